using System.Globalization;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// What the modes keep in the settings store: endless solved counts per size and per size and band,
/// the next seed per size and band, the solved days of the daily puzzle with the best streak, and the time trial's
/// best counts. A damaged value reads as none, with one log line naming its key.
/// </summary>
public sealed class ModeStore
{
    /// <summary>The settings key of the days the daily puzzle was solved, as day numbers.</summary>
    public const string DailyDaysKey = "mode_daily_days";

    /// <summary>The settings key of the best daily streak.</summary>
    public const string DailyBestKey = "mode_daily_best";

    /// <summary>Solved days kept: about three years, so the list stays small.</summary>
    public const int DaysKept = 1100;

    /// <summary>The settings key of the endless puzzles solved at a size.</summary>
    public static string EndlessSolvedKey(int size) => "mode_endless_solved_" + Text(size);

    /// <summary>The settings key of the endless puzzles solved at a size in a band (counted from this version on; the size's own count holds every solve).</summary>
    public static string EndlessSolvedKey(int size, PuzzleBand band) => EndlessSolvedKey(size) + "_" + band.ToString().ToLowerInvariant();

    /// <summary>The settings key of the next endless seed of a size and band.</summary>
    public static string EndlessSeedKey(int size, PuzzleBand band) => "mode_endless_seed_" + Text(size) + "_" + band.ToString().ToLowerInvariant();

    /// <summary>The settings key of the time trial's best count for a length and size.</summary>
    public static string TrialBestKey(int seconds, int size) => "mode_trial_best_" + Text(seconds) + "_" + Text(size);

    /// <summary>Endless puzzles solved at this size.</summary>
    public int EndlessSolved(int size) => Count(EndlessSolvedKey(size), 0);

    /// <summary>Endless puzzles solved at this size in this band.</summary>
    public int EndlessSolved(int size, PuzzleBand band) => Count(EndlessSolvedKey(size, band), 0);

    /// <summary>The seed of the endless puzzle to play next at this size and band, from 1.</summary>
    public int EndlessSeed(int size, PuzzleBand band) => Math.Max(1, Count(EndlessSeedKey(size, band), 1));

    /// <summary>Counts a solved endless puzzle and moves that size and band on to the next seed.</summary>
    public void EndlessDone(int size, PuzzleBand band, int seed)
    {
        Settings.SetInt(EndlessSolvedKey(size), EndlessSolved(size) + 1);
        Settings.SetInt(EndlessSolvedKey(size, band), EndlessSolved(size, band) + 1);
        Settings.SetInt(EndlessSeedKey(size, band), Math.Max(EndlessSeed(size, band), seed + 1));
    }

    /// <summary>The best number of puzzles solved in a time trial of this length and size.</summary>
    public int TrialBest(int seconds, int size) => Count(TrialBestKey(seconds, size), 0);

    /// <summary>Keeps a trial's count when it beats the best; returns whether it did.</summary>
    public bool TrialDone(int seconds, int size, int solved)
    {
        if (solved <= TrialBest(seconds, size)) return false;
        Settings.SetInt(TrialBestKey(seconds, size), solved);
        return true;
    }

    /// <summary>The days the daily puzzle was solved, as day numbers, in order.</summary>
    public SortedSet<int> DailyDays()
    {
        var days = new SortedSet<int>();
        var text = StoredValue.Text(DailyDaysKey, "", t => t.Length == 0 || t.Split(',').All(p => Day(p) != null), "day numbers joined by commas");
        if (text.Length == 0) return days;
        foreach (var piece in text.Split(',')) days.Add(Day(piece)!.Value);
        return days;
    }

    static int? Day(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var day) && day <= DateOnly.MaxValue.DayNumber ? day : null;

    /// <summary>Whether the daily puzzle of this day is solved.</summary>
    public bool DailySolved(DateOnly day) => DailyDays().Contains(day.DayNumber);

    /// <summary>Marks the day solved and keeps the best streak up to date.</summary>
    public void DailyDone(DateOnly day)
    {
        var days = DailyDays();
        days.Add(day.DayNumber);
        while (days.Count > DaysKept) days.Remove(days.Min);
        Settings.SetString(DailyDaysKey, string.Join(",", days.Select(Text)));
        var best = Math.Max(BestStreak(), LongestRun(days));
        Settings.SetInt(DailyBestKey, best);
    }

    /// <summary>
    /// Days in a row solved up to today, or up to yesterday while today is still open. Solved days
    /// after today (the clock was turned back) are kept but do not count.
    /// </summary>
    public int CurrentStreak(DateOnly today)
    {
        var days = DailyDays();
        var day = today.DayNumber;
        if (!days.Contains(day)) day--;
        var streak = 0;
        while (days.Contains(day - streak)) streak++;
        return streak;
    }

    /// <summary>The longest streak ever kept.</summary>
    public int BestStreak() => Math.Max(Count(DailyBestKey, 0), LongestRun(DailyDays()));

    static int LongestRun(SortedSet<int> days)
    {
        int best = 0, run = 0, last = int.MinValue;
        foreach (var d in days)
        {
            run = d == last + 1 ? run + 1 : 1;
            last = d;
            best = Math.Max(best, run);
        }
        return best;
    }

    /// <summary>The last endless board size chosen.</summary>
    public const string EndlessSizeKey = "mode_endless_size";

    /// <summary>The last endless difficulty band chosen (0 easy, 1 medium, 2 hard).</summary>
    public const string EndlessBandKey = "mode_endless_band";

    /// <summary>The last time trial board size chosen.</summary>
    public const string TrialSizeKey = "mode_trial_size";

    /// <summary>The last time trial length chosen, in seconds.</summary>
    public const string TrialSecondsKey = "mode_trial_seconds";

    /// <summary>A stored choice, or the fallback when none is stored; a value the check refuses is damage.</summary>
    public int Choice(string key, int fallback, Func<int, bool> valid) => StoredValue.Int(key, fallback, valid, "one of the choices offered");

    /// <summary>Stores a choice for the next visit and the next run.</summary>
    public void Choose(string key, int value) => Settings.SetInt(key, value);

    // A count is a non-negative int; anything else stored under its key is damage.
    int Count(string key, int none) => StoredValue.Int(key, none, 0, int.MaxValue);

    /// <summary>The endless board size last chosen on the mode screen.</summary>
    public int EndlessSize = 6;

    /// <summary>The endless band last chosen.</summary>
    public PuzzleBand EndlessBand = PuzzleBand.Easy;

    /// <summary>The time trial board size last chosen.</summary>
    public int TrialSize = 5;

    /// <summary>The time trial length last chosen, in seconds.</summary>
    public int TrialSeconds = 60;

    /// <summary>Whether the last choices have been read from the store this run.</summary>
    public bool ChoicesLoaded;

    /// <summary>The mode the next "ModePlay" scene runs, chosen on the mode screen.</summary>
    public ModeChoice Next = new(PuzzleMode.Endless, 6, PuzzleBand.Easy, 60);

    /// <summary>The clock and time zone the daily puzzle's day is read from; tests set their own.</summary>
    public TimeProvider Clock = TimeProvider.System;

    /// <summary>The day the daily puzzle belongs to: the calendar day where the player is, not in UTC.</summary>
    public DateOnly Today() => DateOnly.FromDateTime(Clock.GetLocalNow().DateTime);

    /// <summary>How long until the player's next calendar day begins, when the next daily puzzle comes.</summary>
    public TimeSpan UntilTomorrow()
    {
        var zone = Clock.LocalTimeZone;
        var midnight = Clock.GetLocalNow().Date.AddDays(1);
        // Midnight may fall in a clock change; the first moment of the new day that exists is what counts.
        while (zone.IsInvalidTime(midnight)) midnight = midnight.AddMinutes(30);
        return new DateTimeOffset(midnight, zone.GetUtcOffset(midnight)) - Clock.GetUtcNow();
    }

    /// <summary>What makes the modes' puzzles; none means the modes' generator.</summary>
    public Func<PuzzleOrder, CancellationToken, Level?>? Maker;

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
