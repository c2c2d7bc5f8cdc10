using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Game;
using Trelvo.Levels;

namespace Trelvo.Bench.Release;

/// <summary>
/// The window drag frame of <see cref="WindowFrameBenchmarks"/> (step, draw, present), idle and while
/// the puzzle service makes 10x10 hard puzzles one after another in the background. Needs a display.
/// </summary>
[MemoryDiagnoser]
public class GenerationWindowFrameBenchmarks
{
    [Params(false, true)]
    public bool Generating;

    PlayRig _rig = null!;
    BenchWindow _window = null!;
    PuzzleService? _service;
    Vector2[] _route = [];
    int _next;
    int _seed = 1;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.RequireDisplay(nameof(GenerationWindowFrameBenchmarks));
        _rig = new PlayRig();
        var path = PlayRig.Solutions().MaxBy(p => p.Length)!;
        _route = path[..^1].Concat(path[1..^2].Reverse()).ToArray();
        _window = new BenchWindow(() => _rig.Step());
        _window.RunOneFrame();
        _rig.Press(_route[0]);
        for (int i = 0; i < _route.Length * 2; i++) UpdateAndDraw();
        if (Generating)
        {
            _service = new PuzzleService();
            Order();
        }
    }

    void Order() => _service!.Take(new PuzzleOrder(10, PuzzleBand.Hard, _seed++), _ => Order());

    [Benchmark]
    public void UpdateAndDraw()
    {
        _rig.Input.Mouse = _route[_next];
        _next = (_next + 1) % _route.Length;
        _window.StepEngine = true;
        _window.RunOneFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service?.Dispose();
        _window.Dispose();
        _rig.Dispose();
    }
}
