using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>The three kinds of dichromacy, whose eyes lack one of the three cone types.</summary>
public enum Dichromacy
{
    /// <summary>No long-wave (red) cones.</summary>
    Protanopia,

    /// <summary>No middle-wave (green) cones.</summary>
    Deuteranopia,

    /// <summary>No short-wave (blue) cones.</summary>
    Tritanopia,
}

/// <summary>What a colour looks like to a dichromat, by Machado, Oliveira and Fernandes' model at full severity.</summary>
static class ColourVision
{
    // Their matrices act on linear RGB.
    static readonly double[][,] Matrices =
    [
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    /// <summary>The colour as the given eye sees it, kept inside the screen's range.</summary>
    public static Colour Simulate(Colour c, Dichromacy kind)
    {
        var m = Matrices[(int)kind];
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float Channel(int i) => (float)Encode(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b);
        return new Colour(Channel(0), Channel(1), Channel(2), c.A);
    }

    static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    static double Encode(double v)
    {
        v = Math.Clamp(v, 0.0, 1.0);
        return v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1.0 / 2.4) - 0.055;
    }
}
