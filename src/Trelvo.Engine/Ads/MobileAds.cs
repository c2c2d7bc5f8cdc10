namespace Trelvo.Engine.Ads;

/// <summary>The ads SDK in use: the simulated network set up from the engine's options, unless a host or test installs another.</summary>
public static class MobileAds
{
    static ref IAdsSdk? _instance => ref EngineState.Current.Ads.Instance;
    static object Gate => EngineState.Current.Ads.Gate;

    /// <summary>The SDK; made on first use as a simulated network behaving as <see cref="EngineOptions.AdsSettings"/> says.</summary>
    public static IAdsSdk Instance
    {
        get
        {
            lock (Gate)
                return _instance ??= new SimulatedAds(EngineState.Current.Ads.Options);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) _instance = value;
        }
    }
}
