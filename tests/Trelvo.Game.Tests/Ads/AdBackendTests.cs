/*
 * Checks how GoogleManager drives its ad units, over the scripted network that AdRig sets up. Init
 * writes a configuration and waits for the facade to finish, after which Backend is the manager
 * the facade made. A test then plays the network's part by hand, reporting a load and stepping a
 * frame, before it shows or hides. Outcomes are read from the units, from the states a callback
 * received and from the log lines written since a mark.
 */
using Ad.Google;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game.Tests.Ads;

public class AdBackendTests : AdRig
{
    [Fact]
    public void The_backend_configures_and_starts_the_sdk_and_loads_every_unit_before_the_sdk_has_started()
    {
        Assert.True(Init());
        Assert.True(Ads.PauseOnBackground);
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, Ads.RequestConfiguration!.ChildDirected);
        // The second id is the DeviceID of the standard configuration.
        Assert.Equal(new[] { "SIMULATOR", "DEVICE-0001" }, Ads.RequestConfiguration.TestDeviceIds);
        // Initialisation is still pending here, so the loads counted below cannot have waited for
        // it.
        Assert.Equal(1, Ads.PendingInitializations);
        Assert.Equal((1, 1, 1, 1), (Ads.Banners.Count, Ads.Rewarded.Count, Ads.Interstitials.Count, Ads.RewardedInterstitialLoads.Count));
        Assert.All(Ads.Banners, b => Assert.Equal((1, false, AdPosition.Bottom), (b.Loads, b.IsVisible, b.Position)));
        Ads.CompleteInitialization();
        Host.Step();
        Assert.Equal(0, Ads.PendingInitializations);
    }

    [Fact]
    public void With_two_banner_rows_the_second_is_current_and_a_hide_before_any_show_hides_it()
    {
        Assert.True(Init("""{ "DeviceID": "D", "Banner": [["b1", "banner-b1"], ["b2", "banner-b2"]], "Reward": [], "Interstitial": [], "RewardedInterstitial": [] }"""));
        // The units are made in row order and the last one made stays current, which is why a hide
        // without a show reaches b2 and leaves b1 alone.
        Assert.Same(Backend.dict_Banner["b2"], Backend.banner);
        var b2 = Ads.Banners.Single(v => v.AdUnitId == "banner-b2");
        Facade.HideAdBanner();
        Assert.True(b2.IsDestroyed);
        Assert.False(Ads.Banners.Single(v => v.AdUnitId == "banner-b1").IsDestroyed);
        Assert.Null(Backend.banner);
        int mark = Mark();
        Facade.HideAdBanner();
        // The first hide cleared the current banner, so the second has nothing to destroy and just
        // logs that the banner object is null.
        Assert.Equal(new[] { "谷歌Banner对象为空" }, LinesSince(mark));
    }

    /// <summary>
    /// Each row holds a format, the network event that completes its load, the show call made
    /// directly on the manager, and the line logged when the unit is already playing.
    /// </summary>
    public static TheoryData<string, Action<ScriptedAds>, Action<GoogleManager, AdStateCallback>, string> AlreadyOpen => new()
    {
        { "banner", a => a.Banners[0].Loaded(), (m, cb) => m.ShowBanner("b1", AdPosition.Top, cb), "谷歌Banner已经打开" },
        { "reward", a => a.Rewarded[0].Loaded(), (m, cb) => m.ShowReward("r1", cb), "谷歌Reward已经打开" },
        { "interstitial", a => a.Interstitials[0].Loaded(), (m, cb) => m.ShowInterstitial("i1", cb), "谷歌Interstitial广告已经打开" },
        { "rewarded interstitial", a => a.RewardedInterstitialLoads[0].Succeed(), (m, cb) => m.ShowRewardedInterstitial("ri1", cb), "谷歌RewardedInterstitial已经打开" },
    };

    [Theory]
    [MemberData(nameof(AlreadyOpen))]
    public void A_show_request_while_the_unit_plays_is_logged_and_the_caller_hears_nothing(string format, Action<ScriptedAds> load, Action<GoogleManager, AdStateCallback> show, string line)
    {
        Assert.True(Init());
        load(Ads);
        Host.Step();
        // This first show sets the unit playing; its callback is discarded so that the list below
        // can hold nothing but answers to the second request.
        show(Backend, _ => { });
        var late = new List<AdState>();
        int mark = Mark();
        show(Backend, late.Add);
        Assert.Equal(new[] { line }, LinesSince(mark));
        Assert.Empty(late);
        // Banners start at the bottom, so Top proves that the first show did move it.
        if (format == "banner") Assert.Equal(AdPosition.Top, Ads.Banners[0].Position);
    }

    [Theory]
    [MemberData(nameof(AlreadyOpen))]
    public void A_show_request_for_a_key_no_row_names_is_logged_and_the_caller_hears_nothing(string format, Action<ScriptedAds> load, Action<GoogleManager, AdStateCallback> show, string line)
    {
        // Each format has one row, under a key that none of the show calls ask for: they want b1,
        // r1, i1 and ri1.
        Assert.True(Init("""{ "DeviceID": "D", "Banner": [["x9", "a"]], "Reward": [["x9", "b"]], "Interstitial": [["x9", "c"]], "RewardedInterstitial": [["x9", "d"]] }"""));
        int mark = Mark();
        show(Backend, Record);
        Assert.True(LinesSince(mark).Single().StartsWith("不存在Key=", StringComparison.Ordinal), format + " " + line);
        Assert.Empty(States);
        Assert.NotNull(load);
    }

    [Fact]
    public void The_rewarded_hide_keeps_its_unit_current_and_the_rewarded_interstitial_hide_does_nothing()
    {
        Assert.True(Init());
        Ads.Rewarded[0].Loaded();
        Ads.RewardedInterstitialLoads[0].Succeed();
        Host.Step();
        Facade.ShowAdReward("r1", Record);
        Facade.HideAdReward();
        // Unlike the banner's hide, which sets the current unit to null, this one leaves it in
        // place.
        Assert.Same(Backend.dict_Reward["r1"], Backend.reward);
        int mark = Mark();
        Backend.HideRewardedInterstitial();
        Assert.Empty(LinesSince(mark));
        Assert.NotNull(((GoogleRewardedInterstitial)Backend.dict_RewardedInterstitial["ri1"]).rewardedInterstitial);
    }

    [Fact]
    public void The_app_open_stub_loads_and_hides_nothing_and_cannot_show()
    {
        // The stub is built directly, without Init. Load and Hide may be called freely, but Show,
        // IsPlaying and SetAdPosition throw, so it cannot stand in for the other units.
        var unit = new GoogleAppOpen();
        unit.Load();
        unit.Hide();
        Assert.Equal(AdState.Null, unit.GetAdState());
        Assert.Throws<NotImplementedException>(() => unit.Show(null));
        Assert.Throws<NotImplementedException>(() => unit.IsPlaying());
        Assert.Throws<NotImplementedException>(() => unit.SetAdPosition(AdPosition.Top));
    }
}
