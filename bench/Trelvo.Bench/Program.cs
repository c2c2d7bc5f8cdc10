using BenchmarkDotNet.Running;

namespace Trelvo.Bench;

// Pick benchmarks with --filter, e.g.
//   dotnet run -c Release --project bench/Trelvo.Bench -- --filter '*FindByName*'
public static class BenchProgram
{
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
