using System.Numerics;

namespace Trelvo.Engine.Ads;

/// <summary>
/// A stand-in ads network that shows placeholder ads in the window: banner strips, closable
/// interstitials and rewarded ads with a countdown. Loads take a set latency of real time and fail
/// as the options say; every event is raised on a pool thread, as a real SDK raises them. Like a
/// real network it caps how often the full-screen ads a player does not ask for are served.
/// </summary>
public sealed class SimulatedAds : IAdsSdk
{
    /// <summary>The sort order of the canvas the placeholder ads are drawn on, above the game's own.</summary>
    public const int CanvasOrder = 30000;

    /// <summary>The reward every rewarded format gives.</summary>
    public static readonly Reward StandardReward = new("coins", 10);

    /// <summary>What each shown full-screen ad is estimated to earn.</summary>
    public static readonly AdValue StandardValue = new(1500, "USD");

    readonly Random _rng;
    readonly object _gate = new();
    SimulatedAdsHost? _host;

    /// <summary>Creates a network with the given behaviour; offline also tells the machine it has no connection.</summary>
    public SimulatedAds(SimulatedAdsOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _rng = new Random(options.Seed);
        Cap = new FrequencyCap(options);
        if (options.Offline) Platform.ReachabilityOverride = false;
    }

    /// <summary>The behaviour in force.</summary>
    public SimulatedAdsOptions Options { get; }

    /// <summary>The frequency cap of the full-screen formats the player does not ask for: interstitials and rewarded interstitials.</summary>
    public FrequencyCap Cap { get; }

    /// <summary>Counts a show request of a capped format against the cap; false when the cap holds the ad back.</summary>
    internal bool ServeCapped(string format)
    {
        if (Cap.Allow(Time.RealTimeSinceStartup)) return true;
        Log.Info($"Ads simulation: the frequency cap holds back the {format} (show request {Cap.Requests}).");
        return false;
    }

    /// <summary>What the network answers a request it has no ad for.</summary>
    public const string NoFillMessage = "No fill.";

    /// <summary>The configuration set last.</summary>
    public RequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>Whether the app is to pause in the background.</summary>
    public bool PauseOnBackground { get; private set; }

    /// <inheritdoc />
    public void SetiOSAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    /// <inheritdoc />
    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    static readonly string[] SimulatedAdapters = { "Simulated" };

    /// <inheritdoc />
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AdsThreads.Raise(() => onComplete(new InitializationStatus(SimulatedAdapters)));
    }

    /// <inheritdoc />
    public void ExecuteInUpdate(Action action) => MainThread.Post(action);

    /// <inheritdoc />
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new SimulatedBanner(this, adUnitId, size, position);

    /// <inheritdoc />
    public InterstitialAd CreateInterstitialAd(string adUnitId) => new SimulatedInterstitial(this, adUnitId);

    /// <inheritdoc />
    public RewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewarded(this, adUnitId);

    /// <inheritdoc />
    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var failure = DrawFailure();
        AfterLatency(() =>
        {
            if (failure == null) onLoaded(new SimulatedRewardedInterstitial(this, adUnitId), null);
            else onLoaded(null, failure);
        });
    }

    /// <summary>Decides a load's outcome now: none for success, else the network's message.</summary>
    internal string? DrawFailure()
    {
        if (Options.Offline) return "Network error: the device is offline.";
        if (Options.NoFill) return NoFillMessage;
        lock (_gate)
            return _rng.NextDouble() < Options.FailRate ? "Internal error." : null;
    }

    /// <summary>Decides a load's outcome now and reports it after the latency, unless the ad is gone by then.</summary>
    internal void SimulateLoad(Func<bool> isGone, Action loaded, Action<string> failed)
    {
        var failure = DrawFailure();
        AfterLatency(() =>
        {
            if (isGone()) return;
            if (failure == null) loaded();
            else failed(failure);
        });
    }

    /// <summary>Raises on a pool thread once the load latency has passed in real time.</summary>
    internal void AfterLatency(Action raise) => Host.After(Options.Latency, raise);

    /// <summary>The persistent canvas object that draws the ads and times the loads; made on first use.</summary>
    internal SimulatedAdsHost Host
    {
        get
        {
            if (_host == null || _host.IsGone || _host.Object.IsDestroying)
            {
                var root = new SceneObject("AdsSimulator");
                root.AddComponent<Canvas>(c => c.SortOrder = CanvasOrder);
                new SceneObject("Banners", root);
                new SceneObject("Screens", root);
                _host = root.AddComponent<SimulatedAdsHost>();
                root.KeepAcrossLoads();
            }
            return _host;
        }
    }
}

/// <summary>The simulator's component: times loads in real time and owns the placeholder ads' objects.</summary>
sealed class SimulatedAdsHost : Component
{
    public SceneObject Banners => Object.FindChild("Banners")!;

    public SceneObject Screens => Object.FindChild("Screens")!;

    public void After(float seconds, Action raise) => StartRoutine(AfterRoutine(seconds, raise));

    static IEnumerator<Wait> AfterRoutine(float seconds, Action raise)
    {
        if (seconds > 0) yield return Wait.RealSeconds(seconds);
        AdsThreads.Raise(raise);
    }

    /// <summary>Builds a full-screen placeholder ad.</summary>
    public SimulatedAdScreen ShowScreen(string title, float countdown, float closeAfter, Action? onReward, Action onClosed)
    {
        var o = new SceneObject("AdFullScreen", Screens);
        var screen = o.AddComponent<SimulatedAdScreen>();
        screen.Build(title, countdown, closeAfter, onReward, onClosed);
        return screen;
    }
}
