using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Exporters.Csv;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Bench.Levels;

/// <summary>
/// Our solver on the committed benchmark boards (made by LevelGen --solver-set, kept on cadical's word
/// alone), board by board and rule by rule, counting up to two. <see cref="SolverSetCadicalBench"/> runs
/// cadical on the same cases; run both in one go so the two see the same machine:
///   dotnet run -c Release --project bench/Trelvo.Bench -- --filter '*SolverSet*' '*CadicalStartBench*'
/// then turn the report into medians per size and kind beside cadical's:
///   dotnet run -c Release --project bench/Trelvo.Bench -- --solver-summary BenchmarkDotNet.Artifacts/results
/// A case is KIND SIZE BOARD RULE, the board counted within its kind and size from 0.
/// </summary>
[Config(typeof(SolverSetConfig))]
public class SolverSetBench
{
    // Far more than any committed board needs; a board that ran out would show as unfinished in the log.
    const long NodeBudget = 50_000_000;

    SolverSetCase _case = null!;
    long _nodes;
    bool _finished = true;

    [ParamsSource(nameof(Cases))]
    public string Case { get; set; } = "";

    public static IEnumerable<string> Cases() => SolverSetCase.All().Select(c => c.Name);

    [GlobalSetup]
    public void Setup() => _case = SolverSetCase.Find(Case);

    [Benchmark]
    public int Ours()
    {
        var result = Solver.Solve(_case.Level.Size, _case.Dots, _case.Rule, limit: 2, maxNodes: NodeBudget);
        _nodes = result.Nodes;
        _finished &= result.Complete;
        if (result.Complete && result.Count != _case.Expected)
            throw new InvalidOperationException($"{Case}: ours {result.Count}, cadical {_case.Expected}");
        return result.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// ours: {_nodes} nodes, {(_finished ? "finished" : "unfinished")}");
}

/// <summary>Cadical on the cases of <see cref="SolverSetBench"/>: the baseline, one timed run per case since a case can take a minute.</summary>
/// <remarks>
/// Cadical runs as a process on a DIMACS file, once per answer plus once per set of loops it must rule
/// out, so its figure includes process starts; <see cref="CadicalStartBench"/> measures one start on its
/// own, and the log line at the end of each case gives the runs and the time cadical itself reports.
/// </remarks>
[Config(typeof(SolverSetCadicalConfig))]
public class SolverSetCadicalBench
{
    SolverSetCase _case = null!;
    TimeSpan _own;
    TimeSpan _wall;
    int _runs;
    int _ops;

    [ParamsSource(nameof(Cases))]
    public string Case { get; set; } = "";

    public static IEnumerable<string> Cases() => SolverSetBench.Cases();

    [GlobalSetup]
    public void Setup() => _case = SolverSetCase.Find(Case);

    /// <summary>Seconds cadical may take on one case; a case it does not answer in time has this as its figure, a lower bound.</summary>
    public const int LimitSeconds = 60;

    bool _timedOut;

    [Benchmark]
    public int Cadical()
    {
        var sat = new SatCount(_case.Level.Size, _case.Dots, _case.Rule);
        int count;
        try
        {
            count = sat.Count(2, timeout: TimeSpan.FromSeconds(LimitSeconds));
        }
        catch (TimeoutException)
        {
            // Some boards with no covering solution take cadical minutes where a parity count settles
            // them at once; the committed answer stands, and the summary shows the figure as "> 60 s".
            _timedOut = true;
            return -1;
        }
        finally
        {
            _own += sat.SolverTime;
            _wall += sat.WallTime;
            _runs += sat.Runs;
            _ops++;
        }
        // The committed answers were cadical's when the board was kept; a count that differs now
        // means the file or the DIMACS model has changed under the set.
        if (count != _case.Expected)
            throw new InvalidOperationException($"{Case}: cadical now {count}, committed {_case.Expected}");
        return count;
    }

    [GlobalCleanup]
    public void Cleanup() =>
        Console.WriteLine(_timedOut
            ? $"// cadical: timed out after {LimitSeconds} s"
            : $"// cadical: {_runs / (double)Math.Max(1, _ops):0.0} runs per answer, {_wall.TotalMilliseconds / Math.Max(1, _ops):0.0} ms wall, {_own.TotalMilliseconds / Math.Max(1, _ops):0.0} ms by its own clock");
}

/// <summary>Cadical started on a one-variable file: the cost of a process start that every cadical answer pays.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class CadicalStartBench
{
    [Benchmark]
    public int StartOnly() => new SatCount(1, [], SolveRule.AllowEmpty).Count(1);
}

/// <summary>One benchmark case: a committed board, a rule and cadical's count for it.</summary>
sealed record SolverSetCase(string Name, Level Level, (int First, int Last)[] Dots, SolveRule Rule, int Expected)
{
    static readonly Lazy<IReadOnlyList<SolverSetCase>> Cached = new(Load);

    public static IReadOnlyList<SolverSetCase> All() => Cached.Value;

    public static SolverSetCase Find(string name) => All().First(c => c.Name == name);

    static IReadOnlyList<SolverSetCase> Load()
    {
        var cases = new List<SolverSetCase>();
        foreach (var kind in SolverSetCommand.Kinds)
        {
            var boards = BenchLevels.SolverSet(kind);
            foreach (var size in boards.Select(b => b.Level.Size).Distinct())
            {
                var ofSize = boards.Where(b => b.Level.Size == size).ToList();
                for (var i = 0; i < ofSize.Count; i++)
                {
                    var (level, full, loose) = ofSize[i];
                    var name = string.Create(CultureInfo.InvariantCulture, $"{kind} {size:00} {i}");
                    cases.Add(new(name + " full", level, level.DotIndices(), SolveRule.CoverAll, full));
                    cases.Add(new(name + " loose", level, level.DotIndices(), SolveRule.AllowEmpty, loose));
                }
            }
        }
        return cases;
    }
}

/// <summary>In one process (hundreds of cases), one warm-up and three timed runs per case.</summary>
sealed class SolverSetConfig : ManualConfig
{
    public SolverSetConfig()
    {
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(3));
        AddPlainReport(this);
    }

    /// <summary>A median column and a report in plain milliseconds, which <see cref="SolverSetSummary"/> reads.</summary>
    public static void AddPlainReport(ManualConfig config)
    {
        config.AddColumn(StatisticColumn.Median);
        config.AddExporter(new CsvExporter(CsvSeparator.Comma, new SummaryStyle(CultureInfo.InvariantCulture, printUnitsInHeader: true, sizeUnit: null, timeUnit: TimeUnit.Millisecond, printUnitsInContent: false, maxParameterColumnWidth: 40)));
    }
}

/// <summary>In one process, one timed run per case and no warm-up: cadical is a process of its own each time.</summary>
sealed class SolverSetCadicalConfig : ManualConfig
{
    public SolverSetCadicalConfig()
    {
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1));
        SolverSetConfig.AddPlainReport(this);
    }
}
