/*
 * Walks each pair's path once to claim its cells in an owner grid shared by the pairs, and once
 * more to compare its cells with each other, then counts the cells left unclaimed. A broken rule
 * adds a sentence and the scan goes on, so one call can report several.
 */
namespace Trelvo.Levels;

/// <summary>Checks that a level's stored paths form a covering solution fit to ship.</summary>
public static class SolutionCheck
{
    /// <summary>Every rule the stored paths break, as plain sentences; empty when they are fit to ship.</summary>
    public static IReadOnlyList<string> Problems(Level level)
    {
        var problems = new List<string>();
        var n = level.Size;
        var owner = new int[n * n];
        if (level.Pairs.Count > Level.MaxPairs)
            problems.Add($"{level.Pairs.Count} pairs, more than {Level.MaxPairs}.");
        for (var k = 0; k < level.Pairs.Count; k++)
        {
            var path = level.Pairs[k].Path;
            if (path.Count < 3)
                problems.Add($"Pair {k} has a path of {path.Count} cells.");
            if (level.Pairs[k].First.IsNeighbour(level.Pairs[k].Last))
                problems.Add($"Pair {k} has neighbouring dots.");
            for (var i = 0; i < path.Count; i++)
            {
                var cell = path[i].Index(n);
                if (owner[cell] != 0)
                    problems.Add($"Cell ({path[i].X},{path[i].Y}) is used twice.");
                // Stored as k + 1 so that 0 can mean unclaimed; a cell used twice goes to the
                // later claim and still counts as covered below.
                owner[cell] = k + 1;
                if (i > 0 && !path[i - 1].IsNeighbour(path[i]))
                    problems.Add($"Pair {k} jumps from ({path[i - 1].X},{path[i - 1].Y}) to ({path[i].X},{path[i].Y}).");
            }
            for (var i = 0; i < path.Count; i++)
            {
                // Starts two ahead because consecutive cells have to be neighbours; a path that
                // goes round a 2x2 block is caught at i = 0, j = 3.
                for (var j = i + 2; j < path.Count; j++)
                {
                    if (path[i].IsNeighbour(path[j]))
                        problems.Add($"Pair {k} touches itself at ({path[i].X},{path[i].Y}) and ({path[j].X},{path[j].Y}).");
                }
            }
        }
        var empty = owner.Count(o => o == 0);
        if (empty > 0)
            problems.Add($"{empty} cells are not covered.");
        return problems;
    }
}
