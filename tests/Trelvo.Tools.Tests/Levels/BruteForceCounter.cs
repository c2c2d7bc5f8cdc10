/*
 * Counts the solutions of a board by depth-first search, slow but simple enough to check by eye.
 * Count marks the dots and starts Walk, which extends one pair's path cell by cell, moves on to
 * the next pair at its last dot, and counts 1 once all pairs are joined and the rule is met.
 */
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>Counts solutions by walking every path of every pair in turn, with no pruning at all.</summary>
static class BruteForceCounter
{
    public static int Count(int size, (int First, int Last)[] dots, SolveRule rule)
    {
        // 0 is a free cell and p + 1 belongs to pair p. Marking all dots beforehand keeps a path
        // from running through another pair's dots.
        var occ = new int[size * size];
        for (var p = 0; p < dots.Length; p++)
            occ[dots[p].First] = occ[dots[p].Last] = p + 1;
        return Walk(size, dots, rule, occ, 0, dots.Length == 0 ? -1 : dots[0].First);
    }

    static int Walk(int size, (int First, int Last)[] dots, SolveRule rule, int[] occ, int pair, int at)
    {
        if (pair == dots.Length)
            return rule == SolveRule.AllowEmpty || occ.All(c => c != 0) ? 1 : 0;
        var total = 0;
        foreach (var next in Neighbours(size, at))
        {
            if (next == dots[pair].Last)
            {
                total += Walk(size, dots, rule, occ, pair + 1, pair + 1 < dots.Length ? dots[pair + 1].First : -1);
            }
            else if (occ[next] == 0)
            {
                occ[next] = pair + 1;
                total += Walk(size, dots, rule, occ, pair, next);
                // Frees the cell again, so the next neighbour is tried on the same board.
                occ[next] = 0;
            }
        }
        return total;
    }

    static IEnumerable<int> Neighbours(int size, int c)
    {
        int x = c % size, y = c / size;
        if (x > 0) yield return c - 1;
        if (x < size - 1) yield return c + 1;
        if (y > 0) yield return c - size;
        if (y < size - 1) yield return c + size;
    }
}
