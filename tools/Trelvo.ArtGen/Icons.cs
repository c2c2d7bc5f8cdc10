using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>The white icon glyphs, drawn on a 96-pixel square with bold strokes and rounded corners.</summary>
static class Icons
{
    /// <summary>An icon's side in pixels.</summary>
    public const int Size = 96;

    const float Stroke = 5.5f;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Every icon by file name.</summary>
    public static IReadOnlyList<(string Name, Shape Shape)> All { get; } =
    [
        ("icon_home", Home()),
        ("icon_grid", Grid()),
        ("icon_retry", Retry()),
        ("icon_undo", Undo()),
        ("icon_redo", Undo().MirrorX(Size / 2f)),
        ("icon_bulb", Bulb()),
        ("icon_video", Video()),
        ("icon_skip", Skip()),
        ("icon_back", Back()),
        ("icon_music", Music()),
        ("icon_music_off", Muted(Music())),
        ("icon_sound", Speaker()),
        ("icon_sound_off", Muted(Speaker())),
        ("icon_slash", Slash()),
        ("icon_cart", Cart()),
        ("icon_star", Star()),
        ("icon_check", Check()),
        ("icon_close", Close()),
        ("icon_gear", Gear()),
        ("icon_marks", Marks()),
        ("icon_marks_off", Muted(Marks())),
        ("icon_motion", MovingDot()),
        ("icon_motion_off", Muted(MovingDot())),
        ("icon_globe", Globe()),
        ("icon_share", Share()),
        ("icon_pencil", Pencil()),
        ("icon_trash", Trash()),
        ("icon_paste", Paste()),
        ("icon_list", List()),
        ("icon_copy", Copy()),
        ("icon_plus", Plus()),
        ("padlock", Padlock()),
        ("arrow_left", Chevron().MirrorX(Size / 2f)),
        ("arrow_right", Chevron()),
    ];

    /// <summary>A house with a door.</summary>
    public static Shape Home()
    {
        var roof = Sdf.Polygon(4f, V(48, 14), V(84, 46), V(12, 46));
        var body = Sdf.Rect(24, 40, 72, 80, 6f);
        var door = Sdf.Rect(40, 58, 56, 90, 4f);
        return Sdf.Union(roof, body).Minus(door);
    }

    /// <summary>Nine rounded squares, the level list.</summary>
    public static Shape Grid()
    {
        var cells = new List<Shape>();
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x = 13 + col * 26, y = 13 + row * 26;
                cells.Add(Sdf.Rect(x, y, x + 18, y + 18, 5f));
            }
        }
        return Sdf.Union([.. cells]);
    }

    /// <summary>A circular arrow turning clockwise.</summary>
    public static Shape Retry()
    {
        var c = V(48, 50);
        const float r = 27f;
        const float end = 250f;
        var arc = Sdf.Arc(c, r, Stroke, -40f, end);
        // The head sits at the arc's end and points on along the turn.
        var tip = Sdf.PointOn(c, r, end);
        float a = end * MathF.PI / 180f;
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var outward = Vector2.Normalize(tip - c);
        var head = Sdf.Polygon(2.5f, tip + along * 13f, tip - along * 5f + outward * 15f, tip - along * 5f - outward * 15f);
        return Sdf.Union(arc, head);
    }

    /// <summary>A hooked arrow over the top, its head at the left pointing down: one step back.</summary>
    public static Shape Undo()
    {
        var c = V(52, 56);
        const float r = 25f;
        const float start = 190f;
        var arc = Sdf.Arc(c, r, Stroke, start, 25f);
        // The head sits at the arc's start and points against the turn.
        var tip = Sdf.PointOn(c, r, start);
        float a = start * MathF.PI / 180f;
        var back = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var outward = Vector2.Normalize(tip - c);
        var head = Sdf.Polygon(2.5f, tip + back * 13f, tip - back * 5f + outward * 15f, tip - back * 5f - outward * 15f);
        return Sdf.Union(arc, head);
    }

    /// <summary>A light bulb with a glint and a screw base.</summary>
    public static Shape Bulb()
    {
        var glass = Sdf.Union(Sdf.Circle(V(48, 38), 25f), Sdf.Polygon(3f, V(33, 52), V(63, 52), V(59, 66), V(37, 66)));
        var glint = Sdf.Arc(V(48, 38), 15f, 3f, 195f, 255f);
        var bases = Sdf.Union(Sdf.Rect(36, 71, 60, 78, 3.5f), Sdf.Rect(40, 82, 56, 88, 3f));
        return Sdf.Union(glass.Minus(glint), bases);
    }

    /// <summary>A rounded screen with a play triangle cut out.</summary>
    public static Shape Video()
    {
        var screen = Sdf.Rect(10, 20, 86, 76, 13f);
        var play = Sdf.Polygon(2.5f, V(40, 34), V(62, 48), V(40, 62));
        return screen.Minus(play);
    }

    /// <summary>Two triangles against a bar: on to the next.</summary>
    public static Shape Skip()
    {
        var first = Sdf.Polygon(3f, V(14, 26), V(44, 48), V(14, 70));
        var second = Sdf.Polygon(3f, V(42, 26), V(72, 48), V(42, 70));
        var bar = Sdf.Rect(74, 26, 84, 70, 3f);
        return Sdf.Union(Sdf.Union(first, second), bar);
    }

    /// <summary>An arrow pointing left.</summary>
    public static Shape Back() =>
        Sdf.Union(Sdf.Segment(V(26, 48), V(76, 48), Stroke), Sdf.Polyline(Stroke, V(46, 26), V(24, 48), V(46, 70)));

    /// <summary>Two beamed eighth notes.</summary>
    public static Shape Music()
    {
        var heads = Sdf.Union(Sdf.Ellipse(V(31, 72), V(12, 9), -22f), Sdf.Ellipse(V(67, 64), V(12, 9), -22f));
        var stems = Sdf.Union(Sdf.Rect(38, 24, 44, 72, 1.5f), Sdf.Rect(74, 16, 80, 64, 1.5f));
        var beam = Sdf.Polygon(1.5f, V(38, 22), V(80, 12), V(80, 25), V(38, 35));
        return Sdf.Union(heads, stems, beam);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Shape Speaker()
    {
        var cone = Sdf.Polygon(3f, V(14, 37), V(30, 37), V(50, 19), V(50, 77), V(30, 59), V(14, 59));
        var waves = Sdf.Union(Sdf.Arc(V(50, 48), 14f, 4.5f, -45f, 45f), Sdf.Arc(V(50, 48), 28f, 4.5f, -50f, 50f));
        return Sdf.Union(cone, waves);
    }

    /// <summary>A dot with three speed lines trailing behind it: motion.</summary>
    public static Shape MovingDot() => Sdf.Union(
        Sdf.Circle(V(64, 48), 17f),
        Sdf.Segment(V(18, 33), V(36, 33), 4f),
        Sdf.Segment(V(10, 48), V(34, 48), 4f),
        Sdf.Segment(V(18, 63), V(36, 63), 4f));

    /// <summary>The diagonal stroke laid over an icon to show it muted.</summary>
    public static Shape Slash() => Sdf.Segment(V(16, 16), V(80, 80), Stroke);

    /// <summary>An icon with the slash across it and a gap cut around the slash.</summary>
    public static Shape Muted(Shape icon) => Sdf.Union(icon.Minus(Slash().Grow(5f)), Slash());

    /// <summary>A small disc, triangle and square: the colour-blind marks.</summary>
    public static Shape Marks() => Sdf.Union(
        Sdf.Circle(V(30, 32), 14f),
        Sdf.Polygon(1.5f, V(66, 16), V(84, 46), V(48, 46)),
        Sdf.Box(V(48, 70), new Vector2(14f), 2f));

    /// <summary>A globe: a ring with a meridian and two parallels.</summary>
    public static Shape Globe() => Sdf.Union(
        Sdf.Circle(V(48, 48), 34f).Outline(Stroke / 1.4f),
        Sdf.Ellipse(V(48, 48), V(14, 34)).Outline(Stroke / 1.6f),
        Sdf.Segment(V(14, 48), V(82, 48), Stroke / 1.6f),
        Sdf.Segment(V(21, 32), V(75, 32), Stroke / 1.8f),
        Sdf.Segment(V(21, 64), V(75, 64), Stroke / 1.8f));

    /// <summary>Three dots joined by two lines: passing a puzzle on.</summary>
    public static Shape Share() => Sdf.Union(
        Sdf.Segment(V(28, 48), V(68, 24), Stroke),
        Sdf.Segment(V(28, 48), V(68, 72), Stroke),
        Sdf.Circle(V(28, 48), 12f),
        Sdf.Circle(V(68, 24), 12f),
        Sdf.Circle(V(68, 72), 12f));

    /// <summary>A pencil pointing down to the left, a gap between its body and its point.</summary>
    public static Shape Pencil()
    {
        var body = Sdf.Polygon(3f, V(62, 16), V(80, 34), V(40, 74), V(22, 56));
        var point = Sdf.Polygon(2f, V(20, 60), V(36, 76), V(14, 82));
        var gap = Sdf.Segment(V(14, 56), V(40, 82), 2.5f);
        return Sdf.Union(body.Minus(gap), point.Minus(gap));
    }

    /// <summary>A bin with a lid and two slots.</summary>
    public static Shape Trash()
    {
        var lid = Sdf.Union(Sdf.Rect(16, 20, 80, 29, 3f), Sdf.Rect(37, 12, 59, 24, 3f));
        var body = Sdf.Polygon(3f, V(24, 35), V(72, 35), V(67, 86), V(29, 86));
        var slots = Sdf.Union(Sdf.Rect(38, 45, 44, 76, 2.5f), Sdf.Rect(52, 45, 58, 76, 2.5f));
        return Sdf.Union(lid, body.Minus(slots));
    }

    /// <summary>A clipboard with its clip and two lines of writing.</summary>
    public static Shape Paste()
    {
        var board = Sdf.Rect(18, 18, 78, 88, 9f).Minus(Sdf.Rect(26, 30, 70, 80, 4f));
        var clip = Sdf.Rect(34, 10, 62, 26, 5f);
        var lines = Sdf.Union(Sdf.Rect(33, 44, 63, 50, 2.5f), Sdf.Rect(33, 60, 55, 66, 2.5f));
        return Sdf.Union(board, clip, lines);
    }

    /// <summary>A plus sign: something new.</summary>
    public static Shape Plus() =>
        Sdf.Union(Sdf.Segment(V(48, 20), V(48, 76), 7f), Sdf.Segment(V(20, 48), V(76, 48), 7f));

    /// <summary>Two sheets, one over the other: a copy.</summary>
    public static Shape Copy()
    {
        var back = Sdf.Rect(14, 14, 62, 62, 8f).Minus(Sdf.Rect(22, 22, 54, 54, 4f));
        var front = Sdf.Rect(34, 34, 82, 82, 8f);
        return Sdf.Union(back.Minus(front.Grow(5f)), front.Minus(Sdf.Rect(42, 42, 74, 74, 4f)));
    }

    /// <summary>Three rows, each a dot and a bar: a list.</summary>
    public static Shape List()
    {
        var rows = new List<Shape>();
        for (int row = 0; row < 3; row++)
        {
            float y = 24 + row * 24;
            rows.Add(Sdf.Circle(V(20, y), 7f));
            rows.Add(Sdf.Rect(34, y - 5, 82, y + 5, 4f));
        }
        return Sdf.Union([.. rows]);
    }

    /// <summary>A shopping cart.</summary>
    public static Shape Cart()
    {
        var handle = Sdf.Polyline(4.5f, V(8, 18), V(19, 18), V(31, 66), V(76, 66));
        var basket = Sdf.Polygon(3f, V(24, 28), V(84, 28), V(76, 56), V(31, 56));
        var wheels = Sdf.Union(Sdf.Circle(V(37, 80), 6.5f), Sdf.Circle(V(71, 80), 6.5f));
        return Sdf.Union(handle, basket, wheels);
    }

    /// <summary>A five-pointed star.</summary>
    public static Shape Star() => Sdf.Star(V(48, 51), 40f, 18f, 5, 4f);

    /// <summary>A tick.</summary>
    public static Shape Check() => Sdf.Polyline(7f, V(20, 50), V(40, 70), V(77, 28));

    /// <summary>A cross.</summary>
    public static Shape Close() =>
        Sdf.Union(Sdf.Segment(V(25, 25), V(71, 71), 6.5f), Sdf.Segment(V(71, 25), V(25, 71), 6.5f));

    /// <summary>A cog with eight teeth and a hole.</summary>
    public static Shape Gear()
    {
        var c = V(48, 48);
        var tooth = Sdf.Box(V(48 + 32, 48), V(9, 7.5f), 2.5f);
        return Sdf.Union(Sdf.Circle(c, 28f), tooth.Repeat(c, 8)).Minus(Sdf.Circle(c, 11f));
    }

    /// <summary>A closed padlock with a keyhole.</summary>
    public static Shape Padlock()
    {
        var body = Sdf.Rect(18, 42, 78, 86, 9f);
        var shackle = Sdf.Union(Sdf.Arc(V(48, 34), 17f, Stroke, 180f, 360f), Sdf.Segment(V(31, 34), V(31, 46), Stroke), Sdf.Segment(V(65, 34), V(65, 46), Stroke));
        var keyhole = Sdf.Union(Sdf.Circle(V(48, 59), 6.5f), Sdf.Rect(45, 60, 51, 74, 2f));
        return Sdf.Union(body, shackle).Minus(keyhole);
    }

    /// <summary>A chevron pointing right.</summary>
    public static Shape Chevron() => Sdf.Polyline(8f, V(38, 20), V(64, 48), V(38, 76));
}
