using Ad.Google;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using Trelvo.Game;

namespace Ad.Tool;

/// <summary>The game's only door into advertising: initialisation, show and hide requests by format and key, and the suppression switches.</summary>
public sealed class AdManager : SingletonClass<AdManager>
{
    /// <summary>Settings key of the banner switch.</summary>
    public const string ISCLEARADBANNER = "isClearAdBanner";
    /// <summary>Settings key of the rewarded switch.</summary>
    public const string ISCLEARADREWARD = "isClearAdReward";
    /// <summary>Settings key of the interstitial switch.</summary>
    public const string ISCLEARADINTERSTITIAL = "isClearAdInterstitial";
    /// <summary>Settings key of the rewarded-interstitial switch.</summary>
    public const string ISCLEARADREWARDEDINTERSTITIAL = "isClearAdRewardedInterstitial";
    /// <summary>Settings key of the all-ads switch.</summary>
    public const string ISCLEARALLAD = "isClearAllAd";

    /// <summary>Test mode handed to the backend.</summary>
    public bool isTest;
    /// <summary>The platform of the backend.</summary>
    public PlatformType platformType;
    /// <summary>The backend, none until initialisation has finished.</summary>
    public IAdManager? iad;
    /// <summary>Suppression switches; a switch is on when it equals 1.</summary>
    public int isClearAdBanner, isClearAdReward, isClearAdInterstitial, isClearAdRewardedInterstitial, isClearAllAd;

    /// <summary>Initialises the layer from the Android configuration file; onfinish runs once the backend exists.</summary>
    public void Init(int index, bool isTest, Action? onfinish) { }

    /// <summary>Reads the named configuration file, then makes the backend and reads the switches.</summary>
    public void DataInit(AdIDFileName name, int index, bool isTest, Action? onfinish) { }

    /// <summary>Makes the backend of a platform; platforms without one leave it empty.</summary>
    public void PlatformTypeCheack(PlatformType type) { }

    /// <summary>True when no ad may be shown at all.</summary>
    public bool CheackAdCondition() => true;

    /// <summary>Shows the banner of a key at a position.</summary>
    public void ShowAdBanner(string key, AdPosition pos, AdStateCallback? callback) { }
    /// <summary>Hides the current banner.</summary>
    public void HideAdBanner() { }
    /// <summary>Shows the rewarded ad of a key.</summary>
    public void ShowAdReward(string key, AdStateCallback? callback) { }
    /// <summary>Hides the current rewarded ad.</summary>
    public void HideAdReward() { }
    /// <summary>Shows the interstitial of a key.</summary>
    public void ShowAdInterstitial(string key, AdStateCallback? callback) { }
    /// <summary>Hides the current interstitial.</summary>
    public void HideAdInterstitial() { }
    /// <summary>Shows the rewarded interstitial of a key.</summary>
    public void ShowRewardedInterstitial(string key, AdStateCallback? callback) { }

    /// <summary>Suppresses banners.</summary>
    public void ClearAdBanner(Action? onFinish = null) { }
    /// <summary>Suppresses rewarded ads.</summary>
    public void ClearAdReward(Action? onFinish = null) { }
    /// <summary>Suppresses interstitials.</summary>
    public void ClearAdInterstitial(Action? onFinish = null) { }
    /// <summary>Suppresses rewarded interstitials.</summary>
    public void ClearAdRewardedInterstitial(Action? onFinish = null) { }
    /// <summary>Suppresses every format.</summary>
    public void ClearAllAd(Action? onFinish = null) { }
    /// <summary>Allows banners again.</summary>
    public void RegainAdBanner(Action? onFinish = null) { }
    /// <summary>Allows rewarded ads again.</summary>
    public void RegainAdReward(Action? onFinish = null) { }
    /// <summary>Allows interstitials again.</summary>
    public void RegainAdInterstitial(Action? onFinish = null) { }
    /// <summary>Allows rewarded interstitials again.</summary>
    public void RegainAdRewardedInterstitial(Action? onFinish = null) { }
    /// <summary>Allows banners, rewarded ads and interstitials again.</summary>
    public void RegainAllAd(Action? onFinish = null) { }
}
