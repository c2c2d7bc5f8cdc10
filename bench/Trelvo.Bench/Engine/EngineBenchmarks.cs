using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Engine;

namespace Trelvo.Bench.Engine;

/// <summary>Find-by-name must cost the same however many objects the scene holds.</summary>
[MemoryDiagnoser]
public class FindByNameBenchmarks
{
    [Params(100, 10_000)]
    public int Objects;

    string[] _names = Array.Empty<string>();

    [GlobalSetup]
    public void Setup()
    {
        Trelvo.Engine.Engine.Reset();
        Scenes.Register("Bench", _ => { });
        Scenes.LoadNow("Bench");
        var root = new SceneObject("root");
        for (int i = 0; i < Objects; i++) new SceneObject("obj" + i, root);
        _names = Enumerable.Range(0, 64).Select(i => "obj" + (i * 7919 % Objects)).ToArray();
    }

    [Benchmark(OperationsPerInvoke = 64)]
    public SceneObject? Find()
    {
        SceneObject? last = null;
        foreach (var n in _names) last = SceneObject.Find(n);
        return last;
    }
}

/// <summary>A steady frame of 1,000 objects with sprites and updating components, with no routine or tween running.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    sealed class Spinner : Component
    {
        protected internal override void Update() => Object.LocalEuler = new Vector3(0, 0, Object.LocalEuler.Z + 1f);
    }

    readonly InputState _input = new();

    [GlobalSetup]
    public void Setup()
    {
        Trelvo.Engine.Engine.Start(new EngineOptions { LogToConsole = false });
        Scenes.Register("Bench", _ =>
        {
            var cam = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -10) };
            cam.AddComponent<Camera>();
            var sprite = new Sprite("bench/quad", 64, 64);
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("o" + i) { LocalPosition = new Vector3(i % 30 - 15, i / 30 - 15, 0) };
                o.AddComponent<SpriteView>(r => { r.Sprite = sprite; r.SortingOrder = i % 3; });
                o.AddComponent<HitBox>();
                if (i % 2 == 0) o.AddComponent<Spinner>();
            }
        });
        Scenes.LoadNow("Bench");
        _input.Mouse = new Vector2(360, 640);
        for (int i = 0; i < 10; i++) Trelvo.Engine.Engine.Step(1f / 60f, _input);
    }

    [Benchmark]
    public void Frame() => Trelvo.Engine.Engine.Step(1f / 60f, _input);
}

/// <summary>
/// A frame of 1,000 objects with sprites and hit boxes: with nothing changing; with one object moved
/// (its items are emitted again in the order kept); and with one sorting order changed, which walks
/// and sorts the whole tree into new draw and hit lists, as every frame did before they were kept.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    readonly InputState _input = new();
    SceneObject? _mover;
    SpriteView? _reordered;
    float _x;

    [GlobalSetup]
    public void Setup()
    {
        Trelvo.Engine.Engine.Start(new EngineOptions { LogToConsole = false });
        Scenes.Register("Bench", _ =>
        {
            var cam = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -10) };
            cam.AddComponent<Camera>();
            var sprite = new Sprite("bench/quad", 64, 64);
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("o" + i) { LocalPosition = new Vector3(i % 30 - 15, i / 30 - 15, 0) };
                o.AddComponent<SpriteView>(r => { r.Sprite = sprite; r.SortingOrder = i % 3; });
                o.AddComponent<HitBox>();
            }
        });
        Scenes.LoadNow("Bench");
        _mover = SceneObject.Find("o500");
        _reordered = SceneObject.Find("o501")!.GetComponent<SpriteView>();
        _input.Mouse = new Vector2(360, 640);
        for (int i = 0; i < 10; i++) Trelvo.Engine.Engine.Step(1f / 60f, _input);
    }

    [Benchmark(Baseline = true)]
    public void OneOrderChanged()
    {
        _reordered!.SortingOrder = _reordered.SortingOrder == 0 ? 1 : 0;
        Trelvo.Engine.Engine.Step(1f / 60f, _input);
    }

    [Benchmark]
    public void OneObjectMoved()
    {
        _x = _x > 1f ? 0f : _x + 0.01f;
        _mover!.LocalPosition = new Vector3(_x, 0, 0);
        Trelvo.Engine.Engine.Step(1f / 60f, _input);
    }

    [Benchmark]
    public void NothingChanged() => Trelvo.Engine.Engine.Step(1f / 60f, _input);

    [GlobalCleanup]
    public void Cleanup() => Trelvo.Engine.Engine.Reset();
}
