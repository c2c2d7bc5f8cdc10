/*
 * Joins the two solver set CSV reports by case name and prints the comparison to the console as
 * Markdown. Run drives it: Read turns each report into a map from case name to milliseconds, Parse
 * splits the names into the fields the tables group by, and Median and Ms fill the cells. Both
 * benchmarks must have left their reports in the same folder first, with the names SolverSetCase
 * builds and the plain millisecond columns SolverSetConfig.AddPlainReport sets up.
 */
using System.Globalization;
using System.Text;

namespace Trelvo.Bench.Levels;

/// <summary>
/// Turns the reports of <see cref="SolverSetBench"/> and <see cref="SolverSetCadicalBench"/> into
/// Markdown tables: per size and rule over every kind, then per size and kind, ours beside cadical.
/// </summary>
static class SolverSetSummary
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 1 ? args[1] : Path.Combine("BenchmarkDotNet.Artifacts", "results");
        var ours = Read(Path.Combine(folder, "Trelvo.Bench.Levels.SolverSetBench-report.csv"));
        var cadical = Read(Path.Combine(folder, "Trelvo.Bench.Levels.SolverSetCadicalBench-report.csv"));
        // A case found in only one report drops out here, so a partial run still gives a table;
        // the counts printed next show how much was lost.
        var rows = ours.Keys.Where(cadical.ContainsKey)
            .Select(name => (Case: Parse(name), Ours: ours[name], Cadical: cadical[name]))
            .ToList();
        Console.WriteLine($"{rows.Count} cases with both figures ({ours.Count} of ours, {cadical.Count} of cadical's).");
        var capped = rows.Count(r => TimedOut(r.Cadical));
        if (capped > 0)
            Console.WriteLine($"{capped} cases took cadical its whole {SolverSetCadicalBench.LimitSeconds} s: their figure is a lower bound, marked >=, and a ratio with one in it an upper bound, marked <=.");
        // The ratio is time over time, so the largest is our worst board. MaxBy throws on an empty
        // list of tuples, so at least one case must have both figures.
        var worstOfAll = rows.MaxBy(r => r.Ours / r.Cadical);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Worst board: {worstOfAll.Ours / worstOfAll.Cadical:0.00}x ({worstOfAll.Case.Kind} {worstOfAll.Case.Size}x{worstOfAll.Case.Size} board {worstOfAll.Case.Board}, {worstOfAll.Case.Rule}); slower than cadical: {rows.Count(r => r.Ours > r.Cadical)} of {rows.Count}."));
        foreach (var rule in new[] { "full", "loose" })
        {
            Console.WriteLine();
            Console.WriteLine($"All kinds, --rule {rule}:");
            Console.WriteLine();
            Console.WriteLine("| Size | boards | ours, median | cadical, median | ours / cadical, medians | worst board | slower than cadical |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (var size in rows.Select(r => r.Case.Size).Distinct().Order())
            {
                var of = rows.Where(r => r.Case.Rule == rule && r.Case.Size == size).ToList();
                // The sizes come from the rows of both rules, so one may have no board under this
                // rule; Median must not get an empty group.
                if (of.Count == 0) continue;
                var worst = of.MaxBy(r => r.Ours / r.Cadical);
                var slower = of.Count(r => r.Ours > r.Cadical);
                // One time-out marks the whole group. A capped cadical figure is too low, which
                // makes the ratio too high: 30 s of ours against a capped 60 s means at most 0.5.
                var bound = of.Any(r => TimedOut(r.Cadical));
                // The ratio divides the two medians and is no median of ratios: ours 1, 2, 9
                // against cadical 10, 2, 3 gives 2 / 3 = 0.667, while the boards' own ratios have
                // the median 1.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {size}x{size} | {of.Count} | {Ms(Median(of.Select(r => r.Ours)))} | {(bound ? ">= " : "")}{Ms(Median(of.Select(r => r.Cadical)))} | {(bound ? "<= " : "")}{Median(of.Select(r => r.Ours)) / Median(of.Select(r => r.Cadical)):0.000}x | {worst.Ours / worst.Cadical:0.00}x ({worst.Case.Kind} {worst.Case.Board}) | {slower} |"));
            }
        }
        // Heading and cells both walk this one list, which keeps the columns aligned.
        var kinds = rows.Select(r => r.Case.Kind).Distinct().ToList();
        foreach (var rule in new[] { "full", "loose" })
        {
            Console.WriteLine();
            Console.WriteLine($"Per kind, --rule {rule}: median ms, ours / cadical (ratio of the medians):");
            Console.WriteLine();
            Console.WriteLine("| Size | " + string.Join(" | ", kinds) + " |");
            Console.WriteLine("|---|" + string.Concat(kinds.Select(_ => "---|")));
            foreach (var size in rows.Select(r => r.Case.Size).Distinct().Order())
            {
                var line = new StringBuilder($"| {size}x{size} |");
                foreach (var kind in kinds)
                {
                    var of = rows.Where(r => r.Case.Rule == rule && r.Case.Size == size && r.Case.Kind == kind).ToList();
                    // A kind without boards of this size still gets an empty cell, or the later
                    // kinds would slide left.
                    line.Append(of.Count == 0 ? " |" : string.Create(CultureInfo.InvariantCulture,
                        $" {Ms(Median(of.Select(r => r.Ours)))} / {(of.Any(r => TimedOut(r.Cadical)) ? ">= " : "")}{Ms(Median(of.Select(r => r.Cadical)))} ({Median(of.Select(r => r.Ours)) / Median(of.Select(r => r.Cadical)):0.00}x) |"));
                }
                Console.WriteLine(line);
            }
        }
        return 0;
    }

    // Cadical stops at its limit and the count gives up a moment later, so a figure that long is a time-out.
    static bool TimedOut(double cadicalMs) => cadicalMs >= SolverSetCadicalBench.LimitSeconds * 1000.0;

    /// <summary>
    /// Undoes the name SolverSetCase.Load makes: "cut 05 3 full" gives cut, 5, 3 and full. A kind
    /// with a space in it would shift the fields.
    /// </summary>
    static (string Kind, int Size, int Board, string Rule) Parse(string name)
    {
        var f = name.Split(' ');
        return (f[0], int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), f[3]);
    }

    /// <summary>
    /// The case is chosen before rounding, so 0.999 prints as 1.00 ms and 99.96 as 100.0 ms.
    /// </summary>
    static string Ms(double ms) => ms switch
    {
        < 1 => ms.ToString("0.00", CultureInfo.InvariantCulture),
        < 100 => ms.ToString("0.0", CultureInfo.InvariantCulture),
        _ => ms.ToString("0", CultureInfo.InvariantCulture),
    } + " ms";

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the two middle values: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Case name to median milliseconds, from a report exported in plain milliseconds ("Median [ms]").</summary>
    static Dictionary<string, double> Read(string file)
    {
        var lines = File.ReadAllLines(file);
        var header = Split(lines[0]);
        // Columns are found by heading, not position; Median goes by its prefix because the
        // heading also carries the unit.
        int caseAt = Array.IndexOf(header, "Case"), medianAt = Array.FindIndex(header, h => h.StartsWith("Median", StringComparison.Ordinal));
        if (caseAt < 0 || medianAt < 0) throw new InvalidDataException($"{file} has no Case or Median column.");
        var figures = new Dictionary<string, double>();
        foreach (var line in lines.Skip(1))
        {
            // A row whose median is not a number is left out of the map, and so out of the join.
            var f = Split(line);
            // Figures of a second and more come quoted, with a comma between the thousands.
            if (double.TryParse(f[medianAt], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var ms))
                figures[f[caseAt].Trim('"')] = ms;
        }
        return figures;
    }

    /// <summary>
    /// Commas split only outside quotes, and the quotes themselves are dropped: a,"1,234.5",b gives
    /// a, 1,234.5 and b.
    /// </summary>
    static string[] Split(string line)
    {
        var fields = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        foreach (var ch in line)
        {
            if (ch == '"') quoted = !quoted;
            else if (ch == ',' && !quoted)
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else field.Append(ch);
        }
        // No comma follows the last field, so it is added here.
        fields.Add(field.ToString());
        return [.. fields];
    }
}
