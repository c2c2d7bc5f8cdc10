/*
 * Runs the level tool's --encode and --decode commands in memory and checks their exit code,
 * output and console text. Run feeds both writers to LevelGenCommand, so each test can tell
 * results from messages. The tests expect 0 for success, 1 for bad data and 2 for wrong options,
 * and bad data must leave the output empty even when other entries are good.
 */
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class CodeCommandTests
{
    static (int Code, string Output, string Console) Run(params string[] args)
    {
        var output = new StringWriter();
        var console = new StringWriter();
        var code = LevelGenCommand.Run(args, output, console);
        return (code, output.ToString(), console.ToString());
    }

    [Fact]
    public void Codes_printed_for_a_level_file_decode_to_its_dots()
    {
        var levels = ShippedLevels.Pack(2).Take(3).ToArray();
        using var file = new TempFile(LevelRecord.WriteList(levels) + "\n");

        var encoded = Run("--encode", file.Path);
        var codes = encoded.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var decoded = Run(["--decode", .. codes]);

        Assert.Equal((0, 0), (encoded.Code, decoded.Code));
        Assert.Equal(3, codes.Length);
        var back = LevelRecord.ReadList(decoded.Output);
        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal(levels[i].Size, back[i].Size);
            // The pairs must come back in the same order, but a code does not keep which dot of a
            // pair came first: the smaller index is expected first, so a pair (24, 0) returns as
            // (0, 24).
            Assert.Equal(levels[i].DotIndices().Select(d => (Math.Min(d.First, d.Last), Math.Max(d.First, d.Last))), back[i].DotIndices());
        }
    }

    [Theory]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]}]}\nnot json\n", ":2: The record is not valid JSON.")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":2}]},{\"v\":[{\"x\":0,\"y\":2},{\"x\":2,\"y\":2}]}]}\n", ":1: Pair 2 puts a dot on a cell that already has one.")]
    [InlineData("{\"r\":3,\"l\":[]}\n", ":1: A 3 x 3 code holds 1 to 4 pairs, not 0.")]
    public void A_record_with_no_code_is_named_by_line_and_no_code_is_printed(string text, string message)
    {
        using var file = new TempFile(text);

        var (code, output, console) = Run("--encode", file.Path);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal(file.Path + message, console.Trim());
    }

    // A damaged code is named by its place among the arguments, never printed back: it may hold terminal escapes.
    [Fact]
    public void A_damaged_code_is_named_by_its_place_and_no_record_is_printed()
    {
        var good = PuzzleCode.Encode(5, [(0, 24), (4, 20)]);

        // The last argument changes only the good code's final letter, to 2, or to 3 if it already
        // was 2, so it is sure to differ. The good code comes first, which makes the damaged ones
        // numbers 2 and 3.
        var (code, output, console) = Run("--decode", good, "A\u001b]0;owned\u0007", good[..^1] + (good[^1] == '2' ? '3' : '2'));

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal(
            "code 2: This code is damaged: \"U+001B\" (character 2) is not a code letter.\n" +
            "code 3: This code is damaged: its last four letters do not match the rest (a letter may be mistyped or missing).",
            console.Trim().ReplaceLineEndings("\n"));
        Assert.DoesNotContain('\u001b', console);
    }

    [Theory]
    [InlineData("--encode")]
    [InlineData("--encode", "a.txt", "b.txt")]
    [InlineData("--decode")]
    public void Wrong_options_print_the_usage(params string[] args)
    {
        var (code, _, console) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("usage: Trelvo.LevelGen --encode FILE", console);
    }
}
