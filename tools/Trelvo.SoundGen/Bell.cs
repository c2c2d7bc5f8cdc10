namespace Trelvo.Tools.SoundGen;

/// <summary>Additive bell tone: a few partials, the higher ones dying away sooner.</summary>
static class Bell
{
    static readonly (double Ratio, double Amplitude, double DecayScale)[] Partials =
    [
        (1.0, 1.0, 1.0),
        (2.0, 0.42, 0.55),
        (3.0, 0.2, 0.35),
        (4.16, 0.1, 0.22),
        (5.43, 0.05, 0.15),
    ];

    /// <summary>Renders one struck bell note with a soft onset and a fade to silence at the end.</summary>
    public static double[] Render(double frequency, double seconds, double decaySeconds)
    {
        var output = new double[Signal.Samples(seconds)];
        foreach (var (ratio, amplitude, decayScale) in Partials)
        {
            double step = frequency * ratio / Signal.SampleRate;
            double fall = DetMath.Exp(-1.0 / (decaySeconds * decayScale * Signal.SampleRate));
            double level = amplitude;
            for (int n = 0; n < output.Length; n++)
            {
                output[n] += level * DetMath.SinCycles(step * n);
                level *= fall;
            }
        }

        Signal.FadeIn(output, Signal.Samples(0.004));
        Signal.FadeOut(output, Signal.Samples(0.08));
        return output;
    }
}
