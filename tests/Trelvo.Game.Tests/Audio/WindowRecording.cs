using System.Diagnostics;
using System.Globalization;

namespace Trelvo.Game.Tests.Audio;

/// <summary>
/// One run of the audio check scene in the real window on a virtual X server, with OpenAL's wave
/// output recording what the game plays: the music starts, the click button is pressed, the music
/// plays on past its loop seam, the music switch mutes it, Escape quits.
/// </summary>
public sealed class WindowRecording
{
    /// <summary>The environment variable that turns the window tests on (they take about 50 seconds).</summary>
    public const string Switch = "TRELVO_WINDOW_TESTS";

    /// <summary>Samples per second of the recording and of the game's sounds.</summary>
    public const int Rate = 44100;

    /// <summary>OpenAL's mixing period in samples, as configured for the recording.</summary>
    public const int Period = 256;

    const int WindowWidth = 360;
    const int WindowHeight = 640;
    const double ScreenToWindow = WindowWidth / 720.0;

    readonly Lazy<Result> _result;

    public WindowRecording() => _result = new Lazy<Result>(Record);

    /// <summary>The recording, made on first use.</summary>
    public Result Get => _result.Value;

    /// <summary>Why the window tests cannot run here, or none when they can.</summary>
    public static string? Unavailable()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") return $"set {Switch}=1 to record the real window (about 50 s)";
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (!OnPath(tool)) return tool + " is not installed";
        return Binary() == null ? "build the developer desktop first (dotnet build src/Trelvo.Desktop -p:Dev=true, as dotnet test does)" : null;
    }

    /// <summary>
    /// What was recorded and the moments the scene logged: in seconds of the game's wall clock, and in
    /// seconds of the sound device's own clock, which counts the samples it mixed into the recording.
    /// </summary>
    public sealed record Result(float[] Samples, Dictionary<string, double> Marks, Dictionary<string, (double Before, double After)> DeviceMarks, string Log);

    static Result Record()
    {
        var dir = Directory.CreateTempSubdirectory("trelvo-audio-");
        var wav = Path.Combine(dir.FullName, "out.wav");
        var conf = Path.Combine(dir.FullName, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\nsample-type = int16\nfrequency = {Rate}\nchannels = stereo\nperiod_size = {Period}\n[wave]\nfile = {wav}\n");
        var data = Path.Combine(dir.FullName, "data");
        var logFile = Path.Combine(data, "trelvo.log");

        int display = FreeDisplay();
        using var xvfb = Start("Xvfb", $":{display} -screen 0 1280x1024x24 -nolisten tcp", null);
        try
        {
            WaitFor(() => File.Exists($"/tmp/.X11-unix/X{display}"), 10, "the virtual X server");
            var env = new Dictionary<string, string> { ["DISPLAY"] = $":{display}", ["SDL_VIDEODRIVER"] = "x11", ["ALSOFT_CONF"] = conf };
            using var game = Start(Binary()!, $"--scene {AudioCheckScene.Name} --settings-dir \"{data}\" --window {WindowWidth}x{WindowHeight}", env);
            try
            {
                // Found by its process: the title, in UTF-8, is beyond xdotool's name search.
                var wid = Run("xdotool", $"search --sync --onlyvisible --pid {game.Id}", env, 30).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                WaitFor(() => Marks(logFile).ContainsKey("music"), 30, "the music to start");
                var musicSeen = Stopwatch.StartNew();

                Thread.Sleep(1500);
                Press(wid, AudioCheckScene.ButtonCentre, env);
                // Mute well past the end of the first pass of the 40-second loop, so the seam is in the file.
                while (musicSeen.Elapsed.TotalSeconds < 41.5) Thread.Sleep(50);
                Press(wid, AudioCheckScene.SwitchCentre, env);
                Thread.Sleep(1500);
                Run("xdotool", "keydown Escape sleep 0.1 keyup Escape", env, 10);
                if (!game.WaitForExit(20000)) game.Kill(true);
            }
            finally
            {
                if (!game.HasExited) game.Kill(true);
            }
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill(true);
        }
        var log = File.ReadAllText(logFile);
        return new Result(WavFile.ReadMono(wav), Marks(logFile), DeviceMarks(logFile), log);
    }

    static void Press(string wid, System.Numerics.Vector2 screen, Dictionary<string, string> env)
    {
        int x = (int)Math.Round(screen.X * ScreenToWindow);
        int y = (int)Math.Round(WindowHeight - screen.Y * ScreenToWindow);
        // A press and release within one frame would be missed, so the button is held a little.
        Run("xdotool", $"mousemove --window {wid} {x} {y} mousedown 1 sleep 0.1 mouseup 1", env, 10);
    }

    /// <summary>The scene's marks from its log: action name to wall-clock seconds.</summary>
    static Dictionary<string, double> Marks(string logFile)
    {
        var marks = new Dictionary<string, double>();
        foreach (var parts in MarkLines(logFile))
            if (parts.Length >= 2 && Number(parts[1]) is { } t) marks.TryAdd(parts[0], t);
        return marks;
    }

    /// <summary>The scene's marks from its log: action name to the device clock's seconds just before and just after it.</summary>
    static Dictionary<string, (double, double)> DeviceMarks(string logFile)
    {
        var marks = new Dictionary<string, (double, double)>();
        foreach (var parts in MarkLines(logFile))
        {
            int at = Array.IndexOf(parts, "device");
            if (at > 0 && parts.Length > at + 2 && Number(parts[at + 1]) is { } before && Number(parts[at + 2]) is { } after)
                marks.TryAdd(parts[0], (before, after));
        }
        return marks;
    }

    static IEnumerable<string[]> MarkLines(string logFile)
    {
        if (!File.Exists(logFile)) yield break;
        using var reader = new StreamReader(new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            int at = line.IndexOf(AudioCheckScene.LogPrefix, StringComparison.Ordinal);
            if (at >= 0) yield return line[(at + AudioCheckScene.LogPrefix.Length)..].Split(' ');
        }
    }

    static double? Number(string text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : null;

    // The audio check is a developer scene: only the developer build (-p:Dev=true, in its own folders) has it.
    static string? Binary()
    {
        var root = RepoRoot();
        return new[] { "Debug-dev", "Release-dev" }
            .Select(c => Path.Combine(root, "src", "Trelvo.Desktop", "bin", c, "net10.0", "Trelvo"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Trelvo.slnx not found above " + AppContext.BaseDirectory);
    }

    static int FreeDisplay()
    {
        for (int n = 140; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("no free X display number");
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    static Process Start(string file, string args, Dictionary<string, string>? env)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + file);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static string Run(string file, string args, Dictionary<string, string> env, int seconds)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"{file} {args} did not finish within {seconds} s");
        }
        return output.Result;
    }

    static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"waited {seconds} s for {what}");
            Thread.Sleep(20);
        }
    }
}
