using System.Numerics;

namespace Trelvo.Engine;

/// <summary>What one draw item is.</summary>
public enum DrawKind { Sprite, Text }

/// <summary>Horizontal placement of text in its box.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw, already placed on the virtual screen in the backend's terms: pixels with the
/// origin at the top-left and y down, rotation in radians clockwise, origin as 0..1 of the size
/// from the top-left.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>The image; none means a solid quad.</summary>
    public Sprite? Sprite;
    /// <summary>Where the origin point lands.</summary>
    public Vector2 Position;
    /// <summary>Full size on screen before the fill is applied.</summary>
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    public Rgba Color;
    /// <summary>Part of the width drawn, from the left: 1 is all.</summary>
    public float Fill;
    /// <summary>Whether the sprite stretches by its 9-slice border.</summary>
    public bool Sliced;
    /// <summary>Screen pixels per sprite pixel for 9-slice borders.</summary>
    public float BorderScale;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    /// <summary>Whether the item is drawn only inside ClipMin..ClipMax (pixels, origin top-left, y down).</summary>
    public bool Clipped;
    public Vector2 ClipMin;
    public Vector2 ClipMax;
}

/// <summary>A box on the virtual screen (pixels, origin bottom-left) that catches the pointer, in drawing order.</summary>
readonly record struct HitTarget(SceneObject Object, Vector2 Min, Vector2 Max, bool IsUi)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>The frame's drawing, in order, reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    internal readonly List<HitTarget> Hits = new(256);

    /// <summary>The <see cref="RenderChanges.Content"/> the list shows; 0 when it was not built.</summary>
    internal long BuiltAt;

    /// <summary>The <see cref="RenderChanges.Structure"/> its order was found at; 0 when it was not built.</summary>
    internal long BuiltStructure;

    /// <summary>What made each item and hit, in order, so the list can be emitted again without a walk.</summary>
    internal readonly List<DrawOp> Ops = new(256);

    /// <summary>The clip of the items and hits being added (virtual pixels, origin bottom-left), or none.</summary>
    internal (Vector2 Min, Vector2 Max)? Clip;

    /// <summary>How many items the frame has.</summary>
    public int Count { get; private set; }

    /// <summary>Item i, in drawing order.</summary>
    public ref readonly DrawItem this[int index] => ref _items[index];

    /// <summary>The items as a span, in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);

    internal void Clear()
    {
        ClearItems();
        Ops.Clear();
        BuiltAt = 0;
        BuiltStructure = 0;
    }

    /// <summary>Empties the items and hits but keeps the order they were made in.</summary>
    internal void ClearItems()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        Hits.Clear();
        Clip = null;
    }

    internal void Add(in DrawItem item)
    {
        if (Clip is { } clip)
        {
            var top = new Vector2(clip.Min.X, Screen.Height - clip.Max.Y);
            var bottom = new Vector2(clip.Max.X, Screen.Height - clip.Min.Y);
            var (min, max) = Extent(item);
            // Wholly outside its clip: nothing of it would show.
            if (max.X <= top.X || min.X >= bottom.X || max.Y <= top.Y || min.Y >= bottom.Y) return;
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref var added = ref _items[Count++];
            added = item;
            added.Clipped = true;
            added.ClipMin = top;
            added.ClipMax = bottom;
            return;
        }
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    // The screen box an item covers (top-left space); a turned item gets the box of its turning circle.
    static (Vector2 Min, Vector2 Max) Extent(in DrawItem item)
    {
        var min = item.Position - item.Origin * item.Size;
        if (item.Rotation == 0f) return (min, min + item.Size);
        float r = item.Size.Length();
        return (item.Position - new Vector2(r), item.Position + new Vector2(r));
    }

    /// <summary>Adds a quad of a local size and pivot (y up) carried by a world matrix into screen space.</summary>
    /// <param name="borderUnitsPerPixel">Local units per sprite pixel for 9-slice borders: 1 for UI (sizes in pixels), 1/PixelsPerUnit for world sprites.</param>
    internal void AddQuad(in Matrix4x4 m, Vector2 size, Vector2 pivot, Sprite? sprite, Rgba color, float fill, in SpaceMapping map, bool sliced, float? borderUnitsPerPixel = null)
    {
        if (color.A <= 0f) return;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx <= 0f || sy <= 0f) return;
        float angle = MathF.Atan2(m.M12, m.M11);
        var pos = map.ToScreen(m.Translation);
        var screenSize = new Vector2(size.X * sx * map.Scale, size.Y * sy * map.Scale);
        Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = sprite,
            Position = new Vector2(pos.X, Screen.Height - pos.Y),
            Size = screenSize,
            Origin = new Vector2(pivot.X, 1f - pivot.Y),
            Rotation = -angle,
            Color = color,
            Fill = fill,
            Sliced = sliced && sprite != null,
            BorderScale = sprite == null ? 1f : MathF.Min(sx, sy) * map.Scale * (borderUnitsPerPixel ?? 1f / sprite.PixelsPerUnit),
        });
    }

    /// <summary>Adds text in a box (local size and pivot, y up) carried by a world matrix into screen space.</summary>
    internal void AddText(in Matrix4x4 m, Vector2 size, Vector2 pivot, string text, float fontSize, Rgba color, TextAlign align, bool wrap, in SpaceMapping map)
    {
        if (color.A <= 0f || string.IsNullOrEmpty(text)) return;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx <= 0f || sy <= 0f) return;
        var pos = map.ToScreen(m.Translation);
        Add(new DrawItem
        {
            Kind = DrawKind.Text,
            Position = new Vector2(pos.X, Screen.Height - pos.Y),
            Size = new Vector2(size.X * sx * map.Scale, size.Y * sy * map.Scale),
            Origin = new Vector2(pivot.X, 1f - pivot.Y),
            Rotation = -MathF.Atan2(m.M12, m.M11),
            Color = color,
            Fill = 1f,
            Text = text,
            FontSize = fontSize * sy * map.Scale,
            Align = align,
            Wrap = wrap,
        });
    }

    internal void AddHit(SceneObject o, in Bounds b, in SpaceMapping map, bool ui)
    {
        var a = map.ToScreen(b.Min);
        var c = map.ToScreen(b.Max);
        var min = Vector2.Min(a, c);
        var max = Vector2.Max(a, c);
        if (Clip is { } clip)
        {
            min = Vector2.Max(min, clip.Min);
            max = Vector2.Min(max, clip.Max);
            if (min.X > max.X || min.Y > max.Y) return;
        }
        Hits.Add(new HitTarget(o, min, max, ui));
    }
}
