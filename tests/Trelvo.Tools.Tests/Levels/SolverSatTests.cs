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

    public static TheoryData<string, SolveRule> SetKinds()
    {
        var data = new TheoryData<string, SolveRule>();
        foreach (var kind in SolverSetCommand.Kinds)
        {
            data.Add(kind, SolveRule.CoverAll);
            data.Add(kind, SolveRule.AllowEmpty);
        }
        return data;
    }

    // Every committed benchmark board, with the counts cadical gave when it was kept: a board where
    // our solver says otherwise fails here by name.
    [Theory]
    [MemberData(nameof(SetKinds))]
    public void The_committed_benchmark_boards_get_cadicals_answers(string kind, SolveRule rule)
    {
        var folder = Path.Combine(ShippedLevels.RepoRoot(), "bench", "Trelvo.Bench", "Levels", "data");
        var boards = SolverSetCommand.Read(folder, kind);
        Assert.NotEmpty(boards);
        var wrong = new List<string>();
        for (var i = 0; i < boards.Count; i++)
        {
            var (level, full, loose) = boards[i];
            var expected = rule == SolveRule.CoverAll ? full : loose;
            var result = Solver.Solve(level, rule, limit: 2);
            if (!result.Complete || result.Count != expected)
                wrong.Add($"{kind} board {i + 1} ({level.Size}x{level.Size}): cadical {expected}, ours {result.Count}{(result.Complete ? "" : " unfinished")}");
            else if (result.Count > 0)
                SolverTests.AssertValidSolution(level.Size, level.DotIndices(), rule, result.Solution!);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}

/// <summary>The cadical command, which CI installs with apt-get.</summary>
static class Cadical
{
    static readonly Lazy<bool> Present = new(() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "cadical"))));

    public static void Require()
    {
        if (!Present.Value)
            Assert.Fail("cadical is not on the PATH; install it with apt-get install cadical (.ci/run does).");
    }
}
