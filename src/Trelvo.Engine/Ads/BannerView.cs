namespace Trelvo.Engine.Ads;

/// <summary>
/// A banner view of the ads SDK: a strip that loads an ad, is shown, hidden, moved and destroyed.
/// Its events are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class BannerView
{
    /// <summary>Creates a hidden view for an ad unit.</summary>
    protected BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>Raised when an ad has loaded into the view.</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised with the network's message when a load failed.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>Raised when the user opened the ad.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised when the opened ad was closed.</summary>
    public event Action? OnAdClosed;
    /// <summary>Raised when the ad sends the user out of the application.</summary>
    public event Action? OnAdLeavingApplication;
    /// <summary>Raised when the ad is estimated to have earned money.</summary>
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>The ad unit the view serves.</summary>
    public string AdUnitId { get; }
    /// <summary>The requested size.</summary>
    public AdSize Size { get; }
    /// <summary>Where the view sits.</summary>
    public AdPosition Position { get; private set; }
    /// <summary>Whether the view is shown.</summary>
    public bool IsVisible { get; private set; }
    /// <summary>Whether the view has been destroyed; it then does nothing.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>The request of the last load, none before the first.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Starts loading an ad into the view.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LastRequest = request;
        StartLoad(request);
    }

    /// <summary>Shows the view.</summary>
    public void Show() => SetVisible(true);

    /// <summary>Hides the view.</summary>
    public void Hide() => SetVisible(false);

    /// <summary>Moves the view, shown or hidden.</summary>
    public void SetPosition(AdPosition position)
    {
        if (IsDestroyed) return;
        Position = position;
        Changed();
    }

    /// <summary>Removes the view for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        Changed();
    }

    void SetVisible(bool visible)
    {
        if (IsDestroyed) return;
        IsVisible = visible;
        Changed();
    }

    /// <summary>Begins the network's work for a load.</summary>
    protected abstract void StartLoad(AdRequest request);

    /// <summary>Called on the frame loop after visibility, position or destruction changed.</summary>
    protected virtual void Changed() { }

    /// <summary>Raises the loaded event.</summary>
    protected void RaiseLoaded() => OnAdLoaded?.Invoke();
    /// <summary>Raises the failed-to-load event.</summary>
    protected void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);
    /// <summary>Raises the opening event.</summary>
    protected void RaiseOpening() => OnAdOpening?.Invoke();
    /// <summary>Raises the closed event.</summary>
    protected void RaiseClosed() => OnAdClosed?.Invoke();
    /// <summary>Raises the leaving-application event.</summary>
    protected void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
    /// <summary>Raises the paid event.</summary>
    protected void RaisePaid(AdValue value) => OnPaidEvent?.Invoke(value);
}
