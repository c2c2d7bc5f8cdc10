using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.TestSupport;

/// <summary>
/// An ads SDK for tests: it records what the game asks for and never decides anything itself.
/// The test raises each ad's events through the scripted ads, from whichever thread it likes.
/// </summary>
public sealed class ScriptedAds : IAdsSdk
{
    readonly object _gate = new();
    readonly List<ScriptedBanner> _banners = new();
    readonly List<ScriptedInterstitial> _interstitials = new();
    readonly List<ScriptedRewarded> _rewarded = new();
    readonly List<ScriptedRewardedInterstitialLoad> _rewardedInterstitialLoads = new();
    readonly List<Action<InitializationStatus>> _initHandlers = new();

    /// <summary>The configuration set last.</summary>
    public RequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>The value of the background-pause option, none until set.</summary>
    public bool? PauseOnBackground { get; private set; }

    /// <summary>Every banner view made, oldest first.</summary>
    public IReadOnlyList<ScriptedBanner> Banners { get { lock (_gate) return _banners.ToArray(); } }

    /// <summary>Every interstitial made, oldest first.</summary>
    public IReadOnlyList<ScriptedInterstitial> Interstitials { get { lock (_gate) return _interstitials.ToArray(); } }

    /// <summary>Every rewarded ad made, oldest first.</summary>
    public IReadOnlyList<ScriptedRewarded> Rewarded { get { lock (_gate) return _rewarded.ToArray(); } }

    /// <summary>Every rewarded-interstitial load asked for, oldest first.</summary>
    public IReadOnlyList<ScriptedRewardedInterstitialLoad> RewardedInterstitialLoads { get { lock (_gate) return _rewardedInterstitialLoads.ToArray(); } }

    /// <summary>The initialisation handlers not yet completed.</summary>
    public int PendingInitializations { get { lock (_gate) return _initHandlers.Count; } }

    /// <inheritdoc />
    public void SetiOSAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    /// <inheritdoc />
    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <inheritdoc />
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (_gate) _initHandlers.Add(onComplete);
    }

    /// <summary>Completes every pending initialisation, on the calling thread.</summary>
    public void CompleteInitialization()
    {
        Action<InitializationStatus>[] handlers;
        lock (_gate)
        {
            handlers = _initHandlers.ToArray();
            _initHandlers.Clear();
        }
        foreach (var h in handlers) h(new InitializationStatus(new[] { "Scripted" }));
    }

    /// <inheritdoc />
    public void ExecuteInUpdate(Action action) => MainThread.Post(action);

    /// <inheritdoc />
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => Add(_banners, new ScriptedBanner(adUnitId, size, position));

    /// <inheritdoc />
    public InterstitialAd CreateInterstitialAd(string adUnitId) => Add(_interstitials, new ScriptedInterstitial(adUnitId));

    /// <inheritdoc />
    public RewardedAd CreateRewardedAd(string adUnitId) => Add(_rewarded, new ScriptedRewarded(adUnitId));

    /// <inheritdoc />
    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Add(_rewardedInterstitialLoads, new ScriptedRewardedInterstitialLoad(adUnitId, request, onLoaded));
    }

    T Add<T>(List<T> list, T item)
    {
        lock (_gate) list.Add(item);
        return item;
    }
}

/// <summary>A banner view whose events the test raises.</summary>
public sealed class ScriptedBanner : BannerView
{
    internal ScriptedBanner(string adUnitId, AdSize size, AdPosition position) : base(adUnitId, size, position) { }

    /// <summary>How many loads were asked for.</summary>
    public int Loads { get; private set; }

    /// <inheritdoc />
    protected override void StartLoad(AdRequest request) => Loads++;

    /// <summary>Raises the loaded event.</summary>
    public void Loaded() => RaiseLoaded();
    /// <summary>Raises the failed-to-load event.</summary>
    public void FailToLoad(string message) => RaiseFailedToLoad(message);
    /// <summary>Raises the opening event.</summary>
    public void Open() => RaiseOpening();
    /// <summary>Raises the closed event.</summary>
    public void Close() => RaiseClosed();
    /// <summary>Raises the leaving-application event.</summary>
    public void LeaveApplication() => RaiseLeavingApplication();
    /// <summary>Raises the paid event.</summary>
    public void Paid(AdValue value) => RaisePaid(value);
}

/// <summary>An interstitial whose events the test raises.</summary>
public sealed class ScriptedInterstitial : InterstitialAd
{
    internal ScriptedInterstitial(string adUnitId) : base(adUnitId) { }

    /// <summary>How many loads were asked for.</summary>
    public int Loads { get; private set; }
    /// <summary>How many times it was put on the screen.</summary>
    public int Shows { get; private set; }

    /// <inheritdoc />
    protected override void StartLoad(AdRequest request) => Loads++;
    /// <inheritdoc />
    protected override void StartShow() => Shows++;

    /// <summary>Raises the loaded event.</summary>
    public void Loaded() => RaiseLoaded();
    /// <summary>Raises the failed-to-load event.</summary>
    public void FailToLoad(string message) => RaiseFailedToLoad(message);
    /// <summary>Raises the opening event.</summary>
    public void Open() => RaiseOpening();
    /// <summary>Raises the closed event.</summary>
    public void Close() => RaiseClosed();
    /// <summary>Raises the leaving-application event.</summary>
    public void LeaveApplication() => RaiseLeavingApplication();
    /// <summary>Raises the paid event.</summary>
    public void Paid(AdValue value) => RaisePaid(value);
}

/// <summary>A rewarded ad whose events the test raises.</summary>
public sealed class ScriptedRewarded : RewardedAd
{
    internal ScriptedRewarded(string adUnitId) : base(adUnitId) { }

    /// <summary>How many loads were asked for.</summary>
    public int Loads { get; private set; }
    /// <summary>How many times it was put on the screen.</summary>
    public int Shows { get; private set; }
    /// <summary>The messages of refused shows.</summary>
    public List<string> RefusedShows { get; } = new();

    /// <inheritdoc />
    protected override void StartLoad(AdRequest request) => Loads++;
    /// <inheritdoc />
    protected override void StartShow() => Shows++;
    /// <inheritdoc />
    protected override void ShowRefused(string message) => RefusedShows.Add(message);

    /// <summary>Raises the loaded event.</summary>
    public void Loaded() => RaiseLoaded();
    /// <summary>Raises the failed-to-load event.</summary>
    public void FailToLoad(string message) => RaiseFailedToLoad(message);
    /// <summary>Raises the opening event.</summary>
    public void Open() => RaiseOpening();
    /// <summary>Raises the failed-to-show event.</summary>
    public void FailToShow(string message) => RaiseFailedToShow(message);
    /// <summary>Raises the reward event.</summary>
    public void EarnReward(double amount) => RaiseEarnedReward(new Reward("coins", amount));
    /// <summary>Raises the closed event.</summary>
    public void Close() => RaiseClosed();
    /// <summary>Raises the paid event.</summary>
    public void Paid(AdValue value) => RaisePaid(value);
}

/// <summary>A pending rewarded-interstitial load: the test ends it with an ad or an error.</summary>
public sealed class ScriptedRewardedInterstitialLoad
{
    readonly Action<RewardedInterstitialAd?, string?> _onLoaded;

    internal ScriptedRewardedInterstitialLoad(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, string?> onLoaded)
    {
        AdUnitId = adUnitId;
        Request = request;
        _onLoaded = onLoaded;
    }

    /// <summary>The ad unit asked for.</summary>
    public string AdUnitId { get; }
    /// <summary>The request given.</summary>
    public AdRequest Request { get; }

    /// <summary>Ends the load with a new ad and returns it.</summary>
    public ScriptedRewardedInterstitial Succeed()
    {
        var ad = new ScriptedRewardedInterstitial(AdUnitId);
        _onLoaded(ad, null);
        return ad;
    }

    /// <summary>Ends the load with an error text.</summary>
    public void Fail(string error) => _onLoaded(null, error);
}

/// <summary>A rewarded interstitial whose events the test raises.</summary>
public sealed class ScriptedRewardedInterstitial : RewardedInterstitialAd
{
    internal ScriptedRewardedInterstitial(string adUnitId) : base(adUnitId) { }

    /// <summary>How many times it was put on the screen.</summary>
    public int Shows { get; private set; }

    /// <inheritdoc />
    protected override void StartShow() => Shows++;

    /// <summary>Raises the failed-to-present event.</summary>
    public void FailToPresent(string message) => RaiseFailedToPresent(message);
    /// <summary>Raises the presented event.</summary>
    public void Present() => RaisePresented();
    /// <summary>Raises the dismissed event.</summary>
    public void Dismiss() => RaiseDismissed();
    /// <summary>Raises the paid event.</summary>
    public void Paid(AdValue value) => RaisePaid(value);
    /// <summary>Calls the reward callback given to the show.</summary>
    public void EarnReward(double amount) => RaiseEarnedReward(new Reward("coins", amount));
}
