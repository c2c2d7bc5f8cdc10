using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Bench.Levels;

/// <summary>Levels the benchmarks work on: the shipped lists and freshly made large boards.</summary>
static class BenchLevels
{
    public static IReadOnlyList<(Level Level, SolveRule Rule)> Shipped()
    {
        var folder = Path.Combine(RepoRoot(), "src", "Trelvo.Game", "Resources", "trelvos");
        return PackPlan.Shipped
            .SelectMany(plan => LevelRecord.ReadList(File.ReadAllText(Path.Combine(folder, $"{plan.Index}.txt")))
                .Select(level => (level, plan.Rule)))
            .ToList();
    }

    /// <summary>Unique covering 15x15 levels from fixed seeds; random walks this long need about thirty pairs to stay clean.</summary>
    public static IReadOnlyList<Level> Large(int count)
    {
        var levels = new List<Level>();
        for (var seed = 0; levels.Count < count; seed++)
        {
            var level = LevelGenerator.TryMake(15, 28, 32, SolveRule.CoverAll, new Random(seed), maxNodes: 5_000_000);
            if (level is not null) levels.Add(level);
        }
        return levels;
    }

    /// <summary>The first solver benchmark boards (the cut kind), in size order.</summary>
    public static IReadOnlyList<Level> SolverSet() => SolverSet("cut").Select(b => b.Level).ToList();

    /// <summary>The solver benchmark boards of one kind in size order, with cadical's counts under both rules.</summary>
    public static IReadOnlyList<(Level Level, int Full, int Loose)> SolverSet(string kind) =>
        SolverSetCommand.Read(Path.Combine(RepoRoot(), "bench", "Trelvo.Bench", "Levels", "data"), kind);

    /// <summary>The boards of a random editing session on 10 x 10, one per change, as the editor judges them.</summary>
    public static IReadOnlyList<Level> EditSession() =>
        LevelRecord.ReadList(File.ReadAllText(Path.Combine(RepoRoot(), "bench", "Trelvo.Bench", "Levels", "data", "edit-session.txt")));

    static string RepoRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No folder with Trelvo.slnx above the benchmark.");
    }
}
