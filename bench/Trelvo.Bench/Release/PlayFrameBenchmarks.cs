using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Trelvo.Bench.Release;

/// <summary>
/// One frame of the play screen on a 9x9 level while a path is dragged: the pointer moves along the
/// longest pair's solution and back, short of its second dot, so the path grows and shrinks forever.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    /// <summary>Frames the pointer takes to cross one cell: 1 enters a new cell every frame, 4 is a brisk finger.</summary>
    [Params(1, 4)]
    public int FramesPerCell;

    PlayRig _rig = null!;
    Vector2[] _route = [];
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new PlayRig();
        var path = PlayRig.Solutions().MaxBy(p => p.Length)!;
        var there = new List<Vector2>();
        for (int i = 0; i + 2 < path.Length; i++)
            for (int f = 0; f < FramesPerCell; f++)
                there.Add(Vector2.Lerp(path[i], path[i + 1], f / (float)FramesPerCell));
        there.Add(path[^2]);
        var back = Enumerable.Reverse(there).Skip(1).SkipLast(1);
        _route = there.Concat(back).ToArray();
        _rig.Press(_route[0]);
        _rig.Step();
        for (int i = 0; i < _route.Length * 2; i++) Frame();
        if (!PlayRig.Data.isHolding) throw new InvalidOperationException("The drag did not hold its path.");
    }

    [Benchmark]
    public void Frame()
    {
        _rig.Input.Mouse = _route[_next];
        _next = (_next + 1) % _route.Length;
        _rig.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();
}
