using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The rewarded unit: on close it reports whether the reward was earned, and it reloads after every use.</summary>
public sealed class GoogleReward : GoogleAdBase, IGoogleAd
{
    /// <summary>The current ad, or none.</summary>
    public RewardedAd? rewardedAd;

    /// <summary>Makes the rewarded unit of a key.</summary>
    public GoogleReward(string key, bool isTest) : base(key, isTest, AdType.Reward) { }

    /// <summary>Makes a new ad and starts loading it.</summary>
    public void Load()
    {
        var id = FindUnitId("Reward广告位:{0}为空", "谷歌激励广告初始化成功：");
        if (id == null) return;
        var ad = Sdk.CreateRewardedAd(id);
        rewardedAd = ad;
        ad.OnAdLoaded += OnMain(HandleRewardedAdLoaded);
        ad.OnAdFailedToLoad += OnMain<string>(HandleRewardedAdFailedToLoad);
        ad.OnAdOpening += OnMain(HandleRewardedAdOpening);
        ad.OnAdFailedToShow += OnMain<string>(HandleRewardedAdFailedToShow);
        ad.OnUserEarnedReward += OnMain<Reward>(HandleUserEarnedReward);
        ad.OnAdClosed += OnMain(HandleRewardedAdClosed);
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Rewarded ads have no position.</summary>
    public void SetAdPosition(AdPosition pos) { }

    /// <summary>Shows the loaded ad, or reports why not.</summary>
    public void Show(AdStateCallback? callback)
    {
        if (!EnterFullScreenShow(callback, "GoogleReward无网络连接，请稍后再试～")) return;
        ShowLoaded(rewardedAd, Load, "谷歌激励广告加载失败，请重新尝试", "打开谷歌激励广告");
    }

    /// <summary>Drops the ad without a new load.</summary>
    public void Hide()
    {
        if (rewardedAd == null)
        {
            Log.Info("GoogleReward对象为空！");
            return;
        }
        SetAdState(AdState.AdExit);
        rewardedAd = null;
        AdTool.Instance.HidegoAdCanvasPanel();
    }

    /// <summary>The ad has loaded.</summary>
    public void HandleRewardedAdLoaded() => Log.Info("谷歌激励广告加载成功:" + adkey);

    /// <summary>The ad failed to load; the next show request loads again.</summary>
    public void HandleRewardedAdFailedToLoad(string message)
    {
        AdTool.Instance.HidegoAdCanvasPanel();
        isPlay = false;
        Log.Info("谷歌激励广告加载失败" + message);
    }

    /// <summary>The ad covers the screen.</summary>
    public void HandleRewardedAdOpening()
    {
        SetAdState(AdState.AdPlaying);
        Log.Info("谷歌激励广告铺满全屏");
    }

    /// <summary>The ad could not be shown: it is dropped and one retry is timed.</summary>
    public void HandleRewardedAdFailedToShow(string message)
    {
        AdTool.Instance.HidegoAdCanvasPanel();
        isPlay = false;
        Log.Info("谷歌激励广告显示失败" + message);
        rewardedAd = null;
        ScheduleRetry(Load);
    }

    /// <summary>The user watched long enough to earn the reward.</summary>
    public void HandleUserEarnedReward(Reward reward)
    {
        isPlay = false;
        Log.Info("谷歌激励广告观看完毕，可领取奖励");
    }

    /// <summary>The user closed the ad: the outcome depends on the reward, and a new ad loads.</summary>
    public void HandleRewardedAdClosed()
    {
        // The ad is gone: the overlay put up for its opening must not stay over the game.
        AdTool.Instance.HidegoAdCanvasPanel();
        if (isPlay)
        {
            Log.Info("显示未完成，谷歌激励广告被关闭");
            SetAdState(AdState.AdExit);
        }
        else
        {
            Log.Info("显示完成，谷歌激励广告被关闭");
            SetAdState(AdState.AdSucceed);
        }
        isPlay = false;
        rewardedAd = null;
        Load();
    }
}
