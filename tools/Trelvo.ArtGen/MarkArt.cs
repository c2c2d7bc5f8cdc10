using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>
/// The colour-blind marks: one bold symbol per pair colour, drawn on the dots and along the paths so
/// no pair is told apart by colour alone. Each is baked in the ink (black or white) that stands out
/// most from its own colour, since the game lays it over that colour.
/// </summary>
static class MarkArt
{
    /// <summary>A mark's side in pixels.</summary>
    public const int Size = 64;

    static Vector2 V(float x, float y) => new(x, y);

    static readonly Vector2 C = new(Size / 2f, Size / 2f);

    /// <summary>The symbol of each colour id from 1, in palette order.</summary>
    public static IReadOnlyList<(string Name, Shape Shape)> Symbols { get; } =
    [
        ("disc", Sdf.Circle(C, 15f)),
        ("square", Sdf.Box(C, new Vector2(20f), 1.5f)),
        ("triangle", Sdf.Polygon(1.5f, V(32, 8), V(57, 52), V(7, 52))),
        ("diamond", Sdf.Polygon(1.5f, V(32, 4), V(53, 32), V(32, 60), V(11, 32))),
        ("plus", Sdf.Union(Sdf.Box(C, new Vector2(24f, 7.5f), 2f), Sdf.Box(C, new Vector2(7.5f, 24f), 2f))),
        ("cross", Sdf.Union(Sdf.Box(C, new Vector2(25f, 7f), 2f), Sdf.Box(C, new Vector2(7f, 25f), 2f)).Turn(C, 45f)),
        ("star", Sdf.Star(V(32, 34), 28f, 12f, 5, 1.5f)),
        ("ring", Sdf.Circle(C, 20f).Outline(5f)),
        ("triangle_down", Sdf.Polygon(1.5f, V(7, 12), V(57, 12), V(32, 56))),
        ("frame", Sdf.Box(C, new Vector2(20f), 3f).Minus(Sdf.Box(C, new Vector2(12f), 1f))),
        ("crescent", Sdf.Circle(V(30, 32), 22f).Minus(Sdf.Circle(V(42, 27), 17f))),
        ("bars", Sdf.Union(Sdf.Box(V(21, 32), new Vector2(7f, 22f), 2f), Sdf.Box(V(43, 32), new Vector2(7f, 22f), 2f))),
    ];

    /// <summary>The mark sprites, "trelvos/mark_1" to "trelvos/mark_12".</summary>
    public static IEnumerable<SpriteArt> Sprites()
    {
        for (int id = 1; id <= Symbols.Count; id++)
        {
            var shape = Symbols[id - 1].Shape;
            var ink = InkFor(Palette.Colours[id]);
            yield return new SpriteArt("trelvos/mark_" + id, Size, Size, () => new Canvas(Size, Size).Fill(shape, ink));
        }
    }

    /// <summary>Black or white, whichever has the higher contrast ratio against the colour.</summary>
    public static Colour InkFor(Colour colour)
    {
        double l = Luminance(colour);
        return (l + 0.05) / 0.05 >= 1.05 / (l + 0.05) ? Colour.Black : Colour.White;
    }

    static double Luminance(Colour c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }
}
