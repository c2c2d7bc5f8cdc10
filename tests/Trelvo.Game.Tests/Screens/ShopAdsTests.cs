using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The shop's ad switches as the player sees them, and "Skip level" with and without a video to show.</summary>
public class ShopAdsTests
{
    static bool BannerShown => SceneObject.Find("AdBanner") != null;

    static UiText? Toast => SceneObject.Find(Game.Toast.ObjectName)?.GetComponentInChildren<UiText>();

    [Fact]
    public void Remove_ads_hides_the_banner_at_once_and_show_ads_again_brings_it_back_at_once()
    {
        using var rig = new ScreenRig();
        MobileAds.Instance = new SimulatedAds(SimulatedAdsOptions.Parse("latency=0"));
        Platform.ReachabilityOverride = true;
        rig.ToMainMenu();
        Assert.True(BannerShown);

        rig.Tap("btnShop");
        // The shop offers what would change things now, and only that.
        Assert.Null(SceneObject.Find("btnRestoreAds"));
        rig.Tap("btnRemoveAds");
        rig.Host.Step();
        Assert.Null(SceneObject.Find("btnRemoveAds"));
        Assert.True(IsTopAt("btnRestoreAds"));
        Assert.False(BannerShown);
        // The next screens ask for the banner and the interstitial again; neither comes.
        AdManager.Instance.ShowAdBanner("b1", AdPosition.Top, null);
        AdManager.Instance.ShowAdInterstitial("i1", null);
        rig.Host.Run(0.5f);
        Assert.False(BannerShown);
        Assert.Null(SceneObject.Find("AdFullScreen"));

        rig.Tap("btnRestoreAds");
        Assert.True(BannerShown);
        rig.Host.Step();
        Assert.Null(SceneObject.Find("btnRestoreAds"));
        Assert.NotNull(SceneObject.Find("btnRemoveAds"));
    }

    [Theory]
    // An unsolved level with ads: the video icon; with ads removed: a plain skip icon, as the skip is free.
    [InlineData(false, false, "icon_video")]
    [InlineData(false, true, "icon_skip")]
    // A solved level has nothing to skip.
    [InlineData(true, false, null)]
    public void Skip_level_is_offered_only_on_an_unsolved_level_and_shows_a_video_only_when_it_plays_one(bool solved, bool adsRemoved, string? icon)
    {
        using var rig = new ScreenRig();
        if (solved) Settings.SetInt(Progress.SolvedKey(0, 0), 1);
        rig.ToMainMenu();
        if (adsRemoved) ShopPanel.RemoveAds();
        rig.MainMenuToFirstEasyLevel();
        var skip = SceneObject.Find("btnSkip");
        Assert.Equal(icon != null, skip != null);
        if (icon != null) Assert.Same(UiSprites.Get(icon), skip!.FindChild("icon")!.GetComponent<UiImage>()!.Sprite);
    }

    [Theory]
    // A video to watch: it covers the screen; the level is solved only once it is watched.
    [InlineData("latency=0", false, "video")]
    // Ads removed: no video, the skip is free.
    [InlineData("latency=0", true, "solved")]
    // No video to be had: a word says so, and the board stays as it was.
    [InlineData("latency=0,nofill", false, "no video")]
    [InlineData("latency=0,offline", false, "no video")]
    public void Skip_level_shows_the_video_skips_for_free_without_ads_or_says_no_video_is_there(string network, bool adsRemoved, string outcome)
    {
        using var rig = new ScreenRig();
        MobileAds.Instance = new SimulatedAds(SimulatedAdsOptions.Parse(network));
        if (!network.Contains("offline")) Platform.ReachabilityOverride = true;
        rig.Host.Load(GameScene.Name);
        bool ready = false;
        AdManager.Instance.Init(0, false, () => ready = true);
        Assert.True(rig.Host.RunUntil(() => ready, 2f));
        rig.Host.Run(0.2f);
        if (adsRemoved) ShopPanel.RemoveAds();
        Draw(rig.Host, Solution(1).Take(2).ToList());
        var before = Paths();

        rig.Tap("btnSkip");
        rig.Host.Step(2);

        var load = ScreenRig.Object(GameScene.Panel).FindChild("load")!;
        Assert.False(load.ActiveSelf && outcome != "video");
        Assert.Equal(outcome == "video", SceneObject.Find("AdFullScreen") != null);
        Assert.Equal(outcome == "solved", rig.Data.isWin);
        Assert.Equal(outcome == "solved" ? 1 : 0, Settings.GetInt(Progress.SolvedKey(0, 0), 0));
        if (outcome != "no video")
        {
            Assert.Null(Toast);
            return;
        }
        Assert.Equal("No video available right now", Toast?.Text);
        Assert.Equal(before, Paths());
        rig.Host.Run(Game.Toast.ShowSeconds + 0.1f);
        Assert.Null(Toast);
    }
}
