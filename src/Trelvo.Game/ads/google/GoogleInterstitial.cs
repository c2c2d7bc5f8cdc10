using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The interstitial unit: loads at once, shows the blocker overlay while it opens and reloads after every use.</summary>
public sealed class GoogleInterstitial : GoogleAdBase, IGoogleAd
{
    /// <summary>The current ad, or none.</summary>
    public InterstitialAd? interstitial;

    /// <summary>Makes the interstitial unit of a key.</summary>
    public GoogleInterstitial(string key, bool isTest) : base(key, isTest, AdType.Interstitial) { }

    /// <summary>Makes a new ad and starts loading it.</summary>
    public void Load()
    {
        var id = FindUnitId("Interstitial广告位:{0}为空", "谷歌插屏广告初始化成功:");
        if (id == null) return;
        var ad = Sdk.CreateInterstitialAd(id);
        interstitial = ad;
        ad.OnAdLoaded += OnMain(HandleOnAdLoaded);
        ad.OnAdFailedToLoad += OnMain<string>(HandleOnAdFailedToLoad);
        ad.OnAdOpening += OnMain(HandleOnAdOpened);
        ad.OnAdClosed += OnMain(HandleOnAdClosed);
        ad.OnAdLeavingApplication += OnMain(HandleOnAdLeavingApplication);
        ad.OnPaidEvent += OnMain<AdValue>(HandleOnPaidEvent);
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Interstitials have no position.</summary>
    public void SetAdPosition(AdPosition pos) { }

    /// <summary>Shows the loaded ad, or reports why not.</summary>
    public void Show(AdStateCallback? callback)
    {
        if (!EnterFullScreenShow(callback, "GoogleInterstitial无网络连接，请稍后再试～")) return;
        ShowLoaded(interstitial, Load, "谷歌插屏广告加载失败，请重新尝试", "打开谷歌插页广告");
    }

    /// <summary>Takes the ad away and loads a new one.</summary>
    public void Hide()
    {
        if (interstitial == null)
        {
            Log.Info("GoogleInterstitial对象为空！");
            return;
        }
        SetAdState(AdState.AdExit);
        interstitial.Destroy();
        interstitial = null;
        isPlay = false;
        Load();
        AdTool.Instance.HidegoAdCanvasPanel();
    }

    /// <summary>The ad has loaded.</summary>
    public void HandleOnAdLoaded() => Log.Info("插屏广告加载完成");

    /// <summary>The ad failed to load: one retry is timed.</summary>
    public void HandleOnAdFailedToLoad(string message)
    {
        AdTool.Instance.HidegoAdCanvasPanel();
        Log.Info("插屏广告加载失败" + message);
        isPlay = false;
        ScheduleRetry(Load);
    }

    /// <summary>The ad covers the screen.</summary>
    public void HandleOnAdOpened()
    {
        Log.Info("插屏广告铺满全屏");
        SetAdState(AdState.AdPlaying);
    }

    /// <summary>The user closed the ad: a new one loads.</summary>
    public void HandleOnAdClosed()
    {
        AdTool.Instance.HidegoAdCanvasPanel();
        SetAdState(AdState.AdSucceed);
        Log.Info("关闭插屏广告");
        isPlay = false;
        interstitial = null;
        Load();
    }

    /// <summary>The ad sends the user out of the game.</summary>
    public void HandleOnAdLeavingApplication() => Log.Info("插页广告播放完成，点击App后");

    /// <summary>The ad is estimated to have earned money.</summary>
    public void HandleOnPaidEvent(AdValue value) => Log.Info("在广告预计可赚钱时调用");
}
