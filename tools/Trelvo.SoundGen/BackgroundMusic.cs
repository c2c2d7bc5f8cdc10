namespace Trelvo.Tools.SoundGen;

/// <summary>A calm twelve-bar loop in C major pentatonic whose end runs straight into its start.</summary>
static class BackgroundMusic
{
    /// <summary>Samples per beat: 72 beats a minute divides the sample rate exactly.</summary>
    public const int Beat = Signal.SampleRate * 60 / 72;

    /// <summary>Samples per four-beat bar.</summary>
    public const int Bar = 4 * Beat;

    /// <summary>Number of bars in the loop.</summary>
    public const int Bars = 12;

    /// <summary>Length of the loop in samples (40 s).</summary>
    public const int Length = Bars * Bar;

    // Four chords built only from scale tones: C6, Am7, D7sus4 and G6sus4, as bass note and pad notes.
    static readonly (int Bass, int[] Pad)[] Chords =
    [
        (48, [60, 64, 67, 69]),
        (45, [57, 60, 64, 67]),
        (50, [57, 60, 62, 67]),
        (43, [55, 57, 62, 64]),
    ];

    // Lead notes per bar from the fifth bar on: start beat, length in beats, MIDI note.
    static readonly (int Bar, double Start, double Beats, int Note)[] Melody =
    [
        (4, 0, 2, 76), (4, 2, 2, 79),
        (5, 0, 3, 81), (5, 3, 1, 79),
        (6, 0, 2, 74), (6, 2, 2, 72),
        (7, 0, 4, 74),
        (8, 0, 1, 79), (8, 1, 1, 81), (8, 2, 2, 84),
        (9, 0, 2, 81), (9, 2, 2, 76),
        (10, 0, 2, 79), (10, 2, 1, 76), (10, 3, 1, 74),
        (11, 0, 3, 79), (11, 3, 1, 76),
    ];

    static readonly int[] RisingFalling = [0, 1, 2, 3, 4, 3, 2, 1];
    static readonly int[] Weaving = [0, 2, 1, 3, 2, 4, 3, 1];

    /// <summary>Renders the loop; every voice is mixed circularly, so the tails of the last bar sound under the first.</summary>
    public static double[] Render()
    {
        var mix = new double[Length];
        var arps = new double[Length];
        double barSeconds = (double)Bar / Signal.SampleRate;
        double beatSeconds = (double)Beat / Signal.SampleRate;
        var rng = new Xorshift(0xB6A1);

        for (int bar = 0; bar < Bars; bar++)
        {
            var (bass, pad) = Chords[bar % Chords.Length];
            int start = bar * Bar;
            foreach (int note in pad)
            {
                Signal.AddWrapped(mix, Voices.Pad(Pitch.Frequency(note), barSeconds, 1.4, 2.2), start, 0.09);
            }

            Signal.AddWrapped(mix, Voices.Bass(Pitch.Frequency(bass), barSeconds + 0.6), start, 0.3);
            AddArpeggio(arps, bar, pad, rng);
        }

        foreach (var (bar, beat, beats, note) in Melody)
        {
            int start = bar * Bar + (int)Math.Round(beat * Beat);
            Signal.AddWrapped(mix, Voices.Flute(Pitch.Frequency(note), beats * beatSeconds, 0.6), start, 0.16);
        }

        double[] echoed = CircularEcho(arps, 3 * Beat / 2, 0.32);
        for (int i = 0; i < Length; i++)
        {
            mix[i] += arps[i] + 0.35 * echoed[i];
        }

        return mix;
    }

    // The first third moves in quarter notes, the middle in eighths, the last weaves with a few rests.
    static void AddArpeggio(double[] arps, int bar, int[] pad, Xorshift rng)
    {
        int[] tones = [pad[0] + 12, pad[1] + 12, pad[2] + 12, pad[3] + 12, pad[0] + 24];
        int section = bar / 4;
        int[] pattern = section == 2 ? Weaving : RisingFalling;
        for (int step = 0; step < 8; step++)
        {
            // Draw the chance every step so the rests do not shift when a section changes.
            bool rest = rng.NextDouble() < 0.2;
            if ((section == 0 && step % 2 == 1) || (section == 2 && rest && step != 0))
            {
                continue;
            }

            double velocity = step == 0 ? 0.3 : 0.22;
            int note = tones[pattern[step]];
            ulong seed = 0xA000UL + (ulong)(bar * 8 + step);
            double[] pluck = Pluck.Render(Pitch.Frequency(note), 1.2, 0.35, 0.35, seed);
            Signal.AddWrapped(arps, pluck, bar * Bar + step * Beat / 2, velocity);
        }
    }

    // Feedback delay on a loop: two passes reach the steady state, where the echoes of the end fall on the start.
    static double[] CircularEcho(double[] input, int delay, double feedback)
    {
        var output = new double[input.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int n = 0; n < input.Length; n++)
            {
                int back = n - delay;
                double echo = output[back < 0 ? back + input.Length : back];
                output[n] = input[n] + feedback * echo;
            }
        }

        // Only the repeats are returned; the dry arpeggio is mixed on its own.
        for (int n = 0; n < input.Length; n++)
        {
            output[n] -= input[n];
        }

        return output;
    }
}
