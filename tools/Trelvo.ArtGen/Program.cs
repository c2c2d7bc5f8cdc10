namespace Trelvo.Tools.ArtGen;

/// <summary>Command line: draws the game's sprites into the resources folder and, on request, a contact sheet.</summary>
static class Program
{
    /// <summary>Folder the sprites belong in, relative to the repository root.</summary>
    public const string DefaultFolder = "src/Trelvo.Game/Resources";

    const string Usage = "usage: Trelvo.ArtGen [--out <folder>] [--preview <file.png>] | --icons <folder>";

    /// <summary>Runs the generator; returns 0 on success and 2 on a usage error.</summary>
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (options.Icons is not null)
        {
            // Only the application icons, for the packages; the resources stay as they are.
            foreach (var file in AppIcons.WriteAll(options.Icons)) Console.WriteLine(file);
            return 0;
        }

        string folder = options.Out ?? Path.Combine(Directory.GetCurrentDirectory(), DefaultFolder);
        foreach (var file in ArtSet.WriteAll(folder))
        {
            Console.WriteLine(Path.GetRelativePath(folder, file));
        }
        Console.WriteLine("wrote " + Path.GetFullPath(folder));

        if (options.Preview is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.Preview));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(options.Preview, ArtSet.EncodePng(Preview.Render()));
            Console.WriteLine("preview " + Path.GetFullPath(options.Preview));
        }
        return 0;
    }
}

/// <summary>The generator's command-line options.</summary>
sealed record Options(string? Out, string? Preview, string? Icons = null)
{
    /// <summary>Reads the options, or returns null with an error for anything it does not know.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? output = null, preview = null, icons = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if ((arg == "--out" || arg == "--preview" || arg == "--icons") && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                ref string? slot = ref arg == "--out" ? ref output : ref arg == "--preview" ? ref preview : ref icons;
                if (slot is not null)
                {
                    error = arg + " given twice";
                    return null;
                }
                slot = args[++i];
                continue;
            }
            error = arg is "--out" or "--preview" or "--icons" ? arg + " needs a value" : "unknown argument: " + arg;
            return null;
        }
        return new Options(output, preview, icons);
    }
}
