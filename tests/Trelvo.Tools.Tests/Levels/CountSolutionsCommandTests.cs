/*
 * Runs the solution-counting command in-process through LevelGenCommand.Run and checks its exit
 * code and what it prints. A test that needs records writes them to a temporary file and passes
 * its path in the arguments, with string writers catching the two streams. Results go to the first
 * writer and complaints to the second. Exit code 0 comes with a result line per record, 1 with a
 * malformed record, and 2 with options that cannot be used, which also prints the usage text.
 */
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class CountSolutionsCommandTests
{
    // Records that list only the dots, one with a single way under the covering rule and several when cells may stay empty.
    const string Records =
        "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]},{\"v\":[{\"x\":1,\"y\":0},{\"x\":1,\"y\":2}]},{\"v\":[{\"x\":2,\"y\":0},{\"x\":2,\"y\":2}]}]}\n" +
        "{\"r\":\"3\",\"l\":[{\"v\":[{\"x\":\"0\",\"y\":0},{\"x\":0,\"y\":1}]}]}\n" +
        "{\"r\":2,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":1}]},{\"v\":[{\"x\":1,\"y\":0},{\"x\":0,\"y\":1}]}]}\n";

    /// <summary>
    /// The second record has neighbouring dots on a 3x3 board. A path over all nine cells of a
    /// checkerboard must start and end on the same colour, and neighbours differ, so "full" gives
    /// 0; "loose" has the direct step and the detour over (1,0) and (1,1), so at least 2. In the
    /// third record each pair's way is blocked by the other pair's dots. Stopping at a limit of 1
    /// still reads "yes".
    /// </summary>
    [Theory]
    [InlineData("full", null, new[] { "1 yes", "0 yes", "0 yes" })]
    [InlineData("loose", null, new[] { "1 yes", "2 yes", "0 yes" })]
    [InlineData("loose", "1", new[] { "1 yes", "1 yes", "0 yes" })]
    public void Prints_count_finished_and_milliseconds_per_record(string rule, string? limit, string[] expected)
    {
        using var file = new TempFile(Records);
        var output = new StringWriter();
        List<string> args = ["--count-solutions", file.Path, "--rule", rule];
        // Without the option the command falls back on its own limit, which is what the null rows
        // exercise.
        if (limit is not null) args.AddRange(["--limit", limit]);

        var code = LevelGenCommand.Run(args, output, TextWriter.Null);

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The loop below runs over the printed lines, so a missing line would go unnoticed without
        // this check.
        Assert.Equal(expected.Length, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split(' ');
            Assert.Equal(expected[i], $"{fields[0]} {fields[1]}");
            // The time differs from run to run, so only its shape is checked: digits, a point and
            // two decimals.
            Assert.Matches(@"^\d+\.\d\d$", fields[2]);
        }
    }

    /// <summary>
    /// Opposite corners of a 6x6 board have 252 shortest routes alone, so 20 nodes run out long
    /// before 1000 solutions are found. Running out is not an error: the exit code stays 0 and the
    /// count is whatever was found by then.
    /// </summary>
    [Fact]
    public void Says_no_when_the_node_budget_runs_out()
    {
        using var file = new TempFile("{\"r\":6,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":5,\"y\":5}]}]}\n");
        var output = new StringWriter();

        var code = LevelGenCommand.Run(["--count-solutions", file.Path, "--rule", "loose", "--limit", "1000", "--max-nodes", "20"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Matches(@"^\d+ no \d+\.\d\d$", output.ToString().Trim());
    }

    [Theory]
    [InlineData("not json\n", ":1: The record is not valid JSON.")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]}]}\n\n{\"r\":3}\n", ":3: \"l\" is missing or not a list.")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":7,\"y\":2}]}]}\n", ":1: Pair 1 has a dot at (7,2) outside the 3x3 board.")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]},{\"v\":[{\"x\":0,\"y\":2},{\"x\":2,\"y\":2}]}]}\n", ":1: pair 2 puts a dot on a cell that already has one.")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":1,\"y\":1}]}]}\n", ":1: pair 1 puts a dot on a cell that already has one.")]
    public void A_malformed_record_is_named_by_line_and_nothing_is_counted(string text, string message)
    {
        using var file = new TempFile(text);
        var output = new StringWriter();
        var console = new StringWriter();

        var code = LevelGenCommand.Run(["--count-solutions", file.Path, "--rule", "full"], output, console);

        Assert.Equal(1, code);
        // One row starts with a good record, so this also requires that the whole file is read
        // before any count is printed.
        Assert.Equal("", output.ToString());
        Assert.Equal(file.Path + message, console.ToString().Trim());
    }

    [Fact]
    public void A_board_side_out_of_range_is_one_line_in_the_file_line_form()
    {
        using var file = new TempFile("{\"r\":3,\"l\":[]}\n{\"r\":30,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]}]}\n");
        var console = new StringWriter();

        var code = LevelGenCommand.Run(["--count-solutions", file.Path, "--rule", "full"], TextWriter.Null, console);

        Assert.Equal(1, code);
        // The path is escaped because its dots and backslashes would act as pattern signs, and
        // line endings are made uniform so that the pattern holds on every platform.
        Assert.Matches($"^{System.Text.RegularExpressions.Regex.Escape(file.Path)}:2: [^\\n]*board side[^\\n]*\\n$", console.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public async Task Without_a_node_budget_a_board_with_no_way_through_still_ends_with_an_answer()
    {
        // Two pairs whose dots alternate round the edge can never both be joined; a search without a
        // budget went on for minutes. The command stops by itself and says whether it finished.
        using var file = new TempFile("{\"r\":10,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":9,\"y\":9}]},{\"v\":[{\"x\":9,\"y\":0},{\"x\":0,\"y\":9}]}]}\n");
        var output = new StringWriter();

        // The command runs on another thread so that a search that never ends fails the assertion
        // below instead of blocking the test run.
        var run = Task.Run(() => LevelGenCommand.Run(["--count-solutions", file.Path, "--rule", "loose"], output, TextWriter.Null));
        // Far past what the default budget takes on any working machine; a search without one is still going.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(5))));

        // WhenAny does not rethrow, so awaiting the task here brings out an exception from the
        // command.
        Assert.Equal(0, await run);
        Assert.Matches(@"^(0 yes|0 no) \d+\.\d\d$", output.ToString().Trim());
    }

    /// <summary>
    /// The rows are a missing rule, an unknown rule, a limit of zero, a limit without its value and
    /// an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--count-solutions", "x.txt")]
    [InlineData("--count-solutions", "x.txt", "--rule", "tight")]
    [InlineData("--count-solutions", "x.txt", "--rule", "full", "--limit", "0")]
    [InlineData("--count-solutions", "x.txt", "--rule", "full", "--limit")]
    [InlineData("--count-solutions", "x.txt", "--rule", "full", "--colour", "red")]
    public void Wrong_options_print_the_usage(params string[] args)
    {
        var console = new StringWriter();

        var code = LevelGenCommand.Run(args, TextWriter.Null, console);

        Assert.Equal(2, code);
        Assert.Contains("usage: Trelvo.LevelGen --count-solutions FILE --rule loose|full", console.ToString());
    }
}
