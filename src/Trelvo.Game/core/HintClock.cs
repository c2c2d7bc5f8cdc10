using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The clock the hint refill counts on: local time less 50 days, in whole seconds since 1 January of year 1.</summary>
public static class HintClock
{
    /// <summary>Seconds a spent-out counter waits for its next hint.</summary>
    public const long RefillSeconds = 300;

    static readonly TimeSpan Offset = TimeSpan.FromDays(50);

    /// <summary>Where the current time comes from: the session's hint clock, which tests replace to step it.</summary>
    public static Func<long> Source { get => GameSession.Current.Hints.Clock; set => GameSession.Current.Hints.Clock = value; }

    /// <summary>The clock's value now.</summary>
    public static long Now() => Source();

    /// <summary>The clock's value now, as the decimal text a start stamp is stored in.</summary>
    public static string Stamp() => Now().ToString(CultureInfo.InvariantCulture);

    /// <summary>The most hints a player holds, and what a missing or damaged stored count reads as.</summary>
    public const int MaxHints = 3;

    /// <summary>The stored start stamp of the wait for the next hint, "0" when none runs or the stored one is damaged.</summary>
    public static string StoredStart() =>
        StoredValue.Long(SettingsKeys.HintWaitStart, 0, 0, long.MaxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds left until the next hint for a start stamp, always within 0 to 300: a stamp of "0" or
    /// one that does not read as a number is long past, and a clock set back before the stamp waits the full 300.
    /// </summary>
    public static int Remaining(string? stamp)
    {
        long start = Parse(stamp);
        long now = Now();
        if (start > now) return (int)RefillSeconds;
        // Compared, not subtracted: a stamp near the smallest long would overflow the difference.
        if (start <= now - RefillSeconds) return 0;
        return (int)(RefillSeconds - (now - start));
    }

    /// <summary>Whether a stamp lies after the clock's now (the clock was set back, or the stamp is damaged): the wait then starts again from now.</summary>
    public static bool InFuture(string? stamp) => Parse(stamp) > Now();

    static long Parse(string? stamp) =>
        long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long start) ? start : 0;

    /// <summary>The local time less 50 days, in whole seconds since 1 January of year 1.</summary>
    public static long LocalSeconds() => (DateTime.Now - Offset).Ticks / TimeSpan.TicksPerSecond;
}
