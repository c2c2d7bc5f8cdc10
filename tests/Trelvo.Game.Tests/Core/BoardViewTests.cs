/*
 * Checks that the sprites follow the board model, by playing strokes through BoardRig's pointer
 * and reading colours and scales from the scene. One test steps time through the pulse of a joined
 * pair and the ripple of a solve; the other undoes strokes on the model and compares the link
 * sprites with the paths after a frame.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class BoardViewTests
{
    static Rgba CellColor(int x, int y) => SceneObject.Find("bg" + x + "_" + y)!.GetComponent<SpriteView>()!.Color;

    static float DotScale(int x, int y) => SceneObject.Find("bg" + x + "_" + y)!.FindChild("dot")!.LocalScale.X;

    [Fact]
    public void Covered_cells_take_a_wash_of_their_colour_a_joined_pair_pulses_and_a_solve_ripples_then_settles()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        rig.Start();
        rig.Host.Run(1.3f);
        var data = BoardRig.Data;
        float rest = DotScale(4, 0);

        rig.Play("P0,0 M1,0 M2,0");
        Assert.Equal(data.colors[1].WithAlpha(BoardView.Wash), CellColor(1, 0));
        rig.Play("M1,0");
        Assert.Equal(data.colors[0], CellColor(2, 0));

        rig.Play("M2,0 M3,0 M4,0");
        // Stops 40% of the way into the pulse, while the dot is enlarged; the next run carries on
        // past the end, where the scale must be back at rest.
        rig.Host.Run(BoardView.PulseSeconds * 0.4f);
        Assert.True(DotScale(4, 0) > rest * 1.2f, "the joined dot swells");
        rig.Host.Run(BoardView.PulseSeconds);
        Assert.Equal(rest, DotScale(4, 0), 3);

        rig.Play("R P0,2 M1,2 M2,2 M3,2 M4,2 R P0,4 M1,4 M2,4 M3,4 M4,4");
        Assert.True(data.isWin);
        float deepest = 0f;
        var view = SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<BoardView>()!;
        // RippleTime is the time since the solve, so subtracting it gives the start. The limit in
        // the loop counts from there and keeps a ripple that doesn't end from hanging the test.
        double solvedAt = Time.Now - view.RippleTime;
        while (view.RippleTime >= 0f)
        {
            Assert.True(Time.Now - solvedAt < BoardView.RippleSeconds + 1f, "The ripple never ended.");
            rig.Host.Step();
            for (int x = 0; x < 5; x++) deepest = Math.Max(deepest, CellColor(x, 0).A);
        }
        Assert.True(deepest > BoardView.Wash + 0.2f, "the ripple deepens the wash");
        Assert.All(Enumerable.Range(0, 5), x => Assert.Equal(data.colors[1].WithAlpha(BoardView.Wash), CellColor(x, 0)));
    }

    [Fact]
    public void Undo_shows_each_stroke_it_takes_back_on_the_link_sprites()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        rig.Start();
        var data = BoardRig.Data;
        var states = new List<string>();
        string State() => string.Join("|", data.board.Paths.Select(p => string.Join(",", p)));

        // Red joined along the bottom; blue comes down through it and cuts it; green half drawn.
        foreach (var stroke in new[] { "P0,0 M1,0 M2,0 M3,0 M4,0 R", "P0,2 M1,2 M1,1 M1,0 S M1,0 R", "P0,4 M1,4 M2,4 R" })
        {
            states.Add(State());
            rig.Play(stroke);
            BoardChecks.Links(data);
        }
        // Blue crossed red at 1,0, so red keeps only its first dot and has no links left to show.
        Assert.Equal(BoardChecks.Cells("0,0", 5), data.board.Paths[1]);

        for (int k = states.Count - 1; k >= 0; k--)
        {
            Assert.True(data.board.Undo());
            rig.Host.Step();
            Assert.Equal(states[k], State());
            BoardChecks.Links(data);
        }
    }
}
