using BenchmarkDotNet.Attributes;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>Uniqueness of single generated 15x15 levels; the median over the levels is the figure to read.</summary>
[ShortRunJob]
public class LargeLevelBench
{
    const int Levels = 9;
    Level _level = null!;

    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8)]
    public int Index { get; set; }

    [Params(SolveRule.CoverAll, SolveRule.AllowEmpty)]
    public SolveRule Rule { get; set; }

    [GlobalSetup]
    public void Setup() => _level = BenchLevels.Large(Levels)[Index];

    [Benchmark]
    public int Uniqueness() => Solver.Solve(_level, Rule, limit: 2).Count;
}
