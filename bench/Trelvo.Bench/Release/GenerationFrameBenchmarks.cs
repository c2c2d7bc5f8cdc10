using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Game;
using Trelvo.Levels;

namespace Trelvo.Bench.Release;

/// <summary>
/// A play-screen frame during a drag on a 9x9 level, idle and while the puzzle service makes 10x10
/// hard puzzles one after another in the background, as the modes do while the player plays.
/// </summary>
[MemoryDiagnoser]
public class GenerationFrameBenchmarks
{
    [Params(false, true)]
    public bool Generating;

    PlayRig _rig = null!;
    PuzzleService? _service;
    Vector2[] _route = [];
    int _next;
    int _seed = 1;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new PlayRig();
        var path = PlayRig.Solutions().MaxBy(p => p.Length)!;
        var there = path.Take(path.Length - 1).ToList();
        _route = there.Concat(Enumerable.Reverse(there).Skip(1).SkipLast(1)).ToArray();
        _rig.Press(_route[0]);
        _rig.Step();
        if (Generating)
        {
            _service = new PuzzleService();
            Order();
        }
    }

    // Each finished puzzle orders the next, so generation never stops while frames are measured.
    void Order()
    {
        var order = new PuzzleOrder(10, PuzzleBand.Hard, _seed++);
        _service!.Take(order, _ => Order());
    }

    [Benchmark]
    public void Frame()
    {
        _rig.Input.Mouse = _route[_next];
        _next = (_next + 1) % _route.Length;
        _rig.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service?.Dispose();
        _rig.Dispose();
    }
}
