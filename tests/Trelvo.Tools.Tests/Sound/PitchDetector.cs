namespace Trelvo.Tools.Tests.Sound;

/// <summary>Finds the fundamental of a steady tone by normalised autocorrelation.</summary>
static class PitchDetector
{
    /// <summary>Returns the fundamental in hertz of a window, searching between the two frequencies.</summary>
    public static double Fundamental(ReadOnlySpan<short> window, int sampleRate, double lowest, double highest)
    {
        int minLag = (int)Math.Floor(sampleRate / highest);
        int maxLag = (int)Math.Ceiling(sampleRate / lowest);
        int length = window.Length - maxLag - 1;
        var score = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double cross = 0, a = 0, b = 0;
            for (int n = 0; n < length; n++)
            {
                cross += (double)window[n] * window[n + lag];
                a += (double)window[n] * window[n];
                b += (double)window[n + lag] * window[n + lag];
            }

            score[lag] = cross / Math.Sqrt(a * b);
        }

        double best = score[minLag..(maxLag + 1)].Max();
        // The first strong peak is the period; later ones at whole multiples are its octaves below.
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (score[lag] >= 0.9 * best && score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1])
            {
                double left = score[lag - 1], mid = score[lag], right = score[lag + 1];
                double denominator = left - 2 * mid + right;
                double shift = denominator == 0 ? 0 : 0.5 * (left - right) / denominator;
                return sampleRate / (lag + shift);
            }
        }

        throw new InvalidOperationException("no periodic tone found");
    }
}
