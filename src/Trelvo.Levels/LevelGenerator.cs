namespace Trelvo.Levels;

/// <summary>Makes candidate levels: a random path through every cell, cut into pairs, kept when unique.</summary>
public static class LevelGenerator
{
    const int CutTries = 40;

    /// <summary>Tries once to make a level; null when this attempt gave no unique, pleasant level.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="minPairs">Fewest pairs.</param>
    /// <param name="maxPairs">Most pairs.</param>
    /// <param name="rule">The rule under which the level must have exactly one solution.</param>
    /// <param name="random">Source of every choice, so one seed gives one level.</param>
    /// <param name="maxNodes">Search budget per uniqueness check; a check that runs out counts as not unique.</param>
    /// <param name="cancel">Given up at the next cut when cancelled.</param>
    public static Level? TryMake(int size, int minPairs, int maxPairs, SolveRule rule, Random random, long maxNodes = long.MaxValue, CancellationToken cancel = default)
    {
        var walk = HamiltonianPath.Random(size, random, 24 * size * size);
        var pairs = random.Next(minPairs, maxPairs + 1);
        for (var attempt = 0; attempt < CutTries; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            var segments = CutAndJoin(walk, size, pairs, random);
            if (segments is null) return null;
            if (!Pleasant(segments, size)) continue;
            var dots = segments.Select(s => (s[0], s[^1])).ToArray();
            if (!Unique(size, dots, rule, maxNodes)) continue;
            return Level.FromPaths(size, segments);
        }
        return null;
    }

    /// <summary>True when the dots have one solution and, under a budget, the first search settles that within it.</summary>
    /// <remarks>
    /// The shipped packs were built when the budget counted the first search's nodes, and a candidate
    /// it could not settle was dropped. The current solver answers first: a count other than one is
    /// dropped by either search, so only a unique candidate is handed to the first search to see whether
    /// it would have settled in time. That keeps every decision, and so every pack, as it was.
    /// </remarks>
    internal static bool Unique(int size, (int First, int Last)[] dots, SolveRule rule, long maxNodes)
    {
        var result = Solver.Solve(size, dots, rule, 2, maxNodes);
        if (result.Complete && result.Count != 1) return false;
        if (maxNodes == long.MaxValue) return result.Count == 1 && result.Complete;
        var classic = SolverClassic.Solve(size, dots, rule, 2, maxNodes);
        return classic.Count == 1 && classic.Complete;
    }

    /// <summary>Cuts the walk into the fewest clean paths it allows from <paramref name="pairs"/> up, then joins neighbouring paths down to that count.</summary>
    internal static List<int[]>? CutAndJoin(int[] walk, int size, int pairs, Random random)
    {
        for (var count = pairs; count <= walk.Length / 3; count++)
        {
            var segments = Cut(walk, size, count, random);
            if (segments is null) continue;
            return Join(segments, size, pairs, random) ? segments : null;
        }
        return null;
    }

    /// <summary>Joins paths end to end while the joined path stays clean, until the count is reached.</summary>
    internal static bool Join(List<int[]> segments, int size, int pairs, Random random)
    {
        var geo = BoardGeometry.Of(size);
        var scratch = CutScratch.For(geo.Cells);
        var owner = scratch.Owner;
        var options = scratch.Options;
        while (segments.Count > pairs)
        {
            for (var i = 0; i < segments.Count; i++)
            {
                foreach (var c in segments[i]) owner[c] = i;
            }
            options.Clear();
            for (var a = 0; a < segments.Count; a++)
            {
                for (var b = a + 1; b < segments.Count; b++)
                {
                    // The joined path runs A then B; an end of A meets an end of B.
                    foreach (var reverseA in (ReadOnlySpan<bool>)[false, true])
                    {
                        foreach (var reverseB in (ReadOnlySpan<bool>)[false, true])
                        {
                            var tail = reverseA ? segments[a][0] : segments[a][^1];
                            var head = reverseB ? segments[b][^1] : segments[b][0];
                            if (geo.AreNeighbours(tail, head) && CleanJoin(segments[a], segments[b], tail, head, b, owner, geo))
                                options.Add((a, b, reverseA, reverseB));
                        }
                    }
                }
            }
            if (options.Count == 0) return false;
            var (ia, ib, ra, rb) = options[random.Next(options.Count)];
            int[] first = segments[ia], second = segments[ib];
            var joined = new int[first.Length + second.Length];
            first.CopyTo(joined, 0);
            second.CopyTo(joined, first.Length);
            if (ra) Array.Reverse(joined, 0, first.Length);
            if (rb) Array.Reverse(joined, first.Length, second.Length);
            segments[ia] = joined;
            segments.RemoveAt(ib);
        }
        return true;
    }

    static bool CleanJoin(int[] a, int[] b, int tail, int head, int bIndex, int[] owner, BoardGeometry geo)
    {
        foreach (var c in a)
        {
            foreach (var d in geo.Neighbours[c])
            {
                if (owner[d] == bIndex && !(c == tail && d == head)) return false;
            }
        }
        return true;
    }

    /// <summary>Cuts a covering walk into the given number of paths that do not touch themselves; null when it cannot.</summary>
    internal static List<int[]>? Cut(int[] walk, int size, int pairs, Random random)
    {
        var geo = BoardGeometry.Of(size);
        var cells = walk.Length;
        var scratch = CutScratch.For(cells);
        var position = scratch.Position;
        for (var i = 0; i < cells; i++) position[walk[i]] = i;
        var longest = scratch.Longest;
        for (var s = 0; s < cells; s++) longest[s] = LongestClean(walk, position, geo, s);

        // able[r * row + s]: the walk from s on splits into r clean paths of at least three cells.
        var row = cells + 1;
        var able = scratch.Able(pairs + 1);
        able[cells] = true;
        for (var r = 1; r <= pairs; r++)
        {
            for (var s = cells - 3; s >= 0; s--)
            {
                var here = r * row + s;
                for (var length = 3; length <= longest[s] && !able[here]; length++)
                    able[here] = able[here - row + length];
            }
        }
        if (!able[pairs * row]) return null;

        var segments = new List<int[]>(pairs);
        var start = 0;
        var choices = scratch.Choices;
        for (var left = pairs; left > 0; left--)
        {
            var target = (cells - start) / (double)left;
            choices.Clear();
            var total = 0;
            for (var length = 3; length <= longest[start]; length++)
            {
                if (!able[(left - 1) * row + start + length]) continue;
                // Lengths near an even share are likelier, so paths come out of similar size.
                var weight = Math.Max(1, 12 - (int)Math.Abs(length - target) * 2);
                choices.Add((length, weight));
                total += weight;
            }
            var pick = random.Next(total);
            var chosen = choices[^1].Length;
            foreach (var (length, weight) in choices)
            {
                if (pick < weight)
                {
                    chosen = length;
                    break;
                }
                pick -= weight;
            }
            segments.Add(walk[start..(start + chosen)]);
            start += chosen;
        }
        // Shuffle colours and directions so the walk order does not show.
        for (var i = segments.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (segments[i], segments[j]) = (segments[j], segments[i]);
        }
        for (var i = 0; i < segments.Count; i++)
        {
            if (random.Next(2) == 0) Array.Reverse(segments[i]);
        }
        return segments;
    }

    /// <summary>True when no more than a quarter of the paths run straight.</summary>
    internal static bool Pleasant(IReadOnlyList<int[]> segments, int size)
    {
        var straight = 0;
        foreach (var s in segments)
        {
            if (Straight(s, size)) straight++;
        }
        return straight * 4 <= segments.Count;
    }

    static bool Straight(int[] path, int size)
    {
        bool column = true, row = true;
        foreach (var c in path)
        {
            column &= c % size == path[0] % size;
            row &= c / size == path[0] / size;
        }
        return column || row;
    }

    static int LongestClean(int[] walk, int[] position, BoardGeometry geo, int start)
    {
        var length = 1;
        while (start + length < walk.Length)
        {
            var next = walk[start + length];
            var touches = false;
            foreach (var d in geo.Neighbours[next])
            {
                var pd = position[d];
                if (pd >= start && pd < start + length - 1)
                {
                    touches = true;
                    break;
                }
            }
            if (touches) break;
            length++;
        }
        return length;
    }

    /// <summary>Buffers kept per thread for cutting and joining, so the candidates of a generator allocate only their paths.</summary>
    sealed class CutScratch
    {
        [ThreadStatic] static CutScratch? _current;

        bool[] _able = [];

        CutScratch(int cells)
        {
            Position = new int[cells];
            Longest = new int[cells];
            Owner = new int[cells];
        }

        public int[] Position { get; }

        public int[] Longest { get; }

        public int[] Owner { get; }

        public List<(int A, int B, bool ReverseA, bool ReverseB)> Options { get; } = [];

        public List<(int Length, int Weight)> Choices { get; } = [];

        /// <summary>A cleared table of the given number of rows, one column per walk position and one past the end.</summary>
        public bool[] Able(int rows)
        {
            var length = rows * (Position.Length + 1);
            if (_able.Length < length) _able = new bool[length];
            else Array.Clear(_able, 0, length);
            return _able;
        }

        public static CutScratch For(int cells)
        {
            if (_current is null || _current.Position.Length != cells) _current = new CutScratch(cells);
            return _current;
        }
    }
}
