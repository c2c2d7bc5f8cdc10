namespace Trelvo.Engine.Ads;

/// <summary>
/// A full-screen interstitial ad of the ads SDK: loaded, then shown once; a show of an ad that is not loaded does nothing.
/// Its events are raised on the SDK's own threads, never on the frame loop.
/// </summary>
public abstract class InterstitialAd : FullScreenAd
{
    /// <summary>Creates an ad for an ad unit; nothing loads until asked.</summary>
    protected InterstitialAd(string adUnitId) : base(adUnitId) { }

    /// <summary>Raised when the ad sends the user out of the application.</summary>
    public event Action? OnAdLeavingApplication;

    /// <summary>Whether the ad has been destroyed; it then does nothing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Removes the ad for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsShowing = false;
        Destroyed();
    }

    /// <inheritdoc />
    protected override bool IsEnded => IsDestroyed;

    /// <summary>Takes the ad off the screen after a destroy.</summary>
    protected virtual void Destroyed() { }

    /// <summary>Raises the leaving-application event.</summary>
    protected void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}
