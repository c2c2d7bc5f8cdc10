namespace Trelvo.Game.Tests.Core;

public class PathRuleTests
{
    // 5x5: red joins (0,0)-(4,0), blue (0,2)-(4,2), green (0,4)-(4,4); row 0 is the bottom row.
    internal const string ThreePairs =
        "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":2},{\"x\":4,\"y\":2}]},{\"v\":[{\"x\":0,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    const string JoinRed = "P0,0 M1,0 M2,0 M3,0 M4,0";
    const string JoinBlue = "P0,2 M1,2 M2,2 M3,2 M4,2 R";

    public static TheoryData<string, string, string, string, string, int?, bool> Cases => new()
    {
        // name, pointer script, red path, blue path, linkedLines, pickColor (null: not checked), isHolding
        { "a press on an empty cell starts nothing", "P2,3 M3,3 M3,4", "", "", "0,0,0,0,0", null, false },
        { "moving on free neighbours extends", "P0,0 M1,0 M2,0", "0,0 1,0 2,0", "", "0,0,0,0,0", 1, true },
        { "going back over the path shortens it", "P0,0 M1,0 M2,0 M1,0", "0,0 1,0", "", "0,0,0,0,0", 1, true },
        { "a diagonal neighbour is not entered", "P0,0 M1,0 M2,1", "0,0 1,0", "", "0,0,0,0,0", 1, true },
        { "after a diagonal the path goes on upwards", "P0,0 M1,0 M2,1 M1,1", "0,0 1,0 1,1", "", "0,0,0,0,0", 1, true },
        { "a skipped cell stops the growth", "P0,0 M1,0 M3,0", "0,0 1,0", "", "0,0,0,0,0", 1, true },
        { "coming back next to the tip grows again", "P0,0 M1,0 M3,0 M2,0", "0,0 1,0 2,0", "", "0,0,0,0,0", 1, true },
        { "an own cell away from the tip is ignored", "P0,0 M1,0 M2,0 M3,0 M1,0", "0,0 1,0 2,0 3,0", "", "0,0,0,0,0", 1, true },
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
        using var rig = new BoardRig(ThreePairs);
        rig.Start();
        var data = BoardRig.Data;
        var dots = (int[])data.DotColorData.Clone();

        rig.Play(script, () =>
        {
            BoardChecks.Invariants(data, dots);
            BoardChecks.Links(data);
        });

        Assert.Equal(BoardChecks.Cells(red, 5), data.paths[1]);
        Assert.Equal(BoardChecks.Cells(blue, 5), data.paths[2]);
        Assert.Empty(data.paths[3]);
        Assert.Equal(linked, string.Join(",", data.linkedLines));
        if (pick != null) Assert.Equal(pick, data.pickColor);
        Assert.Equal(holding, data.isHolding);
        Assert.False(data.isWin, name);
    }

    [Fact]
    public void A_drawn_step_shows_the_link_of_the_earlier_cell_towards_the_later_one()
    {
        using var rig = new BoardRig(ThreePairs);
        rig.Start();
        rig.Play(JoinBlue + " P0,0 M1,0 M2,0 M2,1 M2,2 S");

        var data = BoardRig.Data;
        string[] red = { "linkr0_0", "linkr1_0", "linku2_0", "linku2_1" };
        foreach (var link in red) Assert.Equal(data.colors[1], Link(link));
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

        rig.Start();
        var data = BoardRig.Data;
        var dots = (int[])data.DotColorData.Clone();
        rig.Play("M2,0 M3,0 M3,1", () => BoardChecks.Invariants(data, dots));
        Assert.All(data.paths, p => Assert.Empty(p));

        rig.Play("R P0,0 M1,0");
        Assert.Equal(new List<int> { 0, 1 }, data.paths[1]);
    }

    static Trelvo.Engine.Rgba Link(string name) =>
        Trelvo.Engine.SceneObject.Find(name)!.GetComponent<Trelvo.Engine.SpriteView>()!.Color;
}
