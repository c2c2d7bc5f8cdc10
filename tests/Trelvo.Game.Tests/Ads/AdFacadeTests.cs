/*
 * Checks AdManager, the facade through which the game asks for ads: when it passes a request on,
 * when it refuses one, and how its switches are stored. Most tests send requests by name through
 * one shared table and compare what reached the backend, the log and the callback. To see the
 * facade alone, a test first runs Init, which makes a GoogleManager, and then puts a
 * RecordingBackend in its place. The switches live both in Settings and in fields of the facade,
 * and Init reads the stored ones, so a test stores them before Init.
 */
using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game.Tests.Ads;

public class AdFacadeTests : AdRig
{
    /// <summary>A backend that only writes down what reaches it.</summary>
    sealed class RecordingBackend : IAdManager
    {
        /// <summary>
        /// Calls are kept in order and as text, in the form that the expectations below spell out.
        /// The callbacks are dropped, so a state seen by a test can come only from the facade.
        /// </summary>
        public readonly List<string> Calls = new();
        public void ShowBanner(string key, AdPosition pos, AdStateCallback? callback) => Calls.Add("ShowBanner " + key + " " + pos);
        public void HideBanner() => Calls.Add("HideBanner");
        public void ShowReward(string key, AdStateCallback? callback) => Calls.Add("ShowReward " + key);
        public void HideReward() => Calls.Add("HideReward");
        public void ShowInterstitial(string key, AdStateCallback? callback) => Calls.Add("ShowInterstitial " + key);
        public void HideInterstitial() => Calls.Add("HideInterstitial");
        public void ShowRewardedInterstitial(string key, AdStateCallback? callback) => Calls.Add("ShowRewardedInterstitial " + key);
        public void HideRewardedInterstitial() => Calls.Add("HideRewardedInterstitial");
    }

    /// <summary>
    /// The hide requests take no callback and ignore the one given. The order of the entries
    /// matters, since the expected calls are sorted by it.
    /// </summary>
    static readonly Dictionary<string, Action<AdManager, AdStateCallback>> Requests = new()
    {
        ["banner"] = (m, cb) => m.ShowAdBanner("b1", AdPosition.Top, cb),
        ["reward"] = (m, cb) => m.ShowAdReward("r1", cb),
        ["interstitial"] = (m, cb) => m.ShowAdInterstitial("i1", cb),
        ["rewarded interstitial"] = (m, cb) => m.ShowRewardedInterstitial("ri1", cb),
        ["hide banner"] = (m, _) => m.HideAdBanner(),
        ["hide reward"] = (m, _) => m.HideAdReward(),
        ["hide interstitial"] = (m, _) => m.HideAdInterstitial(),
    };

    /// <summary>
    /// This must stay below Requests: static fields are initialised from top to bottom, and above
    /// it Requests would still be null.
    /// </summary>
    static readonly string[] AllRequests = Requests.Keys.ToArray();

    /// <summary>
    /// A null line means that the request is refused without a word.
    /// </summary>
    [Theory]
    [InlineData("banner", "平台对象为空")]
    [InlineData("rewarded interstitial", "平台对象为空")]
    [InlineData("reward", null)]
    [InlineData("interstitial", null)]
    [InlineData("hide banner", null)]
    [InlineData("hide reward", null)]
    [InlineData("hide interstitial", null)]
    public void Before_initialisation_a_request_is_refused_and_only_banner_and_rewarded_interstitial_say_so(string request, string? line)
    {
        int mark = Mark();
        Requests[request](Facade, Record);
        // The extra frames give a late callback or a delayed initialisation the chance to show
        // itself.
        Host.Step(3);
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, LinesSince(mark));
        Assert.Empty(States);
        Assert.Null(Facade.iad);
    }

    /// <summary>
    /// Each row holds a name, the keys stored as 1, the requests that must still get through, and
    /// the lines logged. A format's switch blocks its hide as well as its show, silently.
    /// isClearAllAd blocks all seven requests, and two of them log it.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> StoredSwitches => new()
    {
        { "nothing stored", new string[0], AllRequests, new string[0] },
        { "isClearAllAd", new[] { "isClearAllAd" }, new string[0], new[] { "充值去除广告了，不再显示广告", "充值去除广告了，不再显示广告" } },
        { "isClearAdReward", new[] { "isClearAdReward" }, new[] { "banner", "interstitial", "rewarded interstitial", "hide banner", "hide interstitial" }, new string[0] },
        { "isClearAdBanner", new[] { "isClearAdBanner" }, new[] { "reward", "interstitial", "rewarded interstitial", "hide reward", "hide interstitial" }, new string[0] },
        { "isClearAdInterstitial", new[] { "isClearAdInterstitial" }, new[] { "banner", "reward", "rewarded interstitial", "hide banner", "hide reward" }, new string[0] },
        { "isClearAdRewardedInterstitial", new[] { "isClearAdRewardedInterstitial" }, new[] { "banner", "reward", "interstitial", "hide banner", "hide reward", "hide interstitial" }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void Stored_switches_refuse_their_formats_after_initialisation(string name, string[] stored, string[] allowed, string[] lines)
    {
        foreach (var key in stored) Settings.SetInt(key, 1);
        Assert.True(Init(), name);
        // Suppression refuses requests only: the units were made and started loading all the same.
        Assert.Single(Ads.Banners);
        Assert.Single(Ads.Rewarded);
        var backend = new RecordingBackend();
        // The replacement has to follow Init, which sets iad itself.
        Facade.iad = backend;
        int mark = Mark();

        foreach (var request in AllRequests) Requests[request](Facade, Record);

        // The allowed names are put into table order, because that is how the loop sends them.
        // With isClearAdReward stored the positions are 0, 2, 3, 4 and 6, which gives ShowBanner,
        // ShowInterstitial, ShowRewardedInterstitial, HideBanner and HideInterstitial.
        var expected = allowed.Select(r => Requests.Keys.ToList().IndexOf(r)).Order().Select(i => AllRequests[i] switch
        {
            "banner" => "ShowBanner b1 Top",
            "reward" => "ShowReward r1",
            "interstitial" => "ShowInterstitial i1",
            "rewarded interstitial" => "ShowRewardedInterstitial ri1",
            "hide banner" => "HideBanner",
            "hide reward" => "HideReward",
            _ => "HideInterstitial",
        });
        Assert.Equal(expected, backend.Calls);
        Assert.Equal(lines, LinesSince(mark));
    }

    /// <summary>
    /// Each row holds a method name, the hides that reach the backend, the values stored
    /// afterwards, and keys with whether they exist. ClearAdBanner and ClearAdRewardedInterstitial
    /// pass no hide on. The two \"All\" operations write three keys and leave
    /// isClearAdRewardedInterstitial and isClearAllAd unstored.
    /// </summary>
    public static TheoryData<string, string[], (string Key, int Value)[], (string Key, bool Present)[]> Switches => new()
    {
        { "ClearAdBanner", new string[0], new[] { ("isClearAdBanner", 1) }, new (string, bool)[0] },
        { "ClearAdReward", new[] { "HideReward" }, new[] { ("isClearAdReward", 1) }, new (string, bool)[0] },
        { "ClearAdInterstitial", new[] { "HideInterstitial" }, new[] { ("isClearAdInterstitial", 1) }, new (string, bool)[0] },
        { "ClearAdRewardedInterstitial", new string[0], new[] { ("isClearAdRewardedInterstitial", 1) }, new (string, bool)[0] },
        { "ClearAllAd", new[] { "HideReward", "HideInterstitial" }, new[] { ("isClearAdBanner", 1), ("isClearAdReward", 1), ("isClearAdInterstitial", 1) },
            new[] { ("isClearAdRewardedInterstitial", false), ("isClearAllAd", false) } },
        { "RegainAdBanner", new string[0], new[] { ("isClearAdBanner", 0) }, new (string, bool)[0] },
        { "RegainAdReward", new string[0], new[] { ("isClearAdReward", 0) }, new (string, bool)[0] },
        { "RegainAdInterstitial", new string[0], new[] { ("isClearAdInterstitial", 0) }, new (string, bool)[0] },
        { "RegainAdRewardedInterstitial", new string[0], new[] { ("isClearAdRewardedInterstitial", 0) }, new (string, bool)[0] },
        { "RegainAllAd", new string[0], new[] { ("isClearAdBanner", 0), ("isClearAdReward", 0), ("isClearAdInterstitial", 0) },
            new[] { ("isClearAdRewardedInterstitial", false), ("isClearAllAd", false) } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Clear_and_regain_hide_first_store_their_keys_and_then_finish(string operation, string[] hides, (string Key, int Value)[] storedAfter, (string Key, bool Present)[] untouched)
    {
        Assert.True(Init());
        var backend = new RecordingBackend();
        Facade.iad = backend;
        var order = new List<string>();
        // The method is found by its name alone, so renaming one in AdManager breaks its row at
        // run time and not at compile time.
        var method = typeof(AdManager).GetMethod(operation)!;
        // The completion reads the settings at the moment it runs, which proves that the keys were
        // stored before it. ClearAllAd gives \"finish 1,1,1\"; a key not yet written would show as
        // -1.
        method.Invoke(Facade, new object?[] { (Action)(() => order.Add("finish " + string.Join(",", storedAfter.Select(s => Settings.GetInt(s.Key, -1))))) });

        Assert.Equal(hides, backend.Calls);
        Assert.Equal(new[] { "finish " + string.Join(",", storedAfter.Select(s => s.Value)) }, order);
        foreach (var (key, present) in untouched) Assert.Equal(present, Settings.HasKey(key));
        // The facade decides by its own fields, so they have to agree with the stored values.
        var inMemory = new Dictionary<string, int>
        {
            ["isClearAdBanner"] = Facade.isClearAdBanner,
            ["isClearAdReward"] = Facade.isClearAdReward,
            ["isClearAdInterstitial"] = Facade.isClearAdInterstitial,
            ["isClearAdRewardedInterstitial"] = Facade.isClearAdRewardedInterstitial,
        };
        foreach (var (key, value) in storedAfter) Assert.Equal(value, inMemory[key]);
        Assert.Equal(0, Facade.isClearAllAd);
        // ClearAllAd does switch the rewarded interstitial off in memory, though it stores no key
        // for it; the restart test below shows the consequence.
        if (operation == "ClearAllAd") Assert.Equal(1, Facade.isClearAdRewardedInterstitial);
    }

    [Fact]
    public void Switches_may_be_changed_with_no_completion()
    {
        // This runs without Init, first with the completion left out and then with null. The
        // default of -1 tells a stored 0 from a key that was not written.
        Facade.ClearAdBanner();
        Facade.RegainAllAd(null);
        Assert.Equal(0, Settings.GetInt("isClearAdBanner", -1));
    }

    [Fact]
    public void After_ClearAllAd_a_restart_reads_three_switches_on_and_the_rewarded_interstitial_switch_as_stored_before()
    {
        Assert.True(Init());
        Facade.ClearAllAd();
        Host.Step();
        // The new engine uses the same data folder, so what was stored survives and what was held
        // only in memory is lost.
        Start();
        Assert.True(Init());
        // The fourth value was 1 in memory before the restart and is 0 now, because ClearAllAd did
        // not store it.
        Assert.Equal((1, 1, 1, 0, 0), (Facade.isClearAdBanner, Facade.isClearAdReward, Facade.isClearAdInterstitial, Facade.isClearAdRewardedInterstitial, Facade.isClearAllAd));
        int mark = Mark();
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        Facade.ShowAdInterstitial("i1", Record);
        // The formats' own switches refuse silently, in contrast to a stored isClearAllAd, which
        // logs.
        Assert.Empty(LinesSince(mark));
        Assert.Empty(States);
    }

    [Fact]
    public void A_platform_without_backend_finishes_initialisation_and_refuses_every_request()
    {
        int mark = Mark();
        // Init succeeds although platform 1 gets no backend, so a finished initialisation does not
        // imply that iad is set.
        Assert.True(Init(platform: 1));
        Assert.Contains("1类型：TouTiao", LinesSince(mark));
        Assert.Null(Facade.iad);
        Assert.Empty(Ads.Banners);
        foreach (var request in AllRequests) Requests[request](Facade, Record);
        Assert.Empty(States);
    }

    [Fact]
    public void Initialisation_logs_the_platform_and_finishes_after_the_backend_exists()
    {
        WriteConfig(StandardConfig);
        IAdManager? backendAtFinish = null;
        int mark = Mark();
        // The facade is called directly, not through the rig's Init, so that the completion can
        // look at iad at the moment it runs.
        Facade.Init(0, false, () => backendAtFinish = Facade.iad);
        // Init returns before the file has been read; the backend appears in a later frame.
        Assert.Null(Facade.iad);
        Host.Step(2);
        Assert.IsType<GoogleManager>(backendAtFinish);
        var lines = LinesSince(mark);
        // The platform is logged before the first unit starts loading.
        Assert.True(lines.IndexOf("1类型：Google") < lines.IndexOf("新加载Key=b1"));
        Assert.StartsWith("json内容：", lines[0]);
    }

    [Fact]
    public void A_completion_that_arrives_after_the_splash_has_gone_still_makes_the_backend()
    {
        WriteConfig(StandardConfig);
        bool finished = false;
        Facade.Init(0, false, () => finished = true);
        // The splash gives up and the next scene replaces it before the file has been read.
        Scenes.LoadNow(SceneB);
        Host.Step(2);
        Assert.True(finished);
        Assert.NotNull(Facade.iad);
        Facade.ShowAdInterstitial("i1", Record);
        // The interstitial was not reported as loaded, so the request enters and then fails. That
        // answer comes from the backend: a request refused by the facade would leave States empty.
        Assert.Equal(new[] { AdState.AdEnter, AdState.AdDefeated }, States);
    }
}
