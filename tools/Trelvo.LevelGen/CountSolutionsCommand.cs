/*
 * Measures how many solutions each board in a level file has under one rule, and how long the
 * solver took to count them. Run works in three stages: it turns the options into local values,
 * reads the whole file into a list of board sizes and dot pairs, then passes each board to
 * Solver.Solve and prints one line per result. Results go to output, while help and error messages
 * go to console, so the printed lines can be piped or parsed. Wrong options leave through Refuse
 * with code 2 and an unusable file or record returns 1.
 */
using System.Diagnostics;
using System.Globalization;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>The solution count command: one line per record of a level file, COUNT FINISHED MS.</summary>
static class CountSolutionsCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --count-solutions FILE --rule loose|full [--limit N] [--max-nodes N]\n" +
        "  FILE           level records, one JSON object a line (a pair may list just its two dots)\n" +
        "  --rule loose   cells may stay empty; full: every cell covered\n" +
        "  --limit N      stop counting at N solutions (default 2)\n" +
        "  --max-nodes N  give up after N search nodes and say the count is unfinished (default 1000000)\n" +
        "prints COUNT FINISHED MS for every record, e.g. \"1 yes 3.42\"";

    /// <summary>Search nodes per record before the count is given up as unfinished: a few seconds on a desktop.</summary>
    public const long DefaultMaxNodes = 1_000_000;

    /// <summary>True when the arguments ask for this command.</summary>
    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--count-solutions");

    /// <summary>Runs the command; returns the process exit code (2 for wrong options, 1 for a bad file).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        // Null marks a required option that was not given, which is tested after the loop; limit
        // and maxNodes start from usable defaults instead.
        string? file = null;
        SolveRule? rule = null;
        var limit = 2;
        var maxNodes = DefaultMaxNodes;
        // Help is looked for before the options are read, so it wins even when the rest of the
        // line is wrong.
        if (args.Contains("-h") || args.Contains("--help"))
        {
            console.WriteLine(Usage);
            return 0;
        }
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
                return Refuse(console, $"{name} needs a value");
            // The value is taken whatever it looks like. With "--count-solutions --rule full" the
            // file becomes "--rule", and "full" is then refused for having no value.
            var value = args[++i];
            switch (name)
            {
                case "--count-solutions":
                    file = value;
                    break;
                case "--rule":
                    rule = value switch
                    {
                        "loose" => SolveRule.AllowEmpty,
                        "full" => SolveRule.CoverAll,
                        _ => null,
                    };
                    if (rule is null) return Refuse(console, $"--rule needs loose or full, not \"{value}\"");
                    break;
                case "--limit":
                    // NumberStyles.None admits digits alone, so "-1", "+2" and " 2" fail to parse,
                    // as does a number too big for an int. "0" parses and is stopped by the range
                    // test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1)
                        return Refuse(console, $"--limit needs a whole number from 1, not \"{value}\"");
                    break;
                case "--max-nodes":
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out maxNodes) || maxNodes < 1)
                        return Refuse(console, $"--max-nodes needs a whole number from 1, not \"{value}\"");
                    break;
                default:
                    return Refuse(console, $"unknown option {name}");
            }
        }
        if (file is null) return Refuse(console, "--count-solutions needs a file");
        if (rule is null) return Refuse(console, "--rule loose or --rule full is needed");

        if (ToolFiles.Read(file, console) is not { } text) return 1;

        // Every record is checked before any is solved, so a bad line never leaves half an answer.
        var boards = new List<(int Size, (int First, int Last)[] Dots)>();
        var lines = text.Split('\n');
        // Blank lines are skipped but still counted in n, so the number in an error message
        // matches the line an editor shows.
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            try
            {
                var level = LevelRecord.Read(line);
                var dots = level.DotIndices();
                var taken = new HashSet<int>();
                for (var p = 0; p < dots.Length; p++)
                {
                    // Add returns false for a cell already in the set, which catches a clash
                    // between two pairs as well as a pair whose two dots share a cell. For pairs
                    // (0, 5) and (5, 9), adding 5 again fails at p = 1 and the message names pair
                    // 2.
                    if (!taken.Add(dots[p].First) || !taken.Add(dots[p].Last))
                        throw new FormatException($"pair {p + 1} puts a dot on a cell that already has one.");
                }
                boards.Add((level.Size, dots));
            }
            catch (FormatException e)
            {
                // The duplicate-dot exception thrown above also lands here, so it is reported with
                // file and line just like a record that cannot be read.
                console.WriteLine($"{file}:{n + 1}: {e.Message}");
                return 1;
            }
        }

        foreach (var (size, dots) in boards)
        {
            var watch = Stopwatch.StartNew();
            // The limit and the node budget are handed over afresh for each board, so one hard
            // record does not use up the allowance of the next.
            var result = Solver.Solve(size, dots, rule.Value, limit, maxNodes);
            var ms = watch.Elapsed.TotalMilliseconds;
            // The invariant culture keeps the decimal point: a machine set to a comma culture
            // would otherwise print 3,42 for 3.42.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{result.Count} {(result.Complete ? "yes" : "no")} {ms:0.00}"));
        }
        return 0;
    }

    static int Refuse(TextWriter console, string error)
    {
        console.WriteLine(error);
        console.WriteLine(Usage);
        return 2;
    }
}
