using System.Numerics;

namespace Trelvo.Engine.Ads;

/// <summary>A banner of the simulated network: a strip across the screen with an "Ad" label.</summary>
sealed class SimulatedBanner : BannerView
{
    /// <summary>The strip's height in virtual pixels.</summary>
    public const float Height = 110f;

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
        float y = Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => Screen.Height - Height / 2f,
            AdPosition.Center => Screen.Height / 2f,
            _ => Height / 2f,
        };
        _strip.LocalPosition = new Vector3(Screen.Width / 2f, y, 0);
    }

    SceneObject Build()
    {
        var o = new SceneObject("AdBanner", _sdk.Host.Banners);
        o.AddComponent<UiImage>(i => { i.Size = new Vector2(Screen.Width, Height); i.Color = Rgba.Hex("#f4d35e"); });
        o.AddComponent<UiButton>().AddListener(() => AdsThreads.Raise(() => { RaiseOpening(); RaiseLeavingApplication(); }));
        var badge = new SceneObject("lb_adBadge", o) { LocalPosition = new Vector3(-Screen.Width / 2f + 50, 0, 0) };
        badge.AddComponent<UiText>(t => { t.Size = new Vector2(80, Height); t.Text = "Ad"; t.FontSize = 40; t.Color = Rgba.Hex("#1d2330"); });
        var text = new SceneObject("lb_adText", o);
        text.AddComponent<UiText>(t => { t.Size = new Vector2(Screen.Width - 200, Height); t.Text = "Test banner"; t.FontSize = 34; t.Color = Rgba.Hex("#1d2330"); });
        return o;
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
