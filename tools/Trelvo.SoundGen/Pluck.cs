namespace Trelvo.Tools.SoundGen;

/// <summary>Karplus-Strong plucked string, tuned exactly with a fractional all-pass delay.</summary>
static class Pluck
{
    /// <summary>Renders one pluck; decay is the time for the fundamental to fall by a factor e.</summary>
    public static double[] Render(double frequency, double seconds, double decaySeconds, double brightness, ulong seed)
    {
        double period = Signal.SampleRate / frequency;
        // The two-point average in the loop adds half a sample; the all-pass supplies the rest,
        // kept between 0.1 and 1.1 samples where its delay is nearly flat.
        int length = (int)Math.Floor(period - 0.6);
        double fraction = period - 0.5 - length;
        double allpass = (1.0 - fraction) / (1.0 + fraction);
        double loss = DetMath.Exp(-1.0 / (frequency * decaySeconds));

        var line = new double[length];
        var rng = new Xorshift(seed);
        double smooth = 0.0;
        double mean = 0.0;
        for (int i = 0; i < length; i++)
        {
            // Low-passed noise gives a softer, rounder attack than white noise.
            smooth += brightness * (rng.NextSigned() - smooth);
            line[i] = smooth;
            mean += smooth;
        }

        mean /= length;
        for (int i = 0; i < length; i++)
        {
            line[i] -= mean;
        }

        var output = new double[Signal.Samples(seconds)];
        double previous = 0.0, apIn = 0.0, apOut = 0.0;
        int index = 0;
        for (int n = 0; n < output.Length; n++)
        {
            double current = line[index];
            output[n] = current;
            double averaged = 0.5 * (current + previous);
            previous = current;
            double shifted = allpass * averaged + apIn - allpass * apOut;
            apIn = averaged;
            apOut = shifted;
            line[index] = loss * shifted;
            index = index + 1 == length ? 0 : index + 1;
        }

        Signal.FadeIn(output, Signal.Samples(0.003));
        Signal.FadeOut(output, Signal.Samples(0.03));
        return output;
    }
}
