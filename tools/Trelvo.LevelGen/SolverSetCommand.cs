using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>Makes the solver benchmark boards of one kind, each kept only on cadical's word.</summary>
/// <remarks>
/// Our own solver plays no part in choosing the boards, so the set cannot flatter it. The kinds:
/// <list type="bullet">
/// <item>cut: a random covering path cut into many pairs, kept when it has exactly one covering solution;</item>
/// <item>designed: the same with about one pair per row, long winding paths as a person draws them for the covering rule;</item>
/// <item>many: sixteen to twenty pairs at every size, one covering solution;</item>
/// <item>several: a cut covering path with two or more covering solutions;</item>
/// <item>moved: a cut covering path with one dot moved a few cells, so that no covering solution is left;</item>
/// <item>open: short straight pairs scattered over a board that stays mostly empty.</item>
/// </list>
/// Each board's count under the other rule is recorded beside it. Writes solver-set.txt (cut) or
/// solver-set-KIND.txt (level records, paths stored where there are any) and the matching
/// -answers.txt (SIZE FULL LOOSE per record, counts up to two).
///
/// A candidate that cadical cannot answer within the time limit is passed over: the limit is given
/// to cadical as its own and each count is stopped from here shortly after it, so a run of many
/// hours never hangs on one board. Both counts of a kept board are cadical's from nothing, whatever
/// the maker knew about it.
/// </remarks>
static class SolverSetCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --solver-set DIR [--kind cut|designed|many|several|moved|open] [--seed N] [--per-size N] [--sizes A-B] [--jobs N] [--timeout S] [--add]\n" +
        "  --jobs N     candidates tried at once, each with one cadical process at a time (default 1)\n" +
        "  --timeout S  seconds of cadical a candidate may take before it is passed over (default 60)\n" +
        "  --add        keep the boards already in DIR and add the new ones after those of their size\n" +
        "  needs cadical on the PATH (apt-get install cadical)";

    public static readonly string[] Kinds = ["cut", "designed", "many", "several", "moved", "open"];

    // Options that change how fast cadical answers, never what it answers: with its first guess for
    // every variable false it finds the mostly empty solutions of open boards several times sooner.
    static readonly string[] MakerOptions = ["--phase=false", "--forcephase=true"];

    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--solver-set");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        string? dir = null;
        var kind = "cut";
        int seed = 13, perSize = 6, from = 11, to = 20, jobs = 1;
        var timeout = TimeSpan.FromSeconds(60);
        var add = false;
        var i = 0;
        for (; i < args.Count; i++)
        {
            if (args[i] == "--add")
            {
                add = true;
                continue;
            }
            if (i + 1 >= args.Count) break;
            var value = args[++i];
            switch (args[i - 1])
            {
                case "--solver-set": dir = value; break;
                case "--kind" when Kinds.Contains(value): kind = value; break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var n): seed = n; break;
                case "--per-size" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: perSize = n; break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: jobs = n; break;
                case "--timeout" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: timeout = TimeSpan.FromSeconds(n); break;
                case "--sizes" when value.Split('-') is [var a, var b] && int.TryParse(a, CultureInfo.InvariantCulture, out from)
                    && int.TryParse(b, CultureInfo.InvariantCulture, out to) && from >= 5 && to <= Level.MaxSize && from <= to:
                    break;
                default:
                    console.WriteLine($"bad option {args[i - 1]} {value}");
                    console.WriteLine(Usage);
                    return 2;
            }
        }
        if (dir is null || i < args.Count)
        {
            console.WriteLine(Usage);
            return 2;
        }
        if (!ToolFiles.MakeFolder(dir, console)) return 1;
        var name = FileName(kind);
        var old = new List<(Level Level, int Full, int Loose)>();
        if (add && File.Exists(Path.Combine(dir, name + ".txt")))
        {
            try
            {
                old.AddRange(Read(dir, kind));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                console.WriteLine($"cannot add to {name}: {e.Message}");
                return 1;
            }
        }
        var made = Make(kind, from, to, seed, perSize, jobs, timeout, line =>
        {
            lock (output) output.WriteLine(line);
        });
        var records = new StringBuilder();
        var answers = new StringBuilder();
        foreach (var (level, full, loose) in old.Concat(made).OrderBy(b => b.Level.Size))
        {
            records.Append(LevelRecord.Write(level)).Append('\n');
            answers.Append(CultureInfo.InvariantCulture, $"{level.Size} {full} {loose}\n");
        }
        if (!ToolFiles.Write(Path.Combine(dir, name + ".txt"), records.ToString(), console)
            || !ToolFiles.Write(Path.Combine(dir, name + "-answers.txt"), answers.ToString(), console)) return 1;
        return 0;
    }

    /// <summary>The file name, without ".txt", of a kind's boards; its answers are in NAME-answers.txt.</summary>
    public static string FileName(string kind) => kind == "cut" ? "solver-set" : $"solver-set-{kind}";

    /// <summary>Reads a kind's boards from the folder, each with the covering and loose counts cadical gave it.</summary>
    public static IReadOnlyList<(Level Level, int Full, int Loose)> Read(string folder, string kind)
    {
        var name = FileName(kind);
        var levels = LevelRecord.ReadList(File.ReadAllText(Path.Combine(folder, name + ".txt")));
        var answers = File.ReadAllLines(Path.Combine(folder, name + "-answers.txt"));
        if (answers.Length != levels.Count)
            throw new InvalidDataException($"{name}: {levels.Count} boards but {answers.Length} answers.");
        var boards = new List<(Level, int, int)>();
        for (var i = 0; i < levels.Count; i++)
        {
            var fields = answers[i].Split(' ').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            if (fields.Length != 3 || fields[0] != levels[i].Size)
                throw new InvalidDataException($"{name}: answer line {i + 1} does not belong to board {i + 1}.");
            boards.Add((levels[i], fields[1], fields[2]));
        }
        return boards;
    }

    /// <summary>The kept boards of one kind, per size the first <paramref name="perSize"/> candidates cadical kept, in candidate order.</summary>
    /// <remarks>
    /// Candidate N of a size draws on a random source of its own, so which boards are kept does not
    /// depend on how many are tried at once, only on which candidates cadical answered in time.
    /// </remarks>
    static List<(Level Level, int Full, int Loose)> Make(string kind, int from, int to, int seed, int perSize, int jobs, TimeSpan timeout, Action<string> log)
    {
        var sizes = to - from + 1;
        var kept = new ConcurrentDictionary<(int Size, int Candidate), (Level, int, int)>();
        var keptBelow = new int[sizes];
        var next = new int[sizes];
        var gate = new object();
        // The next candidate of the size with the fewest boards kept so far; none once every size has enough.
        bool Take(out int size, out int candidate)
        {
            lock (gate)
            {
                size = candidate = -1;
                for (var s = 0; s < sizes; s++)
                {
                    if (keptBelow[s] >= perSize) continue;
                    if (size < 0 || keptBelow[s] < keptBelow[size - from]) size = s + from;
                }
                if (size < 0) return false;
                candidate = next[size - from]++;
                return true;
            }
        }
        var workers = Enumerable.Range(0, jobs).Select(_ => Task.Run(() =>
        {
            while (Take(out var size, out var candidate))
            {
                if (Try(kind, size, Seed(kind, size, seed, candidate), timeout, log) is not { } board) continue;
                kept[(size, candidate)] = board;
                lock (gate) keptBelow[size - from] = kept.Keys.Count(k => k.Size == size);
                log($"{kind} {size}x{size} candidate {candidate}: {board.Level.Pairs.Count} pairs, full {board.Item2}, loose {board.Item3}");
                // The record goes out at once too, so a long run that is stopped keeps what it found.
                log($"kept {size} {board.Item2} {board.Item3} {LevelRecord.Write(board.Level)}");
            }
        })).ToArray();
        Task.WaitAll(workers);
        return kept.OrderBy(k => k.Key.Size).ThenBy(k => k.Key.Candidate)
            .GroupBy(k => k.Key.Size).SelectMany(g => g.Take(perSize)).Select(k => k.Value).ToList();
    }

    static int Seed(string kind, int size, int seed, int candidate) =>
        ((seed * 1000 + size) * 31 + Array.IndexOf(Kinds, kind)) * 7919 + candidate;

    /// <summary>One candidate: made from its seed, counted by cadical under both rules from nothing; null when it is not kept.</summary>
    static (Level Level, int Full, int Loose)? Try(string kind, int size, int seed, TimeSpan timeout, Action<string> log)
    {
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        try
        {
            if (Board(kind, size, random, log, timeout) is not { } made) return null;
            var (level, wantFull) = made;
            var dots = level.DotIndices();
            var full = new SatCount(size, dots, SolveRule.CoverAll) { Options = MakerOptions }.Count(2, timeout: timeout);
            if (wantFull is { } want && full != want) return null;
            var loose = new SatCount(size, dots, SolveRule.AllowEmpty) { Options = MakerOptions }.Count(2, timeout: timeout);
            if (kind == "open" && loose == 0) return null;
            return (level, full, loose);
        }
        catch (TimeoutException)
        {
            log($"{kind} {size}x{size}: a candidate took cadical over {timeout.TotalSeconds:0} s in one count, passed over ({watch.Elapsed.TotalSeconds:0} s in all)");
            return null;
        }
    }

    /// <summary>One candidate board of the kind and the covering count it must have to be kept (null: any); null when this try made none.</summary>
    /// <remarks>The designed and many kinds ask cadical while they are made; the others only draw on the random source.</remarks>
    internal static (Level Level, int? Full)? Board(string kind, int size, Random random, Action<string> log, TimeSpan? timeout = null) => kind switch
    {
        "designed" => Joined(size, random, size - 2, size + 2, log, timeout),
        "many" => Joined(size, random, 16, 20, log, timeout),
        _ => Candidate(kind, size, random),
    };

    static (Level Level, int? Full)? Candidate(string kind, int size, Random random)
    {
        switch (kind)
        {
            case "cut":
                return Cut(size, random, size * 3 / 2, size * 5 / 2) is { } cut ? (Level.FromPaths(size, cut), 1) : null;
            case "several":
                return Cut(size, random, size - 2, size * 2) is { } several ? (Level.FromPaths(size, several), 2) : null;
            case "moved":
                return Moved(size, random) is { } moved ? (moved, 0) : null;
            default:
                return (Open(size, random), null);
        }
    }

    /// <summary>A board made as a person designs one for the covering rule: few long paths that may touch themselves.</summary>
    /// <remarks>
    /// Starts from a cut board with one covering solution and joins two paths whose ends meet, one
    /// join at a time, keeping a join only while cadical finds no covering solution but the joined
    /// paths themselves. Those are a solution by construction, so each question is the one "is there
    /// another?", never a count from nothing. Joined paths may run beside themselves, so when cells
    /// may stay empty such a board has shortcuts.
    /// </remarks>
    static (Level Level, int? Full)? Joined(int size, Random random, int minPairs, int maxPairs, Action<string> log, TimeSpan? timeout)
    {
        var target = random.Next(minPairs, maxPairs + 1);
        if (Cut(size, random, size * 3 / 2, size * 5 / 2) is not { } paths) return null;
        var watch = Stopwatch.StartNew();
        var questions = 1;
        try
        {
            if (!OnlyCovering(size, paths, timeout)) return null;
            while (paths.Count > target)
            {
                var joins = new List<(int A, int B)>();
                for (var a = 0; a < paths.Count; a++)
                {
                    for (var b = 0; b < paths.Count; b++)
                    {
                        if (a != b && GridPoint.FromIndex(paths[a][^1], size).IsNeighbour(GridPoint.FromIndex(paths[b][0], size))) joins.Add((a, b));
                    }
                }
                var joined = false;
                foreach (var (a, b) in joins.OrderBy(_ => random.Next()).Take(12))
                {
                    var next = paths.Where((_, i) => i != a && i != b).Append([.. paths[a], .. paths[b]]).ToList();
                    questions++;
                    if (!OnlyCovering(size, next, timeout)) continue;
                    paths = next;
                    joined = true;
                    break;
                }
                if (!joined) break;
                // Either direction of a path is the same pair; flip some so the joins do not all read one way.
                for (var i = 0; i < paths.Count; i++)
                {
                    if (random.Next(2) == 0) paths[i] = paths[i].Reverse().ToArray();
                }
            }
        }
        catch (TimeoutException)
        {
            log($"joining {size}x{size}: cadical took over {timeout?.TotalSeconds:0} s, passed over");
            return null;
        }
        log($"joined {size}x{size}: {paths.Count} pairs, aim {target} ({questions} questions to cadical, {watch.Elapsed.TotalSeconds:0} s)");
        // Stuck a little above the aim is still a board with long paths; far above it, start again.
        if (paths.Count > maxPairs + maxPairs / 4) return null;
        for (var i = paths.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (paths[i], paths[j]) = (paths[j], paths[i]);
        }
        return (Level.FromPaths(size, paths), 1);
    }

    /// <summary>True when cadical finds no covering solution of the paths' dots other than the paths themselves.</summary>
    static bool OnlyCovering(int size, List<int[]> paths, TimeSpan? timeout)
    {
        var sat = new SatCount(size, Dots(paths), SolveRule.CoverAll) { Options = MakerOptions };
        sat.Forbid(paths);
        return sat.Count(1, timeout: timeout) == 0;
    }

    static (int First, int Last)[] Dots(List<int[]> paths) => paths.Select(p => (p[0], p[^1])).ToArray();

    /// <summary>A random covering path cut into clean paths, from <paramref name="minPairs"/> to <paramref name="maxPairs"/> of them.</summary>
    /// <remarks>
    /// Above <see cref="WideFrom"/> a random walk seldom cuts into so few clean paths (at 24 x 24 the
    /// fewest is about four per row), so there the paths are joined as far as clean joins go instead,
    /// about three per row.
    /// </remarks>
    static List<int[]>? Cut(int size, Random random, int minPairs, int maxPairs)
    {
        var walk = HamiltonianPath.Random(size, random, 24 * size * size);
        var pairs = random.Next(minPairs, maxPairs + 1);
        for (var count = pairs; count <= walk.Length / 3; count++)
        {
            if (LevelGenerator.Cut(walk, size, count, random) is not { } segments) continue;
            return LevelGenerator.Join(segments, size, pairs, random) || size >= WideFrom ? segments : null;
        }
        return null;
    }

    /// <summary>The first size at which a cut board keeps as many paths as the walk needs.</summary>
    internal const int WideFrom = 21;

    /// <summary>A cut covering board with one dot moved up to three cells away, onto a cell without a dot.</summary>
    static Level? Moved(int size, Random random)
    {
        if (Cut(size, random, size, size * 2) is not { } paths) return null;
        var dots = paths.Select(p => (First: p[0], Last: p[^1])).ToArray();
        var taken = dots.SelectMany(d => new[] { d.First, d.Last }).ToHashSet();
        var pair = random.Next(dots.Length);
        var last = random.Next(2) == 1;
        var from = GridPoint.FromIndex(last ? dots[pair].Last : dots[pair].First, size);
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var to = new GridPoint(from.X + random.Next(-3, 4), from.Y + random.Next(-3, 4));
            if (to.X < 0 || to.Y < 0 || to.X >= size || to.Y >= size || taken.Contains(to.Index(size))) continue;
            dots[pair] = last ? (dots[pair].First, to.Index(size)) : (to.Index(size), dots[pair].Last);
            return DotsOnly(size, dots);
        }
        return null;
    }

    /// <summary>Straight pairs of three to six cells scattered with a free cell between any two, about a third of the board covered.</summary>
    static Level Open(int size, Random random)
    {
        var cells = size * size;
        var blocked = new bool[cells];
        var paths = new List<int[]>();
        var target = cells / 3;
        var covered = 0;
        for (var attempt = 0; attempt < 50 * size && covered < target; attempt++)
        {
            var length = random.Next(3, 7);
            var across = random.Next(2) == 0;
            int x = random.Next(size - (across ? length - 1 : 0)), y = random.Next(size - (across ? 0 : length - 1));
            var path = Enumerable.Range(0, length).Select(i => across ? x + i + y * size : x + (y + i) * size).ToArray();
            if (path.Any(c => blocked[c])) continue;
            foreach (var c in path)
            {
                blocked[c] = true;
                foreach (var d in BoardNeighbours(c, size)) blocked[d] = true;
            }
            paths.Add(random.Next(2) == 0 ? path : path.Reverse().ToArray());
            covered += length;
        }
        return Level.FromPaths(size, paths);
    }

    static IEnumerable<int> BoardNeighbours(int c, int size)
    {
        int x = c % size, y = c / size;
        if (x > 0) yield return c - 1;
        if (x < size - 1) yield return c + 1;
        if (y > 0) yield return c - size;
        if (y < size - 1) yield return c + size;
    }

    static Level DotsOnly(int size, (int First, int Last)[] dots) =>
        new(size, dots.Select(d => new LevelPair([GridPoint.FromIndex(d.First, size), GridPoint.FromIndex(d.Last, size)])).ToArray());
}
