/*
 * Turns the pack generator's command line into an immutable set of options. Parse starts from the
 * defaults and replaces one property per name and value pair, so a repeated option keeps its last
 * value. It returns null as soon as something is wrong, with the reason in error; an empty error
 * is the signal for help.
 */
using System.Globalization;

namespace Trelvo.Tools.LevelGen;

/// <summary>Command-line options of the level generator.</summary>
sealed record LevelGenOptions(int Seed, string? OutDir, int? Pack, int Jobs, int Count)
{
    /// <summary>
    /// Usage repeats this number, the job default and the count of 50 as plain text, so a changed
    /// default must be changed there too.
    /// </summary>
    public const int DefaultSeed = 20261223;

    public const string Usage =
        "usage: Trelvo.LevelGen [--seed N] [--out DIR] [--pack 0-4] [--jobs N] [--count N]\n" +
        "  --seed N   seed of every random choice (default 20261223)\n" +
        "  --out DIR  folder for 0.txt to 4.txt (default src/Trelvo.Game/Resources/trelvos)\n" +
        "  --pack N   build only this pack\n" +
        "  --jobs N   candidates made at once (default: processor count)\n" +
        "  --count N  levels per pack (default 50)\n" +
        "or:    Trelvo.LevelGen --count-solutions FILE --rule loose|full [--limit N] [--max-nodes N]\n" +
        "or:    Trelvo.LevelGen --solver-set DIR [--kind KIND] [--sizes A-B] [--jobs N] [--timeout S] [--add]   (needs cadical)\n" +
        "or:    Trelvo.LevelGen --encode FILE | --decode CODE...\n" +
        "or:    Trelvo.LevelGen --edit-session FILE [--seed N] [--steps N] [--size N] [--pairs N]";

    /// <summary>Parses the arguments; returns null with a message when they are wrong.</summary>
    public static LevelGenOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // OutDir and Pack stay null when not given: LevelGenCommand then picks its default folder
        // and builds all the shipped packs.
        var options = new LevelGenOptions(DefaultSeed, null, null, Environment.ProcessorCount, 50);
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help")
            {
                // Empty rather than null, because null is what a successful parse leaves; the
                // caller tells help from a mistake by the length.
                error = "";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            // Handled ahead of the number parsing below, since a folder name is the one value that
            // is not a whole number.
            if (name == "--out")
            {
                if (value.Length == 0)
                {
                    error = "--out needs a folder, not an empty name";
                    return null;
                }
                options = options with { OutDir = value };
                continue;
            }
            // A leading sign is allowed because the seed may be negative. The other options reject
            // negative values through their ranges in the switch.
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                error = $"{name} needs a whole number, not \"{value}\"";
                return null;
            }
            switch (name)
            {
                case "--seed":
                    options = options with { Seed = n };
                    break;
                // A guard that fails lets the value fall on to the shared range case below:
                // "--pack 5" does not match here, matches there, and is reported as out of range
                // instead of as an unknown option.
                case "--pack" when n is >= 0 and <= 4:
                    options = options with { Pack = n };
                    break;
                case "--jobs" when n >= 1:
                    options = options with { Jobs = n };
                    break;
                case "--count" when n >= 1:
                    options = options with { Count = n };
                    break;
                case "--pack" or "--jobs" or "--count":
                    error = $"{name} {value} is out of range";
                    return null;
                default:
                    error = $"unknown option {name}";
                    return null;
            }
        }
        return options;
    }
}
