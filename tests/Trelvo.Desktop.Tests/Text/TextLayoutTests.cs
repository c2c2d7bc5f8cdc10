/*
 * Checks how TextDrawer.Wrap breaks a string into lines, using a pretend measure of 10 pixels per
 * char so that every expected break can be worked out by hand.
 */
using Trelvo.Desktop.Text;

namespace Trelvo.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 70 "one two" is exactly as wide as the box and still fits. At width 30 only three
    /// characters do, so "three" is cut into "thr" and "ee".
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "thr", "ee" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("你好世界再见", 20f, new[] { "你好", "世界", "再见" })] // no spaces: breaks between characters
    [InlineData("", 50f, new[] { "" })]
    public void Text_wraps_at_spaces_and_inside_words_too_long_for_the_box(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextDrawer.Wrap(text, Measure, width));

    [Fact]
    public void A_box_narrower_than_one_character_still_shows_each_character()
    {
        Assert.Equal(new[] { "a", "b", "c" }, TextDrawer.Wrap("abc", Measure, 1f));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_never_split()
    {
        // The emoji is two chars, so it measures 20 against a box of 15 and cannot fit, yet it
        // must stay in one piece.
        var lines = TextDrawer.Wrap("a😀b", s => s.Length * 10f, 15f);

        Assert.Equal("a😀b", string.Concat(lines));
        Assert.All(lines, l => Assert.False(l.Length > 0 && char.IsHighSurrogate(l[^1])));
    }
}
