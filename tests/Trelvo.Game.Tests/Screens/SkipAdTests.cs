/*
 * Plays the life of a rewarded video, event by event, against the play screen and checks when it
 * solves a level or earns a hint. ScriptedAds takes the ad network's place and is set before
 * AdManager.Init, whose callback raises ready; the tests fire events on its ads only after that. A
 * script is split into words, each one an event, a tap or a check, and one frame runs after each
 * so the game can react. The closing asserts compare the board, the saved settings and the panels.
 */
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

public class SkipAdTests
{
    /// <summary>
    /// Has to match the id the game uses for its rewarded ad: Last throws when no ad carries it.
    /// </summary>
    const string RewardUnit = "ca-app-pub-0000000000000000/1000000002";

    [Theory]
    [InlineData("watched to the end", "loaded tap shown open shown reward close", true)]
    [InlineData("closed before the reward", "loaded tap shown open close", false)]
    [InlineData("not loaded yet", "tap novideo", false)]
    // With no network the overlay goes at once and a word says why.
    [InlineData("no network", "loaded offline tap novideo", false)]
    [InlineData("fails to show", "loaded tap shown failshow shown wait", false)]
    public void The_skip_ad_solves_and_saves_the_level_only_when_its_reward_is_earned(string name, string script, bool solved)
    {
        using var rig = new ScreenRig();
        var ads = new ScriptedAds();
        MobileAds.Instance = ads;
        Platform.ReachabilityOverride = true;
        rig.Host.Load(GameScene.Name);
        bool ready = false;
        AdManager.Instance.Init(0, false, () => ready = true);
        Assert.True(rig.Host.RunUntil(() => ready, 2f));
        rig.Host.Step();

        // A pair half drawn, so an unchanged board is told from a rebuilt one.
        Draw(rig.Host, Solution(1).Take(2).ToList());
        var before = Paths();
        var load = ScreenRig.Object(GameScene.Panel).FindChild("load")!;
        Assert.False(load.ActiveSelf);

        // Looked up anew on each call, so a step reaches the newest ad of the unit, even if
        // another was made since the step before.
        ScriptedRewarded Unit() => ads.Rewarded.Last(r => r.AdUnitId == RewardUnit);
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "loaded": Unit().Loaded(); break;
                // Cut after the video has loaded, so the tap fails for want of a network and not
                // for want of a video.
                case "offline": Platform.ReachabilityOverride = false; break;
                case "tap": rig.Tap("btnSkip"); break;
                // Reads what the step before and its frame left behind; after failshow it proves
                // that the overlay outlives the failed show.
                case "shown": Assert.True(load.ActiveSelf, name); break;
                case "novideo":
                    Assert.False(load.ActiveSelf, name);
                    Assert.Equal("No video available right now", SceneObject.Find(Toast.ObjectName)?.GetComponentInChildren<UiText>()?.Text);
                    break;
                case "open": Unit().Open(); break;
                case "reward": Unit().EarnReward(1); break;
                case "close": Unit().Close(); break;
                case "failshow": Unit().FailToShow("Boom"); break;
                // After a failed show the overlay is still up; it has to be gone once LoadTimeout
                // has passed, and the 0.1 s is margin.
                case "wait": rig.Host.Run(MainScript.LoadTimeout + 0.1f); break;
            }
            rig.Host.Step();
        }

        Assert.False(load.ActiveSelf, name);
        Assert.Equal(solved, rig.Data.isWin);
        Assert.Equal(solved ? 1 : 0, Settings.GetInt(Progress.SolvedKey(0, 0), 0));
        Assert.Equal(solved ? 1 : 0, rig.Data.levelStates[0][0]);
        // The card's object must be active, or not, as soon as the script ends; isShowed is read
        // only after a further 1.1 s, which gives the card time to come in.
        Assert.Equal(solved, ScreenRig.Object(GameScene.Panel).FindChild("panelWin")!.ActiveSelf);
        Assert.Equal(before, Paths());
        // The half-drawn pair's move is no solve: a skipped level keeps no best.
        Assert.False(Settings.HasKey(Progress.MovesKey(0, 0)), name);
        if (!solved) return;
        rig.Host.Run(1.1f);
        Assert.True(World.FindComponent<WinPanel>()!.isShowed);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_level_skipped_by_watching_the_video_brings_no_interstitial_after_it(bool skip, int interstitials)
    {
        using var rig = new ScreenRig();
        var ads = new ScriptedAds();
        MobileAds.Instance = ads;
        Platform.ReachabilityOverride = true;
        rig.Host.Load(GameScene.Name);
        bool ready = false;
        AdManager.Instance.Init(0, false, () => ready = true);
        Assert.True(rig.Host.RunUntil(() => ready, 2f));
        rig.Host.Step();
        // Each interstitial is made ready, so a count of 0 in the skip row means none was asked to
        // show, not that none was there.
        foreach (var i in ads.Interstitials) i.Loaded();
        rig.Host.Step();

        if (skip)
        {
            // Held in a variable for all its events, so the reward and the close reach the same ad
            // that was opened.
            var unit = ads.Rewarded.Last(r => r.AdUnitId == RewardUnit);
            unit.Loaded();
            rig.Host.Step();
            rig.Tap("btnSkip");
            rig.Host.Step();
            unit.Open();
            rig.Host.Step();
            unit.EarnReward(1);
            rig.Host.Step();
            unit.Close();
            rig.Host.Step();
        }
        else Solve(rig.Host);
        // Has to outlast the solved board's ripple, after which the row without a skip must have
        // shown its one interstitial.
        rig.Host.Run(0.5f);

        Assert.True(rig.Data.isWin);
        Assert.Equal(interstitials, ads.Interstitials.Sum(i => i.Shows));
    }
}


public class HintVideoTests
{
    const string RewardUnit = "ca-app-pub-0000000000000000/1000000002";
    /// <summary>
    /// Serves as the saved start of the wait for a free hint and as the base of the clock, which
    /// stands still at Start + 100, so the wait gets no further during the test.
    /// </summary>
    const long Start = 64_000_000_000;

    [Theory]
    [InlineData("watched to the end", "loaded tap open reward close", true)]
    [InlineData("closed before the reward", "loaded tap open close", false)]
    [InlineData("not loaded yet", "tap novideo", false)]
    [InlineData("ads removed", "removed", false)]
    public void With_no_hint_left_a_video_watched_to_the_end_earns_a_hint_that_is_used_at_once(string name, string script, bool hinted)
    {
        using var rig = new ScreenRig();
        var ads = new ScriptedAds();
        MobileAds.Instance = ads;
        Platform.ReachabilityOverride = true;
        HintClock.Source = () => Start + 100;
        Settings.SetInt("tipRemain", 0);
        Settings.SetString("tipStart", Start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Host.Load(GameScene.Name);
        bool ready = false;
        AdManager.Instance.Init(0, false, () => ready = true);
        Assert.True(rig.Host.RunUntil(() => ready, 2f));
        rig.Host.Step();
        // The word "removed" matches no case in the switch below, so that row only steps a frame;
        // what it checks is that btnVideo is hidden and no hint is given.
        if (script == "removed") ShopPanel.RemoveAds();

        rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        var video = ScreenRig.Object("tipPanel").FindChild("bg/btnVideo")!;
        Assert.Equal(script != "removed", video.ActiveSelf);
        ScriptedRewarded Unit() => ads.Rewarded.Last(r => r.AdUnitId == RewardUnit);
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "loaded": Unit().Loaded(); break;
                case "tap": rig.Tap("btnVideo"); break;
                case "open": Unit().Open(); break;
                case "reward": Unit().EarnReward(1); break;
                case "close": Unit().Close(); break;
                case "novideo":
                    Assert.Equal("No video available right now", SceneObject.Find(Toast.ObjectName)?.GetComponentInChildren<UiText>()?.Text);
                    break;
            }
            rig.Host.Step();
        }
        rig.Host.Run(1.2f);

        // A hint that was used leaves pair 1 fixed and the panel closed; in the other rows the
        // pair stays unfixed and the panel open.
        Assert.True(hinted == rig.Data.board.IsFixed(1), name);
        Assert.Equal(hinted, !World.FindComponent<TipPanel>()!.isShowed);
        // The earned hint is spent on the board; the wait for the next free one goes on from where it was.
        Assert.Equal(0, rig.Data.tipRemain);
        Assert.Equal(Start.ToString(System.Globalization.CultureInfo.InvariantCulture), Settings.GetString("tipStart", "?"));
        Assert.False(ScreenRig.Object(GameScene.Panel).FindChild("load")!.ActiveSelf);
    }
}
