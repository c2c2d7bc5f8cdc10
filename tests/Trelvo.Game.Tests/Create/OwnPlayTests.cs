using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Create;

public class OwnPlayTests
{
    static Level FirstEasy()
    {
        Assert.True(new PackLevel(0, 0).TryLoad(out var request, out _));
        return request!.Level;
    }

    static bool CardUp => SceneObject.Find("ownSolved") is { ActiveSelf: true };

    // The first easy level (six pairs) as an opened code or a saved puzzle: some pairs drawn, the rest laid
    // by hints. The card counts the moves as a pack level's does, names the hints, shows the best kept
    // for a saved puzzle (a hinted solve keeps none), and pops in on the first frame after the solved
    // board's ripple, not before it and not a while after.
    [Theory]
    [InlineData(6, false, "Perfect! · Moves 6")]
    [InlineData(6, true, "Perfect! · Moves 6 · Best 6")]
    [InlineData(1, false, "Moves 1 · Hints 5")]
    // A hinted solve of a saved puzzle keeps no best: one stroke is no record on a board of six pairs.
    [InlineData(1, true, "Moves 1 · Hints 5")]
    [InlineData(0, true, "Moves 0 · Hints 6")]
    public void The_solved_card_counts_moves_and_hints_and_follows_the_ripple(int drawn, bool saved, string line)
    {
        using var rig = new CreateRig();
        var level = FirstEasy();
        IPlaySource source = saved ? new SavedPuzzleSource(rig.Session.MyPuzzles.Add(level, "First").Id) : new CodeSource(PuzzleCode.Encode(level));
        rig.Session.Create.ToPlay = new OwnPlay(level, source, Proven: true, ModesScene.Name);
        rig.Open(OwnPlayScene.Name);
        var board = rig.Session.Play.Board;
        Assert.Equal(source, rig.Session.Play.Source);

        for (int c = 1; c <= drawn; c++) Draw(rig.Host, Solution(c));
        while (HintReveal.Reveal(board)) { }
        board.CheckWin();
        Assert.True(rig.Session.Data.isWin);

        var view = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<BoardView>()!;
        for (int frame = 0; view.IsRippling; frame++)
        {
            Assert.True(frame < 200, "The ripple never ended.");
            Assert.False(CardUp, $"The card covered the board {view.RippleTime:0.00} s into the ripple.");
            rig.Host.Step();
        }
        rig.Host.Step();
        Assert.True(CardUp, "The card did not come once the ripple had run.");
        Assert.Equal(line, World.FindComponents<OwnPlayRunner>().Single().solvedBody!.Text);
    }

    // The Share button stands where the skip button does, and the hint panel covers it as it covers the
    // skip button: a press there while the panel is up opens no share card over it.
    [Fact]
    public void The_hint_panel_covers_the_share_button_under_the_board_and_the_back_key_closes_it_first()
    {
        using var rig = new CreateRig();
        var level = FirstEasy();
        rig.Session.Create.ToPlay = new OwnPlay(level, new CodeSource(PuzzleCode.Encode(level)), Proven: true, ModesScene.Name);
        rig.Open(OwnPlayScene.Name);
        Assert.True(IsTopAt("btnShare"));

        rig.Rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        Assert.True(World.FindComponent<TipPanel>()!.isShowed);
        Assert.False(IsTopAt("btnShare"), "The Share button stands above the hint panel.");
        rig.Rig.Tap("btnShare");
        Assert.DoesNotContain(World.FindComponents<ShareCard>(), c => c.IsOpen);

        // The back key closes the panel first, as on a pack level, and leaves the puzzle on screen.
        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.2f);
        Assert.Equal(OwnPlayScene.Name, Scenes.Active!.Name);
        Assert.False(World.FindComponent<TipPanel>()!.isShowed);
    }
}
