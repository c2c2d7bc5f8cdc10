using System.Diagnostics;
using System.Globalization;
using System.Text;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>Makes the solver benchmark set: random covering paths cut into pairs, kept when cadical finds them unique.</summary>
/// <remarks>
/// Our own solver plays no part in choosing the boards, so the set cannot flatter it. Each board is
/// kept when cadical finds exactly one solution that covers every cell; its count when cells may stay
/// empty is recorded beside it. Writes solver-set.txt (level records, the cut paths stored) and
/// solver-set-answers.txt (SIZE FULL LOOSE per record).
/// </remarks>
internal static class SolverSetCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --solver-set DIR [--seed N] [--per-size N] [--sizes A-B]\n" +
        "  needs cadical on the PATH (apt-get install cadical)";

    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--solver-set");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        string? dir = null;
        int seed = 13, perSize = 6, from = 11, to = 20;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--solver-set": dir = value; break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var n): seed = n; break;
                case "--per-size" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0: perSize = n; break;
                case "--sizes" when value.Split('-') is [var a, var b] && int.TryParse(a, CultureInfo.InvariantCulture, out from)
                    && int.TryParse(b, CultureInfo.InvariantCulture, out to) && from >= 3 && to <= Level.MaxSize && from <= to:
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
        Directory.CreateDirectory(dir);
        var records = new StringBuilder();
        var answers = new StringBuilder();
        for (var size = from; size <= to; size++)
        {
            var random = new Random(seed * 1000 + size);
            var kept = 0;
            while (kept < perSize)
            {
                var walk = HamiltonianPath.Random(size, random, 24 * size * size);
                var pairs = random.Next(size * 3 / 2, size * 5 / 2 + 1);
                var segments = LevelGenerator.CutAndJoin(walk, size, pairs, random);
                if (segments is null) continue;
                var dots = segments.Select(s => (s[0], s[^1])).ToArray();
                var watch = Stopwatch.StartNew();
                var full = new SatCount(size, dots, SolveRule.CoverAll).Count(2);
                if (full != 1) continue;
                var loose = new SatCount(size, dots, SolveRule.AllowEmpty).Count(2);
                kept++;
                records.Append(LevelRecord.Write(Level.FromPaths(size, segments))).Append('\n');
                answers.Append(CultureInfo.InvariantCulture, $"{size} {full} {loose}\n");
                output.WriteLine($"{size}x{size}: {dots.Length} pairs, full {full}, loose {loose} ({watch.Elapsed.TotalSeconds:0.00} s in cadical)");
            }
        }
        File.WriteAllText(Path.Combine(dir, "solver-set.txt"), records.ToString(), new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(dir, "solver-set-answers.txt"), answers.ToString(), new UTF8Encoding(false));
        return 0;
    }
}
