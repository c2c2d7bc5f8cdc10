/*
 * Drives the interstitial unit by scripts of short words and checks the caller's states, the log
 * and the number of ads created. Init creates and loads the first ad; Do fires an event on the
 * newest ad or calls the facade, then steps the host so the unit handles it. An ad serves one
 * showing: closing it, hiding it or asking for it too early makes the unit create the next, which
 * Ads.Interstitials records.
 */
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Ad.Google.AdState;

namespace Trelvo.Game.Tests.Ads;

public class InterstitialUnitTests : AdRig
{
    /// <summary>
    /// The newest ad, so words after a close or hide reach its replacement. In a type name such as
    /// Ad.Google.AdState, Ad still means the namespace, because C# skips members that are not types
    /// there.
    /// </summary>
    ScriptedInterstitial Ad => Ads.Interstitials[^1];

    /// <summary>
    /// Steps one frame after the word, since the unit handles ad events on the next frame and the
    /// following word relies on the result.
    /// </summary>
    void Do(string step)
    {
        switch (step)
        {
            case "loaded": Ad.Loaded(); break;
            case "failed": Ad.FailToLoad("No fill."); break;
            case "open": Ad.Open(); break;
            case "close": Ad.Close(); break;
            case "paid": Ad.Paid(new AdValue(100, "USD")); break;
            case "leave": Ad.LeaveApplication(); break;
            case "show": Facade.ShowAdInterstitial("i1", Record); break;
            case "hide": Facade.HideAdInterstitial(); break;
            case "offline": Platform.ReachabilityOverride = false; break;
            // Just over the ten seconds a unit waits before it retries a failed load.
            case "wait": Host.Run(10.1f); break;
            default: throw new ArgumentException(step);
        }
        Host.Step();
    }

    /// <summary>
    /// Columns are name, script, states heard, lines logged after Init, ads created and overlays
    /// left. Closing alone brings AdSucceed, as there is no reward to earn, while a hide brings
    /// AdExit. Being paid and leaving the application are logged but give the caller no state. A
    /// show without a loaded ad reports AdEnter, then AdDefeated, and creates a second ad; an
    /// offline show ends in NoNetwork and keeps the one it has.
    /// </summary>
    public static TheoryData<string, string, Ad.Google.AdState[], string[], int, int> Cases => new()
    {
        { "shown and closed", "loaded show open close", new[] { AdEnter, AdPlaying, AdSucceed },
            new[] { "插屏广告加载完成", "广告当前状态:AdEnter", "打开谷歌插页广告", "插屏广告铺满全屏", "广告当前状态:AdPlaying",
                "广告当前状态:AdSucceed", "关闭插屏广告", "谷歌插屏广告初始化成功:i1" }, 2, 0 },
        { "paid and left the application", "loaded show open paid leave close", new[] { AdEnter, AdPlaying, AdSucceed },
            new[] { "插屏广告加载完成", "广告当前状态:AdEnter", "打开谷歌插页广告", "插屏广告铺满全屏", "广告当前状态:AdPlaying",
                "在广告预计可赚钱时调用", "插页广告播放完成，点击App后", "广告当前状态:AdSucceed", "关闭插屏广告", "谷歌插屏广告初始化成功:i1" }, 2, 0 },
        { "not loaded yet", "show", new[] { AdEnter, AdDefeated },
            new[] { "广告当前状态:AdEnter", "广告当前状态:AdDefeated", "谷歌插屏广告加载失败，请重新尝试", "谷歌插屏广告初始化成功:i1" }, 2, 0 },
        { "not loaded, and the new load fails", "show failed", new[] { AdEnter, AdDefeated },
            new[] { "广告当前状态:AdEnter", "广告当前状态:AdDefeated", "谷歌插屏广告加载失败，请重新尝试", "谷歌插屏广告初始化成功:i1", "插屏广告加载失败No fill." }, 2, 0 },
        { "offline", "loaded offline show", new[] { AdEnter, NoNetwork },
            new[] { "插屏广告加载完成", "广告当前状态:AdEnter", "广告当前状态:NoNetwork", "GoogleInterstitial无网络连接，请稍后再试～" }, 1, 0 },
        { "load failed, retried after ten seconds", "failed wait", new Ad.Google.AdState[0],
            new[] { "插屏广告加载失败No fill.", "定时加载：i1", "谷歌插屏广告初始化成功:i1" }, 2, 0 },
        { "hidden while shown", "loaded show open hide", new[] { AdEnter, AdPlaying, AdExit },
            new[] { "插屏广告加载完成", "广告当前状态:AdEnter", "打开谷歌插页广告", "插屏广告铺满全屏", "广告当前状态:AdPlaying",
                "广告当前状态:AdExit", "谷歌插屏广告初始化成功:i1" }, 2, 0 },
        { "hidden twice", "loaded hide hide", new Ad.Google.AdState[0],
            new[] { "插屏广告加载完成", "广告当前状态:AdExit", "谷歌插屏广告初始化成功:i1", "谷歌Interstitial对象为空" }, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_caller_hears_the_states_and_the_log_tells_the_story(string name, string script, Ad.Google.AdState[] states, string[] lines, int adsMade, int overlays)
    {
        Assert.True(Init());
        int mark = Mark();
        foreach (var step in script.Split(' ')) Do(step);
        Assert.Equal(states, States);
        Assert.Equal(lines, LinesSince(mark));
        Assert.Equal(adsMade, Ads.Interstitials.Count);
        Assert.Equal(overlays, Overlays);
        Assert.All(Ads.Interstitials, a => Assert.Equal("inter-i1", a.AdUnitId));
        // A retry or replacement is a new ad object, so no ad is asked to load twice.
        Assert.True(Ads.Interstitials.All(a => a.Loads == 1), name);
    }

    [Fact]
    public void A_hidden_interstitial_is_destroyed_and_the_next_one_is_fresh()
    {
        Assert.True(Init());
        // Kept aside because Ad points to the replacement once the hide has run.
        var first = Ad;
        Do("loaded");
        Do("show");
        Do("hide");
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Ad);
        Assert.False(Ad.IsLoaded());
        // The replacement must carry the configured keywords in its request, just as a first ad
        // does.
        Assert.Equal(new[] { "puzzle" }, Ad.LastRequest!.Keywords);
    }
}
