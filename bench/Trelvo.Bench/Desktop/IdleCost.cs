using System.Diagnostics;
using System.Globalization;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// What a screen left alone costs in a real window, beside a bare MonoGame window (clear and present
/// every frame) of the same size in the same run: the frames each draws in ten seconds and the
/// processor time of its process (/proc/PID/stat, user and system ticks). Each round starts every
/// case afresh in turn (the order turning from round to round), lets it settle, then measures; the
/// report gives each case's medians and its CPU beside the bare window's of the same round.
///   SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null xvfb-run -a -s '-screen 0 1600x1000x24' \
///     dotnet run -c Release --project bench/Trelvo.Bench -- --idle [ROUNDS] [SECONDS]
/// </summary>
static class IdleCost
{
    const int Width = 1280, Height = 720;
    const double SettleSeconds = 5;

    sealed record Case(string Name, string Scene, string Settings);

    static readonly Case[] Cases =
    [
        new("bare MonoGame window", "", ""),
        new("play screen, idle", "Game", """{"reduceMotion": 0}"""),
        new("main menu, reduce motion on", "MainMenu", """{"reduceMotion": 1}"""),
        new("main menu, reduce motion off", "MainMenu", """{"reduceMotion": 0}"""),
    ];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 5;
        double seconds = args.Length > 2 && double.TryParse(args[2], CultureInfo.InvariantCulture, out var s) ? s : 10;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run (see the comment on IdleCost).");
            return 1;
        }
        if (!File.Exists("/proc/self/stat"))
        {
            Console.Error.WriteLine("The processor time is read from /proc: this runs on Linux.");
            return 1;
        }
        var dir = AppContext.BaseDirectory;
        var game = Path.Combine(dir, "Trelvo.dll");
        var bare = Path.Combine(dir, "BareWindow.dll");
        foreach (var file in new[] { game, bare })
            if (!File.Exists(file)) { Console.Error.WriteLine("Missing " + file); return 1; }

        var results = Cases.Select(_ => new List<(double Frames, double Cpu)>()).ToArray();
        Console.WriteLine($"{rounds} rounds; each case settles {SettleSeconds} s, then {seconds} s measured; window {Width} x {Height}; load {Load()}");
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < Cases.Length; k++)
            {
                int i = (k + round) % Cases.Length;
                var c = Cases[i];
                var m = c.Scene.Length == 0 ? Measure(bare, $"--frames 0 --window {Width}x{Height}", null, seconds, bareFrames: true)
                    : Measure(game, $"--scene {c.Scene} --window {Width}x{Height}", c.Settings, seconds, bareFrames: false);
                results[i].Add(m);
                Console.WriteLine($"  round {round + 1}: {c.Name,-40} {m.Frames,6:F0} frames  {m.Cpu,6:F1} % CPU");
            }
        }

        Console.WriteLine();
        Console.WriteLine($"case                                      frames per {seconds:0} s   CPU %    vs bare (median of rounds, quartiles)");
        var bareCpu = results[0].Select(x => x.Cpu).ToArray();
        for (int i = 0; i < Cases.Length; i++)
        {
            var frames = results[i].Select(x => x.Frames).Order().ToArray();
            var cpu = results[i].Select(x => x.Cpu).Order().ToArray();
            var ratios = results[i].Select((x, round) => bareCpu[round] > 0 ? x.Cpu / bareCpu[round] : double.NaN).Order().ToArray();
            Console.WriteLine($"{Cases[i].Name,-40}  {Quantile(frames, 0.5),10:F0}   {Quantile(cpu, 0.5),6:F1}   {Quantile(ratios, 0.5):F2}x ({Quantile(ratios, 0.25):F2}-{Quantile(ratios, 0.75):F2})");
        }
        Console.WriteLine($"load after the run {Load()}");
        return 0;
    }

    /// <summary>Starts one window, lets it settle, and returns the frames it drew and the share of a core it used over the measured seconds.</summary>
    static (double Frames, double Cpu) Measure(string program, string arguments, string? settings, double seconds, bool bareFrames)
    {
        var work = Directory.CreateTempSubdirectory("trelvo-idle-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            Directory.CreateDirectory(data);
            if (settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
            var stats = Path.Combine(work.FullName, "frames.txt");
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = work.FullName,
            };
            psi.ArgumentList.Add(program);
            foreach (var a in arguments.Split(' ')) psi.ArgumentList.Add(a);
            if (!bareFrames)
            {
                foreach (var a in new[] { "--settings-dir", data, "--frame-stats", stats }) psi.ArgumentList.Add(a);
            }
            psi.Environment["SDL_VIDEODRIVER"] = "x11";
            psi.Environment.Remove("TRELVO_REDUCE_MOTION");
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                long ticks0 = Ticks(p.Id);
                int drawn0 = bareFrames ? 0 : Drawn(stats);
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                long ticks1 = Ticks(p.Id);
                double elapsed = clock.Elapsed.TotalSeconds;
                // The bare window draws every frame of its fixed 60 a second.
                double frames = bareFrames ? 60 * elapsed : Drawn(stats) - drawn0;
                double cpu = (ticks1 - ticks0) / TicksPerSecond / elapsed * 100;
                return (frames * seconds / elapsed, cpu);
            }
            finally
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit(5000);
            }
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    const double TicksPerSecond = 100; // USER_HZ on Linux

    // Fields 14 and 15 of /proc/PID/stat, counted after the command's closing parenthesis.
    static long Ticks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    // The game rewrites "updates N drawn M" once a second.
    static int Drawn(string file)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            try
            {
                var words = File.ReadAllText(file).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return int.Parse(words[3], CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException) { Thread.Sleep(20); }
        }
        throw new InvalidOperationException("The game wrote no frame counts to " + file);
    }

    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    static double Quantile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return double.NaN;
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
