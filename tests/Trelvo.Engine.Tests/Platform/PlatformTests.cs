/*
 * Checks the engine's edges to the system: opening addresses, reading JSON and finding resource
 * files. The opener is replaced through Platform.UrlLauncher, so no program starts, and the tests
 * step the host before they expect its callback. The JSON and resource tests call their helpers
 * directly and expect null, zero or empty text for unusable input, not an exception.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class PlatformTests : EngineTest
{
    [Theory]
    [InlineData("https://example.com/search?term=a b", true)]
    [InlineData("http://example.com/WebObjects/MZSearch.woa/wa/search?submit=seeAllLockups", true)]
    [InlineData("itms-apps://example.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id = 123", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_reach_the_opener_as_one_whole_address(string url, bool opened)
    {
        var seen = new List<Uri>();
        Platform.UrlLauncher = u =>
        {
            seen.Add(u);
            return Task.FromResult(true);
        };
        // Nullable, so that a callback that never ran stays apart from one that reported false; a
        // refused address must report false too.
        bool? outcome = null;
        Assert.Equal(opened, Platform.OpenUrl(url, ok => outcome = ok));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        Host.Step();
        Assert.Equal(opened, outcome);
        if (!opened) Assert.Contains(Log.Lines, l => l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no program took it")]
    [InlineData("the opener could not be started")]
    [InlineData("the opener's task failed")]
    public void An_address_no_program_could_open_is_reported_back_on_the_frame_loop(string how)
    {
        // Covers a false result from another thread, an exception thrown before any task exists,
        // and a task that faults. OpenUrl returns true in all three, since the address itself was
        // accepted.
        Platform.UrlLauncher = how switch
        {
            "no program took it" => _ => Task.Run(() => false),
            "the opener could not be started" => _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found"),
            _ => _ => Task.FromException<bool>(new IOException("broken pipe")),
        };
        int frameLoop = Environment.CurrentManagedThreadId;
        var heard = new List<(bool Ok, int Thread)>();
        Assert.True(Platform.OpenUrl("https://example.com/page", ok => heard.Add((ok, Environment.CurrentManagedThreadId))));
        // Task.Run finishes at an unknown time, so the host is stepped until the callback arrives,
        // for ten seconds at most.
        Assert.True(SpinWait.SpinUntil(() => { Host.Step(); return heard.Count > 0; }, TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { (false, frameLoop) }, heard);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be opened", StringComparison.Ordinal) || l.Text.Contains("No program could open", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing member, a null and an empty string all read as empty text, so a caller cannot tell
    /// them apart by Text(). An array comes back as its JSON text.
    /// </summary>
    [Theory]
    [InlineData("{\"r\":7}", "r", "7")]
    [InlineData("{\"r\":\"7\"}", "r", "7")]
    [InlineData("{\"x\":\"\"}", "x", "")]
    [InlineData("{\"x\":null}", "x", "")]
    [InlineData("{\"y\":3}", "x", "")]
    [InlineData("{\"v\":[1,2]}", "v", "[1,2]")]
    public void Json_values_read_as_text(string json, string member, string expected) =>
        Assert.Equal(expected, JsonText.Parse(json).Member(member).Text());

    [Fact]
    public void Json_arrays_of_strings_are_read_and_other_shapes_refused()
    {
        var rows = JsonText.ReadStringArrays("[[\"b1\",\"ca-app-pub-0/1\"],[\"Test\",\"x\"]]");
        Assert.Equal(2, rows!.Count);
        Assert.Equal("ca-app-pub-0/1", rows[0][1]);
        // A single number among the strings makes the whole result null.
        Assert.Null(JsonText.ReadStringArrays("[[\"b1\", 5]]"));
        Assert.Null(JsonText.ReadStringArrays("not json"));
        Assert.Equal(0, JsonText.Parse("{\"l\":5}").Member("l").Count());
        Assert.Null(JsonText.Parse("[1]").Element(3));
    }

    [Fact]
    public void Resource_paths_cannot_leave_the_resources_folder()
    {
        Assert.Null(Resources.FileFor("../../etc/passwd", ".txt"));
        Assert.Null(Resources.FileFor("/etc/passwd", ".txt"));
        Assert.Null(Resources.LoadText("../secret"));
        // Asked for twice because a missing sprite is to be logged only once, which the count
        // below checks.
        Assert.Null(Resources.LoadSprite("nothing/here"));
        Assert.Null(Resources.LoadSprite("nothing/here"));
        Assert.Single(Log.Lines, l => l.Text.Contains("sprite 'nothing/here'"));
    }
}
