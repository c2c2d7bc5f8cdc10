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
/// </remarks>
static class SolverSetCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --solver-set DIR [--kind cut|designed|many|several|moved|open] [--seed N] [--per-size N] [--sizes A-B] [--jobs N]\n" +
        "  needs cadical on the PATH (apt-get install cadical)";

    public static readonly string[] Kinds = ["cut", "designed", "many", "several", "moved", "open"];

    // A candidate whose cadical runs take longer than this is passed over.
    static readonly TimeSpan CadicalTimeout = TimeSpan.FromSeconds(60);

    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--solver-set");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        string? dir = null;
        var kind = "cut";
        int seed = 13, perSize = 6, from = 11, to = 20, jobs = 1;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--solver-set": dir = value; break;
                case "--kind" when Kinds.Contains(value): kind = value; break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var n): seed = n; break;
                case "--per-size" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: perSize = n; break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: jobs = n; break;
                case "--sizes" when value.Split('-') is [var a, var b] && int.TryParse(a, CultureInfo.InvariantCulture, out from)
                    && int.TryParse(b, CultureInfo.InvariantCulture, out to) && from >= 5 && to <= Level.MaxSize && from <= to:
                    break;
                default:
                    console.WriteLine($"bad option {args[i]} {value}");
                    console.WriteLine(Usage);
                    return 2;
            }
        }
        if (dir is null || args.Count % 2 != 0)
        {
            console.WriteLine(Usage);
            return 2;
        }
        if (!ToolFiles.MakeFolder(dir, console)) return 1;
        var bySize = new ConcurrentDictionary<int, List<(Level Level, int Full, int Loose)>>();
        Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, size =>
        {
            var made = Make(kind, size, seed, perSize, line =>
            {
                lock (output) output.WriteLine(line);
            });
            bySize[size] = made;
        });
        var records = new StringBuilder();
        var answers = new StringBuilder();
        for (var size = from; size <= to; size++)
        {
            foreach (var (level, full, loose) in bySize[size])
            {
                records.Append(LevelRecord.Write(level)).Append('\n');
                answers.Append(CultureInfo.InvariantCulture, $"{size} {full} {loose}\n");
            }
        }
        var name = FileName(kind);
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

    /// <summary>The kept boards of one kind and size, in the order they were found.</summary>
    static List<(Level Level, int Full, int Loose)> Make(string kind, int size, int seed, int perSize, Action<string> log)
    {
        // The cut kind keeps the seeding of the first benchmark set, so its boards come out as they were.
        var random = new Random(kind == "cut" ? seed * 1000 + size : (seed * 1000 + size) * 31 + Array.IndexOf(Kinds, kind));
        var kept = new List<(Level, int, int)>();
        var tries = 0;
        while (kept.Count < perSize)
        {
            tries++;
            var candidate = Board(kind, size, random, log);
            if (candidate is null) continue;
            var (level, wantFull) = candidate.Value;
            var dots = level.DotIndices();
            var watch = Stopwatch.StartNew();
            int full, loose;
            try
            {
                full = new SatCount(size, dots, SolveRule.CoverAll).Count(2, timeout: CadicalTimeout);
                if (wantFull is { } want && full != want) continue;
                loose = new SatCount(size, dots, SolveRule.AllowEmpty).Count(2, timeout: CadicalTimeout);
            }
            catch (TimeoutException)
            {
                log($"{kind} {size}x{size}: a candidate took cadical over {CadicalTimeout.TotalSeconds:0} s, passed over");
                continue;
            }
            if (kind == "open" && loose == 0) continue;
            kept.Add((level, full, loose));
            log($"{kind} {size}x{size}: {dots.Length} pairs, full {full}, loose {loose} ({watch.Elapsed.TotalSeconds:0.00} s in cadical, try {tries})");
            // The record goes out at once too, so a long run that is stopped keeps what it found.
            log($"kept {size} {full} {loose} {LevelRecord.Write(level)}");
        }
        return kept;
    }

    /// <summary>One candidate board of the kind and the covering count it must have to be kept (null: any); null when this try made none.</summary>
    /// <remarks>The designed and many kinds ask cadical while they are made; the others only draw on the random source.</remarks>
    internal static (Level Level, int? Full)? Board(string kind, int size, Random random, Action<string> log) => kind switch
    {
        "designed" => Joined(size, random, size - 2, size + 2, log),
        "many" => Joined(size, random, 16, 20, log),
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
    /// join at a time, keeping a join only while cadical still finds exactly one covering solution.
    /// Joined paths may run beside themselves, so when cells may stay empty such a board has shortcuts.
    /// </remarks>
    static (Level Level, int? Full)? Joined(int size, Random random, int minPairs, int maxPairs, Action<string> log)
    {
        var target = random.Next(minPairs, maxPairs + 1);
        if (Cut(size, random, size * 3 / 2, size * 5 / 2) is not { } paths) return null;
        try
        {
            if (new SatCount(size, Dots(paths), SolveRule.CoverAll).Count(2, timeout: CadicalTimeout) != 1) return null;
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
                    if (new SatCount(size, Dots(next), SolveRule.CoverAll).Count(2, timeout: CadicalTimeout) != 1) continue;
                    paths = next;
                    joined = true;
                    break;
                }
                // Stuck a little above the aim is still a board with long paths; far above it, start again.
                if (!joined)
                {
                    if (paths.Count > maxPairs + maxPairs / 4) return null;
                    break;
                }
                // Either direction of a path is the same pair; flip some so the joins do not all read one way.
                for (var i = 0; i < paths.Count; i++)
                {
                    if (random.Next(2) == 0) paths[i] = paths[i].Reverse().ToArray();
                }
            }
        }
        catch (TimeoutException)
        {
            log($"joining {size}x{size}: cadical took over {CadicalTimeout.TotalSeconds:0} s, passed over");
            return null;
        }
        for (var i = paths.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (paths[i], paths[j]) = (paths[j], paths[i]);
        }
        return (Level.FromPaths(size, paths), 1);
    }

    static (int First, int Last)[] Dots(List<int[]> paths) => paths.Select(p => (p[0], p[^1])).ToArray();

    /// <summary>A random covering path cut into clean paths, from <paramref name="minPairs"/> to <paramref name="maxPairs"/> of them.</summary>
    static List<int[]>? Cut(int size, Random random, int minPairs, int maxPairs)
    {
        var walk = HamiltonianPath.Random(size, random, 24 * size * size);
        var pairs = random.Next(minPairs, maxPairs + 1);
        return LevelGenerator.CutAndJoin(walk, size, pairs, random);
    }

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
