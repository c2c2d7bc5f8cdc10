/*
 * Pins down how StringTable.Parse turns text into entries: one to a line, split at the first
 * equals sign, trimmed on both sides, with a written \n turned into a line break. A line without
 * an equals sign gives no entry.
 */
namespace Trelvo.Game.Tests.Localization;

public sealed class StringTableTests
{
    /// <summary>
    /// Trimming comes before the \n is turned into a line break: "lead = \n start" loses the space
    /// after the equals sign, but keeps the line break and the space that follows it.
    /// </summary>
    [Theory]
    [InlineData("a = b", "a", "b")]
    [InlineData("key=x=y", "key", "x=y")]
    [InlineData(" \t key \t=\t some text \t", "key", "some text")]
    [InlineData("crlf = text\r", "crlf", "text")]
    [InlineData("two = one\\ntwo", "two", "one\ntwo")]
    [InlineData("lead = \\n start", "lead", "\n start")]
    [InlineData("trail = end \\n", "trail", "end \n")]
    [InlineData("many = a\\n\\nb\\n", "many", "a\n\nb\n")]
    [InlineData("empty =", "empty", "")]
    [InlineData("wide = 下一关 ", "wide", "下一关")]
    [InlineData("no equals sign here", null, null)]
    [InlineData("", null, null)]
    [InlineData("\r", null, null)]
    public void A_line_gives_at_most_one_trimmed_entry(string line, string? key, string? text)
    {
        var table = StringTable.Parse(line);

        if (key == null) Assert.Empty(table);
        else Assert.Equal(new Dictionary<string, string> { [key] = text! }, table);
    }

    [Fact]
    public void Line_ends_with_carriage_returns_read_the_same_and_free_text_between_entries_is_skipped()
    {
        const string lf = "Title of the table\n\nbtnyes = Yes\nnote without sign\nlb_ins = Join\\nthe dots\n";

        var withLf = StringTable.Parse(lf);
        // Only the real line ends are replaced. The \n inside the last entry is a backslash and a
        // letter here, so it is the same in both texts.
        var withCrLf = StringTable.Parse(lf.Replace("\n", "\r\n"));

        Assert.Equal(new Dictionary<string, string> { ["btnyes"] = "Yes", ["lb_ins"] = "Join\nthe dots" }, withLf);
        Assert.Equal(withLf, withCrLf);
    }
}
