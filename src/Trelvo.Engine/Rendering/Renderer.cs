using System.Numerics;

namespace Trelvo.Engine;

/// <summary>Something drawn in the world (through a camera) or, under a canvas, in screen pixels.</summary>
public abstract class Renderer : Component
{
    /// <summary>Higher orders draw over lower ones within a camera or a sorting group.</summary>
    public int SortingOrder { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>The box the renderer covers in world space (screen pixels under a canvas).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds what the renderer draws to the frame's list.</summary>
    internal abstract void Emit(DrawList list, in SpaceMapping map);
}

/// <summary>How a space maps to the virtual screen: screen = (p - origin) * scale + offset, y up.</summary>
internal readonly record struct SpaceMapping(Vector2 Origin, float Scale, Vector2 Offset)
{
    public static readonly SpaceMapping Pixels = new(Vector2.Zero, 1f, Vector2.Zero);

    public Vector2 ToScreen(Vector3 p) => (new Vector2(p.X, p.Y) - Origin) * Scale + Offset;
}

/// <summary>Draws a sprite, tinted by its colour.</summary>
public sealed class SpriteView : Renderer
{
    /// <summary>The sprite to draw; none draws nothing.</summary>
    public Sprite? Sprite { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <summary>The tint multiplied into the sprite.</summary>
    public Rgba Color { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Rgba.White;

    /// <summary>Size in local units for a 9-slice sprite; none uses the sprite's own size.</summary>
    public Vector2? DrawSize { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null) return new Bounds(Object.Position, Vector3.Zero);
            var size = DrawSize ?? Sprite.Size;
            var min = -Sprite.Pivot * size;
            return Bounds.Around(Object.WorldMatrix, min, min + size);
        }
    }

    internal override void Emit(DrawList list, in SpaceMapping map)
    {
        if (Sprite == null || Color.A <= 0f) return;
        list.AddQuad(Object.WorldMatrix, DrawSize ?? Sprite.Size, Sprite.Pivot, Sprite, Color, 1f, map, Sprite.IsSliced);
    }
}

/// <summary>The colour a mesh is drawn with.</summary>
public sealed class Material
{
    /// <summary>The colour of the surface.</summary>
    public Rgba Color { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Rgba.White;
}

/// <summary>The shapes a mesh renderer can draw.</summary>
public enum MeshShape { Quad, Disc }

/// <summary>Draws a flat shape in one material colour.</summary>
public sealed class ShapeView : Renderer
{
    /// <summary>The material; its colour is what shows.</summary>
    public Material Material { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = new();

    /// <summary>The shape drawn.</summary>
    public MeshShape Shape { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = MeshShape.Quad;

    /// <summary>Size in local units, centred on the object.</summary>
    public Vector2 Size { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Vector2.One;

    /// <summary>The sprite used for discs; the backend draws quads without one.</summary>
    public static Sprite? DiscSprite
    {
        get => EngineState.Current.Resources.DiscSprite;
        set
        {
            if (EngineState.Current.Resources.DiscSprite == value) return;
            EngineState.Current.Resources.DiscSprite = value;
            RenderChanges.Touch();
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => Bounds.Around(Object.WorldMatrix, -Size / 2, Size / 2);

    internal override void Emit(DrawList list, in SpaceMapping map)
    {
        var sprite = Shape == MeshShape.Disc ? DiscSprite : null;
        list.AddQuad(Object.WorldMatrix, Size, new Vector2(0.5f, 0.5f), sprite, Material.Color, 1f, map, false);
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original) => Material = new Material { Color = ((ShapeView)original).Material.Color };
}

/// <summary>Draws the renderers of its subtree as one block, ordered by their sorting order.</summary>
public sealed class SortingGroup : Component
{
}

/// <summary>A box-shaped area that catches the pointer; centred on the object plus an offset, in local units.</summary>
public sealed class HitBox : Component
{
    /// <summary>Size in local units.</summary>
    public Vector2 Size { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = Vector2.One;

    /// <summary>Offset of the box centre in local units.</summary>
    public Vector2 Offset { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <summary>The box in world space (screen pixels under a canvas).</summary>
    public Bounds Bounds => Bounds.Around(Object.WorldMatrix, Offset - Size / 2, Offset + Size / 2);
}
