namespace Trelvo.Levels;

/// <summary>The board as clauses for <see cref="ClauseSolver"/>: the learning half of <see cref="Solver"/>.</summary>
/// <remarks>
/// One variable per edge between neighbouring cells says a path runs along it; each cell holds its
/// pair's number plus one in a few bits (all clear on an empty cell). A dot has one edge, any other
/// cell two (or none when cells may stay empty), and an edge carries the bits across unchanged. That
/// leaves loops of cells that reach no dot, which the clauses cannot see: the theory part walks the
/// path pieces as their edges are set, refuses an edge that would close a piece into a loop and
/// explains each refusal with a clause, so the solver learns from loops as from any conflict.
///
/// A solution found is ruled out by a clause forbidding its edges (a solution that holds every edge
/// of another holds its whole paths, so is the same one) and the search goes on for the next. When
/// cells may stay empty and the count stops at two, a solution with a path that touches itself or a
/// step with a detour through empty cells shows a second one at once.
/// </remarks>
sealed class SolverClauses : ClauseSolver.ITheory
{
    readonly BoardGeometry _geo;
    readonly (int First, int Last)[] _dots;
    readonly bool _cover;
    readonly int _limit;
    readonly int _edgeCount;
    readonly int[] _edgeA;
    readonly int[] _edgeB;
    readonly int[][] _incident;
    readonly bool[] _isDot;
    readonly ClauseSolver _sat;
    readonly List<int> _piece = [];
    readonly List<int> _cellsA = [];
    readonly List<int> _cellsB = [];
    readonly List<int> _edgesA = [];
    readonly List<int> _edgesB = [];
    readonly int[] _mark;
    readonly int[] _position;
    int _pass;
    // With cells allowed to stay empty and a count of two at most, only paths that never touch
    // themselves are searched: any solution shortens to one, and the count comes out the same (see Run).
    readonly bool _induced;
    int _head;
    bool _settled;

    /// <param name="hints">Routes, some perhaps missing, whose edges the search tries first.</param>
    public SolverClauses(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit, int[]?[]? hints = null)
    {
        _geo = BoardGeometry.Of(size);
        _dots = [.. dots];
        _cover = rule == SolveRule.CoverAll;
        _limit = limit;
        var cells = _geo.Cells;
        var a = new List<int>();
        var b = new List<int>();
        var incident = new List<int>[cells];
        for (var c = 0; c < cells; c++) incident[c] = [];
        for (var c = 0; c < cells; c++)
        {
            int x = c % size, y = c / size;
            if (x + 1 < size) AddEdge(c, c + 1);
            if (y + 1 < size) AddEdge(c, c + size);
        }
        void AddEdge(int u, int v)
        {
            incident[u].Add(a.Count);
            incident[v].Add(a.Count);
            a.Add(u);
            b.Add(v);
        }
        _edgeCount = a.Count;
        _edgeA = [.. a];
        _edgeB = [.. b];
        _incident = incident.Select(l => l.ToArray()).ToArray();
        _induced = !_cover && limit <= 2;
        _mark = new int[cells];
        _position = new int[cells];
        _isDot = new bool[cells];
        foreach (var (first, last) in _dots) _isDot[first] = _isDot[last] = true;

        var bits = 1;
        while (1 << bits <= _dots.Length) bits++;
        Bits = bits;
        _sat = new ClauseSolver(_edgeCount + cells * bits) { Theory = this };
        Encode();
        if (!_cover && limit <= 2 && !_settled && (hints is null || Array.Exists(hints, h => h is null)))
        {
            // Routes that get through together are a first solution at the cost of a few shortest-route
            // searches; they often show a second one at once, and else guide the search to the first.
            if (SolverRoutes.Negotiate(_geo, _dots, Rounds) is { } routes)
            {
                if (limit == 1 || routes.Any(TouchesItself) || SolverSearch.HasDetour(_geo, routes) || Reroute.Found(size, routes))
                {
                    Count = limit;
                    Solution = routes;
                    _settled = true;
                }
                hints = routes;
            }
        }
        foreach (var route in hints ?? [])
        {
            for (var i = 1; i < route?.Length; i++) _sat.Prefer(EdgeBetween(route[i - 1], route[i]), true, 2);
        }
    }

    // Rounds of shared routing tried before the search; most boards that allow it get through in a few.
    const int Rounds = 24;

    int Bits { get; }

    /// <summary>Solutions found so far, never more than the limit.</summary>
    public int Count { get; private set; }

    /// <summary>The first solution found, one path per pair from its first dot to its second.</summary>
    public int[][]? Solution { get; private set; }

    /// <summary>Choices and conflicts so far: the work this half has done, in the solver's nodes.</summary>
    public long Nodes => _sat.Decisions + _sat.Conflicts;

    static int EdgeLit(int edge) => 2 * edge;

    int BitLit(int cell, int bit) => 2 * (_edgeCount + cell * Bits + bit);

    void Encode()
    {
        var cells = _geo.Cells;
        var pairOf = new int[cells];
        Array.Fill(pairOf, -1);
        for (var p = 0; p < _dots.Length; p++) pairOf[_dots[p].First] = pairOf[_dots[p].Last] = p;
        var ok = true;
        Span<int> clause = stackalloc int[Bits + 8];
        for (var c = 0; c < cells && ok; c++)
        {
            var inc = _incident[c];
            var d = inc.Length;
            if (pairOf[c] >= 0)
            {
                var code = pairOf[c] + 1;
                for (var j = 0; j < Bits; j++) ok &= Unit(((code >> j) & 1) != 0 ? BitLit(c, j) : BitLit(c, j) ^ 1);
                for (var i = 0; i < d; i++) clause[i] = EdgeLit(inc[i]);
                ok &= _sat.AddClause(clause[..d]);
                for (var i = 0; i < d; i++)
                {
                    for (var k = i + 1; k < d; k++) ok &= _sat.AddClause([EdgeLit(inc[i]) ^ 1, EdgeLit(inc[k]) ^ 1]);
                }
                continue;
            }
            // No three edges at one cell.
            for (var i = 0; i < d; i++)
            {
                for (var k = i + 1; k < d; k++)
                {
                    for (var m = k + 1; m < d; m++) ok &= _sat.AddClause([EdgeLit(inc[i]) ^ 1, EdgeLit(inc[k]) ^ 1, EdgeLit(inc[m]) ^ 1]);
                }
            }
            for (var j = 0; j < Bits; j++) clause[j] = BitLit(c, j);
            if (_cover)
            {
                // At least two edges: every set of all but one of them holds one; and the cell has a pair.
                for (var skip = 0; skip < d; skip++)
                {
                    var n = 0;
                    for (var i = 0; i < d; i++)
                    {
                        if (i != skip) clause[Bits + n++] = EdgeLit(inc[i]);
                    }
                    ok &= _sat.AddClause(clause.Slice(Bits, n));
                }
                ok &= _sat.AddClause(clause[..Bits]);
                continue;
            }
            // One edge brings a second; an edge means the cell has a pair; no edge, no pair.
            for (var i = 0; i < d; i++)
            {
                var n = 0;
                clause[Bits + n++] = EdgeLit(inc[i]) ^ 1;
                for (var k = 0; k < d; k++)
                {
                    if (k != i) clause[Bits + n++] = EdgeLit(inc[k]);
                }
                ok &= _sat.AddClause(clause.Slice(Bits, n));
                clause[Bits] = EdgeLit(inc[i]) ^ 1;
                ok &= _sat.AddClause(clause[..(Bits + 1)]);
            }
            for (var j = 0; j < Bits; j++)
            {
                var n = 0;
                clause[Bits + n++] = BitLit(c, j) ^ 1;
                foreach (var e in inc) clause[Bits + n++] = EdgeLit(e);
                ok &= _sat.AddClause(clause.Slice(Bits, n));
            }
        }
        for (var e = 0; e < _edgeCount && ok; e++)
        {
            int u = _edgeA[e], v = _edgeB[e];
            var edge = EdgeLit(e);
            if (pairOf[u] >= 0 && pairOf[v] >= 0 && pairOf[u] != pairOf[v])
            {
                ok &= Unit(edge ^ 1);
                continue;
            }
            for (var j = 0; j < Bits; j++)
            {
                ok &= _sat.AddClause([edge ^ 1, BitLit(u, j) ^ 1, BitLit(v, j)]);
                ok &= _sat.AddClause([edge ^ 1, BitLit(u, j), BitLit(v, j) ^ 1]);
            }
        }
        // No path runs round a square of four cells.
        var size = _geo.Size;
        for (var c = 0; c < cells && ok; c++)
        {
            int x = c % size, y = c / size;
            if (x + 1 >= size || y + 1 >= size) continue;
            ok &= _sat.AddClause([EdgeLit(EdgeBetween(c, c + 1)) ^ 1, EdgeLit(EdgeBetween(c, c + size)) ^ 1,
                EdgeLit(EdgeBetween(c + 1, c + 1 + size)) ^ 1, EdgeLit(EdgeBetween(c + size, c + 1 + size)) ^ 1]);
        }
        // Edges are the choices that matter; the bits follow them.
        for (var e = 0; e < _edgeCount; e++) _sat.Prefer(e, false, 1);
        if (!ok) _settled = true;
    }

    bool Unit(int lit) => _sat.AddClause([lit]);

    int EdgeBetween(int u, int v)
    {
        foreach (var e in _incident[u])
        {
            if (_edgeA[e] == v || _edgeB[e] == v) return e;
        }
        return -1;
    }

    int Other(int edge, int cell) => _edgeA[edge] == cell ? _edgeB[edge] : _edgeA[edge];

    /// <summary>Works on for up to <paramref name="budget"/> nodes; true once the count is settled.</summary>
    public bool Run(long budget)
    {
        var stop = Nodes + budget;
        while (!_settled)
        {
            var left = stop - Nodes;
            if (left <= 0) return false;
            var outcome = _sat.Solve(left);
            if (outcome == ClauseSolver.Outcome.Unknown) return false;
            if (outcome == ClauseSolver.Outcome.Unsatisfiable)
            {
                _settled = true;
                break;
            }
            var paths = Paths();
            Count++;
            Solution ??= paths;
            if (Count >= _limit)
            {
                _settled = true;
                break;
            }
            // A second solution near the first: a shortcut or a detour when cells may stay empty, two
            // neighbouring paths drawn another way through their own cells when every cell is covered.
            if (_limit == 2 && (_cover ? Reroute.FoundCovering(_geo.Size, paths) : paths.Any(TouchesItself) || SolverSearch.HasDetour(_geo, paths)))
            {
                Count = 2;
                _settled = true;
                break;
            }
            _piece.Clear();
            foreach (var path in paths)
            {
                for (var i = 1; i < path.Length; i++) _piece.Add(EdgeLit(EdgeBetween(path[i - 1], path[i])) ^ 1);
            }
            if (!_sat.AddClause(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_piece))) _settled = true;
        }
        return true;
    }

    int[][] Paths()
    {
        var paths = new int[_dots.Length][];
        var path = new List<int>();
        for (var p = 0; p < _dots.Length; p++)
        {
            path.Clear();
            var (c, prev) = (_dots[p].First, -1);
            path.Add(c);
            while (c != _dots[p].Last)
            {
                var next = -1;
                foreach (var e in _incident[c])
                {
                    if (e != prev && _sat.IsTrue(EdgeLit(e)))
                    {
                        next = e;
                        break;
                    }
                }
                prev = next;
                c = Other(next, c);
                path.Add(c);
            }
            paths[p] = [.. path];
        }
        return paths;
    }

    bool TouchesItself(int[] path)
    {
        for (var i = 0; i < path.Length; i++)
        {
            for (var k = i + 2; k < path.Length; k++)
            {
                if (_geo.AreNeighbours(path[i], path[k])) return true;
            }
        }
        return false;
    }

    int ClauseSolver.ITheory.Propagate(ClauseSolver solver)
    {
        var trail = solver.Trail;
        while (_head < trail.Length)
        {
            var lit = trail[_head++];
            if ((lit & 1) != 0 || lit >> 1 >= _edgeCount) continue;
            var e = lit >> 1;
            int u = _edgeA[e], v = _edgeB[e];
            // Walk the piece on from v; coming back to u means the edge closed a loop.
            var endB = Walk(v, e, u, _cellsB, _edgesB);
            if (endB == u) return Explain(solver, -1, e, 0, _edgesB.Count);
            var endA = Walk(u, e, -1, _cellsA, _edgesA);
            if (_induced)
            {
                // Only paths that never touch themselves are drawn: the new edge may not bring two
                // cells of the piece side by side, other than its own two.
                _pass++;
                for (var i = 0; i < _cellsA.Count; i++)
                {
                    _mark[_cellsA[i]] = _pass;
                    _position[_cellsA[i]] = i;
                }
                for (var j = 0; j < _cellsB.Count; j++)
                {
                    foreach (var z in _geo.Neighbours[_cellsB[j]])
                    {
                        if (_mark[z] == _pass && !(j == 0 && z == u)) return Explain(solver, -1, e, _position[z], j);
                    }
                }
            }
            if (_isDot[endA] || _isDot[endB] || !_geo.AreNeighbours(endA, endB)) continue;
            var closing = EdgeBetween(endA, endB);
            // A piece of one edge has its own edge between its ends.
            if (closing == e || solver.IsFalse(EdgeLit(closing))) continue;
            // The piece's two ends are neighbours: the edge between them would close it into a loop.
            Explain(solver, closing, e, _edgesA.Count, _edgesB.Count);
            return -1;
        }
        return -1;
    }

    /// <summary>
    /// Stores the clause that the piece made of <paramref name="edge"/>, the first <paramref name="fromA"/>
    /// edges on from its one end and <paramref name="fromB"/> on from its other, cannot all be set (with
    /// <paramref name="refused"/> unset first, when there is one); returns it.
    /// </summary>
    int Explain(ClauseSolver solver, int refused, int edge, int fromA, int fromB)
    {
        _piece.Clear();
        if (refused >= 0) _piece.Add(EdgeLit(refused) ^ 1);
        _piece.Add(EdgeLit(edge) ^ 1);
        for (var i = 0; i < fromA; i++) _piece.Add(EdgeLit(_edgesA[i]) ^ 1);
        for (var i = 0; i < fromB; i++) _piece.Add(EdgeLit(_edgesB[i]) ^ 1);
        return solver.AddReason(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_piece));
    }

    /// <summary>Follows set edges from <paramref name="cell"/>, not back along <paramref name="via"/>, into the lists; returns the last cell.</summary>
    int Walk(int cell, int via, int stopAt, List<int> cells, List<int> edges)
    {
        cells.Clear();
        edges.Clear();
        cells.Add(cell);
        while (true)
        {
            var next = -1;
            foreach (var f in _incident[cell])
            {
                if (f != via && _sat.IsTrue(EdgeLit(f)))
                {
                    next = f;
                    break;
                }
            }
            if (next < 0) return cell;
            edges.Add(next);
            cell = Other(next, cell);
            cells.Add(cell);
            via = next;
            if (cell == stopAt) return cell;
        }
    }

    void ClauseSolver.ITheory.Backtracked(int trailLength) => _head = Math.Min(_head, trailLength);
}
