namespace Trelvo.Engine.Ads;

/// <summary>The size of a banner in the SDK's density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 by 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>What an ad earned, in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>A reward a user earned by watching a rewarded format.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>The outcome of the SDK's initialisation: the adapters that are ready.</summary>
public sealed record InitializationStatus(IReadOnlyList<string> ReadyAdapters);
