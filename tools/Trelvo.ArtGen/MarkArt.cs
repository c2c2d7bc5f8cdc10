using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>
/// The colour-blind marks: one bold symbol per pair colour, drawn on the dots and along the paths so
/// no pair is told apart by colour alone. Every symbol is solid and fills most of its square, so two
/// of them differ in outline, not in a hole or a line width that vanishes on a small board. Each is
/// baked in the ink (black or white) that stands out most from its own colour, since the game lays
/// it over that colour.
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
        ("disc", Sdf.Circle(C, 22f)),
        ("square", Sdf.Box(C, new Vector2(24f), 2f)),
        ("triangle", Sdf.Polygon(2f, V(32, 5), V(60, 55), V(4, 55))),
        ("diamond", Sdf.Polygon(2f, V(32, 2), V(56, 32), V(32, 62), V(8, 32))),
        ("plus", Sdf.Union(Sdf.Box(C, new Vector2(27f, 9f), 2f), Sdf.Box(C, new Vector2(9f, 27f), 2f))),
        ("cross", Sdf.Union(Sdf.Box(C, new Vector2(29f, 8.5f), 2f), Sdf.Box(C, new Vector2(8.5f, 29f), 2f)).Turn(C, 45f)),
        ("star", Sdf.Star(V(32, 34), 30f, 13f, 5, 1.5f)),
        ("crescent", Sdf.Circle(V(29, 32), 26f).Minus(Sdf.Circle(V(44, 24), 20f))),
        ("triangle_down", Sdf.Polygon(2f, V(4, 9), V(60, 9), V(32, 59))),
        ("heart", Sdf.Union(Sdf.Circle(V(19, 22), 14f), Sdf.Circle(V(45, 22), 14f), Sdf.Polygon(1f, V(7, 29), V(57, 29), V(32, 58)))),
        ("bars", Sdf.Union(Sdf.Box(V(17, 32), new Vector2(8.5f, 25f), 2f), Sdf.Box(V(47, 32), new Vector2(8.5f, 25f), 2f))),
        ("hourglass", Sdf.Union(Sdf.Polygon(2f, V(7, 5), V(57, 5), V(32, 32)), Sdf.Polygon(2f, V(32, 32), V(57, 59), V(7, 59)), Sdf.Box(C, new Vector2(6f, 9f)))),
        ("dome", Sdf.Circle(V(32, 46), 28f).Intersect(Sdf.Rect(0f, 0f, Size, 48f))),
        ("arrow", Sdf.Polygon(2f, V(4, 23), V(31, 23), V(31, 7), V(60, 32), V(31, 57), V(31, 41), V(4, 41))),
        ("dash", Sdf.Box(C, new Vector2(28f, 11f), 3f)),
        ("clover", Sdf.Union(Sdf.Circle(V(32, 17), 14f), Sdf.Circle(V(19, 40), 14f), Sdf.Circle(V(45, 40), 14f), Sdf.Circle(V(32, 33), 9f))),
    ];

    /// <summary>The mark sprites, "trelvos/mark_1" onwards, one per pair colour.</summary>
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
