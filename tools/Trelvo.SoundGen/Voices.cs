namespace Trelvo.Tools.SoundGen;

/// <summary>The sustained instruments of the music: pad, bass and a soft flute-like lead.</summary>
static class Voices
{
    /// <summary>Three slightly detuned sines that swell in, hold, then fade over the release.</summary>
    public static double[] Pad(double frequency, double holdSeconds, double attackSeconds, double releaseSeconds)
    {
        var output = new double[Signal.Samples(holdSeconds + releaseSeconds)];
        double[] detune = [DetMath.Pow2(-6.0 / 1200), 1.0, DetMath.Pow2(6.0 / 1200)];
        foreach (double ratio in detune)
        {
            AddPartial(output, frequency * ratio, 1.0 / 3);
        }

        AddPartial(output, frequency * 2.0, 0.08);
        ShapeSustained(output, Signal.Samples(attackSeconds), Signal.Samples(holdSeconds));
        return output;
    }

    /// <summary>A round bass note with a slow natural decay.</summary>
    public static double[] Bass(double frequency, double seconds)
    {
        var output = new double[Signal.Samples(seconds)];
        AddPartial(output, frequency, 1.0);
        AddPartial(output, frequency * 2.0, 0.25);
        AddPartial(output, frequency * 3.0, 0.06);
        double fall = DetMath.Exp(-1.0 / (1.6 * Signal.SampleRate));
        double level = 1.0;
        for (int n = 0; n < output.Length; n++)
        {
            output[n] *= level;
            level *= fall;
        }

        Signal.FadeIn(output, Signal.Samples(0.03));
        Signal.FadeOut(output, Signal.Samples(0.5));
        return output;
    }

    /// <summary>A breathy lead note whose vibrato grows in after the onset.</summary>
    public static double[] Flute(double frequency, double holdSeconds, double releaseSeconds)
    {
        var output = new double[Signal.Samples(holdSeconds + releaseSeconds)];
        double phase = 0.0;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / Signal.SampleRate;
            double depth = 0.004 * Math.Min(1.0, t / 0.6);
            phase += frequency * (1.0 + depth * DetMath.SinCycles(5.0 * t)) / Signal.SampleRate;
            output[n] = DetMath.SinCycles(phase) + 0.22 * DetMath.SinCycles(2.0 * phase)
                + 0.07 * DetMath.SinCycles(3.0 * phase);
        }

        ShapeSustained(output, Signal.Samples(0.12), Signal.Samples(holdSeconds));
        return output;
    }

    static void AddPartial(double[] output, double frequency, double amplitude)
    {
        double step = frequency / Signal.SampleRate;
        for (int n = 0; n < output.Length; n++)
        {
            output[n] += amplitude * DetMath.SinCycles(step * n);
        }
    }

    // Half-cosine rise over the attack, flat until the hold ends, half-cosine fall over the rest.
    static void ShapeSustained(double[] output, int attack, int hold)
    {
        Signal.FadeIn(output, attack);
        Signal.FadeOut(output, output.Length - hold);
    }
}
