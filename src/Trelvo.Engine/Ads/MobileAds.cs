namespace Trelvo.Engine.Ads;

/// <summary>The ads SDK in use: the simulated network set up from the environment, unless a host or test installs another.</summary>
public static class MobileAds
{
    /// <summary>The environment variable holding the simulated network's behaviour, for example "latency=0.5,fail=0.2,seed=7".</summary>
    public const string EnvironmentVariable = "TRELVO_ADS";

    static IAdsSdk? _instance;
    static readonly object Gate = new();

    static MobileAds() => ClassState.OnReset(() => { lock (Gate) _instance = null; });

    /// <summary>The SDK; made on first use as a simulated network configured by <see cref="EnvironmentVariable"/>.</summary>
    public static IAdsSdk Instance
    {
        get
        {
            lock (Gate)
                return _instance ??= new SimulatedAds(SimulatedAdsOptions.FromEnvironment());
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) _instance = value;
        }
    }
}
