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
    public void Init(int index, bool isTest, Action? onfinish) => DataInit(AdIDFileName.AndroidAdID, index, isTest, onfinish);

    /// <summary>Starts reading the named configuration file; once read, makes the backend, reads the switches and runs onfinish.</summary>
    public void DataInit(AdIDFileName name, int index, bool isTest, Action? onfinish) =>
        LoadJsonFile.Instance.InitJson(name.ToString(), () => Complete(index, isTest, onfinish));

    void Complete(int index, bool isTest, Action? onfinish)
    {
        platformType = (PlatformType)index;
        Log.Info("1类型：" + platformType);
        this.isTest = isTest;
        try
        {
            PlatformTypeCheack(platformType);
        }
        catch (InvalidDataException e)
        {
            // A malformed file leaves the layer without a backend; the game goes on without ads.
            Log.Error("The ad layer has no backend: " + e.Message);
            return;
        }
        isClearAdBanner = Switch(ISCLEARADBANNER);
        isClearAdInterstitial = Switch(ISCLEARADINTERSTITIAL);
        isClearAdReward = Switch(ISCLEARADREWARD);
        isClearAllAd = Switch(ISCLEARALLAD);
        isClearAdRewardedInterstitial = Switch(ISCLEARADREWARDEDINTERSTITIAL);
        onfinish?.Invoke();
    }

    /// <summary>Makes the backend of a platform; platforms without one leave it empty.</summary>
    public void PlatformTypeCheack(PlatformType type)
    {
        if (type == PlatformType.Google) iad = new GoogleManager(isTest);
    }

    /// <summary>True when no ad may be shown at all: no backend, or every ad suppressed.</summary>
    public bool CheackAdCondition()
    {
        if (iad == null)
        {
            Log.Info("平台对象为空");
            return true;
        }
        if (isClearAllAd == 1)
        {
            Log.Info("充值去除广告了，不再显示广告");
            return true;
        }
        return false;
    }

    /// <summary>Whether an ads backend is there to ask.</summary>
    public bool HasBackend => iad != null;

    /// <summary>Whether rewarded ads are switched off (by their own switch or the all-ads one).</summary>
    public bool RewardSuppressed => isClearAdReward == 1 || isClearAllAd == 1;

    bool Allowed(int formatSwitch) => iad != null && formatSwitch != 1 && isClearAllAd != 1;

    /// <summary>Shows the banner of a key at a position.</summary>
    public void ShowAdBanner(string key, AdPosition pos, AdStateCallback? callback)
    {
        if (!CheackAdCondition() && isClearAdBanner != 1) iad!.ShowBanner(key, pos, callback);
    }

    /// <summary>Hides the current banner.</summary>
    public void HideAdBanner()
    {
        if (Allowed(isClearAdBanner)) iad!.HideBanner();
    }

    /// <summary>Shows the rewarded ad of a key.</summary>
    public void ShowAdReward(string key, AdStateCallback? callback)
    {
        if (Allowed(isClearAdReward)) iad!.ShowReward(key, callback);
    }

    /// <summary>Hides the current rewarded ad.</summary>
    public void HideAdReward()
    {
        if (Allowed(isClearAdReward)) iad!.HideReward();
    }

    /// <summary>Shows the interstitial of a key.</summary>
    public void ShowAdInterstitial(string key, AdStateCallback? callback)
    {
        if (Allowed(isClearAdInterstitial)) iad!.ShowInterstitial(key, callback);
    }

    /// <summary>Hides the current interstitial.</summary>
    public void HideAdInterstitial()
    {
        if (Allowed(isClearAdInterstitial)) iad!.HideInterstitial();
    }

    /// <summary>Shows the rewarded interstitial of a key.</summary>
    public void ShowRewardedInterstitial(string key, AdStateCallback? callback)
    {
        if (!CheackAdCondition() && isClearAdRewardedInterstitial != 1) iad!.ShowRewardedInterstitial(key, callback);
    }

    /// <summary>Suppresses banners; a banner already shown stays.</summary>
    public void ClearAdBanner(Action? onFinish = null)
    {
        isClearAdBanner = Store(ISCLEARADBANNER, 1);
        onFinish?.Invoke();
    }

    /// <summary>Hides the rewarded ad, then suppresses rewarded ads.</summary>
    public void ClearAdReward(Action? onFinish = null)
    {
        HideAdReward();
        isClearAdReward = Store(ISCLEARADREWARD, 1);
        onFinish?.Invoke();
    }

    /// <summary>Hides the interstitial, then suppresses interstitials.</summary>
    public void ClearAdInterstitial(Action? onFinish = null)
    {
        HideAdInterstitial();
        isClearAdInterstitial = Store(ISCLEARADINTERSTITIAL, 1);
        onFinish?.Invoke();
    }

    /// <summary>Suppresses rewarded interstitials.</summary>
    public void ClearAdRewardedInterstitial(Action? onFinish = null)
    {
        isClearAdRewardedInterstitial = Store(ISCLEARADREWARDEDINTERSTITIAL, 1);
        onFinish?.Invoke();
    }

    /// <summary>Hides the rewarded ad and the interstitial, then suppresses every format; the all-ads switch itself is left as it is.</summary>
    public void ClearAllAd(Action? onFinish = null)
    {
        HideAdReward();
        HideAdInterstitial();
        isClearAdBanner = Store(ISCLEARADBANNER, 1);
        isClearAdReward = Store(ISCLEARADREWARD, 1);
        isClearAdInterstitial = Store(ISCLEARADINTERSTITIAL, 1);
        // Only in memory: a restart reads the rewarded-interstitial switch as it was stored before.
        isClearAdRewardedInterstitial = 1;
        onFinish?.Invoke();
    }

    /// <summary>Allows banners again.</summary>
    public void RegainAdBanner(Action? onFinish = null)
    {
        isClearAdBanner = Store(ISCLEARADBANNER, 0);
        onFinish?.Invoke();
    }

    /// <summary>Allows rewarded ads again.</summary>
    public void RegainAdReward(Action? onFinish = null)
    {
        isClearAdReward = Store(ISCLEARADREWARD, 0);
        onFinish?.Invoke();
    }

    /// <summary>Allows interstitials again.</summary>
    public void RegainAdInterstitial(Action? onFinish = null)
    {
        isClearAdInterstitial = Store(ISCLEARADINTERSTITIAL, 0);
        onFinish?.Invoke();
    }

    /// <summary>Allows rewarded interstitials again.</summary>
    public void RegainAdRewardedInterstitial(Action? onFinish = null)
    {
        isClearAdRewardedInterstitial = Store(ISCLEARADREWARDEDINTERSTITIAL, 0);
        onFinish?.Invoke();
    }

    /// <summary>Allows banners, rewarded ads and interstitials again; the rewarded-interstitial and all-ads switches are left as they are.</summary>
    public void RegainAllAd(Action? onFinish = null)
    {
        isClearAdBanner = Store(ISCLEARADBANNER, 0);
        isClearAdReward = Store(ISCLEARADREWARD, 0);
        isClearAdInterstitial = Store(ISCLEARADINTERSTITIAL, 0);
        onFinish?.Invoke();
    }

    static int Switch(string key) => StoredValue.Int(key, 0, 0, 1);

    static int Store(string key, int value)
    {
        Settings.SetInt(key, value);
        return value;
    }
}
