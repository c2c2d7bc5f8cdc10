using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>Reading and playing the board of the play screen through the pointer, at the cells' screen positions.</summary>
static class PlayScreen
{
    static GameData Data => GameData.getInstance();

    /// <summary>The screen point at the centre of a cell's hit area.</summary>
    public static Vector2 Cell(int index)
    {
        int n = GameData.bsize;
        var box = ScreenRig.Object("bg" + (index % n) + "_" + (index / n)).GetComponent<HitBox>()!;
        var c = box.Bounds.Center;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>The cells of a pair's solution in the loaded level record, from its first dot.</summary>
    public static List<int> Solution(int colour) => Data.board.Solution(colour) is { Count: > 0 } cells
        ? cells.ToList()
        : throw new InvalidOperationException($"Pair {colour} of the loaded level has no readable solution.");

    /// <summary>Drags through the cells in order, one frame per cell, and releases.</summary>
    public static void Draw(HeadlessHost host, IReadOnlyList<int> cells)
    {
        var first = Cell(cells[0]);
        host.Press(first.X, first.Y);
        host.Step();
        foreach (int cell in cells.Skip(1))
        {
            var at = Cell(cell);
            host.MoveTo(at.X, at.Y);
            host.Step();
        }
        host.Release();
        host.Step();
    }

    /// <summary>Draws the solution of every pair but the skipped one.</summary>
    public static void Solve(HeadlessHost host, int skip = 0)
    {
        for (int c = 1; c <= Data.board.Pairs; c++)
            if (c != skip) Draw(host, Solution(c));
    }

    /// <summary>The drawn paths, one list of cells per colour from 1.</summary>
    public static string Paths() => string.Join(" | ", Data.board.Paths.Skip(1).Select(p => string.Join(",", p)));

    /// <summary>Whether the board of the current level is built: one cell per grid position and every model array sized.</summary>
    public static bool Built() =>
        Data.board.DotAt.Length == GameData.bsize * GameData.bsize && SceneObject.Find("bg0_0") is { IsDestroying: false };

    /// <summary>
    /// Once the level-complete card has been asked for, closes the full-screen ad the network served with it (if it served one)
    /// as a player would, then waits until the named control takes the pointer again.
    /// </summary>
    public static void CloseFullScreenAd(ScreenRig rig, string control)
    {
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("AdFullScreen") != null || World.FindComponent<WinPanel>() is { isShowed: true }, 5f));
        if (SceneObject.Find("AdFullScreen") != null && rig.Host.RunUntil(() => SceneObject.Find("btnAdClose") != null, 5f)) rig.Tap("btnAdClose");
        Assert.True(rig.Host.RunUntil(() => IsTopAt(control), 12f), $"'{control}' stayed covered.");
    }

    /// <summary>Whether a tap at the named control's centre reaches it first.</summary>
    public static bool IsTopAt(string control)
    {
        var o = ScreenRig.Object(control);
        for (var p = Pointer.TopAt(ScreenRig.CentreOf(o)); p != null; p = p.Parent)
            if (p == o) return true;
        return false;
    }

    /// <summary>The text of a named label.</summary>
    public static string Text(string name) => ScreenRig.Object(name).GetComponentInChildren<UiText>(true)!.Text;
}
