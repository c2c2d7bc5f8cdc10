using BenchmarkDotNet.Running;

namespace Trelvo.Bench;

// Pick benchmarks with --filter, e.g.
//   dotnet run -c Release --project bench/Trelvo.Bench -- --filter '*FindByName*'
// or time the engine's draw against a bare loop in one process: -- --draw-ratio [ROUNDS] [FRAMES]
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        // The draw ratio is timed in one process, outside BenchmarkDotNet, which runs each benchmark in its own.
        if (args.Length > 0 && args[0] == "--draw-ratio") return Desktop.DrawRatio.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
