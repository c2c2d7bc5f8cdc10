using System.Numerics;

namespace Trelvo.Engine.Ads;

/// <summary>
/// A banner of the simulated network: a strip with an "Ad" label, across the screen in portrait and
/// <see cref="LandscapeWidth"/> wide in landscape, where it stands at the side its position names.
/// </summary>
sealed class SimulatedBanner : BannerView
{
    /// <summary>The strip's height in virtual pixels.</summary>
    public const float Height = 110f;

    /// <summary>The strip's width on a landscape screen, in virtual pixels.</summary>
    public const float LandscapeWidth = 560f;

    /// <summary>The strip's width on a screen of this layout.</summary>
    public static float WidthOn(ScreenLayout screen) => screen.IsLandscape ? LandscapeWidth : screen.Width;

    readonly SimulatedAds _sdk;
    SceneObject? _strip;

    public SimulatedBanner(SimulatedAds sdk, string adUnitId, AdSize size, AdPosition position) : base(adUnitId, size, position) => _sdk = sdk;

    public SceneObject? Strip => _strip;

    protected override void StartLoad(AdRequest request) => _sdk.SimulateLoad(() => IsDestroyed, RaiseLoaded, RaiseFailedToLoad);

    protected override void Changed()
    {
        if (IsDestroyed)
        {
            _strip?.Destroy();
            _strip = null;
            return;
        }
        if (IsVisible && _strip == null) _strip = Build();
        if (_strip == null) return;
        _strip.SetActive(IsVisible);
        Arrange(Layout.Current);
    }

    SceneObject Build()
    {
        var o = new SceneObject("AdBanner", _sdk.Host.Banners);
        o.AddComponent<UiImage>(i => i.Color = Rgba.Hex("#f4d35e"));
        o.AddComponent<UiButton>().AddListener(() => AdsThreads.Raise(() => { RaiseOpening(); RaiseLeavingApplication(); }));
        var badge = new SceneObject("lb_adBadge", o);
        badge.AddComponent<UiText>(t => { t.Size = new Vector2(80, Height); t.Text = "Ad"; t.FontSize = 40; t.Color = Rgba.Hex("#1d2330"); });
        var text = new SceneObject("lb_adText", o);
        text.AddComponent<UiText>(t => { t.Text = "Test banner"; t.FontSize = 34; t.Color = Rgba.Hex("#1d2330"); });
        _strip = o;
        Layout.Add(o, Arrange);
        return o;
    }

    void Arrange(ScreenLayout screen)
    {
        if (_strip == null) return;
        float width = WidthOn(screen);
        float y = Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => screen.Height - Height / 2f,
            AdPosition.Center => screen.Height / 2f,
            _ => Height / 2f,
        };
        float x = Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => width / 2f,
            AdPosition.TopRight or AdPosition.BottomRight => screen.Width - width / 2f,
            _ => screen.Width / 2f,
        };
        _strip.Place(new Vector2(x, y));
        _strip.GetComponent<UiImage>()!.Size = new Vector2(width, Height);
        _strip.FindChild("lb_adBadge")!.Place(new Vector2(-width / 2f + 50, 0));
        _strip.FindChild("lb_adText")!.GetComponent<UiText>()!.Size = new Vector2(width - 200, Height);
    }
}

/// <summary>An interstitial of the simulated network: full screen, closable after a short wait.</summary>
sealed class SimulatedInterstitial : InterstitialAd
{
    readonly SimulatedAds _sdk;
    SimulatedAdScreen? _screen;

    public SimulatedInterstitial(SimulatedAds sdk, string adUnitId) : base(adUnitId) => _sdk = sdk;

    protected override void StartLoad(AdRequest request) => _sdk.SimulateLoad(() => IsDestroyed, RaiseLoaded, RaiseFailedToLoad);

    int _askedFrame = -1;
    bool _served;

    // A show request asks whether the ad is loaded, then shows it: the pair counts once against the cap.
    protected override bool Serves()
    {
        if (_askedFrame == Time.FrameCount) return _served;
        _askedFrame = Time.FrameCount;
        return _served = _sdk.ServeCapped("interstitial");
    }

    protected override void StartShow()
    {
        _screen = _sdk.Host.ShowScreen("Interstitial", 0, _sdk.Options.CloseAfter, null, () => AdsThreads.Raise(RaiseClosed));
        AdsThreads.Raise(() => { RaiseOpening(); RaisePaid(SimulatedAds.StandardValue); });
    }

    protected override void Destroyed() => _screen?.Remove();
}

/// <summary>A rewarded ad of the simulated network: full screen with a countdown to the reward, closable at any time.</summary>
sealed class SimulatedRewarded : RewardedAd
{
    readonly SimulatedAds _sdk;

    public SimulatedRewarded(SimulatedAds sdk, string adUnitId) : base(adUnitId) => _sdk = sdk;

    // A rewarded ad cannot be destroyed, so its outcome is always reported.
    protected override void StartLoad(AdRequest request) => _sdk.SimulateLoad(() => false, RaiseLoaded, RaiseFailedToLoad);

    protected override void StartShow()
    {
        _sdk.Host.ShowScreen("Rewarded", _sdk.Options.Countdown, 0,
            () => AdsThreads.Raise(() => RaiseEarnedReward(SimulatedAds.StandardReward)),
            () => AdsThreads.Raise(RaiseClosed));
        AdsThreads.Raise(() => { RaiseOpening(); RaisePaid(SimulatedAds.StandardValue); });
    }

    protected override void ShowRefused(string message) => AdsThreads.Raise(() => RaiseFailedToShow(message));
}

/// <summary>A rewarded interstitial of the simulated network: like the rewarded ad, handed over once loaded.</summary>
sealed class SimulatedRewardedInterstitial : RewardedInterstitialAd
{
    readonly SimulatedAds _sdk;
    SimulatedAdScreen? _screen;

    public SimulatedRewardedInterstitial(SimulatedAds sdk, string adUnitId) : base(adUnitId) => _sdk = sdk;

    protected override bool Serves() => _sdk.ServeCapped("rewarded interstitial");

    protected override void StartShow()
    {
        _screen = _sdk.Host.ShowScreen("Rewarded interstitial", _sdk.Options.Countdown, 0,
            () => AdsThreads.Raise(() => RaiseEarnedReward(SimulatedAds.StandardReward)),
            () => AdsThreads.Raise(RaiseDismissed));
        AdsThreads.Raise(() => { RaisePresented(); RaisePaid(SimulatedAds.StandardValue); });
    }

    protected override void Destroyed() => _screen?.Remove();
}
