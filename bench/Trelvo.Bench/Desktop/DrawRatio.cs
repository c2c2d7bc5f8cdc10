using System.Diagnostics;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// The engine's draw against a bare MonoGame loop in one process and one window: many rounds, each
/// timing a block of bare frames and a block of engine frames back to back (the order swapping from
/// round to round), so both see the same machine at the same moment. Prints each size's ratio as a
/// median with its quartiles and range.
///   SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null xvfb-run -a -s '-screen 0 1280x1024x24' \
///     dotnet run -c Release --project bench/Trelvo.Bench -- --draw-ratio [ROUNDS] [FRAMES]
/// </summary>
static class DrawRatio
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 40;
        int frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 60;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run (see the comment on DrawRatio).");
            return 1;
        }
        using var rig = new DrawRig();
        Console.WriteLine($"{rounds} rounds of {frames} frames each; times are per frame");
        Console.WriteLine("sprites  case                      bare ms  engine ms  ratio: median  quartiles    range");
        foreach (var n in new[] { 500, 2000 })
        {
            rig.Load(n);
            for (int i = 0; i < 3 * frames; i++) { rig.BareFrame(); rig.EngineFrame(); rig.EngineFrameOneMoving(); }
            Report(n, "nothing changes", rig.BareFrame, rig.EngineFrame, rounds, frames);
            Report(n, "one sprite moves a frame", rig.BareFrame, rig.EngineFrameOneMoving, rounds, frames);
        }
        return 0;
    }

    static void Report(int n, string name, Action bare, Action engine, int rounds, int frames)
    {
        var bareMs = new double[rounds];
        var engineMs = new double[rounds];
        var ratios = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            if (round % 2 == 0)
            {
                bareMs[round] = Time(bare, frames);
                engineMs[round] = Time(engine, frames);
            }
            else
            {
                engineMs[round] = Time(engine, frames);
                bareMs[round] = Time(bare, frames);
            }
            ratios[round] = engineMs[round] / bareMs[round];
        }
        Array.Sort(ratios);
        Console.WriteLine($"{n,7}  {name,-24} {Median(bareMs),8:F3} {Median(engineMs),10:F3}  {Quantile(ratios, 0.5),12:F3}x  {Quantile(ratios, 0.25):F3}-{Quantile(ratios, 0.75):F3}  {ratios[0]:F3}-{ratios[^1]:F3}");
    }

    static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return Quantile(sorted, 0.5);
    }

    static double Quantile(double[] sorted, double q)
    {
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
