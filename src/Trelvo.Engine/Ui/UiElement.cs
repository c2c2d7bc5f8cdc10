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

    internal override void Emit(DrawList list, in SpaceMapping map) =>
        list.AddText(Object.WorldMatrix, Size, Pivot, Text, FontSize, Color * Tint, Align, Wrap, map);
}
