namespace Trelvo.Levels;

/// <summary>Makes the puzzles of the endless, daily and time-trial modes: one (size, band, seed) gives one level.</summary>
/// <remarks>
/// Up to 10 x 10 a level is a random path through every cell cut into clean paths (none touches itself)
/// and joined down to the pair count, kept only when the exact solver finds one solution with cells
/// allowed to stay empty and its rating falls in the band asked for. With at most twelve colours the
/// paths of larger boards grow too long for that: a random cover of them is nearly always unique, but
/// proving it takes seconds. From 11 x 11 a level comes from <see cref="CoverClimb"/> instead, which
/// reshapes a cover of sixteen paths until deduction alone proves it has one solution.
/// </remarks>
public static class ModeGenerator
{
    /// <summary>The smallest board the modes offer.</summary>
    public const int MinSize = 5;

    /// <summary>The largest board the modes offer.</summary>
    public const int MaxSize = 15;

    /// <summary>The smallest board made by climbing instead of cutting and solving.</summary>
    public const int ClimbedSize = 11;

    /// <summary>Candidates one call may try before it gives up.</summary>
    public const int CandidateBudget = 300;

    /// <summary>Climbs one call may try on a large board before it gives up.</summary>
    public const int ClimbBudget = 6;

    // Beyond this a uniqueness check belongs to a murky level; it counts as not unique.
    const long NodeBudget = 40_000;

    // Fresh cuts of one covering path before another path is drawn.
    const int CutTries = 60;

    /// <summary>The fewest and most pairs of a level of this side.</summary>
    public static (int Min, int Max) PairRange(int size)
    {
        CheckSize(size);
        // Big boards need every colour they can get: longer paths leave room for a second solution.
        // Up to 10 x 10 the twelve colours the modes were first made with still hold.
        if (size >= ClimbedSize) return (Level.MaxPairs, Level.MaxPairs);
        return size == 10 ? (11, 12) : (size - 1, Math.Min(12, size + 2));
    }

    /// <summary>The rater scores, lowest and highest included, of a band at this side.</summary>
    public static (int Low, int High) ScoreRange(int size, PuzzleBand band)
    {
        CheckSize(size);
        var (easyTop, mediumTop) = BandCuts[size - MinSize];
        return band switch
        {
            PuzzleBand.Easy => (0, easyTop),
            PuzzleBand.Medium => (easyTop + 1, mediumTop),
            PuzzleBand.Hard => (mediumTop + 1, int.MaxValue),
            _ => throw new ArgumentOutOfRangeException(nameof(band), band, null),
        };
    }

    /// <summary>
    /// The highest easy and highest medium score per side, 5 to 15: the thirds of the scores of the
    /// first 150 candidates this generator accepts at each side (see <see cref="SampleScores"/>).
    /// </summary>
    static readonly (int EasyTop, int MediumTop)[] BandCuts =
    [
        (19, 20), (29, 30), (42, 47), (58, 67), (82, 153), (113, 254),
        (119, 135), (144, 222), (163, 248), (186, 274), (211, 303),
    ];

    /// <summary>The level for this size, band and seed, or null when the budget ran out without one.</summary>
    public static Level? Make(int size, PuzzleBand band, int seed, int budget = CandidateBudget, CancellationToken cancel = default)
    {
        var (low, high) = ScoreRange(size, band);
        var random = new Random(Mix(seed, size, (int)band));
        if (size >= ClimbedSize)
        {
            for (var i = 0; i < Math.Min(budget, ClimbBudget); i++)
            {
                if (CoverClimb.Make(size, Level.MaxPairs, low, high, random, cancel) is { } climbed) return climbed;
            }
            return null;
        }
        for (var i = 0; i < budget; i++)
        {
            cancel.ThrowIfCancellationRequested();
            if (TryMake(size, random, low, high, band) is { } level) return level;
        }
        return null;
    }

    /// <summary>Tries that <see cref="Generate"/> makes, each with a fresh seed, before it reports a failure.</summary>
    public const int Retries = 3;

    /// <summary>
    /// The level a mode plays for this size, band and seed: <see cref="Make"/> with the seed, then with
    /// seeds derived from it when a budget runs out; null after <see cref="Retries"/> failures.
    /// </summary>
    public static Level? Generate(int size, PuzzleBand band, int seed, CancellationToken cancel = default)
    {
        for (var retry = 0; retry < Retries; retry++)
        {
            cancel.ThrowIfCancellationRequested();
            var level = Make(size, band, retry == 0 ? seed : Mix(seed, retry, 977), CandidateBudget, cancel);
            if (level is not null) return level;
        }
        return null;
    }

    /// <summary>Rater scores of the first <paramref name="count"/> unbanded candidates at this side, as the band cuts were taken.</summary>
    public static IReadOnlyList<int> SampleScores(int size, int count, int seed = 1)
    {
        var random = new Random(Mix(seed, size, -1));
        var scores = new List<int>(count);
        while (scores.Count < count)
        {
            var level = size >= ClimbedSize ? CoverClimb.Make(size, Level.MaxPairs, 0, int.MaxValue, random) : TryMake(size, random, 0, int.MaxValue);
            if (level is not null) scores.Add(Rater.Rate(level).Score);
        }
        return scores;
    }

    /// <summary>One candidate: a covering path cut into clean pairs, kept when its score is in the range and it has one solution.</summary>
    internal static Level? TryMake(int size, Random random, int low, int high, PuzzleBand? band = null)
    {
        var (minPairs, maxPairs) = PairRange(size);
        // More pairs make shorter paths and easier puzzles; fewer pairs alone would make hard ones
        // rarely unique, so the other bands keep the whole range.
        if (band == PuzzleBand.Easy) minPairs = (minPairs + maxPairs + 1) / 2;
        var pairs = random.Next(minPairs, maxPairs + 1);
        var walk = HamiltonianPath.Random(size, random, 24 * size * size);
        var fewest = FewestCleanPieces(walk, size, pairs, random);
        if (fewest < 0) return null;
        for (var attempt = 0; attempt < CutTries; attempt++)
        {
            var segments = LevelGenerator.Cut(walk, size, fewest, random);
            if (segments is null) return null;
            if (!LevelGenerator.Join(segments, size, pairs, random)) continue;
            if (!LevelGenerator.Pleasant(segments, size)) continue;
            var level = Level.FromPaths(size, segments);
            // Both checks must pass and neither draws on the random source, so their order does not
            // change which candidate is kept; the one that throws out more candidates goes first.
            // Up to 6 x 6 most candidates are unique and the narrow bands throw most out; from
            // 7 x 7 on most candidates have a second solution, and settling that is several times
            // cheaper than a rating.
            var rateFirst = size <= 6;
            if (rateFirst && !InBand(level, low, high)) continue;
            if (!Unique(size, segments, level)) continue;
            if (!rateFirst && !InBand(level, low, high)) continue;
            return level;
        }
        return null;
    }

    static bool InBand(Level level, int low, int high) =>
        Rater.ScoreUpTo(level, high) is { } score && score >= low;

    /// <summary>Whether a candidate has exactly one solution, proved within the node budget; a proof cut short refuses it.</summary>
    internal static bool Unique(int size, List<int[]> segments, Level level, long budget = NodeBudget)
    {
        // Two touching paths that can be redrawn between themselves show a second solution at a small
        // part of the solver's cost.
        if (Reroute.Found(size, segments)) return false;
        var result = Solver.Solve(level, SolveRule.AllowEmpty, 2, budget);
        return result.Count == 1 && result.Complete;
    }

    static int FewestCleanPieces(int[] walk, int size, int pairs, Random random)
    {
        for (var count = pairs; count <= walk.Length / 3; count++)
        {
            if (LevelGenerator.Cut(walk, size, count, random) is not null) return count;
        }
        return -1;
    }

    static void CheckSize(int size)
    {
        if (size < MinSize || size > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Mode boards are {MinSize} to {MaxSize} cells wide.");
    }

    internal static int Mix(int seed, int size, int band)
    {
        var h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)size * 0xD6E8FEB86659FD93UL ^ (ulong)(uint)band * 0xA0761D6478BD642FUL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (int)(h & 0x7FFFFFFF);
    }
}
