/*
 * Acts as the front door of the generator: it hands the arguments to another command when one
 * recognises them, and otherwise builds the shipped level packs. For packs, LevelGenOptions.Parse
 * supplies the settings, PackBuilder.Build makes each pack's levels in turn, and ToolFiles.Write
 * stores them as INDEX.txt in the output folder. A summary line with timings follows each written
 * file.
 */
using System.Diagnostics;
using System.Globalization;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>The generator command: builds the level lists and writes one file per pack.</summary>
static class LevelGenCommand
{
    /// <summary>Runs the command; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        // These checks must come before LevelGenOptions.Parse, which does not know the other
        // commands' options and would refuse them. The first match wins and then handles its own
        // help.
        if (CountSolutionsCommand.Wanted(args)) return CountSolutionsCommand.Run(args, output, console);
        if (SolverSetCommand.Wanted(args)) return SolverSetCommand.Run(args, output, console);
        if (CodeCommand.Wanted(args)) return CodeCommand.Run(args, output, console);
        if (EditSession.Wanted(args)) return EditSession.Run(args, output, console);
        var options = LevelGenOptions.Parse(args, out var error);
        if (options is null)
        {
            // A null result with an empty error means help was asked for: usage alone is printed
            // and the code is 0. A message with text gives code 2.
            if (error is { Length: > 0 }) console.WriteLine(error);
            console.WriteLine(LevelGenOptions.Usage);
            return error is { Length: > 0 } ? 2 : 0;
        }
        var outDir = options.OutDir ?? DefaultOutDir();
        // Before the packs are built, so a bad folder costs no waiting.
        if (!ToolFiles.MakeFolder(outDir, console)) return 1;
        var plans = PackPlan.Shipped.Where(p => options.Pack is null || p.Index == options.Pack);
        foreach (var shipped in plans)
        {
            // The count option replaces the plan's own count for each pack, on a copy, so the
            // shipped plan stays unchanged.
            var plan = shipped with { Count = options.Count };
            var watch = Stopwatch.StartNew();
            // Processor time is summed over the threads of the process, so with several jobs it
            // can exceed the elapsed time.
            var processor = Process.GetCurrentProcess().TotalProcessorTime;
            var bar = new ProgressBar(console, $"pack {plan.Index} ({plan.Size}x{plan.Size})", plan.Count);
            var stats = new PackBuildStats();
            var levels = PackBuilder.Build(plan, options.Seed, options.Jobs, bar, stats);
            bar.Finish();
            processor = Process.GetCurrentProcess().TotalProcessorTime - processor;
            var file = Path.Combine(outDir, $"{plan.Index}.txt");
            // Packs are written one by one, so a failure here leaves the files of earlier packs in
            // place.
            if (!ToolFiles.Write(file, LevelRecord.WriteList(levels), console)) return 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{file}: {levels.Count} levels in {watch.Elapsed.TotalSeconds:0.00} s ({processor.TotalSeconds:0.00} s of processor time, {options.Jobs} jobs; at most one at work {stats.SerialShare:P0} of the time)"));
        }
        return 0;
    }

    static string DefaultOutDir()
    {
        // Climbs from the current folder to the nearest one holding Trelvo.slnx, so the default
        // works from any subfolder of the repository. Parent is null at the root, which ends the
        // search and leaves the fallback below.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx")))
                return Path.Combine(dir.FullName, "src", "Trelvo.Game", "Resources", "trelvos");
        }
        return Path.Combine(Environment.CurrentDirectory, "trelvos");
    }
}
