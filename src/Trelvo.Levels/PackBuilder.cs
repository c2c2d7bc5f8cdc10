namespace Trelvo.Levels;

/// <summary>Builds a level list: candidates made in parallel, taken in a fixed order, sorted by rating.</summary>
public static class PackBuilder
{
    // A search that runs this long belongs to a level too murky to ship.
    const long NodeBudget = 2_000_000;

    // More candidates than levels are kept, so the pack can be spread from easy to hard.
    const int PoolFactor = 6;

    // Plans that give fewer levels than this share of candidates are taken as impossible.
    const int TriesPerLevel = 5000;

    /// <summary>Builds the pack; the same plan and seed give the same levels whatever the number of jobs.</summary>
    /// <param name="plan">Size, pair counts, rule and number of levels.</param>
    /// <param name="seed">Seed of every random choice.</param>
    /// <param name="jobs">Candidates made at once.</param>
    /// <param name="progress">Told the number of levels accepted so far.</param>
    /// <remarks>
    /// Each job takes the next candidate number as soon as it is free, so a slow candidate holds up
    /// no one. Candidate n depends only on the seed, the pack and n, and they are taken in number
    /// order, so the pack is the same on any number of cores; work done past the last one taken is
    /// thrown away.
    /// </remarks>
    public static IReadOnlyList<Level> Build(PackPlan plan, int seed, int jobs, IProgress<int>? progress = null) =>
        Build(plan, seed, jobs, progress, null);

    /// <summary>Builds the pack and, when asked, says how the work spread over the jobs.</summary>
    internal static IReadOnlyList<Level> Build(PackPlan plan, int seed, int jobs, IProgress<int>? progress, PackBuildStats? stats)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var pool = plan.Count * PoolFactor;
        var lastIndex = (long)pool * TriesPerLevel;
        var accepted = new List<(Level Level, Rating Rating, string Key)>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // The workers are stopped as soon as the pool is full, before the ordering.
        using (var candidates = new CandidateStream(plan, seed, jobs, lastIndex, stats))
        {
            for (var index = 0; accepted.Count < pool; index++)
            {
                if (index > lastIndex)
                    throw new InvalidOperationException($"The plan for pack {plan.Index} gave only {accepted.Count} of {pool} candidates.");
                if (candidates.Take(index) is not { } c || (!plan.AllowPlain && c.Rating.CheckedMoves + c.Rating.Trials + c.Rating.Leaps == 0)) continue;
                var key = Symmetry.CanonicalKey(c.Level);
                if (!keys.Add(key)) continue;
                accepted.Add((c.Level, c.Rating, key));
                progress?.Report(accepted.Count / PoolFactor);
            }
        }
        return Order(accepted.Select(a => (a.Level, a.Rating.Score, a.Key)).ToList(), plan.Count);
    }

    /// <summary>Candidates made by a set of worker threads, handed out in number order.</summary>
    sealed class CandidateStream : IDisposable
    {
        readonly object _gate = new();
        readonly Dictionary<long, (Level Level, Rating Rating)?> _made = [];
        readonly Thread[] _workers;
        readonly PackPlan _plan;
        readonly int _seed;
        readonly long _lastIndex;
        // Not disposed: a worker given up may still look at its token after the build has returned.
        readonly CancellationTokenSource _cancel = new();
        readonly PackBuildStats? _stats;
        long _next = -1;
        volatile bool _stop;
        Exception? _failure;

        public CandidateStream(PackPlan plan, int seed, int jobs, long lastIndex, PackBuildStats? stats)
        {
            _plan = plan;
            _seed = seed;
            _lastIndex = lastIndex;
            _stats = stats;
            _stats?.Start();
            _workers = new Thread[jobs];
            for (var j = 0; j < jobs; j++)
            {
                _workers[j] = new Thread(Work) { IsBackground = true, Name = $"pack {plan.Index} job {j}" };
                _workers[j].Start();
            }
        }

        /// <summary>Waits for candidate <paramref name="index"/> and hands it over.</summary>
        public (Level Level, Rating Rating)? Take(long index)
        {
            lock (_gate)
            {
                while (true)
                {
                    if (_failure is not null)
                        throw new InvalidOperationException($"Making a candidate for pack {_plan.Index} failed.", _failure);
                    if (_made.Remove(index, out var candidate)) return candidate;
                    Monitor.Wait(_gate);
                }
            }
        }

        /// <summary>
        /// Stops the workers without waiting for them: every candidate the pack wanted has been taken, so
        /// one still in the making is thrown away. It is given up at its next cut; a single long search
        /// runs on to its end in the background (its thread is a background one) rather than holding up
        /// the pack as a tail of one busy job.
        /// </summary>
        public void Dispose()
        {
            _stop = true;
            _cancel.Cancel();
            _stats?.Stop();
        }

        void Work()
        {
            try
            {
                while (!_stop)
                {
                    var index = Interlocked.Increment(ref _next);
                    if (index > _lastIndex) return;
                    _stats?.Busy(+1);
                    (Level Level, Rating Rating)? candidate;
                    try { candidate = MakeCandidate(_plan, _seed, (int)index, _cancel.Token); }
                    finally { _stats?.Busy(-1); }
                    lock (_gate)
                    {
                        _made[index] = candidate;
                        Monitor.PulseAll(_gate);
                    }
                }
            }
            catch (OperationCanceledException) when (_stop)
            {
            }
            catch (Exception e)
            {
                lock (_gate)
                {
                    _failure ??= e;
                    Monitor.PulseAll(_gate);
                }
            }
        }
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
    internal static (Level Level, Rating Rating)? MakeCandidate(PackPlan plan, int seed, int index, CancellationToken cancel = default)
    {
        var random = new Random(Mix(seed, plan.Index, index));
        // Pair counts take turns; fewer pairs succeed less often, so an even share of tries keeps them in the pack.
        var pairs = plan.MinPairs + index % (plan.MaxPairs - plan.MinPairs + 1);
        var level = LevelGenerator.TryMake(plan.Size, pairs, pairs, plan.Rule, random, NodeBudget, cancel);
        if (level is null) return null;
        cancel.ThrowIfCancellationRequested();
        return (level, Rater.Rate(level));
    }

    static int Mix(int seed, int pack, int index)
    {
        var h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)pack * 0xC2B2AE3D27D4EB4FUL ^ (ulong)(uint)index * 0x165667B19E3779F9UL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (int)(h & 0x7FFFFFFF);
    }
}

/// <summary>How a pack build spread over its jobs: its wall time and the share of it when at most one job was making a candidate.</summary>
sealed class PackBuildStats
{
    readonly object _gate = new();
    readonly System.Diagnostics.Stopwatch _clock = new();
    int _busy;
    long _since;
    long _serialTicks;

    /// <summary>Wall time of the build, from the workers' start to their end.</summary>
    public TimeSpan Wall => _clock.Elapsed;

    /// <summary>The share of the wall time during which no more than one job was at work: start-up, the tail, waits.</summary>
    public double SerialShare => _clock.ElapsedTicks == 0 ? 0 : _serialTicks / (double)_clock.ElapsedTicks;

    public void Start()
    {
        _busy = 0;
        _serialTicks = 0;
        _since = 0;
        _clock.Restart();
    }

    public void Busy(int change)
    {
        lock (_gate)
        {
            long now = _clock.ElapsedTicks;
            if (_busy <= 1) _serialTicks += now - _since;
            _since = now;
            _busy += change;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            long now = _clock.ElapsedTicks;
            if (_busy <= 1) _serialTicks += now - _since;
            _clock.Stop();
        }
    }
}
