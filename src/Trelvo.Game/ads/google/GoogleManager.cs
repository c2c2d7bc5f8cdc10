using System.Text.Json;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The backend for the mobile ads SDK: configures it, makes and loads one unit per configuration row and routes requests by key.</summary>
public sealed class GoogleManager : IAdManager
{
    /// <summary>Test mode: every unit loads its format's "Test" row.</summary>
    public bool isTest;
    /// <summary>The current unit of each format, the one the next hide acts on.</summary>
    public IGoogleAd? banner, reward, interstitial, appOpen, rewardedInterstitial;
    /// <summary>Every unit made, by format and key.</summary>
    public readonly Dictionary<string, IGoogleAd> dict_Banner = new(), dict_Reward = new(), dict_Interstitial = new(), dict_RewardedInterstitial = new();

    /// <summary>Configures and starts the SDK and starts loading every configured unit; a malformed configuration throws.</summary>
    public GoogleManager(bool istest)
    {
        isTest = istest;
        var sdk = MobileAds.Instance;
        sdk.SetiOSAppPauseOnBackground(true);
        var deviceId = LoadJsonFile.Instance.GetStrByKey("DeviceID");
        var testDevices = new List<string> { "SIMULATOR", deviceId };
        sdk.SetRequestConfiguration(new RequestConfiguration(TagForChildDirectedTreatment.Unspecified, testDevices));
        sdk.Initialize(HandleInitCompleteAction);
        for (var type = AdType.Banner; type < AdType.Count; type++) InitAdData(type);
    }

    /// <summary>The SDK has started; nothing waits for it.</summary>
    public void HandleInitCompleteAction(InitializationStatus status) => MobileAds.Instance.ExecuteInUpdate(() => { });

    /// <summary>Makes and loads the units of one format, in file order; a row without key and id is skipped.</summary>
    public void InitAdData(AdType type)
    {
        foreach (var row in LoadJsonFile.Instance.GetObjectsByKeys<string>(type.ToString()))
        {
            if (!GoogleAdBase.IsRow(row))
            {
                Log.Warning($"A {type} row of the ad configuration needs a key and a unit id and is skipped: {JsonSerializer.Serialize(row, AdJson.Default.StringArray)}");
                continue;
            }
            var key = row[0];
            switch (type)
            {
                case AdType.Banner: LoadBanner(key); break;
                case AdType.Reward: LoadReward(key); break;
                case AdType.Interstitial: LoadInterstitial(key); break;
                case AdType.RewardedInterstitial: LoadRewardedInterstitial(key); break;
            }
        }
    }

    /// <summary>Makes the banner unit of a key if needed, makes it current and loads it.</summary>
    public void LoadBanner(string key) => banner = LoadUnit(dict_Banner, key, banner, () => new GoogleBanner(key, isTest));

    /// <summary>Makes the rewarded unit of a key if needed, makes it current and loads it.</summary>
    public void LoadReward(string key) => reward = LoadUnit(dict_Reward, key, reward, () => new GoogleReward(key, isTest));

    /// <summary>Makes the interstitial unit of a key if needed, makes it current and loads it.</summary>
    public void LoadInterstitial(string key) => interstitial = LoadUnit(dict_Interstitial, key, interstitial, () => new GoogleInterstitial(key, isTest));

    /// <summary>Makes the rewarded-interstitial unit of a key if needed, makes it current and loads it.</summary>
    public void LoadRewardedInterstitial(string key) =>
        rewardedInterstitial = LoadUnit(dict_RewardedInterstitial, key, rewardedInterstitial, () => new GoogleRewardedInterstitial(key, isTest));

    static IGoogleAd? LoadUnit(Dictionary<string, IGoogleAd> map, string key, IGoogleAd? current, Func<IGoogleAd> make)
    {
        if (map.TryGetValue(key, out var known))
        {
            // A key listed again loads its own unit again and leaves the current one as it is.
            known.Load();
            return current;
        }
        Log.Info("新加载Key=" + key);
        var unit = make();
        map[key] = unit;
        unit.Load();
        return unit;
    }

    /// <summary>Shows the banner of a key and moves it to the position.</summary>
    public void ShowBanner(string key, AdPosition pos, AdStateCallback? callback)
    {
        if (Pick(dict_Banner, key) is not { } unit) return;
        banner = unit;
        if (unit.IsPlaying()) { Log.Info("谷歌Banner已经打开"); return; }
        unit.Show(callback);
        unit.SetAdPosition(pos);
    }

    /// <summary>Hides the current banner and forgets it.</summary>
    public void HideBanner()
    {
        if (banner == null) { Log.Info("谷歌Banner对象为空"); return; }
        banner.Hide();
        banner = null;
    }

    /// <summary>Shows the rewarded ad of a key.</summary>
    public void ShowReward(string key, AdStateCallback? callback)
    {
        if (Pick(dict_Reward, key) is not { } unit) return;
        reward = unit;
        if (unit.IsPlaying()) { Log.Info("谷歌Reward已经打开"); return; }
        unit.Show(callback);
    }

    /// <summary>Hides the current rewarded ad; it stays current.</summary>
    public void HideReward()
    {
        if (reward == null) { Log.Info("谷歌Reward对象为空"); return; }
        reward.Hide();
    }

    /// <summary>Shows the interstitial of a key.</summary>
    public void ShowInterstitial(string key, AdStateCallback? callback)
    {
        if (Pick(dict_Interstitial, key) is not { } unit) return;
        interstitial = unit;
        if (unit.IsPlaying()) { Log.Info("谷歌Interstitial广告已经打开"); return; }
        unit.Show(callback);
    }

    /// <summary>Hides the current interstitial and forgets it.</summary>
    public void HideInterstitial()
    {
        if (interstitial == null) { Log.Info("谷歌Interstitial对象为空"); return; }
        interstitial.Hide();
        interstitial = null;
    }

    /// <summary>Shows the rewarded interstitial of a key.</summary>
    public void ShowRewardedInterstitial(string key, AdStateCallback? callback)
    {
        if (Pick(dict_RewardedInterstitial, key) is not { } unit) return;
        rewardedInterstitial = unit;
        if (unit.IsPlaying()) { Log.Info("谷歌RewardedInterstitial已经打开"); return; }
        unit.Show(callback);
    }

    /// <summary>Does nothing: rewarded interstitials are not hidden on request.</summary>
    public void HideRewardedInterstitial() { }

    static IGoogleAd? Pick(Dictionary<string, IGoogleAd> map, string key)
    {
        if (key != null && map.TryGetValue(key, out var unit)) return unit;
        Log.Info("不存在Key=" + key);
        return null;
    }
}
