using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>An ad backend: show and hide requests by format.</summary>
public interface IAdManager
{
    /// <summary>Shows the banner of a key at a position.</summary>
    void ShowBanner(string key, AdPosition pos, AdStateCallback? callback);
    /// <summary>Hides the current banner.</summary>
    void HideBanner();
    /// <summary>Shows the rewarded ad of a key.</summary>
    void ShowReward(string key, AdStateCallback? callback);
    /// <summary>Hides the current rewarded ad.</summary>
    void HideReward();
    /// <summary>Shows the interstitial of a key.</summary>
    void ShowInterstitial(string key, AdStateCallback? callback);
    /// <summary>Hides the current interstitial.</summary>
    void HideInterstitial();
    /// <summary>Shows the rewarded interstitial of a key.</summary>
    void ShowRewardedInterstitial(string key, AdStateCallback? callback);
    /// <summary>Hides the current rewarded interstitial.</summary>
    void HideRewardedInterstitial();
}
