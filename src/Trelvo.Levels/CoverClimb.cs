namespace Trelvo.Levels;

/// <summary>
/// Makes the large boards' puzzles: a random cover of the board is reshaped, one local move at a time,
/// towards one whose single solution the deductions of <see cref="DeductionProof"/> establish, then
/// moved on among such covers until the rater's score falls in the band asked for.
/// </summary>
/// <remarks>
/// A random cover of a large board with sixteen long paths is nearly always unique, but proving it
/// takes an exact search seconds; a cover the deductions settle costs a millisecond. A move keeps what
/// the last cover had earned: it is kept when the proof gets at least as far as before, taken back
/// otherwise, so the covers climb towards one the proof settles. From there most single moves keep the
/// proof whole, so the band is sought among neighbours of a settled cover rather than from scratch.
/// </remarks>
static class CoverClimb
{
    /// <summary>Moves tried before a climb gives up.</summary>
    public const int ClimbSteps = 4000;

    /// <summary>Moves tried among settled covers before the band search gives up.</summary>
    public const int BandSteps = 200;

    const int Settled = int.MaxValue;

    // Moves made at once while nothing is settled.
    const int ManyMoves = 30;

    /// <summary>One climb: a level with one solution whose score lies in [low, high], or null when the moves ran out.</summary>
    public static Level? Make(int size, int pairs, int low, int high, Random random, CancellationToken cancel = default)
    {
        PathCover? cover = null;
        for (var tries = 0; tries < 8 && cover is null; tries++)
            cover = PathCover.Random(size, pairs, random, 24 * size * size, 60 * size * size);
        if (cover is null) return null;
        var best = Score(cover, size);
        for (var step = 0; step < ClimbSteps && best != Settled; step++)
        {
            if ((step & 63) == 0) cancel.ThrowIfCancellationRequested();
            // While little is settled the proof's reach hardly changes from one move to the next, so many moves
            // are made at once; the closer the proof comes, the fewer, down to one.
            if (!cover.Reshape(random)) continue;
            var cells = size * size;
            var more = (ManyMoves * (cells - Math.Clamp(best, 0, cells)) + cells / 2) / cells;
            for (var m = 0; m < more; m++) cover.Reshape(random);
            var reached = Score(cover, size);
            if (reached >= best)
            {
                best = reached;
                cover.Keep();
                continue;
            }
            // The moves go back, the later first.
            cover.UndoAll();
        }
        if (best != Settled) return null;

        // Each candidate is rated only as far as it could still be kept, so a hard puzzle far outside the
        // band costs little.
        var firstCap = high == int.MaxValue ? int.MaxValue : 2 * high;
        var rating = Rater.ScoreUpTo(Level.FromPaths(size, cover.Paths), firstCap) ?? int.MaxValue;
        for (var step = 0; step < BandSteps && (rating < low || rating > high); step++)
        {
            if ((step & 63) == 0) cancel.ThrowIfCancellationRequested();
            if (!cover.Reshape(random)) return null;
            // Above the band a neighbour is kept only when rated no higher; below it, no further past the top
            // than this one lies under the bottom.
            var cap = rating > high ? rating : high == int.MaxValue ? int.MaxValue : high + (low - rating);
            if (Score(cover, size) == Settled && Rater.ScoreUpTo(Level.FromPaths(size, cover.Paths), cap) is { } next
                && Distance(next, low, high) <= Distance(rating, low, high))
            {
                rating = next;
                cover.Keep();
                continue;
            }
            cover.UndoAll();
        }
        return rating >= low && rating <= high ? Level.FromPaths(size, cover.Paths) : null;
    }

    // How far the proof gets: -1 for a cover with too many straight paths or a path that dwarfs the
    // rest, the cells taken when the proof stalls, or Settled when it proves the puzzle.
    static int Score(PathCover cover, int size)
    {
        if (!LevelGenerator.Pleasant(cover.Paths, size) || !Even(cover.Paths, size)) return -1;
        return DeductionProof.Prove(size, cover.Dots(), out var taken) ? Settled : taken;
    }

    // No path longer than nine quarters of the mean: left alone, the climb favours one path that winds
    // round half the board (it is easy to prove), and such a puzzle is mostly that one path.
    static bool Even(IReadOnlyList<int[]> paths, int size)
    {
        foreach (var p in paths)
        {
            if (4 * p.Length * paths.Count > 9 * size * size) return false;
        }
        return true;
    }

    // How far a rater's score lies outside the band; 0 inside it.
    static int Distance(int score, int low, int high) => score < low ? low - score : score > high ? score - high : 0;
}
