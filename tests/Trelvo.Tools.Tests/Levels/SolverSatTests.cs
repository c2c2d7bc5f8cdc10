using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>Our solver against cadical, which shares no code with it, on boards neither of them chose.</summary>
public class SolverSatTests
{
    public static TheoryData<int, SolveRule> Sizes => new()
    {
        { 6, SolveRule.AllowEmpty }, { 6, SolveRule.CoverAll },
        { 8, SolveRule.AllowEmpty }, { 8, SolveRule.CoverAll },
        { 10, SolveRule.AllowEmpty }, { 10, SolveRule.CoverAll },
    };

    // Random covering paths cut into pairs, few pairs and many, so some boards have one solution and some several.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Counts_agree_with_cadical_on_random_cut_boards(int size, SolveRule rule)
    {
        Cadical.Require();
        var random = new Random(size * 31 + (int)rule);
        var answers = new List<int>();
        for (var board = 0; board < 8; board++)
        {
            var walk = HamiltonianPath.Random(size, random, 24 * size * size);
            var pairs = random.Next(size / 2, size * 2);
            var segments = LevelGenerator.CutAndJoin(walk, size, pairs, random);
            if (segments is null) continue;
            var dots = segments.Select(s => (s[0], s[^1])).ToArray();

            var ours = Solver.Solve(size, dots, rule, limit: 2);
            var sat = new SatCount(size, dots, rule).Count(2);

            Assert.True(ours.Complete);
            Assert.Equal(sat, ours.Count);
            if (ours.Count > 0) SolverTests.AssertValidSolution(size, dots, rule, ours.Solution!);
            answers.Add(sat);
        }
        Assert.True(answers.Count >= 4, "too few boards could be cut");
    }

    // A board with no solution: the only ways out of the corner dots cross.
    [Theory]
    [InlineData(SolveRule.AllowEmpty)]
    [InlineData(SolveRule.CoverAll)]
    public void Cadical_and_ours_agree_there_is_no_solution(SolveRule rule)
    {
        Cadical.Require();
        var (size, dots) = Board.Parse("AB./BA./...");

        Assert.Equal(0, new SatCount(size, dots, rule).Count(2));
        Assert.Equal(0, Solver.Solve(size, dots, rule).Count);
    }

    // The benchmark boards, 11x11 to 14x14, with the answers cadical gave when they were made.
    [Theory]
    [InlineData(SolveRule.CoverAll)]
    [InlineData(SolveRule.AllowEmpty)]
    public void The_committed_benchmark_boards_get_cadicals_answers(SolveRule rule)
    {
        var folder = Path.Combine(ShippedLevels.RepoRoot(), "bench", "Trelvo.Bench", "Levels", "data");
        var levels = LevelRecord.ReadList(File.ReadAllText(Path.Combine(folder, "solver-set.txt")));
        var answers = File.ReadAllLines(Path.Combine(folder, "solver-set-answers.txt"));
        Assert.Equal(levels.Count, answers.Length);
        for (var i = 0; i < levels.Count; i++)
        {
            var fields = answers[i].Split(' ');
            Assert.Equal(levels[i].Size, int.Parse(fields[0]));
            if (levels[i].Size > 14) continue;
            var expected = int.Parse(fields[rule == SolveRule.CoverAll ? 1 : 2]);
            var result = Solver.Solve(levels[i], rule, limit: 2);
            Assert.True(result.Complete, $"board {i}");
            Assert.True(expected == result.Count, $"board {i}: cadical {expected}, ours {result.Count}");
        }
    }
}

/// <summary>The cadical command, which CI installs with apt-get.</summary>
internal static class Cadical
{
    private static readonly Lazy<bool> Present = new(() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "cadical"))));

    public static void Require()
    {
        if (!Present.Value)
            Assert.Fail("cadical is not on the PATH; install it with apt-get install cadical (.ci/run does).");
    }
}
