namespace Trelvo.Tools.SoundGen;

/// <summary>The one-shot sounds: the button tap, the level-complete chime and the drawing plucks.</summary>
static class Effects
{
    /// <summary>A soft wooden tap of 60 ms: a falling sine with a breath of noise.</summary>
    public static double[] Click()
    {
        var output = new double[Signal.Samples(0.06)];
        var rng = new Xorshift(0xC11C);
        double phase = 0.0, noise = 0.0;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / Signal.SampleRate;
            double frequency = 750.0 + 350.0 * DetMath.Exp(-t / 0.015);
            phase += frequency / Signal.SampleRate;
            noise += 0.15 * (rng.NextSigned() - noise);
            output[n] = DetMath.Exp(-t / 0.014) * DetMath.SinCycles(phase)
                + 0.5 * DetMath.Exp(-t / 0.004) * noise;
        }

        Signal.FadeIn(output, Signal.Samples(0.0015));
        Signal.FadeOut(output, Signal.Samples(0.015));
        return output;
    }

    /// <summary>A soft clock tick of 35 ms, higher and lighter than the tap, for a countdown's last seconds.</summary>
    public static double[] Tick()
    {
        var output = new double[Signal.Samples(0.035)];
        double phase = 0.0;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / Signal.SampleRate;
            phase += (1568.0 + 400.0 * DetMath.Exp(-t / 0.004)) / Signal.SampleRate;
            output[n] = DetMath.Exp(-t / 0.008) * DetMath.SinCycles(phase);
        }

        Signal.FadeIn(output, Signal.Samples(0.001));
        Signal.FadeOut(output, Signal.Samples(0.01));
        return output;
    }

    /// <summary>A rising bell arpeggio up the scale, about a second long with a ringing last note.</summary>
    public static double[] Win()
    {
        int[] notes = [72, 76, 79, 84, 88];
        var output = new double[Signal.Samples(1.1)];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            int start = Signal.Samples(0.09 * i);
            double[] note = Bell.Render(Pitch.Frequency(notes[i]), last ? 1.1 - 0.09 * i : 0.6, last ? 0.45 : 0.22);
            Signal.Add(output, note, start, 0.6 + 0.08 * i);
        }

        Signal.FadeOut(output, Signal.Samples(0.2));
        return output;
    }

    /// <summary>The drawing pluck on one of the six scale notes (0 = C5 up to 5 = C6).</summary>
    public static double[] Draw(int index)
    {
        int midi = Pitch.DrawNotes[index];
        return Pluck.Render(Pitch.Frequency(midi), 0.25, 0.07, 0.2, 0xD0UL + (ulong)index);
    }
}
