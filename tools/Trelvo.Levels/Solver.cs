namespace Trelvo.Levels;

/// <summary>Exact solver: counts the ways to join every pair by vertex-disjoint paths, up to a limit.</summary>
/// <remarks>
/// Paths grow from both dots; each step extends the open end with the fewest continuations, so every
/// solution is reached by exactly one branch. Pruning uses only rules that hold for any drawing:
/// open pairs must still reach each other through free cells, and when every cell must be covered, no
/// free region may lack a pair that can run through it and no free cell may be a dead end.
/// Paths that touch themselves or fill a 2x2 block stay allowed, because a player may draw them.
/// </remarks>
public sealed class Solver
{
    private readonly BoardGeometry _geo;
    private readonly SolveRule _rule;
    private readonly int _limit;
    private readonly int _pairs;
    private readonly int[] _occ;
    private readonly int[] _head;
    private readonly int[] _openEnds;
    private readonly bool[] _joined;
    private readonly List<int>[] _trail;
    private readonly int[] _label;
    private readonly int[] _queue;
    private readonly bool[] _served;
    private int _free;
    private int _open;
    private int _count;
    private long _nodes;
    private int[][]? _solution;

    private Solver(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit)
    {
        _geo = BoardGeometry.Of(size);
        _rule = rule;
        _limit = limit;
        _pairs = dots.Count;
        var cells = _geo.Cells;
        _occ = new int[cells];
        _openEnds = new int[cells];
        _head = new int[2 * _pairs];
        _joined = new bool[_pairs];
        _trail = new List<int>[2 * _pairs];
        _label = new int[cells];
        _queue = new int[cells];
        _served = new bool[cells];
        _free = cells;
        for (var p = 0; p < _pairs; p++)
        {
            var (a, b) = dots[p];
            if (a < 0 || a >= cells || b < 0 || b >= cells)
                throw new ArgumentException($"Pair {p} has a dot outside the board.", nameof(dots));
            if (a == b || _occ[a] != 0 || _occ[b] != 0)
                throw new ArgumentException($"Pair {p} shares a dot cell.", nameof(dots));
            _occ[a] = _occ[b] = p + 1;
            _free -= 2;
            _head[2 * p] = a;
            _head[2 * p + 1] = b;
            _openEnds[a]++;
            _openEnds[b]++;
            _trail[2 * p] = new List<int>(cells) { a };
            _trail[2 * p + 1] = new List<int>(cells) { b };
        }
        _open = _pairs;
    }

    /// <summary>Counts solutions up to <paramref name="limit"/> and returns the first one found.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="dots">The two dot cells of every pair, as cell indices.</param>
    /// <param name="rule">Whether cells may stay empty.</param>
    /// <param name="limit">The search stops once this many solutions are found; 2 decides uniqueness.</param>
    public static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        var solver = new Solver(size, dots, rule, limit);
        solver.Search();
        return new SolveResult(solver._count, solver._solution, solver._nodes);
    }

    /// <summary>Counts the solutions of a level's dots up to the limit.</summary>
    public static SolveResult Solve(Level level, SolveRule rule, int limit = 2) =>
        Solve(level.Size, level.DotIndices(), rule, limit);

    private void Search()
    {
        _nodes++;
        if (_open == 0)
        {
            if (_rule == SolveRule.CoverAll && _free > 0)
                return;
            if (++_count == 1)
                _solution = CaptureSolution();
            return;
        }
        if (!Feasible())
            return;

        var best = -1;
        var bestOptions = int.MaxValue;
        for (var p = 0; p < _pairs && bestOptions > 1; p++)
        {
            if (_joined[p]) continue;
            for (var side = 0; side < 2; side++)
            {
                var e = 2 * p + side;
                var options = Options(e);
                if (options == 0) return;
                if (options < bestOptions)
                {
                    bestOptions = options;
                    best = e;
                    if (options == 1) break;
                }
            }
        }
        Expand(best);
    }

    private int Options(int end)
    {
        var h = _head[end];
        var partner = _head[end ^ 1];
        var n = 0;
        foreach (var c in _geo.Neighbours[h])
        {
            if (_occ[c] == 0 || c == partner) n++;
        }
        return n;
    }

    private void Expand(int end)
    {
        var p = end >> 1;
        var h = _head[end];
        var partner = _head[end ^ 1];
        foreach (var c in _geo.Neighbours[h])
        {
            if (c == partner)
            {
                _joined[p] = true;
                _open--;
                _openEnds[h]--;
                _openEnds[partner]--;
                Search();
                _openEnds[h]++;
                _openEnds[partner]++;
                _open++;
                _joined[p] = false;
            }
            else if (_occ[c] == 0)
            {
                _occ[c] = p + 1;
                _free--;
                _head[end] = c;
                _openEnds[h]--;
                _openEnds[c]++;
                _trail[end].Add(c);
                Search();
                _trail[end].RemoveAt(_trail[end].Count - 1);
                _openEnds[c]--;
                _openEnds[h]++;
                _head[end] = h;
                _free++;
                _occ[c] = 0;
            }
            if (_count >= _limit) return;
        }
    }

    private bool Feasible()
    {
        var cells = _geo.Cells;
        var nb = _geo.Neighbours;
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

        var cover = _rule == SolveRule.CoverAll;
        Span<int> around = stackalloc int[4];
        for (var p = 0; p < _pairs; p++)
        {
            if (_joined[p]) continue;
            int a = _head[2 * p], b = _head[2 * p + 1];
            var reach = _geo.AreNeighbours(a, b);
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
                    if (cover) _served[l] = true;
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
        // A free cell has to be passed through, so it needs two ways in.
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

    private int[][] CaptureSolution()
    {
        var paths = new int[_pairs][];
        for (var p = 0; p < _pairs; p++)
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
