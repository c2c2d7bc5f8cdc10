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

/// <summary>
/// The part of the virtual screen (pixels, origin top-left, y down) whose picture changed: one box
/// around everything that changed, or the whole screen. A window that keeps its last picture need
/// draw again only inside it.
/// </summary>
public readonly record struct ChangedArea(bool Whole, Vector2 Min, Vector2 Max)
{
    /// <summary>Nothing changed.</summary>
    public static readonly ChangedArea None = new(false, new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    /// <summary>All of the screen, whatever its size.</summary>
    public static readonly ChangedArea All = new(true, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>Whether no pixel changed.</summary>
    public bool IsEmpty => !Whole && (Min.X >= Max.X || Min.Y >= Max.Y);

    /// <summary>This area grown to take in a box as well.</summary>
    public ChangedArea With(Vector2 min, Vector2 max) =>
        Whole || min.X >= max.X || min.Y >= max.Y ? this : new ChangedArea(false, Vector2.Min(Min, min), Vector2.Max(Max, max));

    /// <summary>Both areas together.</summary>
    public ChangedArea With(in ChangedArea other) => other.Whole ? All : With(other.Min, other.Max);

    /// <summary>Whether a box shares any pixel with the area.</summary>
    public bool Touches(Vector2 min, Vector2 max) =>
        !IsEmpty && min.X < Max.X && max.X > Min.X && min.Y < Max.Y && max.Y > Min.Y;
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
    // The items of the collection before, kept until the new ones are compared with them.
    DrawItem[] _before = new DrawItem[256];
    int _beforeCount;
    Rgba _background;
    internal readonly List<HitTarget> Hits = new(256);

    /// <summary>
    /// Rises whenever a frame's picture differs from the frame before: an item added, gone or drawn
    /// differently, or another background colour. A window that has drawn this picture need not draw
    /// it again.
    /// </summary>
    public long Picture { get; private set; } = 1;

    // What changed since a window last took it; a window's first frame draws all of it.
    ChangedArea _changed = ChangedArea.All;

    /// <summary>
    /// The part of the screen whose picture changed since the last call (over every collection in
    /// between, so a window that skips or merges frames still learns all of it), and starts afresh.
    /// </summary>
    public ChangedArea TakeChanged()
    {
        var changed = _changed;
        _changed = ChangedArea.None;
        return changed;
    }

    /// <summary>The <see cref="RenderChanges.Content"/> the list shows; 0 when it was not built.</summary>
    internal long BuiltAt;

    /// <summary>The <see cref="RenderChanges.Structure"/> its order was found at; 0 when it was not built.</summary>
    internal long BuiltStructure;

    /// <summary>What made each item and hit, in order, so the list can be emitted again without a walk.</summary>
    internal readonly List<DrawOp> Ops = new(256);

    /// <summary>The clip of the items and hits being added (virtual pixels, origin bottom-left), or none.</summary>
    internal (Vector2 Min, Vector2 Max)? Clip;

    /// <summary>The opacity the items being added are drawn with (the fades above them multiplied).</summary>
    internal float Alpha = 1f;

    /// <summary>How many items the frame has.</summary>
    public int Count { get; private set; }

    /// <summary>Item i, in drawing order.</summary>
    public ref readonly DrawItem this[int index] => ref _items[index];

    /// <summary>The items as a span, in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);

    /// <summary>Forgets the order the items were made in, so the next collection walks the tree.</summary>
    internal void ClearOrder()
    {
        Ops.Clear();
        BuiltAt = 0;
        BuiltStructure = 0;
    }

    /// <summary>Starts a new set of items and hits; the last set is kept aside until <see cref="EndItems"/> compares them.</summary>
    internal void BeginItems()
    {
        (_before, _items) = (_items, _before);
        _beforeCount = Count;
        if (_items.Length < _before.Length) _items = new DrawItem[_before.Length];
        Count = 0;
        Hits.Clear();
        Clip = null;
        Alpha = 1f;
    }

    /// <summary>Ends the set begun by <see cref="BeginItems"/>: a picture that differs from the last one, or a new background, raises <see cref="Picture"/>.</summary>
    internal void EndItems(Rgba background)
    {
        if (background != _background)
        {
            _background = background;
            _changed = ChangedArea.All;
            Picture++;
        }
        else if (Changes(_items.AsSpan(0, Count), _before.AsSpan(0, _beforeCount)) is { IsEmpty: false } changed)
        {
            _changed = _changed.With(changed);
            Picture++;
        }
        // The old set holds sprites and texts the frame no longer shows.
        Array.Clear(_before, 0, _beforeCount);
        _beforeCount = 0;
    }

    /// <summary>Raises <see cref="Picture"/> when only the background changed since the last collection.</summary>
    internal void CheckBackground(Rgba background)
    {
        if (background == _background) return;
        _background = background;
        _changed = ChangedArea.All;
        Picture++;
    }

    /// <summary>
    /// Where the picture of the items differs from the one before: around each item that is drawn
    /// differently, where it was and where it is. Items that stayed the same at the start and the end
    /// are matched one to one; between them, lists of one length are matched item by item, and of
    /// different lengths (items came or went there) every item between counts as changed.
    /// </summary>
    static ChangedArea Changes(ReadOnlySpan<DrawItem> now, ReadOnlySpan<DrawItem> before)
    {
        int head = 0, n = Math.Min(now.Length, before.Length);
        while (head < n && Same(now[head], before[head])) head++;
        int tail = 0;
        while (tail < n - head && Same(now[now.Length - 1 - tail], before[before.Length - 1 - tail])) tail++;
        var area = ChangedArea.None;
        if (now.Length == before.Length)
        {
            for (int i = head; i < now.Length - tail; i++)
            {
                if (Same(now[i], before[i])) continue;
                area = Grow(Grow(area, now[i]), before[i]);
            }
            return area;
        }
        for (int i = head; i < now.Length - tail; i++) area = Grow(area, now[i]);
        for (int i = head; i < before.Length - tail; i++) area = Grow(area, before[i]);
        return area;
    }

    static ChangedArea Grow(in ChangedArea area, in DrawItem item)
    {
        var (min, max) = Covers(item);
        return area.With(min, max);
    }

    static bool Same(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Position == b.Position && a.Size == b.Size
        && a.Origin == b.Origin && a.Rotation == b.Rotation && a.Color == b.Color && a.Fill == b.Fill
        && a.Sliced == b.Sliced && a.BorderScale == b.BorderScale && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.Align == b.Align && a.Wrap == b.Wrap && a.Clipped == b.Clipped
        && a.ClipMin == b.ClipMin && a.ClipMax == b.ClipMax;

    internal void Add(in DrawItem item)
    {
        if (Alpha < 1f)
        {
            if (Alpha <= 0f) return;
            var faded = item;
            faded.Color = item.Color.WithAlpha(item.Color.A * Alpha);
            AddVisible(faded);
            return;
        }
        AddVisible(item);
    }

    void AddVisible(in DrawItem item)
    {
        var (min, max) = Extent(item);
        // Wholly off the screen (a panel parked beside it, say): nothing of it shows, and whatever it does there is no change of the picture.
        if (max.X <= 0f || max.Y <= 0f || min.X >= Screen.Width || min.Y >= Screen.Height) return;
        if (Clip is { } clip)
        {
            var top = new Vector2(clip.Min.X, Screen.Height - clip.Max.Y);
            var bottom = new Vector2(clip.Max.X, Screen.Height - clip.Min.Y);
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

    /// <summary>
    /// The screen box (pixels, origin top-left) an item may touch when drawn: its box, the room its
    /// text may run past it, the circle it turns in, and no further than its clip.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Covers(in DrawItem item)
    {
        var (min, max) = Extent(item);
        if (item.Clipped) (min, max) = (Vector2.Max(min, item.ClipMin), Vector2.Min(max, item.ClipMax));
        return (min, max);
    }

    // The screen box an item covers (top-left space); a turned item gets the box of its turning circle.
    static (Vector2 Min, Vector2 Max) Extent(in DrawItem item)
    {
        var min = item.Position - item.Origin * item.Size;
        var max = min + item.Size;
        if (item.Kind == DrawKind.Text)
        {
            var slack = TextSlack(item);
            (min, max) = (min - slack, max + slack);
        }
        if (item.Rotation != 0f)
        {
            float r = (max - min).Length();
            (min, max) = (item.Position - new Vector2(r), item.Position + new Vector2(r));
        }
        return (min, max);
    }

    // How far a text may run past its box on each side: no glyph is wider than the font's size, and
    // lines stand about one and a half sizes apart.
    static Vector2 TextSlack(in DrawItem item)
    {
        var text = item.Text ?? "";
        float run = text.Length * item.FontSize;
        int breaks = text.AsSpan().Count('\n');
        float lines = item.Wrap ? MathF.Ceiling(run / MathF.Max(1f, item.Size.X)) + breaks : breaks + 1;
        return new Vector2(MathF.Max(0f, run - item.Size.X), MathF.Max(item.FontSize, lines * item.FontSize * 1.5f - item.Size.Y));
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
