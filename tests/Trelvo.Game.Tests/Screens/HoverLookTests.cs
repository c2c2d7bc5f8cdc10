/*
 * Compares the draw items of a frame with the mouse in a corner against one with it over a
 * control, then against one with it back in the corner. The tests bring a rig to a screen, stop
 * the menu's motion and pass positions to AssertHoverShows, which also reads the pointer's shape.
 * Frame and pointer are static state, so a reading belongs to the last step run.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>Under the mouse every button, switch, level tile and dot looks hovered and the pointer is a hand; away, it looks as before.</summary>
public class HoverLookTests
{
    /// <summary>
    /// Copied to an array, so that a reading kept in a variable can still be compared after later
    /// frames.
    /// </summary>
    static DrawItem[] Drawn() => Trelvo.Engine.Engine.Frame.Items.ToArray();

    static void AssertHoverShows(ScreenRig rig, Vector2 at, string what)
    {
        rig.Host.MoveTo(5, 5);
        rig.Host.Step(2);
        var before = Drawn();
        Assert.Equal(PointerCursor.Arrow, Pointer.Cursor);

        rig.Host.MoveTo(at.X, at.Y);
        rig.Host.Step();
        Assert.False(before.SequenceEqual(Drawn()), $"{what} looks the same under the mouse");
        Assert.True(PointerCursor.Hand == Pointer.Cursor, $"no hand over {what}");

        rig.Host.MoveTo(5, 5);
        rig.Host.Step();
        Assert.True(before.SequenceEqual(Drawn()), $"{what} does not look as before once the mouse has gone");
    }

    [Theory]
    [InlineData("btnStart")]
    [InlineData("ToggleMusic")]
    [InlineData("btnLanguage")]
    public void Main_menu_controls(string name)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        // Whole frames are compared, so the menu's drifting dots would make two of them differ
        // without any hover.
        GameSession.Current.SetReduceMotion(true);
        AssertHoverShows(rig, ScreenRig.CentreOf(name), name);
    }

    [Fact]
    public void A_level_tile_and_a_dot_of_the_board_but_not_an_empty_cell()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        GameSession.Current.SetReduceMotion(true);
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        AssertHoverShows(rig, ScreenRig.CentreOf("level1"), "a level tile");

        rig.Tap("level1");
        rig.Host.Run(1.5f);
        var board = rig.Data.board;
        AssertHoverShows(rig, PlayScreen.Cell(board.DotsOf(1).Second), "a dot");
        AssertHoverShows(rig, ScreenRig.CentreOf("btnTip"), "the hint button");

        // DotAt holds 0 where a cell has no dot, so this is the lowest-numbered empty cell; First
        // throws if there is none.
        int empty = Enumerable.Range(0, board.DotAt.Length).First(c => board.DotAt[c] == 0);
        rig.Host.MoveTo(PlayScreen.Cell(empty).X, PlayScreen.Cell(empty).Y);
        rig.Host.Step();
        Assert.Equal(PointerCursor.Arrow, Pointer.Cursor);
    }
}
