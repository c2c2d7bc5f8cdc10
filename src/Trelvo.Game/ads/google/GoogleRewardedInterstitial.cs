using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The rewarded-interstitial unit: holds an ad only once a load has succeeded; on dismissal it reports whether the reward was earned.</summary>
public sealed class GoogleRewardedInterstitial : GoogleAdBase, IGoogleAd
{
    /// <summary>The loaded ad, or none.</summary>
    public RewardedInterstitialAd? rewardedInterstitial;

    /// <summary>Makes the rewarded-interstitial unit of a key.</summary>
    public GoogleRewardedInterstitial(string key, bool isTest) : base(key, isTest, AdType.RewardedInterstitial) { }

    /// <summary>Asks the SDK for a new ad.</summary>
    public void Load()
    {
        var id = FindUnitId("RewardedInterstitial广告位:{0}为空", "谷歌插页激励广告初始化成功：");
        if (id == null) return;
        var sdk = Sdk;
        sdk.LoadRewardedInterstitialAd(id, CreateAdRequest(), (ad, error) => sdk.ExecuteInUpdate(() => AdLoadCallback(ad, error)));
    }

    /// <summary>A load has ended with an ad or an error.</summary>
    public void AdLoadCallback(RewardedInterstitialAd? ad, string? error)
    {
        if (error == null && ad != null)
        {
            Log.Info("激励插页广告事件注册");
            rewardedInterstitial = ad;
            ad.OnAdFailedToPresentFullScreenContent += OnMain<string>(HandleAdFailedToPresent);
            ad.OnAdDidPresentFullScreenContent += OnMain(HandleAdDidPresent);
            ad.OnAdDidDismissFullScreenContent += OnMain(HandleAdDidDismiss);
            ad.OnPaidEvent += OnMain<AdValue>(HandlePaidEvent);
        }
        else
        {
            Log.Info("激励插页广告错误：" + (error ?? "no ad"));
            rewardedInterstitial = null;
        }
    }

    /// <summary>Rewarded interstitials have no position.</summary>
    public void SetAdPosition(AdPosition pos) { }

    /// <summary>Shows the loaded ad, or reports why not.</summary>
    public void Show(AdStateCallback? callback)
    {
        if (!EnterFullScreenShow(callback, "GoogleRewardedInterstitial无网络连接，请稍后再试～")) return;
        if (rewardedInterstitial == null)
        {
            Log.Info("谷歌插页激励广告加载失败，请重新尝试");
            SetAdState(AdState.AdDefeated);
            Load();
            return;
        }
        var ad = rewardedInterstitial;
        ad.Show(OnMain<Reward>(userEarnedRewardCallback));
        isPlay = true;
    }

    /// <summary>The user earned the reward.</summary>
    public void userEarnedRewardCallback(Reward reward)
    {
        Log.Info("激励数量：" + reward.Amount);
        isPlay = false;
    }

    /// <summary>The ad could not be presented: it is dropped and one retry is timed.</summary>
    public void HandleAdFailedToPresent(string message)
    {
        Log.Info("插屏激励广告显示失败");
        isPlay = false;
        rewardedInterstitial = null;
        ScheduleRetry(Load);
        AdTool.Instance.HidegoAdCanvasPanel();
    }

    /// <summary>The ad covers the screen.</summary>
    public void HandleAdDidPresent() => Log.Info("插屏激励广告显示完成");

    /// <summary>The user dismissed the ad: the outcome depends on the reward, and a new ad loads.</summary>
    public void HandleAdDidDismiss()
    {
        if (isPlay)
        {
            SetAdState(AdState.AdExit);
            Log.Info("播放未完成,关闭插屏激励广告");
        }
        else
        {
            SetAdState(AdState.AdSucceed);
            Log.Info("播放完成,关闭插屏激励广告");
        }
        isPlay = false;
        rewardedInterstitial = null;
        Load();
        AdTool.Instance.HidegoAdCanvasPanel();
    }

    /// <summary>The ad is estimated to have earned money; that says nothing about the reward.</summary>
    public void HandlePaidEvent(AdValue value) => Log.Info("插屏激励广告，有奖插播广告已收到付费活动");

    /// <summary>Takes the ad away without a new load.</summary>
    public void Hide()
    {
        if (rewardedInterstitial == null)
        {
            Log.Info("RewardedInterstitialAd对象为空！");
            return;
        }
        SetAdState(AdState.AdExit);
        rewardedInterstitial = null;
        AdTool.Instance.HidegoAdCanvasPanel();
    }
}
