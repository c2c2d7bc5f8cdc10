using System.Numerics;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Release;

/// <summary>The play screen "Game" on its own, on a headless engine with settings in a temporary folder, played through the pointer.</summary>
sealed class PlayRig : IDisposable
{
    /// <summary>The difficulty whose levels are 9 by 9.</summary>
    public const int NineByNine = 4;

    readonly string _data = Path.Combine(Path.GetTempPath(), "trelvo-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>Input for frames stepped straight through the engine, as the window steps them.</summary>
    public readonly InputState Input = new();

    /// <summary>The headless host, for the slower scripted parts (taps, waits for ads and files).</summary>
    public readonly HeadlessHost Host;

    public static GameData Data => GameData.getInstance();

    /// <summary>Starts the engine, opens the play screen on the level and waits until its board is built and its dots have grown.</summary>
    public PlayRig(int difficulty = NineByNine, int level = 0)
    {
        Directory.CreateDirectory(_data);
        GameSetup.Register();
        Host = new HeadlessHost(new EngineOptions { DataFolder = _data, LogToConsole = false });
        Host.AfterFrame += () => AfterFrame?.Invoke();
        GameData.getInstance();
        GameData.difficulty = difficulty;
        Data.cLevel = level;
        Scenes.LoadNow(GameScene.Name);
        Run(1.5f);
        if (GameData.bsize * GameData.bsize != Data.board.DotAt.Length || SceneObject.Find("bg0_0") == null)
            throw new InvalidOperationException("The play screen did not build its board.");
    }

    /// <summary>One frame of 1/60 s with the current input.</summary>
    public void Step()
    {
        Trelvo.Engine.Engine.Step(1f / 60f, Input);
        Input.EndFrame();
        AfterFrame?.Invoke();
    }

    /// <summary>Runs after every frame, stepped here or by the host (a window draws it).</summary>
    public event Action? AfterFrame;

    /// <summary>Frames of 1/60 s until this much game time has passed.</summary>
    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) Step();
    }

    /// <summary>The screen point at the centre of a cell's hit area.</summary>
    public static Vector2 Cell(int index)
    {
        int n = GameData.bsize;
        var box = SceneObject.Find("bg" + (index % n) + "_" + (index / n))!.GetComponent<HitBox>()!;
        var c = box.Bounds.Center;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Every pair's stored solution as screen points, one array per colour in order.</summary>
    public static Vector2[][] Solutions() =>
        Enumerable.Range(1, Data.board.Pairs)
            .Select(c => (GameData.getInstance().board.Solution(c) is { Count: > 0 } route ? route : throw new InvalidOperationException($"Pair {c} has no solution.")).Select(Cell).ToArray())
            .ToArray();

    /// <summary>Presses the left button at a point.</summary>
    public void Press(Vector2 at)
    {
        Input.Mouse = at;
        Input.MouseButtons[0] = true;
        Input.MouseButtonsPressed[0] = true;
    }

    /// <summary>Draws one path: press on its first point, one frame on each further point, release.</summary>
    public void Draw(Vector2[] points)
    {
        Press(points[0]);
        Step();
        for (int i = 1; i < points.Length; i++)
        {
            Input.Mouse = points[i];
            Step();
        }
        Input.MouseButtons[0] = false;
        Step();
    }

    /// <summary>Taps the centre of a named control's hit rectangle through the host.</summary>
    public void Tap(string name)
    {
        var o = SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
        var c = o.GetComponents<UiElement>().First(e => e.RaycastTarget).Bounds.Center;
        Host.Click(c.X, c.Y);
    }

    public void Dispose()
    {
        Trelvo.Engine.Engine.Reset();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
