using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Trelvo.Desktop.Cli;

/// <summary>The program's command line: its options, their checks, and the hand-over to the game.</summary>
public static class CommandLine
{
    /// <summary>The exit code for a start scene that does not exist.</summary>
    public const int UnknownSceneExit = 2;

    /// <summary>Parses the arguments and runs the game with them; help, version and errors are written to the given writers.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<StartOptions, int> runGame)
    {
        var settingsDir = new Option<string>("--settings-dir") { Description = "Keep settings and the log in DIR.", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in the scene NAME.", HelpName = "NAME" };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Open a window of WIDTHxHEIGHT pixels.",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = ParseWindow,
        };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var screenshot = new Option<string[]>("--screenshot-after")
        {
            Description = "Save one frame to FILE after SECONDS, then quit.",
            HelpName = "SECONDS FILE",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        screenshot.Validators.Add(CheckScreenshot);
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            // The text is read here, not the value: a word in place of a number is reported, not thrown.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n <= 0)
                r.AddError("--frames needs a number of frames above zero.");
        });
        var font = new Option<string>("--font") { Description = "Draw text with the font FILE (TTF or OTF).", HelpName = "FILE" };
        var resetProgress = new Option<bool>("--reset-progress") { Description = "Delete every stored setting before start." };
        var ads = new Option<string>("--ads") { Description = "How the simulated ads network behaves.", HelpName = "SETTINGS" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
        var frameStats = new Option<string>("--frame-stats") { Description = "Write the frames updated and drawn so far to FILE once a second.", HelpName = "FILE" };
        var wholeFrames = new Option<bool>("--whole-frames") { Description = "Draw every frame whole, also where only part of the picture changed." };

        var root = new RootCommand("Trelvo: join every pair of dots.")
        {
            settingsDir, scene, window, fullScreen, screenshot, frames, font, resetProgress, ads, verbose, frameStats, wholeFrames,
        };
#if DEV
        // The developer build's own options; the player's build does not know them.
        var dev = new Option<bool>("--dev") { Description = "Developer mode: every scene gets the screenshot tool." };
        var inputLog = new Option<string>("--input-log") { Description = "Write every pointer and key event the game receives to FILE.", HelpName = "FILE" };
        var tour = new Option<string>("--tour") { Description = "Walk every screen and panel and save a picture of each in DIR, then quit.", HelpName = "DIR" };
        var checkFrames = new Option<bool>("--check-frames") { Description = "Draw each frame drawn in part once more whole and log where the two differ." };
        root.Options.Add(dev);
        root.Options.Add(inputLog);
        root.Options.Add(tour);
        root.Options.Add(checkFrames);
#endif
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion();
        root.SetAction(result =>
        {
            var shot = result.GetValue(screenshot);
            var options = new StartOptions
            {
                SettingsDir = result.GetValue(settingsDir),
                Scene = result.GetValue(scene),
                Window = result.GetValue(window),
                FullScreen = result.GetValue(fullScreen),
                ScreenshotAfter = shot is { Length: 2 } ? double.Parse(shot[0], CultureInfo.InvariantCulture) : null,
                ScreenshotFile = shot is { Length: 2 } ? shot[1] : null,
                Frames = result.GetValue(frames),
                Font = result.GetValue(font),
#if DEV
                Dev = result.GetValue(dev),
                InputLog = result.GetValue(inputLog),
                Tour = result.GetValue(tour),
                CheckFrames = result.GetValue(checkFrames),
#endif
                ResetProgress = result.GetValue(resetProgress),
                Ads = result.GetValue(ads),
                Verbose = result.GetValue(verbose),
                FrameStats = result.GetValue(frameStats),
                WholeFrames = result.GetValue(wholeFrames),
            };
            return runGame(options);
        });
        // The game's own failures are reported by the game; the parser only owns option errors.
        var config = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        return root.Parse(args).Invoke(config);
    }

    /// <summary>The program's version, without the build's source revision.</summary>
    public static string Version
    {
        get
        {
            var asm = typeof(CommandLine).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? asm.GetName().Version?.ToString() ?? "0";
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }

    // The parser's own version option names the process's entry program, which is a test host under tests.
    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine("Trelvo " + Version);
            return 0;
        }
    }

    static WindowSize? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var why)) return size;
        result.AddError("--window: " + why);
        return null;
    }

    static void CheckScreenshot(OptionResult result)
    {
        if (result.Tokens.Count != 2) return;
        var seconds = result.Tokens[0].Value;
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s >= 0) || double.IsInfinity(s))
            result.AddError($"--screenshot-after: '{seconds}' is not a number of seconds.");
        else if (string.IsNullOrWhiteSpace(result.Tokens[1].Value))
            result.AddError("--screenshot-after needs a file name after the seconds.");
    }
}
