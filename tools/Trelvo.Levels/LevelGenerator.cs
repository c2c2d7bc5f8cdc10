namespace Trelvo.Levels;

/// <summary>Makes candidate levels: a random path through every cell, cut into pairs, kept when unique.</summary>
public static class LevelGenerator
{
    private const int CutTries = 40;

    /// <summary>Tries once to make a level; null when this attempt gave no unique, pleasant level.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="minPairs">Fewest pairs.</param>
    /// <param name="maxPairs">Most pairs.</param>
    /// <param name="rule">The rule under which the level must have exactly one solution.</param>
    /// <param name="random">Source of every choice, so one seed gives one level.</param>
    public static Level? TryMake(int size, int minPairs, int maxPairs, SolveRule rule, Random random)
    {
        var walk = HamiltonianPath.Random(size, random, 24 * size * size);
        var pairs = random.Next(minPairs, maxPairs + 1);
        for (var attempt = 0; attempt < CutTries; attempt++)
        {
            var segments = Cut(walk, size, pairs, random);
            if (segments is null || !Pleasant(segments, size)) continue;
            var dots = segments.Select(s => (s[0], s[^1])).ToArray();
            if (Solver.Solve(size, dots, rule, 2).Count != 1) continue;
            return Level.FromPaths(size, segments);
        }
        return null;
    }

    /// <summary>Cuts a covering walk into the given number of paths that do not touch themselves.</summary>
    public static List<int[]>? Cut(int[] walk, int size, int pairs, Random random)
    {
        var geo = BoardGeometry.Of(size);
        var cells = walk.Length;
        var position = new int[cells];
        for (var i = 0; i < cells; i++) position[walk[i]] = i;

        var segments = new List<int[]>(pairs);
        var start = 0;
        for (var left = pairs; left > 0; left--)
        {
            var remaining = cells - start;
            var longest = LongestClean(walk, position, geo, start);
            int length;
            if (left == 1)
            {
                if (longest < remaining || remaining < 3) return null;
                length = remaining;
            }
            else
            {
                var target = remaining / left;
                var spread = Math.Max(2, target / 2);
                var low = Math.Max(3, target - spread);
                var high = Math.Min(longest, Math.Min(target + spread, remaining - 3 * (left - 1)));
                if (high < low) return null;
                length = random.Next(low, high + 1);
            }
            segments.Add(walk[start..(start + length)]);
            start += length;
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
    public static bool Pleasant(List<int[]> segments, int size)
    {
        var straight = segments.Count(s => s.All(c => c % size == s[0] % size) || s.All(c => c / size == s[0] / size));
        return straight * 4 <= segments.Count;
    }

    private static int LongestClean(int[] walk, int[] position, BoardGeometry geo, int start)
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
}
