using System.Globalization;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>An endless puzzle of a size, band and seed: solving it counts at its size and moves its size and band on to the next seed.</summary>
public sealed record EndlessSource(int Size, PuzzleBand Band, int Seed) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "endless " + Num(Size) + " " + Band.ToString().ToLowerInvariant() + " " + Num(Seed);

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => null;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) => session.Modes.EndlessDone(Size, Band, Seed);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The daily puzzle of a calendar day: solving it marks the day solved and keeps the best streak.</summary>
public sealed record DailySource(DateOnly Day) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "daily " + Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => null;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) => session.Modes.DailyDone(Day);
}

/// <summary>One puzzle of a time trial: the trial counts its solves and keeps the best count when it ends, so a single solve records nothing.</summary>
public sealed record TrialSource(int Seconds, int Size, int Seed) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "trial " + Seconds.ToString(CultureInfo.InvariantCulture) + " " + Size.ToString(CultureInfo.InvariantCulture) + " " + Seed.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => null;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) { }
}
