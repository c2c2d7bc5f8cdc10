/*
 * Drives the simulated ad network in a headless engine: its option text, loading, banners,
 * full-screen ads and the frequency cap. A typical test creates an ad with Sdk, subscribes to its
 * events, loads it, steps the host so the load can end, then shows it and steps again. Handlers
 * may run on pool threads, so they record through Note into a concurrent queue, which the test
 * then compares in order. What is on screen is checked by finding scene objects by name.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Trelvo.Engine.Ads;

namespace Trelvo.Engine.Tests.Ads;

public class SimulatedAdsTests : EngineTest
{
    /// <summary>
    /// Handlers add to this from pool threads while the test reads it, hence a concurrent queue; it
    /// also keeps the order in which events came.
    /// </summary>
    readonly ConcurrentQueue<(string Event, int Thread)> _events = new();
    /// <summary>
    /// The thread that builds the test and steps the host; events are compared with it to show that
    /// they were raised elsewhere.
    /// </summary>
    readonly int _frameLoop = Environment.CurrentManagedThreadId;

    void Note(string name) => _events.Enqueue((name, Environment.CurrentManagedThreadId));

    string[] Events => _events.Select(e => e.Event).ToArray();

    static SimulatedAds Sdk(string behaviour) => new(SimulatedAdsOptions.Parse(behaviour));

    static SceneObject? Simulator => SceneObject.Find("AdsSimulator");

    /// <summary>
    /// Names are read without regard to case or surrounding spaces. In the last row each of the six
    /// entries gives one warning and leaves its default: among them fail=2 is above 1, nofill takes
    /// no value and closeafter cannot be negative.
    /// </summary>
    [Theory]
    [InlineData("", 0.3f, 0.0, false, false, 1, 5f, 2f, 0)]
    [InlineData("latency=0.5,fail=0.2,nofill,offline,seed=7,countdown=5,closeafter=2", 0.5f, 0.2, true, true, 7, 5f, 2f, 0)]
    [InlineData(" NoFill , latency = 1.5 ,countdown=0", 1.5f, 0.0, true, false, 1, 0f, 2f, 0)]
    [InlineData("latency=abc,bogus,fail=2,seed=x,nofill=1,closeafter=-1", 0.3f, 0.0, false, false, 1, 5f, 2f, 6)]
    public void The_behaviour_text_sets_each_option_and_skips_what_it_does_not_understand(string behaviour, float latency, double fail, bool noFill, bool offline, int seed, float countdown, float closeAfter, int warnings)
    {
        var o = SimulatedAdsOptions.Parse(behaviour);
        Assert.Equal((latency, fail, noFill, offline, seed, countdown, closeAfter), (o.Latency, o.FailRate, o.NoFill, o.Offline, o.Seed, o.Countdown, o.CloseAfter));
        Assert.Equal(warnings, Host.Log.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_engine_s_ads_settings_shape_the_network_and_a_fresh_start_forgets_them()
    {
        new HeadlessHost(new EngineOptions { LogToConsole = false, AdsSettings = "nofill,seed=7,bogus" });
        var configured = Assert.IsType<SimulatedAds>(MobileAds.Instance).Options;
        Assert.Equal((true, 7), (configured.NoFill, configured.Seed));
        Assert.Contains(Host.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("'bogus'", StringComparison.Ordinal));

        // A second host without ad settings must end up with options equal to newly made ones, so
        // nothing of the first host's text may linger.
        new HeadlessHost(new EngineOptions { LogToConsole = false });
        Assert.Equal(new SimulatedAdsOptions(), Assert.IsType<SimulatedAds>(MobileAds.Instance).Options);
    }

    [Fact]
    public void A_load_ends_after_its_latency_of_real_time_on_a_pool_thread_even_at_time_scale_zero()
    {
        var banner = Sdk("latency=0.5").CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += () => Note("loaded");
        // Scale zero stops game time, so a load that waited on it would never end.
        Time.Scale = 0;
        banner.LoadAd(new AdRequest());
        // 0.45 s is just short of the 0.5 s latency; the next 0.1 s carries it past.
        Host.Run(0.45f);
        Assert.Empty(Events);
        Host.Run(0.1f);
        Assert.Equal(new[] { "loaded" }, Events);
        Assert.NotEqual(_frameLoop, _events.Single().Thread);
    }

    [Fact]
    public void Failures_follow_the_seed_and_no_fill_and_offline_fail_every_load()
    {
        // Makes 40 loads and returns their results as a string of 1s and 0s in the order of the
        // requests. The callbacks may come in any order, so each result carries its number and is
        // sorted by it. Running 0.5 s covers the default latency of 0.3 s.
        string Outcomes(SimulatedAds sdk)
        {
            var results = new ConcurrentQueue<string>();
            for (int i = 0; i < 40; i++)
            {
                var ad = sdk.CreateInterstitialAd("unit");
                // A copy for the handlers: they run after the loop, when i itself would already be
                // 40.
                int n = i;
                ad.OnAdLoaded += () => results.Enqueue(n + ":ok");
                ad.OnAdFailedToLoad += m => results.Enqueue(n + ":" + m);
                ad.LoadAd(new AdRequest());
            }
            Host.Run(0.5f);
            // A failure message may hold a colon of its own; the part after the first one still
            // differs from "ok", so it counts as 0.
            return string.Join(",", results.OrderBy(r => int.Parse(r.Split(':')[0], CultureInfo.InvariantCulture)).Select(r => r.Split(':')[1] == "ok" ? "1" : "0"));
        }

        var first = Outcomes(Sdk("fail=0.5,seed=7"));
        // The same seed must repeat the whole pattern. The checks below make sure that it mixes
        // both outcomes, since a constant result would repeat as well.
        Assert.Equal(first, Outcomes(Sdk("fail=0.5,seed=7")));
        Assert.Contains("0", first);
        Assert.Contains("1", first);
        Assert.NotEqual(first, Outcomes(Sdk("fail=0.5,seed=8")));

        var noFill = Sdk("nofill,latency=0").CreateRewardedAd("unit");
        noFill.OnAdFailedToLoad += m => Note(m);
        noFill.LoadAd(new AdRequest());
        var offline = Sdk("offline,latency=0").CreateRewardedAd("unit");
        offline.OnAdFailedToLoad += m => Note(m);
        offline.LoadAd(new AdRequest());
        Host.Step(2);
        // Sorted because the two callbacks may arrive in either order.
        Assert.Equal(new[] { "Network error: the device is offline.", "No fill." }, Events.Order());
        // The offline option reaches beyond ads: the platform as a whole now reports no internet.
        Assert.False(Platform.IsInternetReachable);
    }

    [Fact]
    public void A_banner_is_a_strip_across_the_top_or_bottom_that_outlives_scene_loads()
    {
        var banner = Sdk("latency=0").CreateBannerView("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        Host.Step();
        // Loading alone puts nothing on screen; the strip exists from Show on.
        Assert.Null(SceneObject.Find("AdBanner"));
        banner.Show();
        var strip = SceneObject.Find("AdBanner")!;
        var image = strip.GetComponent<UiImage>()!;
        Assert.Equal((720f, 110f), (image.Size.X, image.Size.Y));
        // Positions are centres with y counted upwards, so a strip 110 high touching the top of
        // 1280 sits at 1280 - 55, and one at the bottom at 55.
        Assert.Equal(1280 - 55, strip.Position.Y);
        Assert.Equal("Ad", strip.FindChild("lb_adBadge")!.GetComponent<UiText>()!.Text);
        Assert.Equal(SimulatedAds.CanvasOrder, Simulator!.GetComponent<Canvas>()!.SortOrder);

        banner.SetPosition(AdPosition.Bottom);
        Assert.Equal(55, strip.Position.Y);
        Scenes.Register("Other", _ => { });
        Host.Load("Other");
        Host.Step();
        // The same object must still be active after the scene change, not a new strip in its
        // place.
        Assert.True(strip.ActiveInHierarchy);
        banner.Hide();
        Assert.False(strip.ActiveInHierarchy);
        banner.Destroy();
        // Hide only switches the strip off; Destroy removes it, which the test checks after a
        // step.
        Host.Step();
        Assert.True(strip.IsDestroyed);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_and_can_be_closed_after_its_wait_in_real_time()
    {
        // skipfirst=0 is needed because by default the cap refuses the first three requests.
        var ad = Sdk("latency=0,closeafter=2,skipfirst=0").CreateInterstitialAd("unit");
        ad.OnAdOpening += () => Note("opening");
        ad.OnPaidEvent += v => Note("paid " + v.ValueMicros);
        ad.OnAdClosed += () => Note("closed");
        ad.Show();
        // Showing before the load does nothing, and it does not use up the cap's turn either: with
        // one ad in three by default, the later Show would otherwise be refused.
        Assert.Null(SceneObject.Find("AdFullScreen"));
        ad.LoadAd(new AdRequest());
        Host.Step();
        Assert.True(ad.IsLoaded());
        ad.Show();
        Host.Step();
        Assert.Equal(new[] { "opening", "paid 1500" }, Events);
        Assert.Null(SceneObject.Find("btnAdClose"));

        Time.Scale = 0;
        // 1.9 s is short of the 2 s wait and 0.2 s more passes it, with game time stopped
        // throughout.
        Host.Run(1.9f);
        Assert.Null(SceneObject.Find("btnAdClose"));
        Host.Run(0.2f);
        Assert.NotNull(SceneObject.Find("btnAdClose"));
        // This point lies on the close button, near the top right of the 720 x 1280 canvas.
        Host.Click(640, 1200);
        Host.Step();
        Assert.Equal(new[] { "opening", "paid 1500", "closed" }, Events);
        Assert.Null(SceneObject.Find("AdFullScreen"));
        Assert.All(_events, e => Assert.NotEqual(_frameLoop, e.Thread));
    }

    [Fact]
    public void The_back_key_closes_an_interstitial_once_its_close_button_shows_and_not_before()
    {
        var ad = Sdk("latency=0,closeafter=2,skipfirst=0").CreateInterstitialAd("unit");
        ad.OnAdClosed += () => Note("closed");
        ad.LoadAd(new AdRequest());
        Host.Step();
        ad.Show();
        Host.Step();

        // Pressed too early, Escape is dropped and not remembered: the ad stays until it is
        // pressed again after the wait, and closes once.
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.NotNull(SceneObject.Find("AdFullScreen"));
        Host.Run(2.1f);
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.Equal(new[] { "closed" }, Events);
        Assert.Null(SceneObject.Find("AdFullScreen"));
    }

    /// <summary>
    /// In the first row the requests at 0, 10 and 20 are skipped and 30 is served. The one at 60 is
    /// third in line but only 30 s later; 130 is served, 100 s after the last. At 160 the gap
    /// blocks again, and 220 passes at exactly 90 s, so a turn held up by the gap goes to the next
    /// request after it.
    /// </summary>
    [Theory]
    // The defaults: none in the first three requests, then one in three and one in 90 s.
    [InlineData("", "0 10 20 30 40 50 60 70 80 130 140 150 160 220", "00010000010001")]
    [InlineData("skipfirst=0,everyn=1,gap=0", "0 0 1 1", "1111")]
    // The gap alone: a request after a refused one gets the ad once the time has passed.
    [InlineData("skipfirst=0,everyn=1,gap=30", "0 10 29 30 31 61", "100101")]
    // The count alone, with the first ad at the first allowed request.
    [InlineData("skipfirst=1,everyn=2,gap=0", "0 0 0 0 0 0", "010101")]
    public void The_frequency_cap_lets_through_one_request_in_n_and_one_per_gap_after_the_first_few(string behaviour, string times, string shown)
    {
        var cap = new FrequencyCap(SimulatedAdsOptions.Parse(behaviour));
        // Allow changes the cap's counts, so each time must be asked once and in order. The query
        // is lazy, and string.Concat below runs it a single time; a second pass would carry on
        // from the first.
        var answers = times.Split(' ').Select(t => cap.Allow(double.Parse(t, CultureInfo.InvariantCulture)) ? '1' : '0');
        Assert.Equal(shown, string.Concat(answers));
        // No warning means that the option text was understood, so the row tests the settings it
        // names.
        Assert.Equal(0, Host.Log.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("everyn=0")]
    [InlineData("skipfirst=-1")]
    [InlineData("gap=x")]
    public void A_cap_setting_that_makes_no_sense_is_skipped_and_the_default_stays(string behaviour)
    {
        var o = SimulatedAdsOptions.Parse(behaviour);
        // The bad entry costs one warning, and the three cap options keep their defaults.
        Assert.Equal((3, 3, 90f), (o.SkipFirst, o.EveryN, o.Gap));
        Assert.Single(Host.Log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_capped_interstitial_reads_as_not_loaded_for_that_request_and_a_rewarded_ad_is_never_capped()
    {
        var sdk = Sdk("latency=0,skipfirst=1");
        var ad = sdk.CreateInterstitialAd("unit");
        ad.OnAdOpening += () => Note("opening");
        ad.LoadAd(new AdRequest());
        Host.Step();
        // The first request is held back: the ad reads as not loaded, however often it is asked in that frame.
        Assert.False(ad.IsLoaded());
        ad.Show();
        Assert.False(ad.IsLoaded());
        Host.Step();
        Assert.Empty(Events);
        Assert.Null(SceneObject.Find("AdFullScreen"));
        Assert.True(Host.Logged("the frequency cap holds back the interstitial (show request 1)"));

        var video = sdk.CreateRewardedAd("unit");
        video.OnAdOpening += () => Note("video");
        video.LoadAd(new AdRequest());
        Host.Step();
        video.Show();
        Host.Step();
        Assert.Equal(new[] { "video" }, Events);
        // The two IsLoaded calls and the Show in one frame counted as a single request, and the
        // rewarded ad's Show added none.
        Assert.Equal(1, sdk.Cap.Requests);

        // The next request finds the ad still loaded, and the network serves it.
        Assert.True(ad.IsLoaded());
        ad.Show();
        Host.Step();
        Assert.Equal(new[] { "video", "opening" }, Events);
        // IsLoaded and Show again share one request, now the second, which is past skipfirst=1.
        Assert.Equal(2, sdk.Cap.Requests);
    }

    /// <summary>
    /// Closing after 2 s of the 5 s countdown ends the ad without a reward; 5.1 s is just past it,
    /// and the reward comes before the close.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { "opening", "closed" })]
    [InlineData(5.1f, new[] { "opening", "reward 10", "closed" })]
    public void A_rewarded_ad_counts_down_and_gives_its_reward_only_at_the_end(float watched, string[] expected)
    {
        var ad = Sdk("latency=0,countdown=5").CreateRewardedAd("unit");
        ad.OnAdOpening += () => Note("opening");
        ad.OnUserEarnedReward += r => Note("reward " + r.Amount);
        ad.OnAdClosed += () => Note("closed");
        ad.LoadAd(new AdRequest());
        Host.Step();
        ad.Show();
        Host.Step();
        Assert.Equal("Reward in 5 s", SceneObject.Find("lb_adInfo")!.GetComponent<UiText>()!.Text);
        // The countdown runs in real time, so stopping game time must not hold it back.
        Time.Scale = 0;
        Host.Run(watched);
        Host.Click(640, 1200);
        Host.Step();
        Assert.Equal(expected, Events);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_fails_to_show()
    {
        var ad = Sdk("latency=0").CreateRewardedAd("unit");
        ad.OnAdFailedToShow += m => Note("failed to show");
        ad.Show();
        Host.Step();
        // Unlike an interstitial, which simply does not appear, a rewarded ad reports the failed
        // show through an event.
        Assert.Equal(new[] { "failed to show" }, Events);
    }

    [Fact]
    public void A_rewarded_interstitial_is_handed_over_loaded_and_calls_back_the_reward_before_its_dismissal()
    {
        RewardedInterstitialAd? loaded = null;
        // The callback receives the ad and an error text; a null error means success and is noted
        // as "load ok".
        Sdk("latency=0.2,countdown=3,skipfirst=0").LoadRewardedInterstitialAd("unit", new AdRequest(), (ad, error) => { loaded = ad; Note("load " + (error ?? "ok")); });
        Host.Run(0.25f);
        Assert.NotNull(loaded);
        // The ad exists only once the load has ended, so its handlers are attached here, before
        // Show.
        loaded!.OnAdDidPresentFullScreenContent += () => Note("presented");
        loaded.OnAdDidDismissFullScreenContent += () => Note("dismissed");
        loaded.Show(r => Note("reward " + r.Amount));
        // 3.1 s passes the 3 s countdown, so the reward is earned before the click closes the ad.
        Host.Run(3.1f);
        Host.Click(640, 1200);
        Host.Step();
        Assert.Equal(new[] { "load ok", "presented", "reward 10", "dismissed" }, Events);
        loaded.Show(_ => Note("again"));
        Assert.True(loaded.WasShown);
    }
}
