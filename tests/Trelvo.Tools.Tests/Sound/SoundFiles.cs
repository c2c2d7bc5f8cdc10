namespace Trelvo.Tools.Tests.Sound;

/// <summary>The committed sound files and measurements on their samples.</summary>
static class SoundFiles
{
    /// <summary>Every sound the game plays, by resource name.</summary>
    public static readonly string[] Names = ["click", "tick", "win", "d0", "d1", "d2", "d3", "d4", "d5", "bgmusic"];

    /// <summary>The folder the committed sounds live in.</summary>
    public static string Folder { get; } = Path.Combine(FindRoot(), "src", "Trelvo.Game", "Resources", "sound");

    /// <summary>Names as xunit rows.</summary>
    public static TheoryData<string> NameRows => new(Names);

    /// <summary>Loads and parses one committed sound.</summary>
    public static WavFile Load(string name) => WavFile.Parse(File.ReadAllBytes(Path.Combine(Folder, name + ".wav")));

    /// <summary>Returns the largest absolute sample as a fraction of full scale.</summary>
    public static double Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak / 32768.0;
    }

    /// <summary>Returns the RMS in dBFS from the first to the last sample reaching a tenth of the peak.</summary>
    public static double ActiveRmsDb(ReadOnlySpan<short> samples)
    {
        double threshold = 0.1 * Peak(samples) * 32768.0;
        int first = 0, last = samples.Length - 1;
        while (Math.Abs((int)samples[first]) < threshold)
        {
            first++;
        }

        while (Math.Abs((int)samples[last]) < threshold)
        {
            last--;
        }

        return RmsDb(samples[first..(last + 1)]);
    }

    /// <summary>Returns the RMS of the samples in dBFS.</summary>
    public static double RmsDb(ReadOnlySpan<short> samples)
    {
        double sum = 0.0;
        foreach (short s in samples)
        {
            double x = s / 32768.0;
            sum += x * x;
        }

        return 10.0 * Math.Log10(sum / samples.Length);
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Trelvo.slnx not found above " + AppContext.BaseDirectory);
    }
}
