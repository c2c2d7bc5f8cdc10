using BenchmarkDotNet.Attributes;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>Builds the 50-level 9x9 pack with eight jobs, rating and ordering included.</summary>
[ShortRunJob]
public class PackGenerationBench
{
    [Params(1, 8)]
    public int Jobs { get; set; }

    [Benchmark]
    public int NineByNinePack() => PackBuilder.Build(PackPlan.Shipped[4], seed: 20261223, jobs: Jobs).Count;
}
