using Trelvo.Engine;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>What the player sees once a level is solved: the ripple uncovered, then the card, and an interstitial only when the network serves one.</summary>
public class SolvedMomentTests
{
    static bool AdUp => SceneObject.Find("AdFullScreen") != null;

    /// <summary>Whether a press on the middle of the board reaches one of its cells, so nothing lies over it.</summary>
    static bool BoardUncovered()
    {
        int n = GameData.bsize;
        var cell = ScreenRig.Object("bg" + n / 2 + "_" + n / 2);
        for (var o = Pointer.TopAt(Cell(n / 2 + n / 2 * n)); o != null; o = o.Parent)
            if (o == cell) return true;
        return false;
    }

    [Fact]
    public void The_solved_board_ripples_uncovered_then_the_card_pops_in_and_a_served_ad_comes_after_the_ripple()
    {
        using var rig = new ScreenRig(ads: ScreenRig.EveryAd);
        rig.ToFirstEasyLevel();
        var view = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<BoardView>()!;
        Solve(rig.Host);
        Assert.True(rig.Data.isWin);
        // The whole ripple is on screen, with nothing over the board.
        Assert.True(view.IsRippling && view.RippleTime < 0.1f);
        double solvedAt = Time.Now - view.RippleTime;
        while (view.IsRippling)
        {
            Assert.True(Time.Now - solvedAt < BoardView.RippleSeconds + 1f, "The ripple never ended.");
            Assert.True(BoardUncovered(), $"The board was covered {Time.Now - solvedAt:0.00} s after the solve.");
            Assert.False(AdUp);
            rig.Host.Step();
        }
        Assert.True(rig.Host.RunUntil(() => AdUp, 0.2f), "The served interstitial did not come after the ripple.");
        Assert.True(ScreenRig.Object("panelWin").ActiveSelf);
        Assert.True(Time.Now - solvedAt >= BoardView.RippleSeconds);
    }

    [Fact]
    public void With_the_network_s_own_pacing_no_ad_covers_the_first_three_levels_and_the_next_one_waits_its_turn()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        var ads = new List<bool>();
        for (int level = 1; level <= 7; level++)
        {
            Assert.Equal($"{level}", Text("lb_level"));
            Solve(rig.Host);
            Assert.True(rig.Host.RunUntil(() => AdUp || World.FindComponent<WinPanel>() is { isShowed: true }, 5f));
            ads.Add(AdUp);
            CloseFullScreenAd(rig, "btnConti");
            rig.Tap("btnConti");
            Assert.True(rig.Host.RunUntil(() => !rig.Data.isWin && Built(), 3f));
        }
        // One in three requests after the first three, and one in 90 s: the seventh comes too soon after the fourth.
        Assert.Equal(new[] { false, false, false, true, false, false, false }, ads);
        Assert.True(rig.Host.Logged("the frequency cap holds back the interstitial (show request 1)"));
    }
}

public class LeftDuringTheRippleTests
{
    [Fact]
    public void A_level_left_while_its_ripple_runs_opens_no_card_and_no_ad_afterwards()
    {
        using var rig = new ScreenRig(ads: ScreenRig.EveryAd);
        rig.ToFirstEasyLevel();
        PlayScreen.Solve(rig.Host);
        Assert.True(ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<BoardView>()!.IsRippling);
        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(2f);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
        Assert.Null(SceneObject.Find("panelWin"));
        Assert.Null(SceneObject.Find("AdFullScreen"));
        // The level counts as solved all the same.
        Assert.Equal(1, rig.Data.levelStates[0][0]);
    }
}
