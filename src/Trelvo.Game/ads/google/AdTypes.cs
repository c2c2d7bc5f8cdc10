namespace Ad.Google;

/// <summary>The ad formats; the value names are the format lists of the ad configuration file.</summary>
public enum AdType
{
    Null = -1,
    Banner = 0,
    Reward = 1,
    Interstitial = 2,
    RewardedInterstitial = 3,
    Count = 4,
}

/// <summary>What an ad unit reports to the caller of its last show request.</summary>
public enum AdState
{
    Null = -1,
    NoNetwork = 0,
    AdEnter = 1,
    AdSucceed = 2,
    AdPlaying = 3,
    AdDefeated = 4,
    AdExit = 5,
    Count = 6,
}

/// <summary>The ad platforms; only Google has a backend.</summary>
public enum PlatformType
{
    Null = -1,
    Google = 0,
    TouTiao = 1,
    Count = 2,
}

/// <summary>The ad configuration files; the value name is the file's base name.</summary>
public enum AdIDFileName
{
    Null = 0,
    AndroidAdID = 1,
    iOSAdID = 2,
    Count = 3,
}

/// <summary>Receives the state changes of an ad request.</summary>
public delegate void AdStateCallback(AdState state);
