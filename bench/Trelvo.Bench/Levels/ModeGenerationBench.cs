using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>
/// One mode puzzle per iteration, each from the next seed (101 timed seeds after three warm-up ones), so the median is the median over
/// seeds of the time to make one puzzle of that size and band (retries included).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 101, invocationCount: 1)]
public class ModeGenerationBench
{
    int _seed;

    [Params(5, 6, 7, 8, 9, 10)]
    public int Size { get; set; }

    [Params(PuzzleBand.Easy, PuzzleBand.Medium, PuzzleBand.Hard)]
    public PuzzleBand Band { get; set; }

    [GlobalSetup]
    public void Setup() => _seed = 1000;

    [Benchmark]
    public Level? Generate() => ModeGenerator.Generate(Size, Band, _seed++);
}
