using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>Puzzle codes outside the game: level records to codes and codes back to records.</summary>
static class CodeCommand
{
    public const string Usage =
        "usage: Trelvo.LevelGen --encode FILE\n" +
        "       Trelvo.LevelGen --decode CODE...\n" +
        "  --encode FILE    prints the code of every record of FILE, one a line\n" +
        "  --decode CODE..  prints one level record per code (the two dots of each pair)";

    /// <summary>True when the arguments ask for this command.</summary>
    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--encode") || args.Contains("--decode");

    /// <summary>Runs the command; returns the process exit code (2 for wrong options, 1 for a bad file or code).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        if (args.Contains("-h") || args.Contains("--help"))
        {
            console.WriteLine(Usage);
            return 0;
        }
        return args[0] switch
        {
            "--encode" when args.Count == 2 => Encode(args[1], output, console),
            "--encode" => Refuse(console, "--encode needs one file"),
            "--decode" when args.Count >= 2 => Decode(args.Skip(1).ToArray(), output, console),
            "--decode" => Refuse(console, "--decode needs at least one code"),
            _ => Refuse(console, $"unknown option {args[0]}"),
        };
    }

    static int Encode(string file, TextWriter output, TextWriter console)
    {
        if (ToolFiles.Read(file, console) is not { } text) return 1;
        // Every record is read before any code is printed, so a bad line never leaves half an answer.
        var codes = new List<string>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            try
            {
                codes.Add(PuzzleCode.Encode(LevelRecord.Read(line)));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                var message = e is ArgumentException { ParamName: { } name } ? e.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal) : e.Message;
                console.WriteLine($"{file}:{n + 1}: {message}");
                return 1;
            }
        }
        foreach (var code in codes) output.WriteLine(code);
        return 0;
    }

    static int Decode(string[] codes, TextWriter output, TextWriter console)
    {
        var levels = new List<Level>();
        var failed = false;
        for (var i = 0; i < codes.Length; i++)
        {
            var reading = PuzzleCode.Decode(codes[i]);
            // The code itself is never echoed: it is outside text and may hold terminal control characters.
            if (reading.Damage is { } damage)
            {
                console.WriteLine($"code {i + 1}: {damage.Message}");
                failed = true;
            }
            else levels.Add(reading.Level!);
        }
        if (failed) return 1;
        output.Write(LevelRecord.WriteList(levels));
        return 0;
    }

    static int Refuse(TextWriter console, string error)
    {
        console.WriteLine(error);
        console.WriteLine(Usage);
        return 2;
    }
}
