using BenchmarkDotNet.Attributes;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// One frame of the engine drawing N sprites through the window's drawer (step, draw list, batch,
/// present) against a bare MonoGame loop drawing the same N textured quads. Needs an X display
/// (run under xvfb-run). Each benchmark runs in a process of its own, so the ratio between them
/// moves with whatever else the machine does; <see cref="DrawRatio"/> measures it in one process.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
public class DrawBenchmarks
{
    [Params(500, 2000)]
    public int N;

    DrawRig? _rig;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new DrawRig();
        _rig.Load(N);
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGame() => _rig!.BareFrame();

    [Benchmark]
    public void EngineFrame() => _rig!.EngineFrame();

    [Benchmark]
    public void EngineFrameOneMoving() => _rig!.EngineFrameOneMoving();

    [GlobalCleanup]
    public void Cleanup() => _rig?.Dispose();
}
