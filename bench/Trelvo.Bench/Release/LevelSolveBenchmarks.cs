using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Release;

/// <summary>
/// A whole 9x9 level played through the pointer: press on each pair's first dot, one frame on every
/// cell of its stored solution, release; the last pair solves the level. Every iteration starts from
/// a freshly built board whose dots have finished growing. The long warm-up is for the JIT: the
/// first few solves run unoptimised code at about 0.5 ms a frame before tiering settles.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(20)]
[WarmupCount(15)]
public class LevelSolveBenchmarks
{
    PlayRig _rig = null!;
    Vector2[][] _pairs = [];
    long _gen0;
    long _bytes;
    int _runs;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new PlayRig();
        _pairs = PlayRig.Solutions();
    }

    [IterationSetup]
    public void FreshBoard()
    {
        var win = World.FindComponent<WinPanel>();
        if (win != null && win.Object.FindChild("bg") is { } bg) Tweens.CancelAll(bg);
        win?.Object.SetActive(false);
        if (win != null) { win.isShowed = false; win.canShow = true; }
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<trelvo.Trelvo>()!.init();
        _rig.Run(1.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Every pair drawn; the last release finds the level solved.</summary>
    [Benchmark]
    public void SolveLevel()
    {
        long gen0 = GC.CollectionCount(0), bytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (var pair in _pairs) _rig.Draw(pair);
        _gen0 += GC.CollectionCount(0) - gen0;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _runs++;
        if (!PlayRig.Data.isWin) throw new InvalidOperationException("The scripted solution did not solve the level.");
    }

    /// <summary>Every pair but the last drawn: the same drags without the win.</summary>
    [Benchmark]
    public void DrawAllButLastPair()
    {
        long gen0 = GC.CollectionCount(0), bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i + 1 < _pairs.Length; i++) _rig.Draw(_pairs[i]);
        _gen0 += GC.CollectionCount(0) - gen0;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _runs++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // BenchmarkDotNet copies the benchmark process's output into its log.
        Console.WriteLine($"// Solve probe: {_runs} runs, {_gen0} gen0 collections, {(_runs > 0 ? _bytes / _runs : 0)} bytes allocated per run on the frame thread.");
        _rig.Dispose();
    }
}
