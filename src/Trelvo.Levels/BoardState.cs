namespace Trelvo.Levels;

/// <summary>A board while paths grow from both dots of every pair; moves can be undone in order.</summary>
sealed class BoardState
{
    readonly int[] _occ;
    readonly int[] _head;
    readonly int[] _openEnds;
    readonly bool[] _joined;
    readonly List<int>[] _trail;
    readonly int[] _label;
    readonly int[] _queue;
    readonly bool[] _served;
    readonly Stack<int> _moves = new();

    public BoardState(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        Geometry = BoardGeometry.Of(size);
        Pairs = dots.Count;
        var cells = Geometry.Cells;
        _occ = new int[cells];
        _openEnds = new int[cells];
        _head = new int[2 * Pairs];
        _joined = new bool[Pairs];
        _trail = new List<int>[2 * Pairs];
        _label = new int[cells];
        _queue = new int[cells];
        _served = new bool[cells];
        Free = cells;
        for (var p = 0; p < Pairs; p++)
        {
            var (a, b) = dots[p];
            if (a < 0 || a >= cells || b < 0 || b >= cells)
                throw new ArgumentException($"Pair {p} has a dot outside the board.", nameof(dots));
            if (a == b || _occ[a] != 0 || _occ[b] != 0)
                throw new ArgumentException($"Pair {p} shares a dot cell.", nameof(dots));
            _occ[a] = _occ[b] = p + 1;
            Free -= 2;
            _head[2 * p] = a;
            _head[2 * p + 1] = b;
            _openEnds[a]++;
            _openEnds[b]++;
            _trail[2 * p] = new List<int>(cells) { a };
            _trail[2 * p + 1] = new List<int>(cells) { b };
        }
        Open = Pairs;
    }

    public BoardGeometry Geometry { get; }

    public int Pairs { get; }

    public int Free { get; private set; }

    public int Open { get; private set; }

    public int MoveCount => _moves.Count;

    public bool IsJoined(int pair) => _joined[pair];

    public int Head(int end) => _head[end];

    /// <summary>True when the end may step into the cell: a free neighbour or its partner's end.</summary>
    public bool CanStep(int end, int cell) => _occ[cell] == 0 || cell == _head[end ^ 1];

    public int Options(int end)
    {
        var partner = _head[end ^ 1];
        var n = 0;
        foreach (var c in Geometry.Neighbours[_head[end]])
        {
            if (_occ[c] == 0 || c == partner) n++;
        }
        return n;
    }

    /// <summary>How many free cells lie next to the free neighbours of the end; fewer means a tighter spot.</summary>
    public int Crowding(int end)
    {
        var n = 0;
        foreach (var c in Geometry.Neighbours[_head[end]])
        {
            if (_occ[c] != 0) continue;
            foreach (var d in Geometry.Neighbours[c])
            {
                if (_occ[d] == 0) n++;
            }
        }
        return n;
    }

    /// <summary>Moves the end into the cell; stepping onto the partner's end joins the pair.</summary>
    public void Step(int end, int cell)
    {
        var p = end >> 1;
        var h = _head[end];
        if (cell == _head[end ^ 1])
        {
            _joined[p] = true;
            Open--;
            _openEnds[h]--;
            _openEnds[cell]--;
            _moves.Push(~end);
            return;
        }
        _occ[cell] = p + 1;
        Free--;
        _head[end] = cell;
        _openEnds[h]--;
        _openEnds[cell]++;
        _trail[end].Add(cell);
        _moves.Push(end);
    }

    public void Undo()
    {
        var m = _moves.Pop();
        if (m < 0)
        {
            var e = ~m;
            _joined[e >> 1] = false;
            Open++;
            _openEnds[_head[e]]++;
            _openEnds[_head[e ^ 1]]++;
            return;
        }
        var trail = _trail[m];
        var cell = trail[^1];
        trail.RemoveAt(trail.Count - 1);
        var h = trail[^1];
        _openEnds[cell]--;
        _openEnds[h]++;
        _head[m] = h;
        Free++;
        _occ[cell] = 0;
    }

    /// <summary>False when the board can no longer be finished under the rule.</summary>
    /// <remarks>
    /// Open pairs must reach each other through free cells. When every cell must be covered, each
    /// free region must be reachable by both ends of one open pair and each free cell needs two ways in.
    /// </remarks>
    public bool Feasible(SolveRule rule)
    {
        var cells = Geometry.Cells;
        var nb = Geometry.Neighbours;
        Array.Fill(_label, -1);
        var components = 0;
        for (var s = 0; s < cells; s++)
        {
            if (_occ[s] != 0 || _label[s] >= 0) continue;
            int qh = 0, qt = 0;
            _queue[qt++] = s;
            _label[s] = components;
            while (qh < qt)
            {
                var c = _queue[qh++];
                foreach (var d in nb[c])
                {
                    if (_occ[d] == 0 && _label[d] < 0)
                    {
                        _label[d] = components;
                        _queue[qt++] = d;
                    }
                }
            }
            _served[components] = false;
            components++;
        }

        var cover = rule == SolveRule.CoverAll;
        Span<int> around = stackalloc int[4];
        for (var p = 0; p < Pairs; p++)
        {
            if (_joined[p]) continue;
            int a = _head[2 * p], b = _head[2 * p + 1];
            var reach = Geometry.AreNeighbours(a, b);
            var n = 0;
            foreach (var c in nb[a])
            {
                if (_occ[c] == 0) around[n++] = _label[c];
            }
            foreach (var c in nb[b])
            {
                if (_occ[c] != 0) continue;
                var l = _label[c];
                for (var i = 0; i < n; i++)
                {
                    if (around[i] != l) continue;
                    reach = true;
                    _served[l] = true;
                    break;
                }
            }
            if (!reach) return false;
        }

        if (!cover) return true;
        for (var k = 0; k < components; k++)
        {
            if (!_served[k]) return false;
        }
        for (var c = 0; c < cells; c++)
        {
            if (_occ[c] != 0) continue;
            var ways = 0;
            foreach (var d in nb[c])
            {
                if (_occ[d] == 0) ways++;
                else ways += _openEnds[d];
                if (ways >= 2) break;
            }
            if (ways < 2) return false;
        }
        return true;
    }

    /// <summary>The paths as they stand, first dot to second; meaningful once every pair is joined.</summary>
    public int[][] Paths()
    {
        var paths = new int[Pairs][];
        for (var p = 0; p < Pairs; p++)
        {
            var fromFirst = _trail[2 * p];
            var fromLast = _trail[2 * p + 1];
            var path = new int[fromFirst.Count + fromLast.Count];
            fromFirst.CopyTo(path);
            for (var i = 0; i < fromLast.Count; i++)
                path[fromFirst.Count + i] = fromLast[fromLast.Count - 1 - i];
            paths[p] = path;
        }
        return paths;
    }
}
