namespace Trelvo.Engine.Ads;

/// <summary>
/// A rewarded ad of the ads SDK: loaded, then shown once; the user earns the reward by watching it through.
/// A show of an ad that is not loaded fails to show. Its events are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class RewardedAd : FullScreenAd
{
    /// <summary>Creates an ad for an ad unit; nothing loads until asked.</summary>
    protected RewardedAd(string adUnitId) : base(adUnitId) { }

    /// <summary>Raised with a message when the ad could not be shown.</summary>
    public event Action<string>? OnAdFailedToShow;
    /// <summary>Raised when the user has earned the reward.</summary>
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>Reports a show that could not happen.</summary>
    protected abstract override void ShowRefused(string message);

    /// <summary>Raises the failed-to-show event.</summary>
    protected void RaiseFailedToShow(string message)
    {
        IsShowing = false;
        OnAdFailedToShow?.Invoke(message);
    }
    /// <summary>Raises the reward event.</summary>
    protected void RaiseEarnedReward(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
