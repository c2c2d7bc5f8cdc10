namespace Trelvo.Levels;

/// <summary>Builds a level list: candidates made in parallel, picked in a fixed order, sorted by rating.</summary>
public static class PackBuilder
{
    // A search that runs this long belongs to a level too murky to ship.
    private const long NodeBudget = 2_000_000;

    // More candidates than levels are kept, so the pack can be spread from easy to hard.
    private const int PoolFactor = 6;

    // Plans that give fewer levels than this share of candidates are taken as impossible.
    private const int TriesPerLevel = 5000;

    /// <summary>Builds the pack; the same plan and seed give the same levels whatever the number of jobs.</summary>
    /// <param name="plan">Size, pair counts, rule and number of levels.</param>
    /// <param name="seed">Seed of every random choice.</param>
    /// <param name="jobs">Candidates made at once.</param>
    /// <param name="progress">Told the number of levels accepted so far.</param>
    public static IReadOnlyList<Level> Build(PackPlan plan, int seed, int jobs, IProgress<int>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var pool = plan.Count * PoolFactor;
        var accepted = new List<(Level Level, Rating Rating, string Key)>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var batch = Math.Max(16, jobs * 8);
        var options = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        for (var first = 0; accepted.Count < pool; first += batch)
        {
            if (first > pool * TriesPerLevel)
                throw new InvalidOperationException($"The plan for pack {plan.Index} gave only {accepted.Count} of {pool} candidates.");
            var made = new (Level Level, Rating Rating)?[batch];
            Parallel.For(0, batch, options, i => made[i] = MakeCandidate(plan, seed, first + i));
            // Taking results in candidate order keeps the outcome independent of scheduling.
            foreach (var candidate in made)
            {
                if (candidate is not { } c || (!plan.AllowPlain && c.Rating.CheckedMoves + c.Rating.Trials + c.Rating.Leaps == 0)) continue;
                var key = Symmetry.CanonicalKey(c.Level);
                if (!keys.Add(key)) continue;
                accepted.Add((c.Level, c.Rating, key));
                progress?.Report(accepted.Count / PoolFactor);
                if (accepted.Count == pool) break;
            }
        }
        return Order(accepted.Select(a => (a.Level, a.Rating.Score, a.Key)).ToList(), plan.Count);
    }

    /// <summary>Picks levels whose scores climb evenly from the easiest to the hardest, and lets an easier level in now and then.</summary>
    internal static IReadOnlyList<Level> Order(List<(Level Level, int Score, string Key)> pool, int count)
    {
        var ranked = pool
            .OrderBy(l => l.Score)
            .ThenBy(l => l.Key, StringComparer.Ordinal)
            .ToList();
        var taken = new bool[ranked.Count];
        double low = ranked[0].Score, high = ranked[^1].Score;
        var picked = new List<(Level Level, int Score)>(count);
        for (var j = 0; j < count; j++)
        {
            // Targets climb geometrically, so the rare hard levels get a fair share of the pack.
            var target = count == 1 ? low : low * Math.Pow(high / low, j / (double)(count - 1));
            var best = -1;
            for (var i = 0; i < ranked.Count; i++)
            {
                if (taken[i]) continue;
                if (best < 0 || Math.Abs(ranked[i].Score - target) < Math.Abs(ranked[best].Score - target)) best = i;
            }
            taken[best] = true;
            picked.Add((ranked[best].Level, ranked[best].Score));
        }
        var sorted = picked.OrderBy(p => p.Score).Select(p => p.Level).ToList();
        for (var k = 9; k < sorted.Count; k += 10)
            (sorted[k], sorted[k - 4]) = (sorted[k - 4], sorted[k]);
        return sorted;
    }

    /// <summary>Candidate number <paramref name="index"/> of the plan: a level with its rating, or null.</summary>
    internal static (Level Level, Rating Rating)? MakeCandidate(PackPlan plan, int seed, int index)
    {
        var random = new Random(Mix(seed, plan.Index, index));
        // Pair counts take turns; fewer pairs succeed less often, so an even share of tries keeps them in the pack.
        var pairs = plan.MinPairs + index % (plan.MaxPairs - plan.MinPairs + 1);
        var level = LevelGenerator.TryMake(plan.Size, pairs, pairs, plan.Rule, random, NodeBudget);
        return level is null ? null : (level, Rater.Rate(level));
    }

    private static int Mix(int seed, int pack, int index)
    {
        var h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)pack * 0xC2B2AE3D27D4EB4FUL ^ (ulong)(uint)index * 0x165667B19E3779F9UL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (int)(h & 0x7FFFFFFF);
    }
}
