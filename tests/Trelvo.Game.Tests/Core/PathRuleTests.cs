/*
 * Pins the rules by which pointer movement becomes paths. The two tables play scripts through
 * ModelScript straight on the model, check the invariants after each action and compare the final
 * paths, link flags and holding state. The remaining tests send scripts through a BoardRig
 * instead, so that the pointer, the link sprites and a rebuild in mid-drag are covered as well.
 * The level constants and the join scripts are shared, and the expected cells in the tables depend
 * on where those dots lie.
 */
namespace Trelvo.Game.Tests.Core;

public class PathRuleTests
{
    // 5x5: red joins (0,0)-(4,0), blue (0,2)-(4,2), green (0,4)-(4,4); row 0 is the bottom row.
    internal const string ThreePairs =
        "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":2},{\"x\":4,\"y\":2}]},{\"v\":[{\"x\":0,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    /// <summary>
    /// Has no release, unlike JoinBlue, so that a case can go on with the joined drag still held or
    /// add its own R.
    /// </summary>
    const string JoinRed = "P0,0 M1,0 M2,0 M3,0 M4,0";
    const string JoinBlue = "P0,2 M1,2 M2,2 M3,2 M4,2 R";

    /// <summary>
    /// The link flags hold five entries for three pairs: red is entry 1, blue 2, green 3, and both
    /// ends stay 0. Joining sets pickColor to 0 while isHolding stays true until the release, which
    /// is why a joined drag draws nothing more. A foreign path takes two frames to cross: after
    /// JoinBlue, moving from (1,0) to (1,3) draws (1,1), cuts blue back to (0,2) and stops; the
    /// next frame on the same cell walks through (1,2) to (1,3).
    /// </summary>
    public static TheoryData<string, string, string, string, string, int?, bool> Cases => new()
    {
        // name, pointer script, red path, blue path, linkedLines, pickColor (null: not checked), isHolding
        { "a press on an empty cell starts nothing", "P2,3 M3,3 M3,4", "", "", "0,0,0,0,0", null, false },
        { "moving on free neighbours extends", "P0,0 M1,0 M2,0", "0,0 1,0 2,0", "", "0,0,0,0,0", 1, true },
        { "going back over the path shortens it", "P0,0 M1,0 M2,0 M1,0", "0,0 1,0", "", "0,0,0,0,0", 1, true },
        { "a diagonal jump takes the horizontal step first", "P0,0 M1,0 M2,1", "0,0 1,0 2,0 2,1", "", "0,0,0,0,0", 1, true },
        { "after a diagonal jump the path goes on", "P0,0 M1,0 M2,1 M1,1", "0,0 1,0 2,0 2,1 1,1", "", "0,0,0,0,0", 1, true },
        { "a longer jump follows the line between the cells", "P0,0 M2,1", "0,0 1,0 1,1 2,1", "", "0,0,0,0,0", 1, true },
        { "a skipped cell is walked through", "P0,0 M1,0 M3,0", "0,0 1,0 2,0 3,0", "", "0,0,0,0,0", 1, true },
        { "coming back after a jump shortens again", "P0,0 M1,0 M3,0 M2,0", "0,0 1,0 2,0", "", "0,0,0,0,0", 1, true },
        { "a jump back along the own path shortens it", "P0,0 M1,0 M2,0 M3,0 M1,0", "0,0 1,0", "", "0,0,0,0,0", 1, true },
        { "a jump stops before another colour's dot", "P0,0 M0,1 M0,3", "0,0 0,1", "", "0,0,0,0,0", 1, true },
        { "a jump across a joined path cuts it and stops there", JoinBlue + " P0,0 M1,0 M1,3", "0,0 1,0 1,1", "0,2", "0,0,0,0,0", 1, true },
        { "the next frame walks on through the cut", JoinBlue + " P0,0 M1,0 M1,3 S", "0,0 1,0 1,1 1,2 1,3", "0,2", "0,0,0,0,0", 1, true },
        { "a jump onto the partner dot joins the pair", "P0,0 M4,0", "0,0 1,0 2,0 3,0 4,0", "", "0,1,0,0,0", 0, true },
        { "back onto the start dot leaves the dot alone", "P0,0 M1,0 M0,0", "0,0", "", "0,0,0,0,0", 1, true },
        { "crossing a joined path cuts it without entering", JoinBlue + " P0,0 M1,0 M2,0 M2,1 M2,2", "0,0 1,0 2,0 2,1", "0,2 1,2", "0,0,0,0,0", 1, true },
        { "the cut cell is entered on the next frame", JoinBlue + " P0,0 M1,0 M2,0 M2,1 M2,2 S", "0,0 1,0 2,0 2,1 2,2", "0,2 1,2", "0,0,0,0,0", 1, true },
        { "another colour's bare dot is not entered", "P0,0 M0,1 M0,2 S", "0,0 0,1", "", "0,0,0,0,0", 1, true },
        { "another colour's drawn dot is not entered", "P0,2 M1,2 R P0,0 M0,1 M0,2 S", "0,0 0,1", "0,2 1,2", "0,0,0,0,0", 1, true },
        { "reaching the other dot joins the pair", JoinRed, "0,0 1,0 2,0 3,0 4,0", "", "0,1,0,0,0", 0, true },
        { "a joined drag draws nothing more", JoinRed + " M4,1 M3,1 S", "0,0 1,0 2,0 3,0 4,0", "", "0,1,0,0,0", 0, true },
        { "a release keeps an unfinished path", "P0,0 M1,0 R", "0,0 1,0", "", "0,0,0,0,0", 1, false },
        { "a press in the middle of a joined path resumes from there", JoinRed + " R P2,0 M2,1", "0,0 1,0 2,0 2,1", "", "0,0,0,0,0", 1, true },
        { "a press on the far dot of a joined pair starts afresh", JoinRed + " R P4,0 M3,0", "4,0 3,0", "", "0,0,0,0,0", 1, true },
        { "a press on the start dot of a joined pair starts afresh", JoinRed + " R P0,0", "0,0", "", "0,0,0,0,0", 1, true },
        { "a press on an empty cell after a path changes nothing", "P0,0 M1,0 R P2,3 M1,1", "0,0 1,0", "", "0,0,0,0,0", 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pointer_sequences_draw_the_expected_paths(string name, string script, string red, string blue, string linked, int? pick, bool holding)
    {
        var board = ModelScript.Build(ThreePairs);
        var dots = (int[])board.DotAt.Clone();

        // The invariants run after each action, so a state broken in mid-stroke fails even if a
        // later action would repair it.
        ModelScript.Play(board, script, () => ModelScript.Invariants(board, dots));

        // Cells turns the x,y list into cell numbers for side 5, for instance 2,1 into 2 + 1 * 5 =
        // 7.
        Assert.Equal(BoardChecks.Cells(red, 5), board.Paths[1]);
        Assert.Equal(BoardChecks.Cells(blue, 5), board.Paths[2]);
        Assert.Empty(board.Paths[3]);
        Assert.Equal(linked, string.Join(",", board.Linked));
        if (pick != null) Assert.Equal(pick, board.PickColor);
        Assert.Equal(holding, board.IsHolding);
        // No script touches green, so joining red or blue must not count as a win.
        Assert.False(board.IsWon, name);
    }

    // 5x5: red's dots (0,0) and (1,0) side by side, blue's (3,0) and (3,1) one above the other, green (0,4)-(4,4).
    internal const string NeighbourDots =
        "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]},{\"v\":[{\"x\":3,\"y\":0},{\"x\":3,\"y\":1}]},{\"v\":[{\"x\":0,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    /// <summary>
    /// With the partner next door, the first step off a dot already ends the stroke's drawing. The
    /// jump from (0,0) to (3,0) therefore stops at (1,0) with red joined, and blue's dot at (3,0)
    /// is not reached.
    /// </summary>
    public static TheoryData<string, string, string, string, string, bool> NeighbourCases => new()
    {
        // name, pointer script, red path, blue path, linkedLines, isHolding
        { "a step from a dot onto its partner beside it joins them", "P0,0 M1,0", "0,0 1,0", "", "0,1,0,0,0", true },
        { "and from the partner back onto the first", "P1,0 M0,0", "1,0 0,0", "", "0,1,0,0,0", true },
        { "a step up onto the partner above joins too", "P3,0 M3,1", "", "3,0 3,1", "0,0,1,0,0", true },
        { "a jump past the partner beside it stops on the partner", "P0,0 M3,0", "0,0 1,0", "", "0,1,0,0,0", true },
        { "a joined pair stays joined after the release", "P0,0 M1,0 R", "0,0 1,0", "", "0,1,0,0,0", false },
        { "a press on the far dot of the joined pair starts afresh", "P0,0 M1,0 R P1,0", "1,0", "", "0,0,0,0,0", true },
        { "a detour round to the partner joins as well", "P0,0 M0,1 M1,1 M1,0", "0,0 0,1 1,1 1,0", "", "0,1,0,0,0", true },
    };

    [Theory]
    [MemberData(nameof(NeighbourCases))]
    public void Dots_side_by_side_join_with_one_step(string name, string script, string red, string blue, string linked, bool holding)
    {
        var board = ModelScript.Build(NeighbourDots);
        var dots = (int[])board.DotAt.Clone();

        ModelScript.Play(board, script, () => ModelScript.Invariants(board, dots));

        // SequenceEqual inside Assert.True lets the failure message carry the case name and the
        // path that was drawn.
        Assert.True(BoardChecks.Cells(red, 5).SequenceEqual(board.Paths[1]), $"{name}: red {string.Join(",", board.Paths[1])}");
        Assert.Equal(BoardChecks.Cells(blue, 5), board.Paths[2]);
        Assert.Equal(linked, string.Join(",", board.Linked));
        Assert.Equal(holding, board.IsHolding);
    }

    [Fact]
    public void A_flick_through_the_real_pointer_draws_what_a_slow_stroke_draws_and_the_sprites_show_it()
    {
        using var rig = new BoardRig(ThreePairs);
        rig.Start();
        var data = BoardRig.Data;
        var dots = (int[])data.board.DotAt.Clone();

        // One frame from the red dot straight to its partner four cells away, as a quick flick moves.
        rig.Play(JoinBlue + " P0,0 M0,1 M3,1", () => BoardChecks.Invariants(data, dots));
        // The single frame from (0,1) to (3,1) must fill in (1,1) and (2,1), the cells the pointer
        // passed between frames.
        Assert.Equal(BoardChecks.Cells("0,0 0,1 1,1 2,1 3,1", 5), data.board.Paths[1]);
        rig.Play("M4,0 R");
        // From (3,1) to (4,0) is a diagonal, and its horizontal step comes first: (4,1), then down
        // onto the partner dot at (4,0).
        Assert.Equal(BoardChecks.Cells("0,0 0,1 1,1 2,1 3,1 4,1 4,0", 5), data.board.Paths[1]);
        Assert.Equal(1, data.board.Linked[1]);
        BoardChecks.Links(data);
    }

    [Fact]
    public void A_drawn_step_shows_the_link_of_the_earlier_cell_towards_the_later_one()
    {
        using var rig = new BoardRig(ThreePairs);
        rig.Start();
        rig.Play(JoinBlue + " P0,0 M1,0 M2,0 M2,1 M2,2 S");

        var data = BoardRig.Data;
        // A link name gives its direction, r for right or u for up, and then the x and y of the
        // earlier cell. Red runs (0,0), (1,0), (2,0), (2,1), (2,2), which makes two links to the
        // right and two upwards. The last one needs the closing S in the script, because the frame
        // before it cuts blue without entering (2,2).
        string[] red = { "linkr0_0", "linkr1_0", "linku2_0", "linku2_1" };
        foreach (var link in red) Assert.Equal(data.colors[1], Link(link));
        // Blue keeps (0,2) and (1,2) after the cut, so the link between those two cells stays lit.
        Assert.Equal(data.colors[2], Link("linkr0_2"));
        // The cut part of blue, from (1,2) on, shows nothing any more.
        Assert.Equal(data.colors[0], Link("linkr1_2"));
        Assert.Equal(data.colors[0], Link("linkr2_2"));
        Assert.Equal(data.colors[0], Link("linkr3_2"));
    }

    [Fact]
    public void A_drag_held_while_the_board_is_rebuilt_does_not_go_on_over_the_new_board()
    {
        using var rig = new BoardRig(ThreePairs);
        rig.Start();
        rig.Play("P0,0 M1,0");

        // The board is started again with no release in between, so the pointer still counts as
        // down when the new board appears.
        rig.Start();
        var data = BoardRig.Data;
        var dots = (int[])data.board.DotAt.Clone();
        rig.Play("M2,0 M3,0 M3,1", () => BoardChecks.Invariants(data, dots));
        Assert.All(data.board.Paths, p => Assert.Empty(p));

        // A release followed by a new press must draw as usual, which shows that the rebuild ended
        // the old drag without blocking later ones.
        rig.Play("R P0,0 M1,0");
        Assert.Equal(new List<int> { 0, 1 }, data.board.Paths[1]);
    }

    /// <summary>
    /// Reads the colour from the sprite in the scene, not from the model, so the test covers what
    /// is shown.
    /// </summary>
    static Trelvo.Engine.Rgba Link(string name) =>
        Trelvo.Engine.SceneObject.Find(name)!.GetComponent<Trelvo.Engine.SpriteView>()!.Color;
}
