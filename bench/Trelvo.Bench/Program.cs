using BenchmarkDotNet.Running;

namespace Trelvo.Bench;

// Pick benchmarks with --filter, e.g.
//   dotnet run -c Release --project bench/Trelvo.Bench -- --filter '*FindByName*'
// or time the engine's draw against a bare loop in one process: -- --draw-ratio [ROUNDS] [FRAMES]
// or what an idle screen costs in a window beside a bare one: -- --idle [ROUNDS] [SECONDS]
// or sum up a solver set run: -- --solver-summary [RESULTS FOLDER]
// or count random text that opens as a puzzle code: -- --code-collisions [MILLIONS] [SEED]
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        // The draw ratio is timed in one process, outside BenchmarkDotNet, which runs each benchmark in its own.
        if (args.Length > 0 && args[0] == "--draw-ratio") return Desktop.DrawRatio.Run(args);
        if (args.Length > 0 && args[0] == "--solver-summary") return Levels.SolverSetSummary.Run(args);
        // Windows in processes of their own, timed by the system's processor counts.
        if (args.Length > 0 && args[0] == "--idle") return Desktop.IdleCost.Run(args);
        // A count of codes, not a time: how often random text passes a code's check.
        if (args.Length > 0 && args[0] == "--code-collisions") return Levels.CodeCollisions.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
