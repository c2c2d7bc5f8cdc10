namespace Trelvo.Engine.Ads;

/// <summary>
/// A full-screen interstitial ad of the ads SDK: loaded, then shown once.
/// Its events are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class InterstitialAd
{
    volatile bool _loaded;

    /// <summary>Creates an ad for an ad unit; nothing loads until asked.</summary>
    protected InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    /// <summary>Raised when the ad has loaded.</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised with the network's message when a load failed.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>Raised when the ad covers the screen.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised when the user closed the ad.</summary>
    public event Action? OnAdClosed;
    /// <summary>Raised when the ad sends the user out of the application.</summary>
    public event Action? OnAdLeavingApplication;
    /// <summary>Raised when the ad is estimated to have earned money.</summary>
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>The ad unit the ad serves.</summary>
    public string AdUnitId { get; }
    /// <summary>Whether the ad has been destroyed; it then does nothing.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>Whether the ad is on the screen.</summary>
    public bool IsShowing { get; protected set; }
    /// <summary>The request of the last load, none before the first.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Starts loading the ad.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LastRequest = request;
        _loaded = false;
        StartLoad(request);
    }

    /// <summary>Whether a load has succeeded and the ad has not been shown since.</summary>
    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>Puts the loaded ad on the screen; an ad that is not loaded is not shown.</summary>
    public void Show()
    {
        if (!IsLoaded() || IsShowing) return;
        _loaded = false;
        IsShowing = true;
        StartShow();
    }

    /// <summary>Removes the ad for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsShowing = false;
        Destroyed();
    }

    /// <summary>Begins the network's work for a load.</summary>
    protected abstract void StartLoad(AdRequest request);
    /// <summary>Puts the ad on the screen.</summary>
    protected abstract void StartShow();
    /// <summary>Takes the ad off the screen after a destroy.</summary>
    protected virtual void Destroyed() { }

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
    /// <summary>Raises the leaving-application event.</summary>
    protected void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
    /// <summary>Raises the paid event.</summary>
    protected void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(value);
}
