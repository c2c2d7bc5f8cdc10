using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Bench.Levels;

/// <summary>
/// Our solver against cadical on the committed benchmark boards (made by LevelGen --solver-set and
/// kept by cadical alone), board by board, both counting up to two. Cadical is the baseline: it runs
/// as a process on a DIMACS file, once per answer plus once per loop it must rule out, so its figure
/// includes process start; <see cref="CadicalStartBench"/> measures that start on its own, and the
/// log line at the end of each case gives the time cadical itself reports. The per-size medians in
/// docs/perf.md are the medians over the six boards of a size. Run with
///   dotnet run -c Release --project bench/Trelvo.Bench -- --filter '*SolverSetBench*' '*CadicalStartBench*'
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class SolverSetBench
{
    // Enough for every board but the few loose 19x19 and 20x20 ones that run for minutes; those show as unfinished in the log.
    private const long NodeBudget = 2_000_000;

    private (int Size, (int First, int Last)[] Dots) _board;
    private TimeSpan _cadicalOwn;
    private TimeSpan _cadicalWall;
    private int _cadicalRuns;
    private int _cadicalOps;
    private long _nodes;
    private bool _finished;

    [Params(11, 12, 13, 14, 15, 16, 17, 18, 19, 20)]
    public int Size { get; set; }

    [Params(0, 1, 2, 3, 4, 5)]
    public int Board { get; set; }

    [Params(SolveRule.CoverAll, SolveRule.AllowEmpty)]
    public SolveRule Rule { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = BenchLevels.SolverSet().Where(l => l.Size == Size).ElementAt(Board);
        _board = (level.Size, level.DotIndices());
    }

    [Benchmark]
    public int Ours()
    {
        var result = Solver.Solve(_board.Size, _board.Dots, Rule, limit: 2, maxNodes: NodeBudget);
        _nodes = result.Nodes;
        _finished = result.Complete;
        return result.Count;
    }

    [Benchmark(Baseline = true)]
    public int Cadical()
    {
        var sat = new SatCount(_board.Size, _board.Dots, Rule);
        var count = sat.Count(2);
        _cadicalOwn += sat.SolverTime;
        _cadicalWall += sat.WallTime;
        _cadicalRuns += sat.Runs;
        _cadicalOps++;
        return count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_cadicalOps > 0)
            Console.WriteLine($"// cadical: {_cadicalRuns / (double)_cadicalOps:0.0} runs per answer, {_cadicalWall.TotalMilliseconds / _cadicalOps:0.0} ms wall, {_cadicalOwn.TotalMilliseconds / _cadicalOps:0.0} ms by its own clock");
        else
            Console.WriteLine($"// ours: {_nodes} nodes, {(_finished ? "finished" : "unfinished")}");
    }
}

/// <summary>Cadical started on a one-variable file: the cost of a process start that every cadical answer pays.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class CadicalStartBench
{
    [Benchmark]
    public int StartOnly() => new SatCount(1, [], SolveRule.AllowEmpty).Count(1);
}
