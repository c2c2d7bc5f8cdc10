using System.Globalization;

namespace Trelvo.Tools.ArtGen;

/// <summary>A straight-alpha colour with channels from 0 to 1 in sRGB.</summary>
readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white, the colour of every tintable shape.</summary>
    public static readonly Colour White = new(1f, 1f, 1f);

    /// <summary>Opaque black, the colour of baked shadows.</summary>
    public static readonly Colour Black = new(0f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Colour Hex(string hex)
    {
        var h = hex.TrimStart('#');
        float Part(int i) => int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Colour(Part(0), Part(2), Part(4), h.Length >= 8 ? Part(6) : 1f);
    }

    /// <summary>A grey of the given level.</summary>
    public static Colour Grey(float level, float alpha = 1f) => new(level, level, level, alpha);

    /// <summary>The same colour with its alpha multiplied.</summary>
    public Colour Fade(float factor) => this with { A = A * factor };

    /// <summary>Channel-wise multiplication, as the game tints a sprite.</summary>
    public Colour Tint(Colour t) => new(R * t.R, G * t.G, B * t.B, A * t.A);

    /// <summary>Linear blend towards another colour.</summary>
    public Colour Mix(Colour other, float t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);
}
