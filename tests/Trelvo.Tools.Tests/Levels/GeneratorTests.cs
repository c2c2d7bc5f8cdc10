/*
 * Checks that packs are built to plan and repeatably, that the command writes them to files, and
 * that both generators refuse a level whose uniqueness was not fully proven. A pack must depend on
 * its plan and seed alone, not on the number of jobs, so packs are compared as the text
 * LevelRecord.WriteList gives. The built levels are judged by the solver and the solution check.
 * ProofCutShort finds the level and budget that the last test feeds to both uniqueness checks.
 */
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class GeneratorTests
{
    static readonly PackPlan Small = new(1, 6, 5, 7, SolveRule.AllowEmpty, Count: 8);

    [Fact]
    public void The_same_seed_gives_the_same_pack_with_any_number_of_jobs()
    {
        var one = LevelRecord.WriteList(PackBuilder.Build(Small, seed: 11, jobs: 1));
        var again = LevelRecord.WriteList(PackBuilder.Build(Small, seed: 11, jobs: 1));
        // With several jobs candidates can finish in any order, so equality with the single-job
        // text shows that the order of finishing does not reach the pack.
        var many = LevelRecord.WriteList(PackBuilder.Build(Small, seed: 11, jobs: 6));
        // A builder that ignored its seed would pass the two equalities; this one catches it.
        var other = LevelRecord.WriteList(PackBuilder.Build(Small, seed: 12, jobs: 6));

        Assert.Equal(one, again);
        Assert.Equal(one, many);
        Assert.NotEqual(one, other);
    }

    [Fact]
    public void A_candidate_in_the_making_gives_up_once_the_pack_no_longer_wants_it()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        // The token is cancelled before the call, so the candidate must look at it while being
        // made. Assert.Throws wants exactly this exception type, not a derived one.
        Assert.Throws<OperationCanceledException>(() => PackBuilder.MakeCandidate(PackPlan.Shipped[4], 20261223, 0, stop.Token));
    }

    [Fact]
    public void Built_levels_follow_the_plan()
    {
        var levels = PackBuilder.Build(Small, seed: 3, jobs: 4);

        Assert.Equal(Small.Count, levels.Count);
        Assert.All(levels, level =>
        {
            Assert.Equal(Small.Size, level.Size);
            Assert.InRange(level.Pairs.Count, Small.MinPairs, Small.MaxPairs);
            Assert.Empty(SolutionCheck.Problems(level));
            // Under AllowEmpty a drawing that leaves cells empty counts as a solution too, so this
            // asks for more than a single covering solution.
            Assert.Equal(1, Solver.Solve(level, Small.Rule).Count);
        });
        // Levels with the same canonical key count once here, so a pack with two of them fails.
        Assert.Equal(levels.Count, levels.Select(Symmetry.CanonicalKey).Distinct().Count());
    }

    [Fact]
    public void The_command_writes_byte_identical_files_for_a_seed()
    {
        var first = Path.Combine(Path.GetTempPath(), "trelvo-levelgen-" + Guid.NewGuid().ToString("N"));
        var second = first + "-again";
        try
        {
            foreach (var dir in new[] { first, second })
            {
                var code = LevelGenCommand.Run(["--seed", "5", "--pack", "0", "--count", "6", "--jobs", "3", "--out", dir], TextWriter.Null, TextWriter.Null);
                Assert.Equal(0, code);
            }
            var bytes = File.ReadAllBytes(Path.Combine(first, "0.txt"));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(second, "0.txt")));
            Assert.Equal(6, LevelRecord.ReadList(File.ReadAllText(Path.Combine(first, "0.txt"))).Count);
            // Asking for one pack must leave one file, with nothing for the other packs beside it.
            Assert.Single(Directory.GetFiles(first));
        }
        finally
        {
            foreach (var dir in new[] { first, second })
            {
                // A run that failed early may have made no directory, and deleting a missing one
                // throws, which would hide the first failure.
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void The_default_seed_gives_the_committed_packs_byte_for_byte()
    {
        // Half the processors, held between 2 and 6: 4 give 2, 8 give 4 and 32 give 6. The machine
        // may choose because the number of jobs does not change the pack.
        var jobs = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        foreach (var plan in PackPlan.Shipped)
        {
            var made = LevelRecord.WriteList(PackBuilder.Build(plan, LevelGenOptions.DefaultSeed, jobs));
            Assert.True(made == ShippedLevels.Text(plan.Index), $"pack {plan.Index} differs from src/Trelvo.Game/Resources/trelvos/{plan.Index}.txt");
        }
    }

    /// <summary>
    /// The rows are a pack past the last one, no jobs at all, a seed that is no number, an unknown
    /// option and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--pack", "5")]
    [InlineData("--jobs", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--colour", "1")]
    [InlineData("--count")]
    public void The_command_refuses_bad_options(params string[] args)
    {
        var console = new StringWriter();

        var code = LevelGenCommand.Run(args, TextWriter.Null, console);

        Assert.Equal(2, code);
        Assert.Contains("usage:", console.ToString());
    }

    /// <summary>
    /// A unique level and a node budget at which the search has found its one solution but not yet
    /// shown that there is no second, found among hard mode puzzles (whose proofs run longest).
    /// </summary>
    static (Level Level, long Budget) ProofCutShort()
    {
        foreach (var size in new[] { 8, 10, 9, 7 })
            for (int seed = 1; seed <= 4; seed++)
            {
                var level = ModeGenerator.Generate(size, PuzzleBand.Hard, seed)!;
                var whole = Solver.Solve(level, SolveRule.AllowEmpty, 2);
                // Only a level whose full search ended with one solution will do; its node count
                // then bounds the budgets to try.
                if (whole is not { Count: 1, Complete: true }) continue;
                // For a search of 100 nodes this tries 1, 2, 4 and so on up to 64. Doubling can
                // step over the stretch between finding the solution and finishing the proof, so a
                // level may give nothing and the next seed is tried.
                for (long budget = 1; budget < whole.Nodes; budget *= 2)
                    if (Solver.Solve(level, SolveRule.AllowEmpty, 2, budget) is { Count: 1, Complete: false }) return (level, budget);
            }
        throw new InvalidOperationException("No hard mode puzzle of 7 x 7 to 10 x 10 has a search that stops after its one solution; the fixture needs another level.");
    }

    [Theory]
    [InlineData("pack levels")]
    [InlineData("mode puzzles")]
    public void A_candidate_whose_proof_ran_out_of_its_budget_after_one_solution_is_refused(string generator)
    {
        var (level, budget) = ProofCutShort();
        int size = level.Size;
        var dots = level.DotIndices();
        // The mode generator's check takes whole paths as cell indices, while the pack generator's
        // takes only the dots.
        var segments = level.Pairs.Select(p => p.Path.Select(g => g.Index(size)).ToArray()).ToList();
        bool Unique(long nodes) => generator == "pack levels"
            ? LevelGenerator.Unique(size, dots, SolveRule.AllowEmpty, nodes)
            : ModeGenerator.Unique(size, segments, level, nodes);

        Assert.False(Unique(budget), $"a {size} x {size} candidate whose proof stopped at {budget} nodes was taken as unique");
        // The same level passes with ample nodes, so the refusal above comes from the unfinished
        // proof and not from the level.
        Assert.True(Unique(long.MaxValue / 2));
    }
}
