/*
 * Checks the puzzles made on demand: ModeGenerator turns a size, a band and a seed into a level,
 * DailyPuzzle derives those three from a date, and ModeCommand writes either kind to a file. The
 * puzzles are judged by the solver, the solution check and the rater. The same inputs must give
 * the same record, which is held in place by stored hashes and one record written out in full.
 * Other tests cover the edges: sizes out of range, spent budgets, cancellation and bad options.
 */
using System.Globalization;
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class ModeGeneratorTests
{
    /// <summary>
    /// Each entry is a board size, a band and how many seeds to try, counted from 1. The number
    /// falls as boards grow, from 25 at 5x5 to 1 at 14x14.
    /// </summary>
    public static TheoryData<int, PuzzleBand, int> Batches => new()
    {
        { 5, PuzzleBand.Easy, 25 }, { 5, PuzzleBand.Medium, 25 }, { 5, PuzzleBand.Hard, 25 },
        { 6, PuzzleBand.Easy, 20 }, { 6, PuzzleBand.Medium, 20 }, { 6, PuzzleBand.Hard, 20 },
        { 7, PuzzleBand.Easy, 20 }, { 7, PuzzleBand.Medium, 20 }, { 7, PuzzleBand.Hard, 20 },
        { 8, PuzzleBand.Easy, 20 }, { 8, PuzzleBand.Medium, 20 }, { 8, PuzzleBand.Hard, 20 },
        { 9, PuzzleBand.Easy, 8 }, { 9, PuzzleBand.Medium, 8 }, { 9, PuzzleBand.Hard, 6 },
        { 10, PuzzleBand.Easy, 3 }, { 10, PuzzleBand.Medium, 2 }, { 10, PuzzleBand.Hard, 2 },
        { 11, PuzzleBand.Easy, 3 }, { 11, PuzzleBand.Medium, 3 }, { 11, PuzzleBand.Hard, 3 },
        { 12, PuzzleBand.Easy, 2 }, { 12, PuzzleBand.Medium, 2 }, { 12, PuzzleBand.Hard, 2 },
        { 13, PuzzleBand.Easy, 2 }, { 13, PuzzleBand.Medium, 2 }, { 13, PuzzleBand.Hard, 2 },
        { 14, PuzzleBand.Easy, 1 }, { 14, PuzzleBand.Medium, 1 }, { 14, PuzzleBand.Hard, 1 },
        { 15, PuzzleBand.Easy, 2 }, { 15, PuzzleBand.Medium, 2 }, { 15, PuzzleBand.Hard, 2 },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Generated_puzzles_have_one_solution_clean_paths_and_a_score_in_their_band(int size, PuzzleBand band, int seeds)
    {
        // Both ends of the range belong to the band, as InRange below counts them in.
        var (low, high) = ModeGenerator.ScoreRange(size, band);
        for (var seed = 1; seed <= seeds; seed++)
        {
            var level = ModeGenerator.Generate(size, band, seed);

            Assert.NotNull(level);
            Assert.Equal(size, level.Size);
            // Covering, no neighbouring dots, no path touching itself, no more pairs than colours.
            Assert.Empty(SolutionCheck.Problems(level));
            // The level's own paths cover the board, but the search also admits drawings with
            // empty cells, so no such drawing may exist beside them.
            var loose = Solver.Solve(level, SolveRule.AllowEmpty);
            // A search cut short could also report one solution without having ruled out a second,
            // so the count means something only once this holds.
            Assert.True(loose.Complete);
            Assert.Equal(1, loose.Count);
            Assert.InRange(Rater.Rate(level).Score, low, high);
            // On large boards no one path takes over: none is longer than nine quarters of the mean.
            if (size >= ModeGenerator.ClimbedSize)
                Assert.InRange(level.Pairs.Max(p => p.Path.Count), 3, 9 * size * size / (4 * level.Pairs.Count));
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    public void A_seed_gives_the_same_puzzle_every_time_and_other_seeds_other_puzzles(int size)
    {
        // Levels are compared as written records, so a change in any path cell or in the order of
        // the pairs shows.
        var first = LevelRecord.Write(ModeGenerator.Generate(size, PuzzleBand.Medium, 42)!);
        // A puzzle of another size in between leaves nothing behind that the next one reads.
        ModeGenerator.Generate(size == 7 ? 12 : 6, PuzzleBand.Hard, 5);

        Assert.Equal(first, LevelRecord.Write(ModeGenerator.Generate(size, PuzzleBand.Medium, 42)!));
        // Only the seed differs here and only the band on the next line, so each of them must have
        // its own effect on the puzzle.
        Assert.NotEqual(first, LevelRecord.Write(ModeGenerator.Generate(size, PuzzleBand.Medium, 43)!));
        Assert.NotEqual(first, LevelRecord.Write(ModeGenerator.Generate(size, PuzzleBand.Hard, 42)!));
    }

    [Fact]
    public void The_bands_split_the_scores_without_gaps_or_overlaps()
    {
        // Runs over each size the generator accepts, so a size added to its range is checked
        // without a change here.
        for (var size = ModeGenerator.MinSize; size <= ModeGenerator.MaxSize; size++)
        {
            var easy = ModeGenerator.ScoreRange(size, PuzzleBand.Easy);
            var medium = ModeGenerator.ScoreRange(size, PuzzleBand.Medium);
            var hard = ModeGenerator.ScoreRange(size, PuzzleBand.Hard);
            Assert.Equal(0, easy.Low);
            // The upper ends are inclusive, so a band starts one above the last: if easy ended at
            // 40, medium would have to start at 41.
            Assert.Equal(easy.High + 1, medium.Low);
            // A band of a single score is allowed; only a high end below the low end counts as
            // empty.
            Assert.True(medium.High >= medium.Low, $"the medium band of {size}x{size} is empty");
            Assert.Equal(medium.High + 1, hard.Low);
        }
    }

    [Fact]
    public void The_first_seeds_up_to_ten_by_ten_give_the_puzzles_they_always_gave()
    {
        // Hashes of the records the generator made before boards grew past 10 x 10: a player's endless
        // run and every daily puzzle up to that size must not change under them.
        var lines = File.ReadAllLines(Path.Combine(ShippedLevels.RepoRoot(), "tests", "Trelvo.Tools.Tests", "Levels", "data", "mode-puzzles.txt"));
        // A shortened or empty file would let the loop pass with little or nothing compared.
        Assert.Equal(180, lines.Length);
        // Mismatches are gathered instead of failing at once, so the result names each changed
        // puzzle.
        var changed = new List<string>();
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            // A line holds size, band, seed and hash, parted by single spaces. The band may be in
            // any case, and the numbers do not depend on the machine's culture.
            var (size, band, seed) = (int.Parse(parts[0], CultureInfo.InvariantCulture), Enum.Parse<PuzzleBand>(parts[1], ignoreCase: true), int.Parse(parts[2], CultureInfo.InvariantCulture));
            var record = LevelRecord.Write(ModeGenerator.Generate(size, band, seed)!);
            // The hash is the first 16 hex digits, or 8 bytes, of the SHA-256 of the record's
            // UTF-8 text without a line break. The comparison is exact, so the file must hold
            // lowercase digits.
            var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(record)))[..16];
            if (hash != parts[3]) changed.Add($"{size}x{size} {band} seed {seed}");
        }
        Assert.Empty(changed);
    }

    /// <summary>
    /// The sizes next to the accepted range of 5 to 15, one on each side.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(16)]
    public void Sizes_outside_the_modes_are_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ModeGenerator.Generate(size, PuzzleBand.Easy, 1));
    }

    [Fact]
    public void A_budget_that_runs_out_gives_no_puzzle_instead_of_a_wrong_one()
    {
        // Ten candidates almost never hold a hard 10x10 puzzle; whatever comes back must still be one.
        for (var seed = 1; seed <= 5; seed++)
        {
            var level = ModeGenerator.Make(10, PuzzleBand.Hard, seed, budget: 1);
            // Finding nothing within the budget is a proper outcome, so only a level that did come
            // back is checked.
            if (level is null) continue;
            // The hard band is checked from below only, as the failure to catch is an easier
            // puzzle handed out when the budget ends.
            Assert.InRange(Rater.Rate(level).Score, ModeGenerator.ScoreRange(10, PuzzleBand.Hard).Low, int.MaxValue);
        }
        // With no budget there is nothing to try, so null is certain here, whatever the loop above
        // happened to get.
        Assert.Null(ModeGenerator.Make(10, PuzzleBand.Hard, 1, budget: 0));
    }

    [Fact]
    public void Cancelling_stops_a_generation()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        // The token is already cancelled, so the generator must check it before it can return a
        // puzzle.
        Assert.Throws<OperationCanceledException>(() => ModeGenerator.Generate(10, PuzzleBand.Hard, 1, cancel.Token));
    }

    [Fact]
    public void The_daily_puzzle_of_a_fixed_date_is_a_fixed_record()
    {
        // The seven routes have 8, 14, 3, 8, 4, 3 and 9 cells, together the 49 of a 7x7 board. The
        // date is a Wednesday, whose size in the weekly plan is 7. A change to the date's plan,
        // the generator or the record format breaks this text.
        const string expected =
            "{\"r\":7,\"l\":[{\"v\":[{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":3,\"y\":3},{\"x\":4,\"y\":3},{\"x\":5,\"y\":3},{\"x\":5,\"y\":4},{\"x\":6,\"y\":4},{\"x\":6,\"y\":5}]}," +
            "{\"v\":[{\"x\":6,\"y\":1},{\"x\":6,\"y\":0},{\"x\":5,\"y\":0},{\"x\":4,\"y\":0},{\"x\":3,\"y\":0},{\"x\":2,\"y\":0},{\"x\":2,\"y\":1},{\"x\":1,\"y\":1},{\"x\":1,\"y\":2},{\"x\":1,\"y\":3},{\"x\":2,\"y\":3},{\"x\":2,\"y\":4},{\"x\":2,\"y\":5},{\"x\":3,\"y\":5}]}," +
            "{\"v\":[{\"x\":4,\"y\":2},{\"x\":4,\"y\":1},{\"x\":3,\"y\":1}]}," +
            "{\"v\":[{\"x\":1,\"y\":0},{\"x\":0,\"y\":0},{\"x\":0,\"y\":1},{\"x\":0,\"y\":2},{\"x\":0,\"y\":3},{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":1,\"y\":5}]}," +
            "{\"v\":[{\"x\":6,\"y\":3},{\"x\":6,\"y\":2},{\"x\":5,\"y\":2},{\"x\":5,\"y\":1}]}," +
            "{\"v\":[{\"x\":6,\"y\":6},{\"x\":5,\"y\":6},{\"x\":5,\"y\":5}]}," +
            "{\"v\":[{\"x\":3,\"y\":4},{\"x\":4,\"y\":4},{\"x\":4,\"y\":5},{\"x\":4,\"y\":6},{\"x\":3,\"y\":6},{\"x\":2,\"y\":6},{\"x\":1,\"y\":6},{\"x\":0,\"y\":6},{\"x\":0,\"y\":5}]}]}";

        Assert.Equal(expected, LevelRecord.Write(DailyPuzzle.Make(new DateOnly(2026, 12, 23))!));
    }

    [Fact]
    public void Daily_puzzles_grow_through_the_week_and_differ_from_day_to_day()
    {
        var monday = new DateOnly(2026, 12, 21);
        // Day 0 is the Monday and day 6 the Sunday, so the largest board, 12, falls on Sunday,
        // where the band is hard too.
        var sizes = Enumerable.Range(0, 7).Select(d => DailyPuzzle.Plan(monday.AddDays(d)).Size).ToArray();

        Assert.Equal([6, 7, 7, 8, 8, 9, 12], sizes);
        Assert.Equal(PuzzleBand.Hard, DailyPuzzle.Plan(monday.AddDays(6)).Band);
        // A week later the weekday gives the same size, but the seed must differ, or the same
        // puzzle would come back each week.
        Assert.Equal(DailyPuzzle.Plan(monday).Size, DailyPuzzle.Plan(monday.AddDays(7)).Size);
        Assert.NotEqual(DailyPuzzle.Plan(monday).Seed, DailyPuzzle.Plan(monday.AddDays(7)).Seed);
    }

    [Fact]
    public void The_command_writes_the_endless_puzzles_of_seeds_one_to_n_and_the_daily_puzzle()
    {
        var dir = Path.Combine(Path.GetTempPath(), "trelvo-modes-" + Guid.NewGuid().ToString("N"));
        try
        {
            var endless = Path.Combine(dir, "endless.txt");
            var daily = Path.Combine(dir, "daily.txt");
            // The directory does not exist yet, so the command has to make it before it writes.
            Assert.Equal(0, Run("--endless", "6", "--band", "hard", "--count", "3", "--out", endless));
            Assert.Equal(0, Run("--daily", "2026-12-23", "--out", daily));

            // The seeds start at 1, not 0, and the file must hold just what the generator gives
            // for them, in seed order.
            var expected = Enumerable.Range(1, 3).Select(seed => ModeGenerator.Generate(6, PuzzleBand.Hard, seed)!);
            Assert.Equal(LevelRecord.WriteList(expected), File.ReadAllText(endless));
            Assert.Equal(LevelRecord.WriteList([DailyPuzzle.Make(new DateOnly(2026, 12, 23))!]), File.ReadAllText(daily));
        }
        finally
        {
            // The directory is missing if the first command failed, and deleting it then would
            // throw over the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Band "1" needs its own refusal, because Enum.Parse takes digits as a value. The other rows
    /// cover sizes just out of range, an unknown band, a zero count, a missing file, month 13, a
    /// date in another notation, a daily puzzle combined with endless options, and an option
    /// without its value.
    /// </summary>
    [Theory]
    [InlineData("--endless", "4", "--band", "easy", "--count", "2", "--out", "x.txt")]
    [InlineData("--endless", "16", "--band", "easy", "--count", "2", "--out", "x.txt")]
    [InlineData("--endless", "6", "--band", "tough", "--count", "2", "--out", "x.txt")]
    [InlineData("--endless", "6", "--band", "1", "--count", "2", "--out", "x.txt")]
    [InlineData("--endless", "6", "--band", "easy", "--count", "0", "--out", "x.txt")]
    [InlineData("--endless", "6", "--band", "easy", "--count", "2")]
    [InlineData("--daily", "2026-13-01", "--out", "x.txt")]
    [InlineData("--daily", "23.12.2026", "--out", "x.txt")]
    [InlineData("--daily", "2026-12-23", "--endless", "6", "--out", "x.txt")]
    [InlineData("--daily", "2026-12-23", "--band", "easy", "--out", "x.txt")]
    [InlineData("--daily")]
    public void The_command_refuses_bad_mode_options(params string[] args)
    {
        var console = new StringWriter();

        var code = ModeCommand.Run(args, TextWriter.Null, console);

        Assert.Equal(2, code);
        Assert.Contains("usage:", console.ToString());
        // Options must be refused before anything is written, so no file may appear in the working
        // directory.
        Assert.False(File.Exists("x.txt"));
    }

    /// <summary>
    /// Drops both streams and keeps the exit code; the test of bad options calls the command
    /// directly because it needs the console text.
    /// </summary>
    static int Run(params string[] args) => ModeCommand.Run(args, TextWriter.Null, TextWriter.Null);
}
