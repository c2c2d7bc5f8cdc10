namespace Trelvo.Tools.SoundGen;

/// <summary>Level measurement and gain setting on floating-point sample buffers (full scale = 1).</summary>
static class Levels
{
    /// <summary>Returns the largest absolute sample.</summary>
    public static double Peak(ReadOnlySpan<double> samples)
    {
        double peak = 0.0;
        foreach (double s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Returns the root mean square of the samples.</summary>
    public static double Rms(ReadOnlySpan<double> samples)
    {
        double sum = 0.0;
        foreach (double s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0.0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Returns the stretch from the first to the last sample that reaches a tenth of the peak.</summary>
    public static ReadOnlySpan<double> Active(ReadOnlySpan<double> samples)
    {
        double threshold = 0.1 * Peak(samples);
        int first = 0, last = samples.Length - 1;
        while (first < last && Math.Abs(samples[first]) < threshold)
        {
            first++;
        }

        while (last > first && Math.Abs(samples[last]) < threshold)
        {
            last--;
        }

        return samples[first..(last + 1)];
    }

    /// <summary>Scales a buffer so its active part has the target RMS, lowering it further if the peak would pass the ceiling.</summary>
    public static void Normalise(double[] samples, double targetRmsDb, double peakCeilingDb)
    {
        double rms = Rms(Active(samples));
        double gain = DetMath.FromDb(targetRmsDb) / rms;
        double ceiling = DetMath.FromDb(peakCeilingDb);
        gain = Math.Min(gain, ceiling / Peak(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Converts a linear amplitude to decibels relative to full scale, for reports only.</summary>
    public static double ToDb(double amplitude) => 20.0 * Math.Log10(amplitude);
}
