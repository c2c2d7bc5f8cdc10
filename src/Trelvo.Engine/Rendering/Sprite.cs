using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// An image from the resources with the facts the engine needs without a GPU: its size, how many
/// pixels make one local unit, its pivot (0..1 from the bottom-left) and, for stretchable art,
/// its 9-slice border in pixels.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite description for an image file.</summary>
    public Sprite(string path, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        Path = path;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    /// <summary>The resource path of the image; the backend loads the texture by it.</summary>
    public string Path { get; }

    /// <summary>The image width in pixels.</summary>
    public int PixelWidth { get; }

    /// <summary>The image height in pixels.</summary>
    public int PixelHeight { get; }

    /// <summary>Pixels per local unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point that sits on the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top; zero for none.</summary>
    public Vector4 Border { get; }

    /// <summary>Whether the sprite stretches by 9-slice.</summary>
    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>Size in local units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>The same image with other drawing facts.</summary>
    public Sprite With(float? pixelsPerUnit = null, Vector2? pivot = null, Vector4? border = null) =>
        new(Path, PixelWidth, PixelHeight, pixelsPerUnit ?? PixelsPerUnit, pivot ?? Pivot, border ?? Border);

    public override string ToString() => Path;
}
