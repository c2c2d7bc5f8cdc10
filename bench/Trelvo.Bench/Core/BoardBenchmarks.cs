using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;
using Trelvo.Game.Dev;

namespace Trelvo.Bench.Core;

/// <summary>A board of side N in the harness scene, built from a level list written to a temporary Resources folder.</summary>
public abstract class BoardBench
{
    [Params(5, 9, 14, 20)]
    public int N;

    protected readonly InputState Input = new();
    string _root = "";

    protected static trelvo.Trelvo Board => SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<trelvo.Trelvo>()!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "trelvo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "trelvos"));
        var art = Path.Combine(Resources.DefaultRoot(), "trelvos");
        if (Directory.Exists(art))
            foreach (var png in Directory.GetFiles(art, "*.png")) File.Copy(png, Path.Combine(_root, "trelvos", Path.GetFileName(png)));
        // Red joins the two bottom corners, blue the two top corners.
        int m = N - 1;
        File.WriteAllText(Path.Combine(_root, "trelvos", "0.txt"),
            $"{{\"r\":{N},\"l\":[{{\"v\":[{{\"x\":0,\"y\":0}},{{\"x\":{m},\"y\":0}}]}},{{\"v\":[{{\"x\":0,\"y\":{m}}},{{\"x\":{m},\"y\":{m}}}]}}]}}\n");
        Trelvo.Engine.Engine.Start(new EngineOptions { ResourcesRoot = _root, LogToConsole = false });
        PuzzleCore.Register();
        BoardHarnessScene.Register();
        Scenes.LoadNow(BoardHarnessScene.Name);
        GameData.difficulty = 0;
        GameData.getInstance().cLevel = 0;
        Board.init();
        Step();
        AfterBuild();
    }

    protected virtual void AfterBuild() { }

    protected void Step() => Trelvo.Engine.Engine.Step(1f / 60f, Input);

    [GlobalCleanup]
    public void Cleanup()
    {
        Trelvo.Engine.Engine.Reset();
        Directory.Delete(_root, recursive: true);
    }
}

/// <summary>Building a board: the previous board's removal, the level load, every cell, link and dot, and the frame that draws it.</summary>
[MemoryDiagnoser]
public class BoardBuildBenchmarks : BoardBench
{
    [Benchmark]
    public void BuildAndFrame()
    {
        Board.init();
        Step();
    }
}

/// <summary>One drag step over a cell, grown and shortened in turn, through the cell handlers the pointer reaches.</summary>
[MemoryDiagnoser]
public class DragStepBenchmarks : BoardBench
{
    trelvo.TouchDots _dot = null!, _next = null!;

    protected override void AfterBuild()
    {
        _dot = SceneObject.Find("bg0_0")!.GetComponent<trelvo.TouchDots>()!;
        _next = SceneObject.Find("bg1_0")!.GetComponent<trelvo.TouchDots>()!;
        _dot.OnPointerPress(default);
    }

    /// <summary>Grows the red path into the next cell and shortens it back over the dot.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void GrowAndShorten()
    {
        _next.OnPointerOver(default);
        _dot.OnPointerOver(default);
    }
}

/// <summary>A whole frame of the engine while the pointer is held still over the board, for comparison.</summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks : BoardBench
{
    protected override void AfterBuild()
    {
        var p = Camera.Main!.WorldToScreen(SceneObject.Find("bg1_0")!.Position);
        Input.Mouse = new Vector2(p.X, p.Y);
        Input.MouseButtons[0] = true;
        Step();
    }

    [Benchmark]
    public void Frame() => Step();
}

/// <summary>One keyboard step of a stroke held by the keys: a whole frame in which an arrow grows the path and one in which it shortens it back.</summary>
[MemoryDiagnoser]
public class KeyStepBenchmarks : BoardBench
{
    protected override void AfterBuild()
    {
        Board.Object.AddComponent<BoardKeys>();
        Step();
        // The cursor starts on the first dot; Enter picks it up.
        Key(Trelvo.Engine.Key.Enter);
        if (!GameData.getInstance().board.HeldByKeys) throw new InvalidOperationException("The keys did not pick up the dot.");
    }

    void Key(Key key)
    {
        Input.KeysPressed.Add(key);
        Input.KeysHeld.Add(key);
        Step();
        Input.EndFrame();
        Input.KeysHeld.Remove(key);
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public void GrowAndShorten()
    {
        Key(Trelvo.Engine.Key.Right);
        Key(Trelvo.Engine.Key.Left);
    }
}
