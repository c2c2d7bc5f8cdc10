namespace Trelvo.Levels;

/// <summary>The exact search behind <see cref="Solver"/>.</summary>
/// <remarks>
/// Paths grow from both dots. Every node labels the free regions of the part of the board it works
/// on and works out, for each open pair, the regions both of its ends touch: a path can only run
/// through one of those. That gives the pruning (a pair with no common region, under the covering
/// rule a region no pair can serve), the forced moves (a pair that alone can serve a region must run
/// through it; an end whose only way on leads into one of its pair's regions), and the splits: when
/// the regions fall into groups that no pair links, each group is counted on its own and the counts
/// multiply, so a dead corner is found once instead of once per way of drawing the rest.
///
/// When cells may stay empty and the count stops at two, only paths that never touch themselves are
/// searched. A path that touches itself can be shortened, so a board with any solution has one of
/// these; if it has exactly one, a second solution exists exactly when some step of it can be
/// replaced by a detour through cells that solution leaves empty, which one flood fill decides.
/// </remarks>
sealed class SolverSearch
{
    readonly BoardGeometry _geo;
    readonly int[][] _nb;
    readonly int _pairs;
    bool _cover;
    bool _induced;
    long _maxNodes;

    // The board: owner per cell (0 free, else pair + 1), heads per end (2 per pair), paths so far.
    readonly int[] _occ;
    readonly int[] _head;
    readonly bool[] _joined;
    readonly int[] _endAt;
    readonly int[][] _trail;
    readonly int[] _trailLength;
    readonly int[] _moves;
    int _moveCount;

    // One node's region analysis. A node finishes with it before it recurses, so one copy serves every depth.
    readonly int[] _label;
    readonly int[] _seen;
    int _pass;
    readonly int[] _queue;
    readonly int[] _server;
    readonly int[] _pinned;
    readonly int[] _regions;
    readonly int[] _regionCount;
    readonly bool[] _direct;
    readonly int[] _root;
    readonly int[] _inNode;
    readonly int[] _group;

    readonly int[][] _found;
    readonly int[] _all;
    readonly int[] _allPairs;
    long _nodes;
    bool _aborted;

    // The last two shapes searched on this thread: a generator alternates between two pair counts at most.
    [ThreadStatic] static SolverSearch? _spare;
    [ThreadStatic] static SolverSearch? _older;

    SolverSearch(int size, int pairs)
    {
        _geo = BoardGeometry.Of(size);
        _nb = _geo.Neighbours;
        _pairs = pairs;
        var cells = _geo.Cells;
        _occ = new int[cells];
        _head = new int[2 * _pairs];
        _joined = new bool[_pairs];
        _endAt = new int[cells];
        _inNode = new int[_pairs];
        _trail = new int[2 * _pairs][];
        for (var e = 0; e < _trail.Length; e++) _trail[e] = new int[cells];
        _trailLength = new int[2 * _pairs];
        _moves = new int[cells + _pairs + 1];
        _label = new int[cells];
        _seen = new int[cells];
        _queue = new int[cells];
        _server = new int[cells];
        _pinned = new int[_pairs];
        _regions = new int[4 * _pairs];
        _regionCount = new int[_pairs];
        _direct = new bool[_pairs];
        _root = new int[cells];
        _group = new int[cells];
        _found = new int[_pairs][];
        _all = new int[cells];
        for (var c = 0; c < cells; c++) _all[c] = c;
        _allPairs = new int[_pairs];
        for (var p = 0; p < _pairs; p++) _allPairs[p] = p;
    }

    /// <summary>A search over these dots; its buffers are the last search's on this thread when the board and pair count match.</summary>
    /// <remarks>A generator checks candidate after candidate of one shape, so reusing the buffers spares the collector most of its work.</remarks>
    public static SolverSearch For(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, bool induced, long maxNodes)
    {
        SolverSearch search;
        if (Fits(_spare, size, dots.Count)) search = _spare!;
        else
        {
            search = Fits(_older, size, dots.Count) ? _older! : new SolverSearch(size, dots.Count);
            _older = _spare;
            _spare = search;
        }
        search.Start(dots, rule, induced, maxNodes);
        return search;
    }

    static bool Fits(SolverSearch? search, int size, int pairs) =>
        search is not null && search._geo.Size == size && search._pairs == pairs;

    /// <summary>Throws when a dot lies outside the board or two dots share a cell.</summary>
    public static void Check(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        var cells = size * size;
        var taken = new HashSet<int>();
        for (var p = 0; p < dots.Count; p++)
        {
            var (a, b) = dots[p];
            if (a < 0 || a >= cells || b < 0 || b >= cells)
                throw new ArgumentException($"Pair {p} has a dot outside the board.", nameof(dots));
            if (!taken.Add(a) || !taken.Add(b))
                throw new ArgumentException($"Pair {p} shares a dot cell.", nameof(dots));
        }
    }

    /// <summary>The clause search that takes turns with this one, or null when this one works alone.</summary>
    public Solver.Turns? Partner { get; set; }

    void Start(IReadOnlyList<(int First, int Last)> dots, SolveRule rule, bool induced, long maxNodes)
    {
        Partner = null;
        _cover = rule == SolveRule.CoverAll;
        _induced = induced;
        _maxNodes = maxNodes;
        _nodes = 0;
        _aborted = false;
        _moveCount = 0;
        var cells = _geo.Cells;
        Array.Clear(_occ);
        Array.Clear(_joined);
        Array.Clear(_found);
        Array.Fill(_endAt, -1);
        for (var p = 0; p < _pairs; p++)
        {
            var (a, b) = dots[p];
            if (a < 0 || a >= cells || b < 0 || b >= cells)
                throw new ArgumentException($"Pair {p} has a dot outside the board.", nameof(dots));
            if (a == b || _occ[a] != 0 || _occ[b] != 0)
                throw new ArgumentException($"Pair {p} shares a dot cell.", nameof(dots));
            _occ[a] = _occ[b] = p + 1;
            _head[2 * p] = a;
            _head[2 * p + 1] = b;
            _endAt[a] = 2 * p;
            _endAt[b] = 2 * p + 1;
            _trail[2 * p][0] = a;
            _trail[2 * p + 1][0] = b;
            _trailLength[2 * p] = _trailLength[2 * p + 1] = 1;
        }
    }

    public long Nodes => _nodes;

    public bool Aborted => _aborted;

    /// <summary>Counts completions of the whole board up to the limit; the first one found is kept.</summary>
    public int CountAll(int limit)
    {
        return Count(_all, _allPairs, limit, record: true);
    }

    /// <summary>The first solution found, one path per pair from its first dot to its second.</summary>
    public int[][] Solution() => (int[][])_found.Clone();

    /// <summary>True when some step of the solution can be replaced by a detour through cells it leaves empty.</summary>
    public bool HasDetour(int[][] solution) => HasDetour(_geo, solution);

    /// <summary>True when some step of the solution can be replaced by a detour through cells it leaves empty.</summary>
    internal static bool HasDetour(BoardGeometry geo, int[][] solution)
    {
        var nb = geo.Neighbours;
        var cells = geo.Cells;
        var used = new bool[cells];
        foreach (var path in solution)
        {
            foreach (var c in path) used[c] = true;
        }
        var label = new int[cells];
        Array.Fill(label, -1);
        var queue = new int[cells];
        var regions = 0;
        for (var s = 0; s < cells; s++)
        {
            if (used[s] || label[s] >= 0) continue;
            int qh = 0, qt = 0;
            queue[qt++] = s;
            label[s] = regions;
            while (qh < qt)
            {
                var c = queue[qh++];
                foreach (var d in nb[c])
                {
                    if (used[d] || label[d] >= 0) continue;
                    label[d] = regions;
                    queue[qt++] = d;
                }
            }
            regions++;
        }
        foreach (var path in solution)
        {
            for (var i = 1; i < path.Length; i++)
            {
                foreach (var u in nb[path[i - 1]])
                {
                    if (used[u]) continue;
                    foreach (var v in nb[path[i]])
                    {
                        if (!used[v] && label[v] == label[u]) return true;
                    }
                }
            }
        }
        return false;
    }

    int Count(int[] region, int[] pairs, int limit, bool record)
    {
        _nodes++;
        if (_nodes > _maxNodes || (Partner is { } partner && _nodes >= partner.NextTurn && partner.Take(_nodes)))
        {
            _aborted = true;
            return 0;
        }

        var open = 0;
        foreach (var p in pairs)
        {
            if (!_joined[p]) open++;
        }
        if (open == 0)
        {
            if (_cover)
            {
                foreach (var c in region)
                {
                    if (_occ[c] == 0) return 0;
                }
            }
            if (record) Keep(pairs);
            return 1;
        }

        var regions = Label(region);
        var (forcedEnd, forcedCell) = (-1, -1);
        if (!Analyse(region, pairs, regions, ref forcedEnd, ref forcedCell)) return 0;
        if (forcedEnd >= 0)
        {
            Step(forcedEnd, forcedCell);
            var n = Count(region, pairs, limit, record);
            Undo();
            return n;
        }

        var split = Split(region, pairs, regions);
        if (split is not null) return CountApart(split, pairs, limit, record);

        // Branch on the end with the fewest ways on; among equals, the one in the tightest spot.
        var best = -1;
        var bestScore = int.MaxValue;
        Span<int> ways = stackalloc int[4];
        foreach (var p in pairs)
        {
            if (_joined[p]) continue;
            for (var e = 2 * p; e <= 2 * p + 1 && bestScore > 0; e++)
            {
                var options = Ways(e, ways);
                if (options == 0) return 0;
                var score = options == 1 ? 0 : options * 64 + Crowding(e);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = e;
                }
            }
            if (bestScore == 0) break;
        }

        var count = Ways(best, ways);
        Span<int> next = stackalloc int[4];
        ways[..count].CopyTo(next);
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            Step(best, next[i]);
            found += Count(region, pairs, limit - found, record && found == 0);
            Undo();
            if (found >= limit || _aborted) break;
        }
        return found;
    }

    int CountApart(List<(int[] Region, int[] Pairs)> groups, int[] pairs, int limit, bool record)
    {
        // Smallest first: a group with no way through settles the node at the least cost.
        groups.Sort((a, b) => a.Region.Length.CompareTo(b.Region.Length));
        var product = 1;
        foreach (var (region, groupPairs) in groups)
        {
            var need = (int)((limit + (long)product - 1) / product);
            var n = Count(region, groupPairs, need, record);
            if (n == 0) return 0;
            product = (int)Math.Min(limit, (long)product * n);
        }
        if (record) Keep(pairs);
        return product;
    }

    /// <summary>Labels the free cells of the region by connected part; returns how many parts there are.</summary>
    int Label(int[] region)
    {
        if (++_pass == int.MaxValue)
        {
            Array.Clear(_seen);
            _pass = 1;
        }
        var pass = _pass;
        var regions = 0;
        foreach (var s in region)
        {
            if (_occ[s] != 0 || _seen[s] == pass) continue;
            int qh = 0, qt = 0;
            _queue[qt++] = s;
            _seen[s] = pass;
            _label[s] = regions;
            while (qh < qt)
            {
                var c = _queue[qh++];
                foreach (var d in _nb[c])
                {
                    if (_occ[d] != 0 || _seen[d] == pass) continue;
                    _seen[d] = pass;
                    _label[d] = regions;
                    _queue[qt++] = d;
                }
            }
            _server[regions] = -1;
            regions++;
        }
        return regions;
    }

    /// <summary>Works out each open pair's regions and checks what must hold; false when the node is dead.</summary>
    bool Analyse(int[] region, int[] pairs, int regions, ref int forcedEnd, ref int forcedCell)
    {
        foreach (var p in pairs) _inNode[p] = _pass;
        Span<int> around = stackalloc int[4];
        foreach (var p in pairs)
        {
            if (_joined[p]) continue;
            int a = _head[2 * p], b = _head[2 * p + 1];
            var na = 0;
            foreach (var c in _nb[a])
            {
                if (_occ[c] != 0 || _seen[c] != _pass) continue;
                var l = _label[c];
                if (around[..na].IndexOf(l) < 0) around[na++] = l;
            }
            var n = 0;
            foreach (var c in _nb[b])
            {
                if (_occ[c] != 0 || _seen[c] != _pass) continue;
                var l = _label[c];
                if (around[..na].IndexOf(l) < 0) continue;
                var mine = _regions.AsSpan(4 * p, n);
                if (mine.IndexOf(l) >= 0) continue;
                _regions[4 * p + n++] = l;
                _server[l] = _server[l] == -1 ? p : -2;
            }
            _regionCount[p] = n;
            _pinned[p] = -1;
            _direct[p] = _geo.AreNeighbours(a, b);
            if (n == 0)
            {
                if (!_direct[p]) return false;
                forcedEnd = 2 * p;
                forcedCell = b;
            }
        }
        if (!_cover) return true;

        // Every region needs a pair to fill it; a pair that alone can fill one must run through it.
        for (var l = 0; l < regions; l++)
        {
            var p = _server[l];
            if (p == -1) return false;
            if (p < 0) continue;
            if (_pinned[p] >= 0) return false;
            _pinned[p] = l;
        }
        for (var l = 0; l < regions; l++) _server[l] = -1;
        foreach (var p in pairs)
        {
            if (_joined[p]) continue;
            if (_pinned[p] >= 0)
            {
                _regions[4 * p] = _pinned[p];
                _regionCount[p] = 1;
                _direct[p] = false;
            }
            for (var i = 0; i < _regionCount[p]; i++) _server[_regions[4 * p + i]] = p;
        }
        // Pinning may have left a region that only pinned pairs could serve.
        for (var l = 0; l < regions; l++)
        {
            if (_server[l] == -1) return false;
        }

        // A free cell is entered once and left once, so it needs two ways in; with only two, both are
        // taken, and a path end that is one of them must step into the cell next.
        foreach (var c in region)
        {
            if (_occ[c] != 0) continue;
            var l = _label[c];
            var ways = 0;
            var fromEnd = -1;
            foreach (var d in _nb[c])
            {
                if (_occ[d] == 0)
                {
                    ways++;
                    continue;
                }
                var e = _endAt[d];
                if (e < 0 || _inNode[e >> 1] != _pass || _regions.AsSpan(4 * (e >> 1), _regionCount[e >> 1]).IndexOf(l) < 0) continue;
                ways++;
                fromEnd = e;
            }
            if (ways < 2) return false;
            if (ways == 2 && fromEnd >= 0 && forcedEnd < 0)
            {
                forcedEnd = fromEnd;
                forcedCell = c;
            }
        }
        return true;
    }

    /// <summary>The groups of regions that no open pair links, with their pairs; null when there is one group.</summary>
    List<(int[] Region, int[] Pairs)>? Split(int[] region, int[] pairs, int regions)
    {
        if (regions < 2) return null;
        for (var l = 0; l < regions; l++) _root[l] = l;
        foreach (var p in pairs)
        {
            if (_joined[p]) continue;
            var first = Find(_regions[4 * p]);
            for (var i = 1; i < _regionCount[p]; i++)
            {
                var other = Find(_regions[4 * p + i]);
                if (other != first) _root[other] = first;
            }
        }
        for (var l = 0; l < regions; l++) _group[l] = -1;
        var count = 0;
        foreach (var p in pairs)
        {
            if (_joined[p]) continue;
            var r = Find(_regions[4 * p]);
            if (_group[r] < 0) _group[r] = count++;
        }
        if (count < 2) return null;
        var groupPairs = new List<int>[count];
        for (var g = 0; g < count; g++) groupPairs[g] = [];
        foreach (var p in pairs)
        {
            if (!_joined[p]) groupPairs[_group[Find(_regions[4 * p])]].Add(p);
        }
        var groupCells = new List<int>[count];
        for (var g = 0; g < groupCells.Length; g++) groupCells[g] = [];
        foreach (var c in region)
        {
            if (_occ[c] != 0) continue;
            // Regions no pair can reach stay empty; only the loose rule lets that happen.
            var g = _group[Find(_label[c])];
            if (g >= 0) groupCells[g].Add(c);
        }
        var groups = new List<(int[] Region, int[] Pairs)>(count);
        for (var g = 0; g < count; g++)
            groups.Add((groupCells[g].ToArray(), groupPairs[g].ToArray()));
        return groups;
    }

    int Find(int l)
    {
        while (_root[l] != l)
        {
            _root[l] = _root[_root[l]];
            l = _root[l];
        }
        return l;
    }

    /// <summary>Fills <paramref name="into"/> with the cells the end may step into now; returns how many.</summary>
    int Ways(int end, Span<int> into)
    {
        var p = end >> 1;
        var h = _head[end];
        var partner = _head[end ^ 1];
        var n = 0;
        if (_induced && _geo.AreNeighbours(h, partner))
        {
            // Any other step would leave the path beside its own far end.
            into[0] = partner;
            return 1;
        }
        foreach (var c in _nb[h])
        {
            if (c == partner)
            {
                if (_direct[p]) into[n++] = c;
                continue;
            }
            if (_occ[c] != 0 || _seen[c] != _pass) continue;
            if (_regions.AsSpan(4 * p, _regionCount[p]).IndexOf(_label[c]) < 0) continue;
            if (_induced && TouchesOwnPath(p, c, h, partner)) continue;
            into[n++] = c;
        }
        return n;
    }

    bool TouchesOwnPath(int p, int cell, int from, int partner)
    {
        foreach (var d in _nb[cell])
        {
            if (_occ[d] == p + 1 && d != from && d != partner) return true;
        }
        return false;
    }

    int Crowding(int end)
    {
        var n = 0;
        foreach (var c in _nb[_head[end]])
        {
            if (_occ[c] != 0) continue;
            foreach (var d in _nb[c])
            {
                if (_occ[d] == 0) n++;
            }
        }
        return n;
    }

    void Step(int end, int cell)
    {
        var p = end >> 1;
        var h = _head[end];
        if (cell == _head[end ^ 1])
        {
            _joined[p] = true;
            _endAt[h] = -1;
            _endAt[cell] = -1;
            _moves[_moveCount++] = ~end;
            return;
        }
        _occ[cell] = p + 1;
        _head[end] = cell;
        _endAt[h] = -1;
        _endAt[cell] = end;
        _trail[end][_trailLength[end]++] = cell;
        _moves[_moveCount++] = end;
    }

    void Undo()
    {
        var m = _moves[--_moveCount];
        if (m < 0)
        {
            var e = ~m;
            _joined[e >> 1] = false;
            _endAt[_head[e]] = e;
            _endAt[_head[e ^ 1]] = e ^ 1;
            return;
        }
        var cell = _trail[m][--_trailLength[m]];
        var h = _trail[m][_trailLength[m] - 1];
        _endAt[cell] = -1;
        _endAt[h] = m;
        _head[m] = h;
        _occ[cell] = 0;
    }

    void Keep(int[] pairs)
    {
        foreach (var p in pairs)
        {
            if (!_joined[p]) continue;
            int first = 2 * p, last = 2 * p + 1;
            int nf = _trailLength[first], nl = _trailLength[last];
            var path = new int[nf + nl];
            Array.Copy(_trail[first], path, nf);
            for (var i = 0; i < nl; i++) path[nf + i] = _trail[last][nl - 1 - i];
            _found[p] = path;
        }
    }
}
