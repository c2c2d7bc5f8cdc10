using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>The benchmark set's maker adding boards to the committed files, which took hours of cadical to make.</summary>
public sealed class SolverSetCommandTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("trelvo-solverset-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Boards already in the file, with answers that are not cadical's: adding must keep them as they are.
    static readonly string[] Kept =
    [
        "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":2,\"y\":0}]}]}",
        "{\"r\":7,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":2,\"y\":0}]}]}",
    ];

    void WriteKept(string answers)
    {
        File.WriteAllText(Path.Combine(_folder, "solver-set-open.txt"), string.Join("\n", Kept) + "\n");
        File.WriteAllText(Path.Combine(_folder, "solver-set-open-answers.txt"), answers);
    }

    static int Make(params string[] args) =>
        LevelGenCommand.Run(["--solver-set", .. args], TextWriter.Null, TextWriter.Null);

    [Fact]
    public void Adding_keeps_the_boards_there_and_puts_the_new_ones_in_size_order()
    {
        Cadical.Require();
        WriteKept("5 1 1\n7 0 1\n");

        Assert.Equal(0, Make(_folder, "--kind", "open", "--sizes", "5-5", "--per-size", "2", "--add", "--timeout", "60"));

        var boards = SolverSetCommand.Read(_folder, "open");
        Assert.Equal([5, 5, 5, 7], boards.Select(b => b.Level.Size));
        Assert.Equal(Kept, new[] { LevelRecord.Write(boards[0].Level), LevelRecord.Write(boards[3].Level) });
        Assert.Equal(new[] { (1, 1), (0, 1) }, new[] { (boards[0].Full, boards[0].Loose), (boards[3].Full, boards[3].Loose) });
        // Each new board's answers are cadical's own.
        foreach (var (level, full, loose) in boards.Skip(1).Take(2))
        {
            Assert.Equal(new SatCount(5, level.DotIndices(), SolveRule.CoverAll).Count(2), full);
            Assert.Equal(new SatCount(5, level.DotIndices(), SolveRule.AllowEmpty).Count(2), loose);
        }
    }

    // Answers that do not match their boards stop the run before anything is written over.
    [Fact]
    public void A_damaged_file_is_not_added_to()
    {
        WriteKept("5 1 1\n7 0\n");

        Assert.Equal(1, Make(_folder, "--kind", "open", "--sizes", "5-5", "--per-size", "1", "--add"));
        Assert.Equal("5 1 1\n7 0\n", File.ReadAllText(Path.Combine(_folder, "solver-set-open-answers.txt")));
    }

    [Theory]
    [InlineData("--timeout", "0")]
    [InlineData("--kind", "spiral")]
    [InlineData("--sizes", "5-26")]
    public void Refuses_bad_options(string option, string value) =>
        Assert.Equal(2, Make(_folder, option, value));
}
