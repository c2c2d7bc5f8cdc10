/*
 * Plays ads through the facade on SimulatedAds, a network that answers by itself after a set
 * latency, where the other ad tests fire events by hand. A test sets MobileAds.Instance before
 * Init, since Init already starts loading from it, then lets Host.Run pass the latency and checks
 * the states that Record collected.
 */
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Ad.Google.AdState;

namespace Trelvo.Game.Tests.Ads;

public class AdSimulatorPlayTests : AdRig
{
    [Theory]
    [InlineData(5.2f, new[] { AdEnter, AdPlaying, AdSucceed })]
    [InlineData(1.5f, new[] { AdEnter, AdPlaying, AdExit })]
    public void A_player_watches_a_simulated_rewarded_ad_above_the_overlay_with_the_game_clock_stopped(float watched, Ad.Google.AdState[] states)
    {
        // The countdown of 5 splits the two cases: closing after 5.2 seconds gives AdSucceed,
        // closing after 1.5 gives AdExit. Running 0.3 seconds outlasts the 0.2 latency, so the ad
        // is loaded before the show.
        MobileAds.Instance = new SimulatedAds(SimulatedAdsOptions.Parse("latency=0.2,countdown=5"));
        Assert.True(Init());
        Host.Run(0.3f);

        Facade.ShowAdReward("r1", Record);
        Time.Scale = 0;
        Host.Run(watched);
        Assert.Equal(1, Overlays);
        // The close button of the ad lies above the overlay, which blocks only the game.
        Host.Click(640, 1200);
        Host.Step();
        Assert.Equal(states, States);
        Assert.Null(SceneObject.Find("AdFullScreen"));
        Assert.True(Host.Logged("谷歌激励广告初始化成功：r1"));
    }

    [Fact]
    public void A_simulated_banner_shows_at_the_top_once_loaded()
    {
        MobileAds.Instance = new SimulatedAds(SimulatedAdsOptions.Parse("latency=0.2"));
        Assert.True(Init());
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        Assert.Null(SceneObject.Find("AdBanner"));
        Host.Run(0.3f);
        // The first show only left its callback, which heard AdPlaying and AdSucceed from the
        // load. This second one displays the banner and adds AdEnter.
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        Assert.Equal(new[] { AdPlaying, AdSucceed, AdEnter }, States);
        Assert.Equal(1280 - 55, SceneObject.Find("AdBanner")!.Position.Y);
    }

    [Fact]
    public void A_simulated_network_without_fill_leaves_the_game_running_and_retries()
    {
        MobileAds.Instance = new SimulatedAds(SimulatedAdsOptions.Parse("latency=0.1,nofill"));
        Assert.True(Init());
        Host.Run(0.2f);
        Facade.ShowAdInterstitial("i1", Record);
        // The banner failed at about 0.1 seconds, so a run to 10.7 in total takes in its
        // ten-second retry.
        Host.Run(10.5f);
        Assert.Equal(new[] { AdEnter, AdDefeated }, States);
        Assert.True(Host.Logged("Banner加载失败No fill."));
        Assert.True(Host.Logged("定时加载：b1"));
        Assert.Equal(0, Overlays);
    }
}
