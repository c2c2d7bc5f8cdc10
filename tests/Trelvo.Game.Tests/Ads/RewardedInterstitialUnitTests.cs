/*
 * Drives the rewarded interstitial unit by scripts of short words and checks states, log, load
 * requests and overlays left. Here loading is a request that yields an ad object only on success,
 * so the tests count requests and hold the ad itself in _ad. Do completes a request, fires an
 * event on that ad or calls the facade, the backend or the unit, and then steps a frame.
 */
using Ad.Google;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Ad.Google.AdState;

namespace Trelvo.Game.Tests.Ads;

public class RewardedInterstitialUnitTests : AdRig
{
    /// <summary>
    /// Set only by "loaded". Words that act on the ad need that word earlier in their script, and
    /// after a new request it still holds the previous ad until "loaded" comes again.
    /// </summary>
    ScriptedRewardedInterstitial? _ad;

    void Do(string step)
    {
        switch (step)
        {
            case "loaded": _ad = Ads.RewardedInterstitialLoads[^1].Succeed(); break;
            case "loaderror": Ads.RewardedInterstitialLoads[^1].Fail("No fill."); break;
            case "present": _ad!.Present(); break;
            case "failpresent": _ad!.FailToPresent("Boom"); break;
            case "reward": _ad!.EarnReward(10); break;
            case "paid": _ad!.Paid(new AdValue(100, "USD")); break;
            case "dismiss": _ad!.Dismiss(); break;
            case "show": Facade.ShowRewardedInterstitial("ri1", Record); break;
            // Goes straight to the unit, which reports AdExit; "backendhide" takes the backend's
            // method, which changes nothing.
            case "hide": Backend.dict_RewardedInterstitial["ri1"].Hide(); break;
            case "backendhide": Backend.HideRewardedInterstitial(); break;
            case "offline": Platform.ReachabilityOverride = false; break;
            case "wait": Host.Run(10.1f); break;
            default: throw new ArgumentException(step);
        }
        Host.Step();
    }

    /// <summary>
    /// Lines of an ad that was loaded, shown and presented. Presenting is logged without a state,
    /// so unlike the other full-screen units the caller hears no AdPlaying.
    /// </summary>
    static readonly string[] Presented = { "激励插页广告事件注册", "广告当前状态:AdEnter", "插屏激励广告显示完成" };

    /// <summary>
    /// Columns are name, script, states heard, lines logged after Init, load requests made and
    /// overlays left. A reward before the dismissal gives AdSucceed; a paid event in the same place
    /// still ends in AdExit. After a load error there is no ad, so the next show reports AdDefeated
    /// and makes the second request. The unit's own hide makes none, which keeps the count at 1.
    /// </summary>
    public static TheoryData<string, string, AdState[], string[], int, int> Cases => new()
    {
        { "watched to the end", "loaded show present reward dismiss", new[] { AdEnter, AdSucceed },
            [.. Presented, "激励数量：10", "广告当前状态:AdSucceed", "播放完成,关闭插屏激励广告", "谷歌插页激励广告初始化成功：ri1"], 2, 0 },
        { "dismissed before the reward", "loaded show present dismiss", new[] { AdEnter, AdExit },
            [.. Presented, "广告当前状态:AdExit", "播放未完成,关闭插屏激励广告", "谷歌插页激励广告初始化成功：ri1"], 2, 0 },
        { "a paid event is no reward", "loaded show present paid dismiss", new[] { AdEnter, AdExit },
            [.. Presented, "插屏激励广告，有奖插播广告已收到付费活动", "广告当前状态:AdExit", "播放未完成,关闭插屏激励广告", "谷歌插页激励广告初始化成功：ri1"], 2, 0 },
        { "asked for before its first load finished", "show", new[] { AdEnter, AdDefeated },
            new[] { "广告当前状态:AdEnter", "谷歌插页激励广告加载失败，请重新尝试", "广告当前状态:AdDefeated", "谷歌插页激励广告初始化成功：ri1" }, 2, 1 },
        { "the load returned an error", "loaderror show", new[] { AdEnter, AdDefeated },
            new[] { "激励插页广告错误：No fill.", "广告当前状态:AdEnter", "谷歌插页激励广告加载失败，请重新尝试", "广告当前状态:AdDefeated", "谷歌插页激励广告初始化成功：ri1" }, 2, 1 },
        { "failed to present, retried after ten seconds", "loaded show failpresent wait", new[] { AdEnter },
            new[] { "激励插页广告事件注册", "广告当前状态:AdEnter", "插屏激励广告显示失败", "定时加载：ri1", "谷歌插页激励广告初始化成功：ri1" }, 2, 0 },
        { "offline", "loaded offline show", new[] { AdEnter, NoNetwork },
            new[] { "激励插页广告事件注册", "广告当前状态:AdEnter", "广告当前状态:NoNetwork", "GoogleRewardedInterstitial无网络连接，请稍后再试～" }, 1, 0 },
        { "the backend's hide does nothing", "loaded show present backendhide", new[] { AdEnter }, Presented, 1, 1 },
        { "the unit's own hide, twice", "loaded show present hide hide", new[] { AdEnter, AdExit }, [.. Presented, "广告当前状态:AdExit", "RewardedInterstitialAd对象为空！"], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_caller_hears_the_states_and_the_log_tells_the_story(string name, string script, AdState[] states, string[] lines, int loads, int overlays)
    {
        Assert.True(Init());
        int mark = Mark();
        foreach (var step in script.Split(' ')) Do(step);
        Assert.Equal(states, States);
        Assert.Equal(lines, LinesSince(mark));
        Assert.Equal(loads, Ads.RewardedInterstitialLoads.Count);
        Assert.True(overlays == Overlays, name);
        Assert.All(Ads.RewardedInterstitialLoads, l => Assert.Equal("ri-ri1", l.AdUnitId));
        // Covers retries and replacements too: a repeated request must carry the same keywords as
        // the first.
        Assert.All(Ads.RewardedInterstitialLoads, l => Assert.Equal(new[] { "puzzle" }, l.Request.Keywords));
    }
}
