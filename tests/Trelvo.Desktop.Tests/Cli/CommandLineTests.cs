/*
 * Pins how arguments become StartOptions, in process and with no window: Run hands CommandLine.Run
 * a callback that keeps the options it is given and returns 0 in place of a game. From the exit
 * code, the captured output and those options, the tests tell a start from a refusal or a printed
 * answer. Two tests bypass the helper, one to ask DesktopRunner which ads setting wins, the other
 * to return an exit code of its own.
 */
using Trelvo.Desktop.Cli;

namespace Trelvo.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Options stays null unless the callback ran, so a null is the tests' proof that the game was
    /// not started.
    /// </summary>
    static (int Code, string Out, string Err, StartOptions? Options) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        StartOptions? seen = null;
        int code = CommandLine.Run(args, output, error, o =>
        {
            seen = o;
            return 0;
        });
        return (code, output.ToString(), error.ToString(), seen);
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        var (code, _, err, o) = Run(
            "--settings-dir", "d", "--scene", "Demo", "--window", "540x960", "--fullscreen",
            "--screenshot-after", "1.5", "shot.png", "--frames", "30", "--font", "f.ttf", "--dev",
            "--reset-progress", "--ads", "fail:0.5", "--input-log", "in.txt", "--verbose");

        Assert.True(code == 0, err);
        // Two separate instances match here only by value, so an option that is accepted but not
        // stored fails the test. A new option is covered only once it is added both to the
        // arguments above and to this object.
        Assert.Equal(new StartOptions
        {
            SettingsDir = "d", Scene = "Demo", Window = new WindowSize(540, 960), FullScreen = true,
            ScreenshotAfter = 1.5, ScreenshotFile = "shot.png", Frames = 30, Font = "f.ttf", Dev = true,
            ResetProgress = true, Ads = "fail:0.5", InputLog = "in.txt", Verbose = true,
        }, o);
    }

    [Theory]
    [InlineData("nofill", "offline", "nofill")]
    [InlineData(null, "offline", "offline")]
    [InlineData(null, null, null)]
    public void The_ads_option_wins_over_the_TRELVO_ADS_variable(string? option, string? variable, string? expected)
    {
        // The variable is read through a lookup function, so the process's real environment plays
        // no part, and a lookup under any other name gives null.
        var settings = DesktopRunner.AdsSettings(new StartOptions { Ads = option }, name => name == "TRELVO_ADS" ? variable : null);
        Assert.Equal(expected, settings);
    }

    [Fact]
    public void No_options_start_the_game_as_it_starts()
    {
        var (code, _, _, o) = Run();

        Assert.Equal(0, code);
        Assert.Equal(new StartOptions(), o);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--window", "big" }, "--window")]
    [InlineData(new[] { "--window", "10x10" }, "out of range")]
    [InlineData(new[] { "--window" }, "--window")]
    [InlineData(new[] { "--screenshot-after", "soon", "shot.png" }, "not a number of seconds")]
    [InlineData(new[] { "--screenshot-after", "1" }, "--screenshot-after")]
    [InlineData(new[] { "--frames", "0" }, "above zero")]
    [InlineData(new[] { "--frames", "many" }, "many")]
    [InlineData(new[] { "Demo" }, "Demo")]
    public void A_bad_option_is_explained_on_stderr_and_fails_without_a_stack_trace(string[] args, string mentioned)
    {
        var (code, _, err, o) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains(mentioned, err);
        // Frame lines of a .NET stack trace begin with three spaces and "at", so this catches a
        // printed trace even where the exception's name is missing.
        Assert.DoesNotContain("   at ", err);
        Assert.DoesNotContain("Exception", err);
    }

    [Theory]
    [InlineData("--help", "--screenshot-after")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_print_and_do_not_start_the_game(string option, string shown)
    {
        var (code, output, _, o) = Run(option);

        Assert.Equal(0, code);
        Assert.Null(o);
        Assert.Contains(shown, output);
    }

    [Fact]
    public void The_game_s_exit_code_is_the_program_s()
    {
        // Empty arguments leave nothing to refuse, so the callback is reached and its result must
        // come back unchanged.
        int code = CommandLine.Run([], TextWriter.Null, TextWriter.Null, _ => CommandLine.UnknownSceneExit);

        Assert.Equal(CommandLine.UnknownSceneExit, code);
    }
}
