using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Audio;
using Trelvo.Desktop.Cli;
using Trelvo.Desktop.Text;
using Trelvo.Desktop.Window;
using Trelvo.Game;
#if DEV
using Trelvo.Game.Dev;
#endif

namespace Trelvo.Desktop;

// Inside the namespace, so the engine's Engine and Input classes win over the namespaces of those names.
using Trelvo.Engine;

/// <summary>Starts the game from parsed options: engine, game registrations, the start scene, then the window until it closes.</summary>
public static class DesktopRunner
{
    /// <summary>The environment variable that sets the simulated ads network's behaviour when --ads is not given.</summary>
    public const string AdsVariable = "TRELVO_ADS";

    /// <summary>The simulated ads network's behaviour: the --ads option, else the environment variable, else none.</summary>
    public static string? AdsSettings(StartOptions options, Func<string, string?> environment) =>
        options.Ads ?? environment(AdsVariable);

    /// <summary>Runs the game and returns the process's exit code.</summary>
    public static int Run(StartOptions options) => Run(options, Console.Error);

    /// <summary>Runs the game, writing start-up failures to the given writer.</summary>
    public static int Run(StartOptions options, TextWriter error) => Run(options, SoundEffectAudio.OpenInBackground(), error);

    /// <summary>Runs the game with the sound device that opening gives (see <see cref="SoundEffectAudio.OpenInBackground"/>).</summary>
    internal static int Run(StartOptions options, Task<(SoundEffectAudio? Audio, string Reason)> opening, TextWriter error)
    {
        // The desktop's motion preference may take a settings tool to read; it is read while the sound device opens.
        var motion = Task.Run(() => MotionPreference.Read(Environment.GetEnvironmentVariable));
        Engine.Start(new EngineOptions
        {
            DataFolder = DataFolder.Resolve(options.SettingsDir),
            Audio = new SilentAudio(),
            AdsSettings = AdsSettings(options, Environment.GetEnvironmentVariable),
            ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            Clipboard = new Sdl.SdlClipboard(),
        });
        // The sound device goes on opening beside the window's; the game takes it just before its first
        // scene (nothing plays before), or on the way out.
        SoundEffectAudio? audio = null;
        bool audioTaken = false;
        SoundEffectAudio? TakeAudio()
        {
            if (audioTaken) return audio;
            audioTaken = true;
            (audio, var noAudio) = opening.GetAwaiter().GetResult();
            if (audio != null) Trelvo.Engine.Audio.Backend = audio;
            else Log.Info($"No sound: {noAudio}. The game runs silent.");
            return audio;
        }
        if (options.ResetProgress)
        {
            Settings.DeleteAll();
            Settings.Flush();
            Log.Info("Progress reset: every stored setting was deleted.");
        }
        var (reduce, source) = motion.GetAwaiter().GetResult();
        Log.Info($"The desktop {(reduce ? "asks" : "does not ask")} for reduced motion (read from {source}).");
        // The player's session for this run: every screen is built on it. The desktop's wish for less
        // motion holds until the player sets the switch.
        GameSession.Start().DesktopReducesMotion = reduce;
        GameSetup.Register();
#if DEV
        DevOptions.DevMode = options.Dev;
        DevSetup.Register();
#endif
        string start;
        if (options.Scene != null)
        {
            if (!Scenes.Exists(options.Scene))
            {
                error.WriteLine($"Unknown scene '{options.Scene}'. Known scenes: {string.Join(", ", Scenes.Names.Order(StringComparer.Ordinal))}.");
                TakeAudio()?.Dispose();
                Engine.Shutdown();
                return CommandLine.UnknownSceneExit;
            }
            start = options.Scene;
        }
        else
        {
            start = GameSetup.StartScene();
        }

        var fontSetting = FontFiles.Stored();
        // Finding the fonts (fontconfig is a child process) and reading them overlaps the opening of
        // the window; the window waits for them, and for the sound device, only when it makes its text
        // drawer, just before its first scene.
        // A CJK face is read when a text first needs it; a player who chose Chinese needs it from the
        // first menu on, so it is read here, beside the window's opening, instead of in the middle of a fade.
        bool cjk = Localization.CjkCodes.Contains(GameSession.Current.Language);
        var text = Task.Run(() =>
        {
            var drawer = new TextDrawer(FontFiles.Find(options.Font, fontSetting));
            if (cjk) drawer.ReadWaiting();
            return drawer;
        });
        if (TextLocale.UseUtf8() is null && OperatingSystem.IsLinux())
            Log.Info("No UTF-8 locale could be set for the window: its title and typed text stay within ASCII.");
        GameWindowHost window;
        try
        {
            window = new GameWindowHost(options, start,
                () =>
                {
                    TakeAudio();
                    return text.GetAwaiter().GetResult();
                },
                () =>
                {
#if DEV
                    if (options.InputLog != null) InputLogger.Attach(options.InputLog);
                    if (options.Tour != null) ScreenTour.Begin(options.Tour);
#endif
                });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without a window system there is nothing to show; say so plainly rather than with a stack.
            text.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return CannotOpen(error, e, TakeAudio());
        }
        try
        {
            using (window)
            {
                window.Closed += () =>
                {
                    audio?.StopAll();
                    Log.Info("Trelvo closed.");
                    Engine.Shutdown();
                };
                window.Run();
            }
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            return CannotOpen(error, e, TakeAudio());
        }
        finally
        {
            TakeAudio()?.Dispose();
        }
        return 0;
    }

    static int CannotOpen(TextWriter error, Exception e, SoundEffectAudio? audio)
    {
        var display = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? " No display is set (DISPLAY); on a machine without a screen run the game under xvfb-run."
            : "";
        error.WriteLine($"The window could not be opened: {e.Message}{display}");
        Log.Error("The window could not be opened: " + e.Message);
        audio?.Dispose();
        Engine.Shutdown();
        return 1;
    }
}
