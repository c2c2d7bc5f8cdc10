using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The banner unit: a hidden view that loads at once and is shown on request once loaded.</summary>
public sealed class GoogleBanner : GoogleAdBase, IGoogleAd
{
    /// <summary>The current view, or none.</summary>
    public BannerView? bannerView;
    /// <summary>The position last given.</summary>
    public AdPosition pos = AdPosition.Bottom;
    /// <summary>A view has finished loading since the last failure or close.</summary>
    public bool isLoadOk;
    /// <summary>The pending retry timer.</summary>
    public Routine? co;

    /// <summary>Makes the banner unit of a key.</summary>
    public GoogleBanner(string key, bool isTest) : base(key, isTest, AdType.Banner) { }

    /// <summary>Makes a new hidden view at the bottom and starts loading it.</summary>
    public void Load()
    {
        var id = FindUnitId("GoogleBanner广告位:{0}为空", "谷歌Banner广告初始化成功:");
        if (id == null) return;
        var view = Sdk.CreateBannerView(id, AdSize.Banner, AdPosition.Bottom);
        bannerView = view;
        view.OnAdLoaded += OnMain(HandleOnAdLoaded);
        view.OnAdFailedToLoad += OnMain<string>(HandleOnAdFailedToLoad);
        view.OnAdOpening += OnMain(HandleOnAdOpened);
        view.OnAdClosed += OnMain(HandleOnAdClosed);
        view.OnAdLeavingApplication += OnMain(HandleOnAdLeavingApplication);
        view.LoadAd(CreateAdRequest());
        view.Hide();
    }

    /// <summary>Moves the current view; later views start at the bottom.</summary>
    public void SetAdPosition(AdPosition pos)
    {
        this.pos = pos;
        bannerView?.SetPosition(pos);
    }

    /// <summary>Shows the view if it has loaded; a view still loading is not shown later by itself.</summary>
    public void Show(AdStateCallback? callback)
    {
        this.callback = callback;
        if (bannerView == null) return;
        if (!CheckNetwork("GoogleBanner无网络连接，请稍后再试～")) return;
        if (isLoadOk)
        {
            SetAdState(AdState.AdEnter);
            bannerView.Show();
            isPlay = true;
        }
    }

    /// <summary>Destroys the view and starts loading a fresh hidden one.</summary>
    public void Hide()
    {
        if (bannerView == null)
        {
            Log.Info("GoogleBanner对象为空！");
            return;
        }
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
        isPlay = false;
        Load();
        SetAdState(AdState.AdExit);
    }

    /// <summary>Whether a loaded view is there.</summary>
    public bool Loaded() => isLoadOk && bannerView != null;

    /// <summary>A routine that waits until a view has loaded, then runs the action; not started.</summary>
    public IEnumerator<Wait> AutoLoad(Action? onFinish)
    {
        yield return Wait.Until(Loaded);
        onFinish?.Invoke();
    }

    /// <summary>A view has loaded.</summary>
    public void HandleOnAdLoaded()
    {
        Log.Info("Banner加载完成");
        SetAdState(AdState.AdPlaying);
        SetAdState(AdState.AdSucceed);
        isLoadOk = true;
    }

    /// <summary>A view failed to load: it is dropped and one retry is timed.</summary>
    public void HandleOnAdFailedToLoad(string message)
    {
        Log.Info("Banner加载失败" + message);
        isPlay = false;
        bannerView = null;
        isLoadOk = false;
        co = ScheduleRetry(LoadAndForgetTimer) ?? co;
    }

    // The banner keeps its timer so that the fired one leaves the routine registry.
    void LoadAndForgetTimer()
    {
        Load();
        CoroutinesManager.Instance.Close(adkey + "_Wait", co);
    }

    /// <summary>The user opened the banner.</summary>
    public void HandleOnAdOpened() => Log.Info("Banner广告被点击打开");

    /// <summary>The opened banner was closed: the view is dropped and a new one loads.</summary>
    public void HandleOnAdClosed()
    {
        SetAdState(AdState.AdExit);
        Log.Info("Banner被关闭");
        isPlay = false;
        bannerView = null;
        isLoadOk = false;
        Load();
    }

    /// <summary>The banner sends the user out of the game.</summary>
    public void HandleOnAdLeavingApplication() => Log.Info("Banner被点击，打开商城");
}
