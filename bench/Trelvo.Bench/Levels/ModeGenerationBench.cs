using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Perfolizer.Horology;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>
/// One mode puzzle per iteration, each from the next seed (101 timed seeds after three warm-up ones), so the median and
/// the 99th percentile are those over seeds of the time to make one puzzle of that size and band (retries included) on
/// one thread. Targets: 12 x 12 under 50 ms and 15 x 15 under 150 ms at the median, every size under 1 s at the 99th
/// percentile.
/// </summary>
[Config(typeof(EverySeed))]
public class ModeGenerationBench
{
    int _seed;

    [Params(5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15)]
    public int Size { get; set; }

    [Params(PuzzleBand.Easy, PuzzleBand.Medium, PuzzleBand.Hard)]
    public PuzzleBand Band { get; set; }

    [GlobalSetup]
    public void FirstSeed() => _seed = 1000;

    [Benchmark]
    public Level? Generate() => ModeGenerator.Generate(Size, Band, _seed++);

    sealed class EverySeed : ManualConfig
    {
        public EverySeed()
        {
            // Every seed counts: a slow seed is what the 99th percentile is for, so none is dropped as an outlier.
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(3).WithIterationCount(101).WithLaunchCount(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove).WithId("EverySeed"));
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
            SummaryStyle = BenchmarkDotNet.Reports.SummaryStyle.Default.WithTimeUnit(TimeUnit.Millisecond);
        }
    }
}
