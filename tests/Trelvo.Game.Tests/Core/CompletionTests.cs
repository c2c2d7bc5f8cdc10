/*
 * Checks what happens when the last pair joins, in two scenes driven by BoardRig's pointer. In the
 * harness scene the solve is broadcast to listeners and turns the harness bar red; on the play
 * screen it reaches GameWinProbe instead, and the listeners hear nothing. Further tests cover a
 * cut that undoes a join, a harness with no board, and a rebuild after a solve. A board must be
 * built with PressHarness or Start before a script is played.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class CompletionTests
{
    const string Red = "P0,0 M1,0 M2,0 M3,0 M4,0 R";
    const string Blue = "P0,2 M1,2 M2,2 M3,2 M4,2 R";

    static Rgba HarnessColor => SceneObject.Find("harness")!.GetComponent<ShapeView>()!.Material.Color;

    /// <summary>
    /// The second listener sits two levels below the first, under an object without one, so its
    /// count shows whether an announcement travels down through the hierarchy.
    /// </summary>
    static (WinListener Root, WinListener Nested) AddListeners()
    {
        var root = new SceneObject("listener");
        var nested = new SceneObject("nested", new SceneObject("middle", root));
        return (root.AddComponent<WinListener>(), nested.AddComponent<WinListener>());
    }

    [Fact]
    public void The_harness_builds_the_first_level_and_turns_red_when_all_pairs_join_with_cells_left_empty()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        var (root, nested) = AddListeners();
        // Values other than 0, so that the press can be seen to reset both difficulty and level.
        GameData.difficulty = 3;
        GameData.getInstance().cLevel = 9;

        rig.PressHarness();
        Assert.Equal(Rgba.White, HarnessColor);
        Assert.Equal((0, 0), (GameData.difficulty, BoardRig.Data.cLevel));

        rig.Play(Red + " " + Blue + " P0,4 M1,4 M2,4 M3,4");
        Assert.False(BoardRig.Data.isWin);
        rig.Play("M4,4");

        var data = BoardRig.Data;
        Assert.True(data.isWin);
        Assert.False(data.isHolding);
        // Three paths of five cells cover 15 of the 25, leaving 10 empty: joining all pairs is
        // enough to solve.
        Assert.Equal(10, data.board.ColorAt.Count(c => c == 0));
        Assert.Equal(Rgba.Red, HarnessColor);
        Assert.Equal((1, 1), (root.Calls, nested.Calls));
        Assert.Single(rig.Host.Log, l => l.Text == "win the game");
        Assert.False(rig.Host.Logged("game win!!"));
    }

    [Fact]
    public void On_the_play_screen_the_last_join_calls_gameWin_once_on_that_frame_and_broadcasts_nothing()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n", BoardRig.PlayScene);
        var (root, nested) = AddListeners();
        var probe = SceneObject.Find("screen")!.GetComponent<GameWinProbe>()!;
        rig.Start();

        rig.Play(Red + " " + Blue + " P0,4 M1,4 M2,4 M3,4");
        Assert.Equal(0, probe.Calls);
        Assert.Equal(2, BoardRig.Data.board.Linked.Sum());
        rig.Play("M4,4");
        // Play steps one frame per action, so the count read here is that of the joining move.
        int joinFrame = Time.FrameCount;

        Assert.Equal(1, probe.Calls);
        Assert.Equal(joinFrame, probe.Frame);
        Assert.False(probe.HoldingAtCall);
        Assert.True(BoardRig.Data.isWin);
        Assert.Single(rig.Host.Log, l => l.Text == "game win!!");

        // A solved board takes no more input: no second announcement, no change to the paths.
        var paths = BoardRig.Data.board.Paths.Select(p => p.ToList()).ToList();
        rig.Play("M4,3 M3,3 R P0,0 M0,1 R P2,4 M2,3 R");
        Assert.Equal(1, probe.Calls);
        Assert.Equal(paths, BoardRig.Data.board.Paths);
        Assert.Equal((0, 0), (root.Calls, nested.Calls));
    }

    [Fact]
    public void Two_of_three_pairs_joined_is_not_solved_and_a_cut_lowers_the_count_again()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n", BoardRig.PlayScene);
        rig.Start();

        rig.Play(Red + " " + Blue);
        Assert.Equal(new[] { 0, 1, 1, 0, 0 }, BoardRig.Data.board.Linked);
        // Green goes down and round to 2,2, the middle of blue's row, so blue's entry in Linked
        // drops from 1 to 0 while red's stays.
        rig.Play("P0,4 M0,3 M1,3 M2,3 M2,2");

        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, BoardRig.Data.board.Linked);
        Assert.False(BoardRig.Data.isWin);
        Assert.Equal(0, SceneObject.Find("screen")!.GetComponent<GameWinProbe>()!.Calls);
    }

    [Fact]
    public void The_harness_without_a_board_does_nothing_when_pressed()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        // Takes the board away from the harness before the press, so no cells are built and no
        // game data comes into being.
        SceneObject.Find("harness")!.GetComponent<TestMouseTouch>()!.trelvogame = null;
        var before = HarnessColor;

        rig.PressHarness();

        Assert.Equal(before, HarnessColor);
        Assert.Empty(SceneObject.Find(trelvo.Trelvo.ObjectName)!.FindChild("container")!.Children);
        Assert.Null(GameData.instance);
    }

    [Fact]
    public void Pressing_the_harness_again_rebuilds_the_board_from_scratch()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        rig.PressHarness();
        rig.Play(Red + " " + Blue + " P0,4 M1,4 M2,4 M3,4 M4,4 R");
        Assert.Equal(Rgba.Red, HarnessColor);

        rig.PressHarness();

        Assert.Equal(Rgba.White, HarnessColor);
        Assert.False(BoardRig.Data.isWin);
        Assert.All(BoardRig.Data.board.Paths, p => Assert.Empty(p));
        // A solved board ignores input, so a new stroke that takes hold shows the rebuilt one is
        // playable again.
        rig.Play("P0,0 M1,0");
        Assert.Equal(new List<int> { 0, 1 }, BoardRig.Data.board.Paths[1]);
    }
}
