using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>The coloured art: the logo mark for the splash and main menu, and the window icon.</summary>
static class LogoArt
{
    /// <summary>The warm colour of the logo's main pair.</summary>
    public static readonly Colour Coral = Colour.Hex("#ff6f61");

    /// <summary>The cool colour of the logo's second pair.</summary>
    public static readonly Colour Teal = Colour.Hex("#2ec4b6");

    /// <summary>The coloured sprites.</summary>
    public static IEnumerable<SpriteArt> Sprites()
    {
        yield return new SpriteArt("ui/logo", 512, 256, Logo);
        yield return new SpriteArt("icon", 256, 256, WindowIcon);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Two pairs of dots joined by square-cornered paths, on transparent ground with a soft shadow.</summary>
    public static Canvas Logo()
    {
        var c = new Canvas(512, 256);
        Vector2[] coral = [V(72, 184), V(200, 184), V(200, 72), V(440, 72)];
        Vector2[] teal = [V(292, 184), V(440, 184)];
        const float half = 21f, dot = 36f;
        var all = Sdf.Union(PairShape(coral, half, dot), PairShape(teal, half, dot));
        c.Soft(all.Move(V(0, 7)), Colour.Black.Fade(0.28f), 10f);
        DrawPair(c, coral, Coral, half, dot);
        DrawPair(c, teal, Teal, half, dot);
        return c;
    }

    /// <summary>The window icon: a slate tile with a small board and two joined pairs, drawn on a square of the given side.</summary>
    public static Canvas WindowIcon() => WindowIcon(256);

    /// <summary>The window icon drawn at any side, every measure scaled from its 256-pixel design.</summary>
    public static Canvas WindowIcon(int side)
    {
        float s = side / 256f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        var c = new Canvas(side, side);
        var tile = Sdf.Rect(6 * s, 6 * s, 250 * s, 250 * s, 52f * s);
        c.Soft(tile.Move(P(0, 3)), Colour.Black.Fade(0.35f), 4f * s);
        var top = BoardArt.Slate.Mix(Colour.White, 0.08f);
        var bottom = BoardArt.Slate.Mix(Colour.Black, 0.10f);
        c.Fill(tile, p => top.Mix(bottom, p.Y / (256f * s)));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x = 32 + col * 64, y = 32 + row * 64;
                var cell = Sdf.Rect((x + 3) * s, (y + 3) * s, (x + 61) * s, (y + 61) * s, 10f * s);
                c.Fill(cell, Colour.White.Fade(0.05f));
                // The cell lines stay a pixel wide at small sizes rather than fading out.
                c.Fill(cell.Outline(MathF.Max(1f, s)), Colour.White.Fade(0.18f));
            }
        }
        Vector2[] coral = [P(64, 64), P(64, 192), P(192, 192)];
        Vector2[] teal = [P(128, 64), P(128, 128), P(192, 128)];
        DrawPair(c, coral, Coral, 12f * s, 21f * s, 4f * s);
        DrawPair(c, teal, Teal, 12f * s, 21f * s, 4f * s);
        return c;
    }

    static Shape PairShape(Vector2[] path, float half, float dot) =>
        Sdf.Union(Sdf.Polyline(half, path), Sdf.Circle(path[0], dot), Sdf.Circle(path[^1], dot));

    // A pair drawn as the board draws it: path, then dots with a light rim, with a gentle top light.
    static void DrawPair(Canvas c, Vector2[] path, Colour colour, float half, float dot, float rim = 4f)
    {
        var light = colour.Mix(Colour.White, 0.18f);
        var dark = colour.Mix(Colour.Black, 0.12f);
        Colour Shade(Vector2 p, Vector2 centre, float r) => light.Mix(dark, Math.Clamp((p.Y - centre.Y + r) / (2f * r), 0f, 1f));
        c.Fill(Sdf.Polyline(half, path), colour);
        foreach (var end in new[] { path[0], path[^1] })
        {
            c.Fill(Sdf.Circle(end, dot + rim), Colour.Grey(0.96f));
            c.Fill(Sdf.Circle(end, dot), p => Shade(p, end, dot));
        }
    }
}
