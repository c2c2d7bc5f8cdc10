using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public sealed class DataFolderTests
{
    static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // XDG_DATA_HOME as set (none: unset); the folder the game keeps its data in, under the home when it starts with "~".
    [Theory]
    [InlineData("/srv/data", "/srv/data/Trelvo")]
    [InlineData(null, "~/.local/share/Trelvo")]
    [InlineData("", "~/.local/share/Trelvo")]
    // A relative value is invalid under the base-directory rules: ignored, as the installer ignores it.
    [InlineData("rel/data", "~/.local/share/Trelvo")]
    [InlineData("./data", "~/.local/share/Trelvo")]
    public void The_per_user_folder_follows_an_absolute_XDG_DATA_HOME_and_ignores_a_relative_one(string? xdg, string expected)
    {
        var folder = DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? xdg : null);
        Assert.Equal(expected.StartsWith('~') ? Home + expected[1..] : expected, folder);
    }

    [Fact]
    public void The_option_comes_before_the_environment_variable_and_both_before_the_per_user_folder()
    {
        string? Env(string name) => name == DataFolder.EnvironmentVariable ? "/from/env" : "/xdg";
        Assert.Equal("/from/option", DataFolder.Resolve("/from/option", Env));
        Assert.Equal("/from/env", DataFolder.Resolve(null, Env));
    }
}
