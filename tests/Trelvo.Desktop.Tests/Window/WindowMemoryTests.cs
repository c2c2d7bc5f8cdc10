/*
 * Checks where a window opens, by arithmetic alone and with no real window. WindowPlace.TryParse
 * reads the stored text, and WindowMemory.Opening weighs the place against the monitors and a
 * default size. The opening tests go through both; the parser's own rules have a separate test.
 */
using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

public sealed class WindowMemoryTests
{
    /// <summary>
    /// The monitors stand side by side and meet at x = 1920. Main comes first in the list given to
    /// Opening, and places are centred on it.
    /// </summary>
    static readonly WindowPlace Main = new(0, 0, 1920, 1080);
    static readonly WindowPlace Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// An 800 x 600 window centred on Main lands at (1920 - 800) / 2 = 560 and (1080 - 600) / 2 =
    /// 240. The sliver case shows just 20 x 20 pixels of the window, too little to count as on a
    /// monitor.
    /// </summary>
    public static TheoryData<string, string?, string> Openings => new()
    {
        // why, stored "x,y,w,h" (none: nothing stored), where the window opens
        { "on the main monitor, as it was", "100,80,1200,700", "100,80,1200,700" },
        { "on the second monitor, as it was", "2100,100,800,600", "2100,100,800,600" },
        { "mostly off the right edge, a strip still to take hold of", "1800,100,800,600", "1800,100,800,600" },
        { "the second monitor gone: off every monitor, centred on the main one", "3500,100,800,600", "560,240,800,600" },
        { "above every monitor", "100,-900,800,600", "560,240,800,600" },
        { "only a sliver on a monitor is off it", "1900,1060,800,600", "560,240,800,600" },
        { "larger than the main monitor, centred and no larger", "5000,0,2400,1200", "0,0,1920,1080" },
        { "nothing stored: the default size, centred", null, "320,180,1280,720" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_stored_window_opens_where_it_was_unless_that_is_off_every_monitor(string why, string? stored, string expected)
    {
        WindowPlace? place = stored == null ? null : Parse(stored);
        var opening = WindowMemory.Opening(place, [Main, Right], (1280, 720));
        Assert.True(expected == opening?.ToString(), $"{why}: {opening}");
    }

    [Fact]
    public void Without_word_of_the_monitors_the_stored_place_stands()
    {
        // With no monitors there is nothing to check against or centre on: a stored place is
        // returned unchanged, and without one the answer is null, not the default size.
        Assert.Equal(Parse("100,80,640,480"), WindowMemory.Opening(Parse("100,80,640,480"), [], (1280, 720)));
        Assert.Null(WindowMemory.Opening(null, [], (1280, 720)));
    }

    /// <summary>
    /// Negative positions are valid, since a monitor may lie left of or above the main one. Sizes
    /// have limits at both ends: a width of 100 and a height of 99999 are refused.
    /// </summary>
    [Theory]
    [InlineData("10,20,640,480", true)]
    [InlineData("-1200,-40,800,600", true)]
    [InlineData("10,20,640", false)]
    [InlineData("10,20,640,480,5", false)]
    [InlineData("10,20,0,480", false)]
    [InlineData("10,20,100,480", false)]
    [InlineData("10,20,640,99999", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData(" 10,20,640,480", false)]
    [InlineData("", false)]
    public void Only_four_whole_numbers_with_a_size_a_window_can_have_are_a_place(string text, bool valid) =>
        Assert.Equal(valid, WindowPlace.TryParse(text, out _));

    /// <summary>
    /// Throws on bad text, so a mistyped place in the test data cannot pass for "nothing stored".
    /// </summary>
    static WindowPlace Parse(string text) => WindowPlace.TryParse(text, out var p) ? p : throw new ArgumentException(text);
}
