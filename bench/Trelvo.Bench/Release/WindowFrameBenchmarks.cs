using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Trelvo.Bench.Release;

/// <summary>
/// The drag frame of <see cref="PlayFrameBenchmarks"/> in a real MonoGame window: the engine's step,
/// then the desktop's own frame drawer (sprite batch, text, present) into the default-sized window.
/// Needs a display; under Xvfb that is Mesa's software renderer, so the draw figure is a CPU figure.
/// The mouse is scripted, so the window's device reading (a handful of polls) is not in it.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    PlayRig _rig = null!;
    BenchWindow _window = null!;
    Vector2[] _route = [];
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.RequireDisplay(nameof(WindowFrameBenchmarks));
        _rig = new PlayRig();
        var path = PlayRig.Solutions().MaxBy(p => p.Length)!;
        _route = path[..^1].Concat(path[1..^2].Reverse()).ToArray();
        _window = new BenchWindow(() => _rig.Step());
        _window.RunOneFrame();
        _rig.Press(_route[0]);
        for (int i = 0; i < _route.Length * 2; i++) UpdateAndDraw();
        if (!PlayRig.Data.isHolding) throw new InvalidOperationException("The drag did not hold its path.");
    }

    /// <summary>One engine step with the pointer in the next cell, then the frame drawn and presented.</summary>
    [Benchmark]
    public void UpdateAndDraw()
    {
        _rig.Input.Mouse = _route[_next];
        _next = (_next + 1) % _route.Length;
        _window.StepEngine = true;
        _window.RunOneFrame();
    }

    /// <summary>The same frame drawn and presented again, without an engine step.</summary>
    [Benchmark]
    public void DrawOnly() => _window.DrawLastFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _window.Dispose();
        _rig.Dispose();
    }
}
