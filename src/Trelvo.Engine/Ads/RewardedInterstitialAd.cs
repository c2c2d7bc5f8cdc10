namespace Trelvo.Engine.Ads;

/// <summary>
/// A rewarded interstitial ad of the ads SDK: it exists only once loaded, and is shown with a callback for the reward.
/// Its events and the reward callback are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class RewardedInterstitialAd
{
    Action<Reward>? _onReward;

    /// <summary>Creates a loaded ad for an ad unit.</summary>
    protected RewardedInterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    /// <summary>Raised with a message when the ad could not be presented.</summary>
    public event Action<string>? OnAdFailedToPresentFullScreenContent;
    /// <summary>Raised when the ad covers the screen.</summary>
    public event Action? OnAdDidPresentFullScreenContent;
    /// <summary>Raised when the user dismissed the ad.</summary>
    public event Action? OnAdDidDismissFullScreenContent;
    /// <summary>Raised when the ad is estimated to have earned money.</summary>
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>The ad unit the ad serves.</summary>
    public string AdUnitId { get; }
    /// <summary>Whether the ad has been shown once; it is not shown again.</summary>
    public bool WasShown { get; private set; }
    /// <summary>Whether the ad has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Puts the ad on the screen; the callback runs once if the user earns the reward.</summary>
    public void Show(Action<Reward> userEarnedRewardCallback)
    {
        ArgumentNullException.ThrowIfNull(userEarnedRewardCallback);
        if (WasShown || IsDestroyed)
        {
            RaiseFailedToPresent("The ad has already been shown or destroyed.");
            return;
        }
        if (!Serves())
        {
            RaiseFailedToPresent(NotServedMessage);
            return;
        }
        WasShown = true;
        _onReward = userEarnedRewardCallback;
        StartShow();
    }

    /// <summary>Removes the ad for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Destroyed();
    }

    /// <summary>Whether the network puts the ad on the screen now; one it holds back stays loaded for a later show. Always by default.</summary>
    protected virtual bool Serves() => true;

    /// <summary>What a show the network holds back reports.</summary>
    public const string NotServedMessage = "No fill.";

    /// <summary>Puts the ad on the screen.</summary>
    protected abstract void StartShow();
    /// <summary>Takes the ad off the screen after a destroy.</summary>
    protected virtual void Destroyed() { }

    /// <summary>Raises the failed-to-present event.</summary>
    protected void RaiseFailedToPresent(string message) => OnAdFailedToPresentFullScreenContent?.Invoke(message);
    /// <summary>Raises the presented event.</summary>
    protected void RaisePresented() => OnAdDidPresentFullScreenContent?.Invoke();
    /// <summary>Raises the dismissed event.</summary>
    protected void RaiseDismissed() => OnAdDidDismissFullScreenContent?.Invoke();
    /// <summary>Raises the paid event.</summary>
    protected void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(value);
    /// <summary>Calls the reward callback given to the show, once.</summary>
    protected void RaiseEarnedReward(Reward reward) => Interlocked.Exchange(ref _onReward, null)?.Invoke(reward);
}
