/*
 * Makes either one day's puzzle or a run of endless puzzles and writes them as a level list. Run
 * first collects the options as raw text, then checks that exactly one of the two modes was
 * chosen, and only then parses the values that mode needs. DailyPuzzle.Make or
 * ModeGenerator.Generate supplies the levels, which are gathered in memory and written once at the
 * end. Fail ends a run with code 2 for wrong options and 1 when no puzzle is found.
 */
using System.Globalization;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>Writes the puzzles the game's modes play, as a level list anyone can check.</summary>
static class ModeCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --endless SIZE --band easy|medium|hard --count N --out FILE\n" +
        "       Trelvo.LevelGen --daily YYYY-MM-DD --out FILE\n" +
        "  --endless SIZE  the endless puzzles of this board side for seeds 1 to N\n" +
        "  --daily DATE    the daily puzzle of that day";

    /// <summary>Whether the arguments ask for mode puzzles rather than the packs.</summary>
    public static bool Wants(IReadOnlyList<string> args) => args.Contains("--endless") || args.Contains("--daily");

    /// <summary>Runs the command; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        // Values stay as text because which of them are required or forbidden depends on the mode,
        // and options may come in any order.
        string? endless = null, band = null, count = null, daily = null, outFile = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (i + 1 >= args.Count) return Fail(console, $"{args[i]} needs a value");
            var value = args[++i];
            // The index has already moved on to the value, so the option's name is one place back.
            switch (args[i - 1])
            {
                case "--endless": endless = value; break;
                case "--band": band = value; break;
                case "--count": count = value; break;
                case "--daily": daily = value; break;
                case "--out": outFile = value; break;
                default: return Fail(console, $"unknown option {args[i - 1]}");
            }
        }
        if (outFile is null) return Fail(console, "--out FILE is needed");
        if (outFile.Length == 0) return Fail(console, "--out needs a file, not an empty name");
        // The two null tests are equal when both modes are missing and when both are given, so one
        // comparison refuses both cases.
        if ((endless is null) == (daily is null)) return Fail(console, "give either --endless or --daily");

        // Before the puzzles are made, so a bad path costs no waiting.
        if (!ToolFiles.CanWrite(outFile, console)) return 1;
        var levels = new List<Level>();
        if (daily is not null)
        {
            if (band is not null || count is not null) return Fail(console, "--daily takes no --band or --count");
            if (!DateOnly.TryParseExact(daily, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                return Fail(console, $"--daily needs a date as YYYY-MM-DD, not \"{daily}\"");
            // The options were fine here, so usage is left out and the exit code is 1.
            if (DailyPuzzle.Make(day) is not { } level) return Fail(console, $"no puzzle found for {daily}", usage: false);
            levels.Add(level);
        }
        else
        {
            // A missing count, or digits too large for an int, fails to parse in the same way as
            // text does; the size is held to the limits ModeGenerator declares.
            if (!int.TryParse(endless, NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || size < ModeGenerator.MinSize || size > ModeGenerator.MaxSize)
                return Fail(console, $"--endless needs a board side from {ModeGenerator.MinSize} to {ModeGenerator.MaxSize}, not \"{endless}\"");
            // Enum.TryParse also accepts numbers, so "1" could pass as a band; IsDefined drops
            // values without a name, and the digit test drops numerals that do match one. A
            // missing band fails in TryParse, so band is not null when Any runs.
            if (!Enum.TryParse<PuzzleBand>(band, ignoreCase: true, out var puzzleBand) || !Enum.IsDefined(puzzleBand) || band!.Any(char.IsDigit))
                return Fail(console, $"--band needs easy, medium or hard, not \"{band}\"");
            if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return Fail(console, $"--count needs a whole number from 1, not \"{count}\"");
            // Seeds run upward from 1, so the record at position k belongs to seed k. One seed
            // without a puzzle ends the run before the list is written, which keeps that match
            // free of gaps.
            for (var seed = 1; seed <= n; seed++)
            {
                if (ModeGenerator.Generate(size, puzzleBand, seed) is not { } level)
                    return Fail(console, $"no puzzle found for seed {seed}", usage: false);
                levels.Add(level);
            }
        }
        if (!ToolFiles.Write(outFile, LevelRecord.WriteList(levels), console)) return 1;
        output.WriteLine($"{outFile}: {levels.Count} levels");
        return 0;
    }

    /// <summary>
    /// The usage flag decides two things together: whether the help text follows the message, and
    /// whether the code is 2 or 1.
    /// </summary>
    static int Fail(TextWriter console, string message, bool usage = true)
    {
        console.WriteLine(message);
        if (usage) console.WriteLine(Usage);
        return usage ? 2 : 1;
    }
}
