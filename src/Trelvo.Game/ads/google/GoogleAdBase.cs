using System.Globalization;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>The common part of every ad unit: its key, its format's id table, state reporting and the ad request.</summary>
public abstract class GoogleAdBase
{
    /// <summary>The keyword every request carries.</summary>
    public const string SampleKeyword = "puzzle";

    /// <summary>How long a failed unit waits before it loads again, in seconds of game time.</summary>
    public const int RetrySeconds = 10;

    /// <summary>A retry timer of this unit is pending.</summary>
    public bool isWaitTime;
    /// <summary>The unit's ad is being shown.</summary>
    public bool isPlay;
    /// <summary>The unit was made in test mode.</summary>
    public bool isTest;
    /// <summary>The key under which the unit looks up its ad unit id.</summary>
    public string adkey = "";
    /// <summary>The last state reported.</summary>
    public AdState adState = AdState.Null;
    /// <summary>The callback of the last show request.</summary>
    public AdStateCallback? callback;
    /// <summary>The unit-id table of the unit's format.</summary>
    public Dictionary<string, string> dictID = new();
    /// <summary>The unit's format.</summary>
    public AdType adtype = AdType.Null;

    /// <summary>Makes a unit without key or table.</summary>
    protected GoogleAdBase() { }

    /// <summary>Makes a unit of a format for a key; in test mode the key is "Test".</summary>
    protected GoogleAdBase(string key, bool isTest, AdType type)
    {
        this.isTest = isTest;
        adkey = (isTest ? "Test" : key ?? "").Trim();
        Init(type);
    }

    /// <summary>Takes the format and fills the id table from the configuration; the first row of a key wins.</summary>
    public virtual void Init(AdType type)
    {
        adtype = type;
        dictID = new Dictionary<string, string>();
        foreach (var row in LoadJsonFile.Instance.GetObjectsByKeys<string>(type.ToString()))
            if (IsRow(row)) dictID.TryAdd(row[0], row[1]);
    }

    /// <summary>Stores a state, passes it to the callback and logs it.</summary>
    public virtual void SetAdState(AdState state)
    {
        adState = state;
        callback?.Invoke(state);
        Log.Info("广告当前状态:" + state);
    }

    /// <summary>The last state reported.</summary>
    public virtual AdState GetAdState() => adState;

    /// <summary>Whether the unit counts its ad as being shown.</summary>
    public virtual bool IsPlaying() => isPlay;

    /// <summary>A fresh request with the sample keyword.</summary>
    public AdRequest CreateAdRequest() => new AdRequest().AddKeyword(SampleKeyword);

    /// <summary>Whether a configuration row holds a key and a unit id.</summary>
    public static bool IsRow(string?[]? row) => row is { Length: >= 2 } && row[0] != null && row[1] != null;

    /// <summary>The SDK the units talk to.</summary>
    protected static IAdsSdk Sdk => MobileAds.Instance;

    /// <summary>A handler for an SDK event that runs the given one on the frame loop through the SDK's executor.</summary>
    protected static Action OnMain(Action handler)
    {
        var sdk = Sdk;
        return () => sdk.ExecuteInUpdate(handler);
    }

    /// <summary>A handler for an SDK event with a value that runs the given one on the frame loop.</summary>
    protected static Action<T> OnMain<T>(Action<T> handler)
    {
        var sdk = Sdk;
        return value => sdk.ExecuteInUpdate(() => handler(value));
    }

    /// <summary>Starts the unit's retry timer under its "_Wait" name in the routine registry.</summary>
    protected Routine StartRetryTimer(Action onFire) =>
        CoroutinesManager.Instance.Open(adkey + "_Wait", AdTool.Instance.WaitTime(RetrySeconds, onFire), false);

    /// <summary>Times one retry of the load unless one is pending already; the timer if one was started.</summary>
    protected Routine? ScheduleRetry(Action load)
    {
        Routine? timer = null;
        if (!isWaitTime)
            timer = StartRetryTimer(() =>
            {
                isWaitTime = false;
                Log.Info("定时加载：" + adkey);
                load();
            });
        isWaitTime = true;
        return timer;
    }

    /// <summary>The trimmed unit id of the key, logging its absence or the unit's start; none when the table lacks the key.</summary>
    protected string? FindUnitId(string missingFormat, string startedText)
    {
        if (!dictID.TryGetValue(adkey, out var id))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, missingFormat, adkey));
            return null;
        }
        Log.Info(startedText + adkey);
        return id.Trim();
    }

    /// <summary>Whether the network is reachable; without it the unit reports so and logs the text.</summary>
    protected bool CheckNetwork(string noNetworkText)
    {
        if (AdTool.Instance.IsNetwork()) return true;
        // Nothing will open, so the overlay put up for the opening goes at once.
        AdTool.Instance.HidegoAdCanvasPanel();
        SetAdState(AdState.NoNetwork);
        Log.Info(noNetworkText);
        return false;
    }

    /// <summary>Begins a full-screen show: the blocker overlay, the callback, the entering state and the network check.</summary>
    protected bool EnterFullScreenShow(AdStateCallback? callback, string noNetworkText)
    {
        AdTool.Instance.ShowAdCanvanPanel();
        this.callback = callback;
        SetAdState(AdState.AdEnter);
        return CheckNetwork(noNetworkText);
    }

    /// <summary>Puts a loaded full-screen ad on the screen; without one the show fails and a new load starts.</summary>
    protected void ShowLoaded(FullScreenAd? ad, Action load, string notLoadedText, string shownText)
    {
        if (ad == null || !ad.IsLoaded())
        {
            // Nothing opens, so nothing may stay blocking the game while the next ad loads.
            AdTool.Instance.HidegoAdCanvasPanel();
            SetAdState(AdState.AdDefeated);
            Log.Info(notLoadedText);
            load();
            return;
        }
        ad.Show();
        Log.Info(shownText);
        isPlay = true;
    }
}
