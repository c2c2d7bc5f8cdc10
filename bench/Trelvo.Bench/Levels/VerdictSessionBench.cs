using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Horology;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>
/// The editor's verdict over a random editing session on 10 x 10 (bench/Trelvo.Bench/Levels/data/edit-session.txt):
/// each iteration judges the next board of the session once, so the iterations' statistics are the
/// boards' own: the median and the 99th percentile columns are the figures to read. "Twelve" takes
/// only the boards with twelve pairs.
/// </summary>
[Config(typeof(Setup))]
public class VerdictSessionBench
{
    // Every board once; the warm-up boards come round again at the end.
    const int Warmup = 5;

    IReadOnlyList<Level> _boards = [];
    Level _board = null!;
    int _next;

    [Params("All", "Twelve")]
    public string Boards { get; set; } = "All";

    [GlobalSetup]
    public void Load()
    {
        var all = BenchLevels.EditSession();
        _boards = Boards == "All" ? all : all.Where(b => b.Pairs.Count == 12).ToArray();
        _next = 0;
    }

    [IterationSetup]
    public void NextBoard() => _board = _boards[_next++ % _boards.Count];

    [Benchmark]
    public VerdictKind Verdict() => VerdictJudge.Judge(_board).Kind;

    sealed class Setup : ManualConfig
    {
        public Setup()
        {
            // The session has 588 boards, of which 91 have twelve pairs; the test that makes the fixture again keeps this true.
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
                .WithWarmupCount(Warmup).WithIterationCount(588).WithLaunchCount(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove).WithId("EveryBoard"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P90, new PercentileColumn(99), StatisticColumn.Max);
            WithOption(ConfigOptions.DisableOptimizationsValidator, false);
            SummaryStyle = BenchmarkDotNet.Reports.SummaryStyle.Default.WithTimeUnit(TimeUnit.Millisecond);
        }
    }
}
