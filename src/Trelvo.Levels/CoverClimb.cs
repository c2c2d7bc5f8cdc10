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
    public const int BandSteps = 600;

    const int Settled = int.MaxValue;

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
            // One move or two: two reach covers that one move at a time would have to pass through worse ones.
            if (!cover.Reshape(random)) continue;
            if (random.Next(2) == 0) cover.Reshape(random);
            var score = Score(cover, size);
            if (score >= best)
            {
                best = score;
                cover.Keep();
                continue;
            }
            // The moves go back, the later first.
            cover.UndoAll();
        }
        if (best != Settled) return null;

        var distance = Distance(cover, size, low, high);
        for (var step = 0; step < BandSteps && distance > 0; step++)
        {
            if ((step & 63) == 0) cancel.ThrowIfCancellationRequested();
            if (!cover.Reshape(random)) return null;
            if (Score(cover, size) == Settled)
            {
                var d = Distance(cover, size, low, high);
                if (d <= distance)
                {
                    distance = d;
                    cover.Keep();
                    continue;
                }
            }
            cover.UndoAll();
        }
        return distance == 0 ? Level.FromPaths(size, cover.Paths) : null;
    }

    // How far the proof gets: -1 for a cover with too many straight paths, the cells taken when the
    // proof stalls, or Settled when it proves the puzzle.
    static int Score(PathCover cover, int size)
    {
        if (!LevelGenerator.Pleasant(cover.Paths, size)) return -1;
        return DeductionProof.Prove(size, cover.Dots(), out var taken) ? Settled : taken;
    }

    // How far the rater's score lies outside the band; 0 inside it.
    static int Distance(PathCover cover, int size, int low, int high)
    {
        var score = Rater.Rate(Level.FromPaths(size, cover.Paths)).Score;
        return score < low ? low - score : score > high ? score - high : 0;
    }
}
