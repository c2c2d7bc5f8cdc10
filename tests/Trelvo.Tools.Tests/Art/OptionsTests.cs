/*
 * Checks that Options.Parse gives either an options value with a null error, or null with the
 * exact reason. The last good row puts --preview first, so the order of options must not matter.
 */
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class OptionsTests
{
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--out", "art" }, "art", null)]
    [InlineData(new[] { "--preview", "sheet.png", "--out", "art" }, "art", "sheet.png")]
    public void Parse_KnownOptions_AreRead(string[] args, string? output, string? preview)
    {
        var options = Options.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(new Options(output, preview), options);
    }

    /// <summary>
    /// In the second row an option name follows --out; it must not be swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--out" }, "--out needs a value")]
    [InlineData(new[] { "--out", "--preview", "x.png" }, "--out needs a value")]
    [InlineData(new[] { "--out", "a", "--out", "b" }, "--out given twice")]
    [InlineData(new[] { "--size", "2" }, "unknown argument: --size")]
    public void Parse_BadArguments_AreRefusedWithTheReason(string[] args, string reason)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.Equal(reason, error);
    }
}
