using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>The UI kit: white, tintable shapes and icons for the 720 x 1280 screen.</summary>
static class UiArt
{
    /// <summary>The UI sprites.</summary>
    public static IEnumerable<SpriteArt> Sprites()
    {
        yield return new SpriteArt("ui/button", 96, 96, Button, Slices.All(32));
        yield return new SpriteArt("ui/button_flat", 96, 96, ButtonFlat, Slices.All(32));
        yield return new SpriteArt("ui/panel", 160, 160, Panel, new Slices(PanelMargin + PanelRadius, PanelBorderY, PanelMargin + PanelRadius, PanelBorderY));
        yield return new SpriteArt("ui/pill", 128, 64, () => Pill(128, 64), PillSlices(64));
        yield return new SpriteArt("ui/circle", 128, 128, () => Disc(128));
        yield return new SpriteArt("ui/ring", 128, 128, Ring);
        yield return new SpriteArt("ui/shadow", 128, 128, ShadowBlob);
        yield return new SpriteArt("ui/page_dot", 32, 32, () => Disc(32));
        yield return new SpriteArt("ui/switch_track", 120, 64, () => Pill(120, 64), PillSlices(64));
        yield return new SpriteArt("ui/switch_knob", 64, 64, Knob);
        yield return new SpriteArt("ui/bar_track", 96, 32, () => Pill(96, 32), PillSlices(32));
        yield return new SpriteArt("ui/bar_fill", 96, 32, BarFill, PillSlices(32));
        yield return new SpriteArt("ui/gradient", 8, 256, Gradient);
        yield return new SpriteArt("ui/focus_ring", 96, 96, FocusRing, Slices.All(40));
        foreach (var (name, shape) in Icons.All)
        {
            yield return new SpriteArt("ui/" + name, Icons.Size, Icons.Size, () => new Canvas(Icons.Size, Icons.Size).Fill(shape, Colour.White));
        }
    }

    const int PanelMargin = 20;
    const int PanelShadowDrop = 8;
    const int PanelRadius = 32;

    // The shadow's rounded corners reach further down than the panel's, and both must stay inside the borders.
    const int PanelBorderY = PanelMargin + PanelShadowDrop + PanelRadius;

    // A pill's caps must stay whole, so the border takes all but two rows of the height.
    static Slices PillSlices(int height) => new(height / 2, height / 2 - 1, height / 2, height / 2 - 1);

    /// <summary>A rounded button with a darker lip along its bottom edge; tinting keeps the lip a shade darker.</summary>
    public static Canvas Button()
    {
        var c = new Canvas(96, 96);
        c.Fill(Sdf.Rect(1, 1, 95, 95, 24f), Colour.Grey(0.78f));
        return c.Fill(Sdf.Rect(1, 1, 95, 89, 24f), Colour.White);
    }

    /// <summary>A plain rounded rectangle.</summary>
    public static Canvas ButtonFlat() => new Canvas(96, 96).Fill(Sdf.Rect(1, 1, 95, 95, 24f), Colour.White);

    /// <summary>A rounded white panel over a soft shadow that falls a little downward.</summary>
    public static Canvas Panel()
    {
        var c = new Canvas(160, 160);
        const float m = PanelMargin;
        var body = Sdf.Rect(m, m, 160 - m, 160 - m - PanelShadowDrop, PanelRadius);
        c.Soft(body.Move(new Vector2(0f, PanelShadowDrop)).Grow(-2f), Colour.Black.Fade(0.30f), 14f);
        return c.Fill(body, Colour.White);
    }

    /// <summary>A rectangle with fully round ends.</summary>
    public static Canvas Pill(int width, int height)
    {
        float r = height / 2f - 1f;
        return new Canvas(width, height).Fill(Sdf.Rect(1, 1, width - 1, height - 1, r), Colour.White);
    }

    /// <summary>A disc filling the canvas.</summary>
    public static Canvas Disc(int size) => new Canvas(size, size).Fill(Sdf.Circle(new Vector2(size / 2f), size / 2f - 1f), Colour.White);

    /// <summary>A ring filling the canvas.</summary>
    public static Canvas Ring() => new Canvas(128, 128).Fill(Sdf.Circle(new Vector2(64f), 57f).Outline(6f), Colour.White);

    /// <summary>The keyboard focus ring: a bold rounded outline drawn a little outside a button's edge.</summary>
    public static Canvas FocusRing() => new Canvas(96, 96).Fill(Sdf.Rect(4, 4, 92, 92, 34f).Outline(3.5f), Colour.White);

    /// <summary>A soft round blob fading to nothing at the edge; tinted dark it is a shadow, light a glow.</summary>
    public static Canvas ShadowBlob()
    {
        var c = new Canvas(128, 128);
        var centre = c.Centre;
        return c.Cover(p =>
        {
            float t = Vector2.Distance(p, centre) / 63f;
            return t >= 1f ? 0f : MathF.Pow(1f - t * t, 2.2f);
        }, _ => Colour.White);
    }

    /// <summary>A switch knob: a white disc with a small shadow under it.</summary>
    public static Canvas Knob()
    {
        var c = new Canvas(64, 64);
        var disc = Sdf.Circle(new Vector2(32f, 31f), 25f);
        c.Soft(disc.Move(new Vector2(0f, 2.5f)), Colour.Black.Fade(0.35f), 4f);
        return c.Fill(disc, Colour.White);
    }

    /// <summary>The loading bar's fill: a pill with a faint gloss on its upper half.</summary>
    public static Canvas BarFill()
    {
        var c = new Canvas(96, 32);
        var body = Sdf.Rect(1, 1, 95, 31, 15f);
        // The gloss changes only below the middle rows, which the engine stretches.
        return c.Fill(body, p => Colour.Grey(1f - 0.12f * Canvas.SmoothStep(17f, 29f, p.Y)));
    }

    /// <summary>A vertical gradient from white at the top to light grey at the bottom, for the screens' backgrounds.</summary>
    public static Canvas Gradient()
    {
        var c = new Canvas(8, 256);
        return c.Cover(_ => 1f, p => Colour.Grey(1f - 0.2f * Canvas.SmoothStep(0f, 256f, p.Y)));
    }
}
