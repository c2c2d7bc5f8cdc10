using System.Numerics;

namespace Trelvo.Engine;

/// <summary>A rectangle of a UI canvas: a size in pixels around a pivot on the object's position.</summary>
public abstract class UiElement : Component
{
    /// <summary>Size in local pixels.</summary>
    public Vector2 Size { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = new(100, 100);

    /// <summary>The point of the rectangle on the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = new(0.5f, 0.5f);

    /// <summary>Whether the rectangle catches the pointer (and so blocks what lies beneath).</summary>
    public bool RaycastTarget { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } } = true;

    /// <summary>A multiplier that buttons and toggles set to show their state.</summary>
    public Rgba Tint { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Rgba.White;

    /// <summary>The rectangle on the screen (virtual pixels, origin bottom-left).</summary>
    public Bounds Bounds => Bounds.Around(Object.WorldMatrix, -Pivot * Size, (Vector2.One - Pivot) * Size);

    internal abstract void Emit(DrawList list, in SpaceMapping map);
}

/// <summary>A UI image: a sprite or a solid colour, with an optional horizontal fill.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>The sprite drawn; none draws a solid rectangle.</summary>
    public Sprite? Sprite { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <summary>The colour (multiplied into the sprite).</summary>
    public Rgba Color { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Rgba.White;

    /// <summary>Part of the width shown, from the left, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            float fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (fill == _fill) return;
            _fill = fill;
            RenderChanges.Touch();
        }
    }

    float _fill = 1f;

    internal override void Emit(DrawList list, in SpaceMapping map)
    {
        if (_fill <= 0f) return;
        // UI sizes are in pixels, so a 9-slice border keeps its pixel size whatever the sprite's units.
        list.AddQuad(Object.WorldMatrix, Size, Pivot, Sprite, Color * Tint, _fill, map, Sprite?.IsSliced ?? false, borderUnitsPerPixel: 1f);
    }
}

/// <summary>A UI text label.</summary>
public sealed class UiText : UiElement
{
    /// <summary>Creates a label that does not catch the pointer.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Text { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = "";

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = 32f;

    /// <summary>The text colour.</summary>
    public Rgba Color { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Rgba.White;

    /// <summary>Horizontal placement in the rectangle; the text is centred vertically.</summary>
    public TextAlign Align { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = TextAlign.Center;

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool Wrap { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <summary>
    /// How far the text may step its size down to fit its rectangle, as the smallest share of
    /// <see cref="FontSize"/>: 1 (the default) keeps the font size whatever the text; 0.75 lets a long
    /// translation come down to three quarters of it.
    /// </summary>
    public float MinScale
    {
        get;
        set
        {
            float scale = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.1f, 1f);
            if (field == scale) return;
            field = scale;
            RenderChanges.Touch();
        }
    } = 1f;

    /// <summary>
    /// The font size the text is drawn at: <see cref="FontSize"/> when the text fits its rectangle,
    /// else the largest whole size down to <see cref="FontSize"/> x <see cref="MinScale"/> at which
    /// it fits (by <see cref="TextMeasure.Current"/>), else that smallest size.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            float own = OwnFit;
            if (FitGroup is not { } group) return own;
            // The row's share, but never under this label's own smallest size.
            return MathF.Max(MathF.Floor(FontSize * group.Share() + 0.001f), MathF.Min(own, MathF.Ceiling(FontSize * MinScale)));
        }
    }

    /// <summary>The labels this one steps its size down with, if any (see <see cref="TextFitGroup"/>).</summary>
    public TextFitGroup? FitGroup { get; internal set; }

    /// <summary>The size this label's own text fits its box at, within its limit.</summary>
    internal float OwnFit
    {
        get
        {
            if (MinScale >= 1f || Text.Length == 0) return FontSize;
            var key = (Text, FontSize, MinScale, Size, Wrap, TextMeasure.Version);
            if (_fitted is { } f && f.Key == key) return f.Size;
            float size = Fit(TextMeasure.Current);
            _fitted = (key, size);
            return size;
        }
    }

    ((string, float, float, Vector2, bool, int) Key, float Size)? _fitted;

    float Fit(ITextMeasure measure)
    {
        float smallest = MathF.Max(1f, MathF.Ceiling(FontSize * MinScale));
        if (TextMeasure.Fits(Text, FontSize, Size, Wrap, measure)) return FontSize;
        // Whole sizes, as the drawer rasterises them.
        for (float size = MathF.Ceiling(FontSize) - 1f; size >= smallest; size--)
            if (TextMeasure.Fits(Text, size, Size, Wrap, measure)) return size;
        return smallest;
    }

    internal override void Emit(DrawList list, in SpaceMapping map) =>
        list.AddText(Object.WorldMatrix, Size, Pivot, Text, DrawnFontSize, Color * Tint, Align, Wrap, map);
}

/// <summary>
/// Labels that step their size down together, such as the labels of a row of buttons: each is drawn
/// at the same share of its font size, the smallest share any of them needs to fit, so a long
/// translation on one button does not leave its neighbours a size larger.
/// </summary>
public sealed class TextFitGroup
{
    readonly List<UiText> _members = new();

    /// <summary>A group of these labels.</summary>
    public TextFitGroup(params UiText[] members)
    {
        foreach (var m in members) Add(m);
    }

    /// <summary>Adds a label to the group (it leaves any group it was in).</summary>
    public void Add(UiText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.FitGroup?._members.Remove(text);
        text.FitGroup = this;
        _members.Add(text);
        RenderChanges.Touch();
    }

    /// <summary>The smallest share of its font size a shown member needs to fit its text.</summary>
    internal float Share()
    {
        float share = 1f;
        _members.RemoveAll(m => m.IsGone);
        foreach (var m in _members)
            if (m.IsRunning && m.Text.Length > 0 && m.FontSize > 0f) share = MathF.Min(share, m.OwnFit / m.FontSize);
        return share;
    }
}
