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
        Platform.UrlLauncher = seen.Add;
        Assert.Equal(opened, Platform.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.Contains(Log.Lines, l => l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
    }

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
        Assert.Null(Resources.LoadSprite("nothing/here"));
        Assert.Null(Resources.LoadSprite("nothing/here"));
        Assert.Single(Log.Lines, l => l.Text.Contains("sprite 'nothing/here'"));
    }
}
