/*
 * Drives the rewarded unit by scripts of short words and checks states, log, ads created and
 * overlays left. Init loads the first ad; Do fires an event on the newest one or calls the facade,
 * then steps a frame so the unit reacts. The result hangs on order: a reward before the close
 * makes it AdSucceed, a close without one AdExit.
 */
using Ad.Google;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Ad.Google.AdState;

namespace Trelvo.Game.Tests.Ads;

public class RewardUnitTests : AdRig
{
    /// <summary>
    /// Read again for each word, so after a close it is the freshly created ad and no longer the
    /// one that was watched.
    /// </summary>
    ScriptedRewarded Ad => Ads.Rewarded[^1];

    void Do(string step)
    {
        switch (step)
        {
            case "loaded": Ad.Loaded(); break;
            case "failed": Ad.FailToLoad("No fill."); break;
            case "open": Ad.Open(); break;
            case "failshow": Ad.FailToShow("Boom"); break;
            // Earning the reward is logged but gives no state yet; the caller hears AdSucceed only
            // with the close.
            case "reward": Ad.EarnReward(10); break;
            case "close": Ad.Close(); break;
            case "show": Facade.ShowAdReward("r1", Record); break;
            case "hide": Facade.HideAdReward(); break;
            case "offline": Platform.ReachabilityOverride = false; break;
            case "wait": Host.Run(10.1f); break;
            default: throw new ArgumentException(step);
        }
        Host.Step();
    }

    /// <summary>
    /// The log from load to full screen, shared by the cases in which the ad really opens.
    /// </summary>
    static readonly string[] Opened = { "谷歌激励广告加载成功:r1", "广告当前状态:AdEnter", "打开谷歌激励广告", "广告当前状态:AdPlaying", "谷歌激励广告铺满全屏" };

    /// <summary>
    /// Columns are name, script, states heard, lines logged after Init, ads created and overlays
    /// left. The two failures differ: one to show starts the ten-second retry and so a second ad,
    /// while a failed load logs no retry even after the wait, its second ad coming from the early
    /// show. A hide creates no ad, so the count stays at 1 and a second hide only logs that the
    /// object is empty.
    /// </summary>
    public static TheoryData<string, string, AdState[], string[], int, int> Cases => new()
    {
        { "watched to the end", "loaded show open reward close", new[] { AdEnter, AdPlaying, AdSucceed },
            [.. Opened, "谷歌激励广告观看完毕，可领取奖励", "显示完成，谷歌激励广告被关闭", "广告当前状态:AdSucceed", "谷歌激励广告初始化成功：r1"], 2, 0 },
        { "closed before the reward", "loaded show open close", new[] { AdEnter, AdPlaying, AdExit },
            [.. Opened, "显示未完成，谷歌激励广告被关闭", "广告当前状态:AdExit", "谷歌激励广告初始化成功：r1"], 2, 0 },
        { "not loaded yet", "show", new[] { AdEnter, AdDefeated },
            new[] { "广告当前状态:AdEnter", "广告当前状态:AdDefeated", "谷歌激励广告加载失败，请重新尝试", "谷歌激励广告初始化成功：r1" }, 2, 0 },
        { "not loaded, and the new load fails: no retry", "show failed wait", new[] { AdEnter, AdDefeated },
            new[] { "广告当前状态:AdEnter", "广告当前状态:AdDefeated", "谷歌激励广告加载失败，请重新尝试", "谷歌激励广告初始化成功：r1", "谷歌激励广告加载失败No fill." }, 2, 0 },
        { "fails to show, retried after ten seconds", "loaded show failshow wait", new[] { AdEnter },
            new[] { "谷歌激励广告加载成功:r1", "广告当前状态:AdEnter", "打开谷歌激励广告", "谷歌激励广告显示失败Boom", "定时加载：r1", "谷歌激励广告初始化成功：r1" }, 2, 0 },
        { "offline", "loaded offline show", new[] { AdEnter, NoNetwork },
            new[] { "谷歌激励广告加载成功:r1", "广告当前状态:AdEnter", "广告当前状态:NoNetwork", "GoogleReward无网络连接，请稍后再试～" }, 1, 0 },
        { "hidden while shown: no new load", "loaded show open hide", new[] { AdEnter, AdPlaying, AdExit }, [.. Opened, "广告当前状态:AdExit"], 1, 0 },
        { "hidden twice", "loaded hide hide", new AdState[0], new[] { "谷歌激励广告加载成功:r1", "广告当前状态:AdExit", "GoogleReward对象为空！" }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_caller_hears_the_states_and_the_log_tells_the_story(string name, string script, AdState[] states, string[] lines, int adsMade, int overlays)
    {
        Assert.True(Init());
        // Lines written by Init come before the mark and are not compared.
        int mark = Mark();
        foreach (var step in script.Split(' ')) Do(step);
        Assert.Equal(states, States);
        Assert.Equal(lines, LinesSince(mark));
        Assert.Equal(adsMade, Ads.Rewarded.Count);
        Assert.True(overlays == Overlays, name);
        Assert.All(Ads.Rewarded, a => Assert.Equal("reward-r1", a.AdUnitId));
    }

    [Fact]
    public void The_overlay_goes_with_the_rewarded_ad_it_was_put_up_for()
    {
        Assert.True(Init());
        Do("loaded");
        Do("show");
        Assert.Equal(1, Overlays);
        Do("open");
        // Together with the single frames this stays well under the overlay's ten seconds, so its
        // timer cannot be what removes it.
        Host.Run(4f);
        Do("reward");
        Do("close");
        // The game beneath takes the pointer again at once, not when the overlay's own timer runs out.
        Assert.Equal(0, Overlays);
    }
}
