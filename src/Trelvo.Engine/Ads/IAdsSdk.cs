namespace Trelvo.Engine.Ads;

/// <summary>
/// The mobile ads SDK as the game sees it. Ad objects raise their events on the SDK's threads;
/// the game hands its handlers to <see cref="ExecuteInUpdate"/> to run them on the frame loop.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Whether the app pauses while in the background (honoured on one phone platform only).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Sets the configuration of every later request.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>The configuration set last, none before.</summary>
    RequestConfiguration? RequestConfiguration { get; }

    /// <summary>Starts the SDK; the handler is called once, later, on an SDK thread.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>The main-loop executor: runs the action on the frame-loop thread at the start of the next frame.</summary>
    void ExecuteInUpdate(Action action);

    /// <summary>Creates a hidden banner view.</summary>
    BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Creates an interstitial ad, not yet loaded.</summary>
    InterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>Creates a rewarded ad, not yet loaded.</summary>
    RewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Loads a rewarded interstitial; the callback gets the ad, or none and the error's text.</summary>
    void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, string?> onLoaded);
}
