using System.Globalization;

namespace Trelvo.Engine.Ads;

/// <summary>
/// How the simulated network behaves, read from a text such as
/// "latency=0.5,fail=0.2,nofill,offline,seed=7,countdown=5,closeafter=2,skipfirst=3,everyn=3,gap=90".
/// </summary>
public sealed record SimulatedAdsOptions
{
    /// <summary>Seconds of real time between a load request and its outcome.</summary>
    public float Latency { get; init; } = 0.3f;
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public double FailRate { get; init; }
    /// <summary>Whether every load fails with no fill.</summary>
    public bool NoFill { get; init; }
    /// <summary>Whether the network is unreachable: loads fail and the machine reports no connection.</summary>
    public bool Offline { get; init; }
    /// <summary>Seed of the failure draws, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Seconds a rewarded format must be watched to earn its reward.</summary>
    public float Countdown { get; init; } = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float CloseAfter { get; init; } = 2f;
    /// <summary>Show requests of a run that no interstitial answers, so a new player's first levels stay their own.</summary>
    public int SkipFirst { get; init; } = 3;
    /// <summary>At most one interstitial in this many show requests.</summary>
    public int EveryN { get; init; } = 3;
    /// <summary>Seconds of real time at least between two interstitials.</summary>
    public float Gap { get; init; } = 90f;

    /// <summary>Reads a behaviour text; unknown or malformed entries are skipped with a warning.</summary>
    public static SimulatedAdsOptions Parse(string? text)
    {
        var o = new SimulatedAdsOptions();
        if (string.IsNullOrWhiteSpace(text)) return o;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = raw.IndexOf('=');
            var name = (eq < 0 ? raw : raw[..eq]).Trim().ToLowerInvariant();
            var value = eq < 0 ? null : raw[(eq + 1)..].Trim();
            var parsed = name switch
            {
                "nofill" when value == null => o with { NoFill = true },
                "offline" when value == null => o with { Offline = true },
                "latency" when Seconds(value) is { } s => o with { Latency = s },
                "countdown" when Seconds(value) is { } s => o with { Countdown = s },
                "closeafter" when Seconds(value) is { } s => o with { CloseAfter = s },
                "fail" when Number(value) is { } f && f <= 1 => o with { FailRate = f },
                "seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) => o with { Seed = seed },
                "skipfirst" when Count(value) is { } n => o with { SkipFirst = n },
                "everyn" when Count(value) is { } n && n >= 1 => o with { EveryN = n },
                "gap" when Seconds(value) is { } s => o with { Gap = s },
                _ => null,
            };
            if (parsed == null) Log.Warning($"Ads simulation: the entry '{raw}' is not understood and is skipped.");
            else o = parsed;
        }
        return o;
    }

    static double? Number(string? value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 && double.IsFinite(d) ? d : null;

    static int? Count(string? value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 1_000_000 ? n : null;

    static float? Seconds(string? value) => Number(value) is { } d && d <= 3600 ? (float)d : null;
}
