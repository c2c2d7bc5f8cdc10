/*
 * Turns sRGB colours into CIE L*a*b* and measures how far apart two of them lie. From undoes the
 * sRGB curve with Linear, mixes the channels into XYZ scaled to the D65 white, and bends each
 * through F. DeltaE then takes the straight distance, while DeltaE2000 first adjusts chroma and
 * works with hue angles in degrees from Hue.
 */
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>CIE L*a*b* under D65, for colour differences as the eye judges them.</summary>
readonly record struct Lab(double L, double A, double B)
{
    /// <summary>The Lab value of an opaque sRGB colour.</summary>
    public static Lab From(Colour c)
    {
        // Alpha is not read, so a see-through colour gets the value it would have if opaque.
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The CIE76 difference: the straight distance in Lab.</summary>
    public double DeltaE(Lab other) =>
        Math.Sqrt((L - other.L) * (L - other.L) + (A - other.A) * (A - other.A) + (B - other.B) * (B - other.B));

    /// <summary>The CIEDE2000 difference (Sharma, Wu and Dalal's formulation), which weighs hue and chroma as the eye does.</summary>
    public double DeltaE2000(Lab other)
    {
        double c1 = Math.Sqrt(A * A + B * B), c2 = Math.Sqrt(other.A * other.A + other.B * other.B);
        double c7 = Math.Pow((c1 + c2) / 2.0, 7.0);
        double g = 0.5 * (1.0 - Math.Sqrt(c7 / (c7 + Pow25To7)));
        double a1 = (1.0 + g) * A, a2 = (1.0 + g) * other.A;
        double cp1 = Math.Sqrt(a1 * a1 + B * B), cp2 = Math.Sqrt(a2 * a2 + other.B * other.B);
        double hp1 = Hue(a1, B), hp2 = Hue(a2, other.B);
        double dL = other.L - L, dC = cp2 - cp1;
        // Hue is a circle, so the turn goes the short way round: from 350 to 10 the plain
        // difference is -340, and adding 360 gives 20. A grey has no hue to turn from, which
        // leaves 0.
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1 > 180 ? hp2 - hp1 - 360 : hp2 - hp1 < -180 ? hp2 - hp1 + 360 : hp2 - hp1;
        double dH = 2.0 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(dh / 2.0));
        double lMean = (L + other.L) / 2.0, cMean = (cp1 + cp2) / 2.0;
        // Hue returns 0 for a grey, so the sum is then just the other colour's hue. Otherwise the
        // mean must lie on the short arc: 350 and 10 are over 180 apart and sum to 360, which
        // gives 0 and not 180.
        double hMean = cp1 * cp2 == 0 ? hp1 + hp2
            : Math.Abs(hp1 - hp2) <= 180 ? (hp1 + hp2) / 2.0
            : hp1 + hp2 < 360 ? (hp1 + hp2 + 360) / 2.0 : (hp1 + hp2 - 360) / 2.0;
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double rotation = 30.0 * Math.Exp(-Math.Pow((hMean - 275.0) / 25.0, 2.0));
        double cMean7 = Math.Pow(cMean, 7.0);
        double rC = 2.0 * Math.Sqrt(cMean7 / (cMean7 + Pow25To7));
        double sL = 1 + 0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + (lMean - 50) * (lMean - 50));
        double sC = 1 + 0.045 * cMean, sH = 1 + 0.015 * cMean * t;
        double rT = -Math.Sin(Radians(2 * rotation)) * rC;
        return Math.Sqrt(Math.Pow(dL / sL, 2) + Math.Pow(dC / sC, 2) + Math.Pow(dH / sH, 2) + rT * (dC / sC) * (dH / sH));
    }

    static readonly double Pow25To7 = Math.Pow(25.0, 7.0);

    static double Hue(double a, double b) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180.0 / Math.PI + 360.0) % 360.0;

    static double Radians(double degrees) => degrees * Math.PI / 180.0;

    static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The straight line replaces the cube root near black; both give 6/29 at the threshold, so the
    /// curve has no step.
    /// </summary>
    static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
}
