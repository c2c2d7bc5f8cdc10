namespace Trelvo.Levels;

/// <summary>A quick proof that a set of paths is not the only solution of its dots.</summary>
/// <remarks>
/// Two paths that touch may be drawable another way inside the cells the two of them cover, with
/// every other path left as it is; when they are, the board has a second solution under the rule that
/// lets cells stay empty. Each path on its own has one way through its cells (it never touches
/// itself), so a different drawing must take the first path through some of the second's cells.
/// Finding nothing proves nothing: the full solver still has the last word.
/// </remarks>
static class Reroute
{
    // Steps of the search per pair of paths; a larger search is left to the solver.
    const int StepBudget = 4_000;

    /// <summary>True when two touching paths can be redrawn inside their own cells in another way.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="paths">Paths that do not touch themselves and together hold every dot, as cell indices.</param>
    public static bool Found(int size, IReadOnlyList<int[]> paths)
    {
        var geo = BoardGeometry.Of(size);
        var scratch = Scratch.For(geo.Cells);
        var owner = scratch.Owner;
        Array.Fill(owner, -1);
        for (var p = 0; p < paths.Count; p++)
        {
            foreach (var c in paths[p]) owner[c] = p;
        }
        for (var a = 0; a < paths.Count; a++)
        {
            for (var b = 0; b < paths.Count; b++)
            {
                if (a != b && Touch(paths[a], b, owner, geo) && Redraws(paths[a], paths[b], a, b, geo, scratch)) return true;
            }
        }
        return false;
    }

    static bool Touch(int[] path, int other, int[] owner, BoardGeometry geo)
    {
        foreach (var c in path)
        {
            foreach (var d in geo.Neighbours[c])
            {
                if (owner[d] == other) return true;
            }
        }
        return false;
    }

    /// <summary>Looks for a path of A from its first dot to its last, through A's and B's cells and into B's, that leaves B's dots joinable.</summary>
    static bool Redraws(int[] a, int[] b, int ia, int ib, BoardGeometry geo, Scratch s)
    {
        var owner = s.Owner;
        var used = s.Used;
        Array.Clear(used);
        int from = a[0], to = a[^1], bFirst = b[0], bLast = b[^1];
        // The search's own stack: the cell at each depth and the next neighbour to try from it.
        var cell = s.Cell;
        var next = s.Next;
        var depth = 0;
        cell[0] = from;
        next[0] = 0;
        used[from] = true;
        var intoB = 0;
        var steps = 0;
        while (depth >= 0)
        {
            var c = cell[depth];
            var nb = geo.Neighbours[c];
            if (next[depth] == nb.Length)
            {
                used[c] = false;
                if (owner[c] == ib) intoB--;
                depth--;
                continue;
            }
            var d = nb[next[depth]++];
            if (used[d] || (owner[d] != ia && owner[d] != ib) || d == bFirst || d == bLast) continue;
            if (++steps > StepBudget) return false;
            if (d == to)
            {
                if (intoB == 0) continue;
                used[to] = true;
                var joinable = Joinable(bFirst, bLast, ia, ib, geo, s);
                used[to] = false;
                if (joinable) return true;
                continue;
            }
            depth++;
            cell[depth] = d;
            next[depth] = 0;
            used[d] = true;
            if (owner[d] == ib) intoB++;
        }
        return false;
    }

    /// <summary>True when B's dots are joined through A's and B's cells that A's new path leaves free.</summary>
    static bool Joinable(int first, int last, int ia, int ib, BoardGeometry geo, Scratch s)
    {
        var owner = s.Owner;
        var used = s.Used;
        var seen = s.Seen;
        Array.Clear(seen);
        var queue = s.Queue;
        int head = 0, tail = 0;
        queue[tail++] = first;
        seen[first] = true;
        while (head < tail)
        {
            var c = queue[head++];
            foreach (var d in geo.Neighbours[c])
            {
                if (d == last) return true;
                if (seen[d] || used[d] || (owner[d] != ia && owner[d] != ib)) continue;
                seen[d] = true;
                queue[tail++] = d;
            }
        }
        return false;
    }

    /// <summary>True when two touching paths of a covering solution can be drawn another way that still covers exactly their cells.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="paths">A solution that covers every cell, as cell indices.</param>
    /// <remarks>
    /// A second covering solution often differs from the first in two neighbouring paths only. For each
    /// touching pair this walks the first path's ways through the two paths' cells and, for each, looks
    /// for a way of the second through every cell left, under a budget; finding nothing proves nothing.
    /// </remarks>
    public static bool FoundCovering(int size, IReadOnlyList<int[]> paths)
    {
        var geo = BoardGeometry.Of(size);
        var owner = new int[geo.Cells];
        Array.Fill(owner, -1);
        for (var p = 0; p < paths.Count; p++)
        {
            foreach (var c in paths[p]) owner[c] = p;
        }
        var search = new CoverRedraw(geo, owner);
        for (var a = 0; a < paths.Count; a++)
        {
            for (var b = 0; b < paths.Count; b++)
            {
                if (a != b && Touch(paths[a], b, owner, geo) && search.Found(paths[a], paths[b], a, b)) return true;
            }
        }
        return false;
    }

    /// <summary>The covering redraw of two paths: the first path's way, then the second's through every cell left.</summary>
    sealed class CoverRedraw(BoardGeometry geo, int[] owner)
    {
        // Steps per pair of paths, both walks together.
        const int StepBudget = 20_000;

        readonly bool[] _used = new bool[geo.Cells];
        int[] _a = [];
        int[] _b = [];
        int _ia;
        int _ib;
        int _left;
        int _steps;

        public bool Found(int[] a, int[] b, int ia, int ib)
        {
            (_a, _b, _ia, _ib, _steps) = (a, b, ia, ib, 0);
            Array.Clear(_used);
            _used[a[0]] = true;
            _left = a.Length + b.Length - 1;
            return WalkA(a[0], 1, true);
        }

        bool Inside(int c) => owner[c] == _ia || owner[c] == _ib;

        /// <summary>Extends the first path from <paramref name="at"/>; <paramref name="same"/> while it still follows its old way.</summary>
        bool WalkA(int at, int depth, bool same)
        {
            foreach (var d in geo.Neighbours[at])
            {
                if (_used[d] || !Inside(d) || d == _b[0] || d == _b[^1]) continue;
                if (++_steps > StepBudget) return false;
                var stillSame = same && depth < _a.Length && _a[depth] == d;
                _used[d] = true;
                _left--;
                var found = d == _a[^1]
                    ? WalkB(_b[0], 1, stillSame && depth == _a.Length - 1)
                    : WalkA(d, depth + 1, stillSame);
                _used[d] = false;
                _left++;
                if (found || _steps > StepBudget) return found;
            }
            return false;
        }

        /// <summary>Extends the second path through every cell the first left; true for a way unlike the old pair of paths.</summary>
        bool WalkB(int at, int depth, bool same)
        {
            if (depth == 1)
            {
                _used[at] = true;
                _left--;
                var found = StepB(at, depth, same);
                _used[at] = false;
                _left++;
                return found;
            }
            return StepB(at, depth, same);
        }

        bool StepB(int at, int depth, bool same)
        {
            foreach (var d in geo.Neighbours[at])
            {
                if (_used[d] || !Inside(d)) continue;
                if (++_steps > StepBudget) return false;
                var stillSame = same && depth < _b.Length && _b[depth] == d;
                if (d == _b[^1])
                {
                    if (_left == 1 && !stillSame) return true;
                    continue;
                }
                _used[d] = true;
                _left--;
                var found = StepB(d, depth + 1, stillSame);
                _used[d] = false;
                _left++;
                if (found || _steps > StepBudget) return found;
            }
            return false;
        }
    }

    /// <summary>Buffers kept per thread, so a generator making candidates one after another allocates none here.</summary>
    sealed class Scratch
    {
        [ThreadStatic] static Scratch? _current;

        Scratch(int cells)
        {
            Owner = new int[cells];
            Used = new bool[cells];
            Seen = new bool[cells];
            Cell = new int[cells];
            Next = new int[cells];
            Queue = new int[cells];
        }

        public int[] Owner { get; }

        public bool[] Used { get; }

        public bool[] Seen { get; }

        public int[] Cell { get; }

        public int[] Next { get; }

        public int[] Queue { get; }

        public static Scratch For(int cells)
        {
            if (_current is null || _current.Owner.Length != cells) _current = new Scratch(cells);
            return _current;
        }
    }
}
