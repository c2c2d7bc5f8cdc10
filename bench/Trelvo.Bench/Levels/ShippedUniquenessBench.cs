using BenchmarkDotNet.Attributes;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>Proves all 250 shipped levels unique under their pack's rule, on one core.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShippedUniquenessBench
{
    IReadOnlyList<(Level Level, SolveRule Rule)> _levels = [];

    [GlobalSetup]
    public void Setup() => _levels = BenchLevels.Shipped();

    [Benchmark]
    public int AllShippedLevels()
    {
        var unique = 0;
        foreach (var (level, rule) in _levels)
        {
            if (Solver.Solve(level, rule, limit: 2).Count == 1) unique++;
        }
        return unique;
    }
}
