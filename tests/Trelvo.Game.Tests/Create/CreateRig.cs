using System.Numerics;
using Trelvo.Engine;
using Trelvo.Game.Tests.Modes;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Create;

/// <summary>The game on a headless host, opened on the editor, My puzzles or More puzzles, pressed as a player would.</summary>
sealed class CreateRig : IDisposable
{
    public readonly ScreenRig Rig;

    public CreateRig(string? dataFolder = null) => Rig = new ScreenRig(dataFolder);

    public HeadlessHost Host => Rig.Host;

    public GameSession Session => GameSession.Current;

    public static EditorScreen Editor => World.FindComponents<EditorScreen>().Single();

    /// <summary>Opens a scene and waits out its fade.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Run(1.2f);
    }

    /// <summary>The editor on a fresh board of this side.</summary>
    public EditorScreen OpenEditor(int size)
    {
        Session.Create.Editing = null;
        Session.Create.NewSize = size;
        Open(CreateScene.Name);
        return Editor;
    }

    /// <summary>Steps frames until a scene is the active one, waiting on the wall clock for work in the background.</summary>
    public void WaitFor(string scene)
    {
        Assert.True(RealTime.StepUntil(Host, () => Scenes.Active?.Name == scene), $"{scene} did not come up.");
        // Past its first frames and its fade.
        Host.Run(1.2f);
    }

    /// <summary>The screen point at the centre of an editor cell.</summary>
    public static Vector2 Cell(int cell)
    {
        var box = SceneObject.Find("cell" + cell)?.GetComponent<HitBox>() ?? throw new InvalidOperationException($"No cell {cell} on the editor's board.");
        var c = box.Bounds.Center;
        return new Vector2(c.X, c.Y);
    }

    public void Click(int cell)
    {
        var at = Cell(cell);
        Host.Click(at.X, at.Y);
    }

    public void Drag(int from, int to) => Host.Drag(Cell(from), Cell(to), 6);

    /// <summary>Steps until the editor has the answer for its board as it is now.</summary>
    public void Settle()
    {
        var board = Editor.Board;
        bool judged = !board.IsEmpty && board.Waiting == null;
        Assert.True(RealTime.StepUntil(Host, () => !Editor.Judging && (!judged || Editor.VerdictRevision == board.Revision)), "The editor gave no verdict.");
    }

    /// <summary>Places a level's dots by clicks, pair by pair.</summary>
    public void Place(Level level)
    {
        foreach (var (a, b) in level.DotIndices())
        {
            Click(a);
            Click(b);
        }
    }

    public void Dispose() => Rig.Dispose();
}
