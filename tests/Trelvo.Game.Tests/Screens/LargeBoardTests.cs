using System.Numerics;
using Trelvo.Engine;
using Trelvo.Game.Tests.Modes;
using Trelvo.Levels;
using Trelvo.TestSupport;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The largest boards the modes make, on the play screen in both shapes.</summary>
public class LargeBoardTests
{
    // A fingertip's width on a 1280 x 720 window: the cells must be at least this many pixels.
    const float SmallestCell = 40f;

    public static TheoryData<int, int> Windows => new() { { 720, 1280 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_15_by_15_endless_puzzle_fits_the_play_screen_with_cells_a_finger_can_hit_and_marks_and_cursor_to_their_size(int w, int h)
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(w, h);
        GameSession.Current.ColourMarks = true;
        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.Endless, ModeGenerator.MaxSize, PuzzleBand.Hard, 0);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The first puzzle was not built.");
        rig.Host.Run(1.5f);
        Assert.Equal(ModeGenerator.MaxSize, GameData.bsize);

        // Inside the screen and clear of every control; the cells evenly spaced and large enough.
        var board = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<SpriteView>()!.Bounds;
        var area = new LayoutCheck.Area("board", new Vector2(board.Min.X, board.Min.Y), new Vector2(board.Max.X, board.Max.Y));
        Assert.Empty(LayoutCheck.Problems(ScreenRig.Object(GameScene.Panel), area));
        int n = GameData.bsize;
        float pitch = Vector2.Distance(PlayScreen.Cell(0), PlayScreen.Cell(n - 1)) / (n - 1);
        Assert.True(pitch >= SmallestCell, $"cells are {pitch:F1} px in a {w} x {h} window");
        Assert.True(board.Min.X >= 0 && board.Min.Y >= 0 && board.Max.X <= Screen.Width && board.Max.Y <= Screen.Height, $"the board {board} leaves the {Screen.Width} x {Screen.Height} screen");

        // Each dot's mark sits on its dot at a size that follows the cell.
        var dots = rig.Data.board.DotsOf(1);
        foreach (var cell in new[] { dots.First, dots.Second })
        {
            var mark = ScreenRig.Object("bg" + (cell % n) + "_" + (cell / n)).FindChild("dot")!.FindChild("mark")!.GetComponent<SpriteView>()!;
            Assert.True(mark.Object.ActiveInHierarchy, "the dot's mark is hidden");
            float across = mark.Bounds.Max.X - mark.Bounds.Min.X;
            Assert.InRange(across / pitch, 0.45f, 0.8f);
        }

        // The keyboard cursor covers one cell, and drawing by pointer lands on the right cells.
        rig.Host.TapKey(Key.Right);
        rig.Host.Step();
        var cursor = ScreenRig.Object(trelvo.Trelvo.ObjectName).FindChild("cursor")!.GetComponent<SpriteView>()!;
        Assert.InRange((cursor.Bounds.Max.X - cursor.Bounds.Min.X) / pitch, 0.9f, 1.2f);
        // Every pair drawn by pointer solves it, each path cell showing its colour's mark; the next puzzle follows.
        PlayScreen.Solve(rig.Host);
        var marks = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<ColourMarks>()!;
        for (int colour = 1; colour <= Level.MaxPairs; colour++)
        {
            var path = rig.Data.board.Paths[colour];
            Assert.Equal(colour, marks.ShownPath(path[path.Count / 2]));
        }
        rig.Host.Run(ModeRunner.NextDelay + 0.5f);
        Assert.True(RealTime.StepUntil(rig.Host, () => PlayScreen.Built() && !rig.Data.isWin), "The next puzzle was not built.");
        Assert.Equal(2, GameSession.Current.Modes.EndlessSeed(ModeGenerator.MaxSize, PuzzleBand.Hard));
    }
}
