namespace Trelvo.Tools.SoundGen;

/// <summary>Sine and exponential built from plain arithmetic, so every machine renders the same samples.</summary>
static class DetMath
{
    const double TwoPi = 6.283185307179586;
    const double Ln2 = 0.6931471805599453;
    const double Ln10 = 2.302585092994046;

    /// <summary>Returns sin(2π·cycles) to within about 1e-9.</summary>
    public static double SinCycles(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        // Fold onto the quarter wave around zero, where the series converges fastest.
        if (p > 0.75)
        {
            p -= 1.0;
        }
        else if (p >= 0.25)
        {
            p = 0.5 - p;
        }

        double x = p * TwoPi;
        double x2 = x * x;
        return x * (1.0 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880
            + x2 * (-1.0 / 39916800 + x2 * (1.0 / 6227020800 + x2 * (-1.0 / 1307674368000))))))));
    }

    /// <summary>Returns e raised to x, accurate to a few units in the last place.</summary>
    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0.0;
        }

        if (x > 700)
        {
            throw new ArgumentOutOfRangeException(nameof(x), x, "Exponent too large.");
        }

        double k = Math.Round(x / Ln2);
        double r = x - k * Ln2;
        double s = 1.0 + r * (1.0 + r * (1.0 / 2 + r * (1.0 / 6 + r * (1.0 / 24 + r * (1.0 / 120 + r * (1.0 / 720
            + r * (1.0 / 5040 + r * (1.0 / 40320 + r * (1.0 / 362880 + r * (1.0 / 3628800
            + r * (1.0 / 39916800 + r * (1.0 / 479001600 + r * (1.0 / 6227020800)))))))))))));
        return Math.ScaleB(s, (int)k);
    }

    /// <summary>Returns 2 raised to x.</summary>
    public static double Pow2(double x) => Exp(x * Ln2);

    /// <summary>Converts decibels to a linear amplitude factor.</summary>
    public static double FromDb(double db) => Exp(db / 20.0 * Ln10);
}
