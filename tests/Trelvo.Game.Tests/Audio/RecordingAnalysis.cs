namespace Trelvo.Game.Tests.Audio;

/// <summary>
/// The recording lined up with the music's own samples: from the music's first sample in the file
/// (<see cref="Lag"/>) the file should hold the music, looping, times one gain, plus whatever else played.
/// </summary>
sealed class RecordingAnalysis
{
    public const int Rate = WindowRecording.Rate;

    public readonly float[] Rec;
    public readonly float[] Music;
    public readonly int Lag;
    public readonly double Gain;
    readonly Dictionary<string, (double Before, double After)> _deviceMarks;

    public RecordingAnalysis(WindowRecording.Result result, float[] music)
    {
        Rec = result.Samples;
        Music = music;
        _deviceMarks = result.DeviceMarks;
        int recOn = FirstAbove(Rec, 0.003f);
        int srcOn = FirstAbove(Music, 0.003f);
        // The first loud samples give the lag roughly; the best match over one second gives it exactly.
        int best = 0;
        double bestScore = double.NegativeInfinity;
        for (int lag = recOn - srcOn - 4096; lag <= recOn - srcOn + 4096; lag++)
        {
            double dot = 0, energy = 0;
            for (int n = Math.Max(recOn, lag); n < recOn + Rate; n++)
            {
                float s = Music[n - lag];
                dot += Rec[n] * s;
                energy += s * s;
            }
            double score = energy > 0 ? dot / Math.Sqrt(energy) : 0;
            if (score > bestScore) (bestScore, best) = (score, lag);
        }
        Lag = best;
        double d = 0, e = 0;
        for (int n = Lag; n < Lag + Rate; n++)
        {
            d += Rec[n] * Model1(n);
            e += Model1(n) * Model1(n);
        }
        Gain = d / e;
    }

    float Model1(int n) => n < Lag ? 0f : Music[(n - Lag) % Music.Length];

    /// <summary>What the file holds at sample n if only the music plays.</summary>
    public double Model(int n) => Gain * Model1(n);

    /// <summary>
    /// The samples of the recording the device stood at just before and just after the scene did a
    /// marked action: the device's clock counts the samples it has written, so what the action changed
    /// lies between them (give or take one mixing period), however late the run was.
    /// </summary>
    public (int Before, int After) AtDevice(string mark) => _deviceMarks.TryGetValue(mark, out var seconds)
        ? ((int)Math.Round(seconds.Before * Rate), (int)Math.Round(seconds.After * Rate))
        : throw new InvalidDataException($"the scene's mark '{mark}' has no device clock: OpenAL's ALC_SOFT_device_clock did not answer");

    /// <summary>The first sample after the music's first pass, where its loop begins again.</summary>
    public int Seam => Lag + Music.Length;

    public double Rms(int from, int to, Func<int, double> f)
    {
        double sum = 0;
        for (int n = from; n < to; n++) sum += f(n) * f(n);
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>What the file holds beyond the music.</summary>
    public double Residual(int n) => Rec[n] - Model(n);

    static int FirstAbove(float[] x, float level)
    {
        for (int i = 0; i < x.Length; i++)
            if (Math.Abs(x[i]) > level) return i;
        throw new InvalidDataException("no sound above " + level);
    }

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
