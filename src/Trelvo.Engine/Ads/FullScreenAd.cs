namespace Trelvo.Engine.Ads;

/// <summary>
/// A full-screen ad of the ads SDK that is loaded, then shown once: the common part of the interstitial and the rewarded ad.
/// Its events are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class FullScreenAd
{
    volatile bool _loaded;

    /// <summary>Creates an ad for an ad unit; nothing loads until asked.</summary>
    protected FullScreenAd(string adUnitId) => AdUnitId = adUnitId;

    /// <summary>Raised when the ad has loaded.</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised with the network's message when a load failed.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>Raised when the ad covers the screen.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised when the user closed the ad.</summary>
    public event Action? OnAdClosed;
    /// <summary>Raised when the ad is estimated to have earned money.</summary>
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>The ad unit the ad serves.</summary>
    public string AdUnitId { get; }
    /// <summary>Whether the ad is on the screen.</summary>
    public bool IsShowing { get; protected set; }
    /// <summary>The request of the last load, none before the first.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Starts loading the ad.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsEnded) return;
        LastRequest = request;
        _loaded = false;
        StartLoad(request);
    }

    /// <summary>Whether a load has succeeded, the ad has not been shown since and the network serves it now.</summary>
    public bool IsLoaded() => _loaded && !IsEnded && Serves();

    /// <summary>Puts the loaded ad on the screen; a show of an ad that is not loaded is refused.</summary>
    public void Show()
    {
        if (IsShowing) return;
        if (!IsLoaded())
        {
            ShowRefused("The ad is not ready to be shown.");
            return;
        }
        _loaded = false;
        IsShowing = true;
        StartShow();
    }

    /// <summary>
    /// Whether the network would put the loaded ad on the screen now; a network with a frequency cap
    /// holds some back, and the ad then reads as not loaded, as an ad without fill does. Always by default.
    /// </summary>
    protected virtual bool Serves() => true;

    /// <summary>Whether the ad has ended for good; an ended ad neither loads nor counts as loaded.</summary>
    protected virtual bool IsEnded => false;

    /// <summary>Begins the network's work for a load.</summary>
    protected abstract void StartLoad(AdRequest request);
    /// <summary>Puts the ad on the screen.</summary>
    protected abstract void StartShow();
    /// <summary>Reports a show that could not happen; by default nothing is reported.</summary>
    protected virtual void ShowRefused(string message) { }

    /// <summary>Marks the ad loaded and raises the loaded event.</summary>
    protected void RaiseLoaded()
    {
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Raises the failed-to-load event.</summary>
    protected void RaiseFailedToLoad(string message)
    {
        _loaded = false;
        OnAdFailedToLoad?.Invoke(message);
    }

    /// <summary>Raises the opening event.</summary>
    protected void RaiseOpening() => OnAdOpening?.Invoke();
    /// <summary>Raises the closed event.</summary>
    protected void RaiseClosed()
    {
        IsShowing = false;
        OnAdClosed?.Invoke();
    }
    /// <summary>Raises the paid event.</summary>
    protected void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(value);
}
