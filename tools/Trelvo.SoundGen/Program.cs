using System.Globalization;

namespace Trelvo.Tools.SoundGen;

/// <summary>Command line: renders the game's sounds into a folder and reports their levels.</summary>
static class Program
{
    /// <summary>Folder the sounds belong in, relative to the repository root.</summary>
    public const string DefaultFolder = "src/Trelvo.Game/Resources/sound";

    /// <summary>Runs the generator; returns 0 on success and 2 on a usage error.</summary>
    public static int Main(string[] args)
    {
        string? folder = ParseOutFolder(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: Trelvo.SoundGen [--out <folder>]");
            return 2;
        }

        folder ??= DefaultOutFolder(Directory.GetCurrentDirectory());
        foreach (var sound in SoundSet.WriteAll(folder))
        {
            Console.WriteLine(Describe(sound));
        }

        Console.WriteLine("wrote " + Path.GetFullPath(folder));
        return 0;
    }

    /// <summary>Returns the folder given with --out, or null when none was given; sets error for anything else.</summary>
    public static string? ParseOutFolder(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? folder = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Count && folder is null)
            {
                folder = args[++i];
            }
            else
            {
                error = args[i] == "--out" ? "--out needs one folder" : "unknown argument: " + args[i];
                return null;
            }
        }

        return folder;
    }

    /// <summary>Returns the sound folder of the repository that holds the start folder, or the plain relative path outside one.</summary>
    public static string DefaultOutFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx")))
            {
                return Path.Combine(dir.FullName, DefaultFolder);
            }
        }

        return DefaultFolder;
    }

    static string Describe(RenderedSound sound)
    {
        var samples = Array.ConvertAll(sound.Samples, s => s / 32768.0);
        string text = string.Format(
            CultureInfo.InvariantCulture,
            "{0,-8} {1,6:F3} s  peak {2,6:F2} dBFS  active RMS {3,6:F2} dBFS",
            sound.Name,
            (double)samples.Length / Signal.SampleRate,
            Levels.ToDb(Levels.Peak(samples)),
            Levels.ToDb(Levels.Rms(Levels.Active(samples))));
        if (sound.Loops)
        {
            int seam = Math.Abs(sound.Samples[0] - sound.Samples[^1]);
            int largest = 0;
            for (int i = 1; i < sound.Samples.Length; i++)
            {
                largest = Math.Max(largest, Math.Abs(sound.Samples[i] - sound.Samples[i - 1]));
            }

            text += string.Format(CultureInfo.InvariantCulture, "  seam jump {0} (largest inside {1})", seam, largest);
        }

        return text;
    }
}
