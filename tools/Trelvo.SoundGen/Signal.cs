namespace Trelvo.Tools.SoundGen;

/// <summary>Buffer helpers shared by the voices: fades, mixing and circular mixing.</summary>
static class Signal
{
    /// <summary>Samples per second of every rendered sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Returns the number of samples in a duration.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Raises the start of a buffer along a half cosine so no sound begins with a step.</summary>
    public static void FadeIn(double[] buffer, int length)
    {
        length = Math.Min(length, buffer.Length);
        for (int i = 0; i < length; i++)
        {
            buffer[i] *= 0.5 - 0.5 * DetMath.SinCycles(0.25 + 0.5 * i / length);
        }
    }

    /// <summary>Lowers the end of a buffer along a half cosine down to silence at the last sample.</summary>
    public static void FadeOut(double[] buffer, int length)
    {
        length = Math.Min(length, buffer.Length);
        int start = buffer.Length - length;
        for (int i = 0; i < length; i++)
        {
            double t = (i + 1.0) / length;
            buffer[start + i] *= 0.5 + 0.5 * DetMath.SinCycles(0.25 + 0.5 * t);
        }
    }

    /// <summary>Adds a scaled source into a destination from an offset, dropping what runs past the end.</summary>
    public static void Add(double[] destination, double[] source, int offset, double gain)
    {
        int count = Math.Min(source.Length, destination.Length - offset);
        for (int i = 0; i < count; i++)
        {
            destination[offset + i] += gain * source[i];
        }
    }

    /// <summary>Adds a scaled source into a loop buffer, wrapping what runs past the end back to the start.</summary>
    public static void AddWrapped(double[] loop, double[] source, int offset, double gain)
    {
        int position = ((offset % loop.Length) + loop.Length) % loop.Length;
        for (int i = 0; i < source.Length; i++)
        {
            loop[position] += gain * source[i];
            position = position + 1 == loop.Length ? 0 : position + 1;
        }
    }
}
