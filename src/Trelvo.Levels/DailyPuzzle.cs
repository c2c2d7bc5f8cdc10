namespace Trelvo.Levels;

/// <summary>The puzzle of a calendar day: the same on every machine, larger and harder towards the weekend.</summary>
public static class DailyPuzzle
{
    // Monday to Sunday; Sunday's board is the largest of the week.
    static readonly (int Size, PuzzleBand Band)[] Week =
    [
        (6, PuzzleBand.Easy), (7, PuzzleBand.Easy), (7, PuzzleBand.Medium), (8, PuzzleBand.Medium),
        (8, PuzzleBand.Hard), (9, PuzzleBand.Medium), (12, PuzzleBand.Hard),
    ];

    /// <summary>Size, band and seed of the day's puzzle.</summary>
    public static (int Size, PuzzleBand Band, int Seed) Plan(DateOnly day)
    {
        var (size, band) = Week[((int)day.DayOfWeek + 6) % 7];
        return (size, band, day.DayNumber);
    }

    /// <summary>The day's puzzle, or null when every retry ran out of budget.</summary>
    public static Level? Make(DateOnly day, CancellationToken cancel = default)
    {
        var (size, band, seed) = Plan(day);
        return ModeGenerator.Generate(size, band, seed, cancel);
    }
}
