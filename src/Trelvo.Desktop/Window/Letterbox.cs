using System.Numerics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>How the virtual screen sits in the window: scaled to fit, centred, bars where the aspects differ.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight, int VirtualWidth, int VirtualHeight)
{
    /// <summary>The fit of the virtual screen, in the shape such a drawing area gets, into a drawing area of this many pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var size = ScreenLayout.Of(Screen.ShapeFor(windowWidth, windowHeight)).Size;
        int vw = (int)size.X, vh = (int)size.Y;
        float scale = MathF.Min(windowWidth / (float)vw, windowHeight / (float)vh);
        // Whole-pixel offsets keep the edges of the picture sharp.
        float ox = MathF.Floor((windowWidth - vw * scale) / 2f);
        float oy = MathF.Floor((windowHeight - vh * scale) / 2f);
        return new Letterbox(scale, ox, oy, windowWidth, windowHeight, vw, vh);
    }

    /// <summary>The window pixels the virtual screen covers: x, y (from the top), width, height.</summary>
    public (int X, int Y, int Width, int Height) Area =>
        ((int)OffsetX, (int)OffsetY,
         Math.Min(WindowWidth - (int)OffsetX, (int)MathF.Round(VirtualWidth * Scale)),
         Math.Min(WindowHeight - (int)OffsetY, (int)MathF.Round(VirtualHeight * Scale)));

    /// <summary>The matrix from virtual pixels (y down) to window pixels.</summary>
    public Matrix4x4 Transform => Matrix4x4.CreateScale(Scale, Scale, 1f) * Matrix4x4.CreateTranslation(OffsetX, OffsetY, 0f);

    /// <summary>A window pixel (y down) as a virtual-screen point (y up), or none when it falls in a bar or outside.</summary>
    public Vector2? ToVirtual(Vector2 windowPixel)
    {
        var p = ToVirtualUnclamped(windowPixel);
        return p.X < 0 || p.Y < 0 || p.X > VirtualWidth || p.Y > VirtualHeight ? null : p;
    }

    /// <summary>A window pixel as the nearest point of the virtual screen (y up); for fingers, which always need a place.</summary>
    public Vector2 ToVirtualClamped(Vector2 windowPixel) =>
        Vector2.Clamp(ToVirtualUnclamped(windowPixel), Vector2.Zero, new Vector2(VirtualWidth, VirtualHeight));

    /// <summary>A virtual-screen point (y up) as a window pixel (y down).</summary>
    public Vector2 ToWindow(Vector2 virtualPoint) =>
        new(OffsetX + virtualPoint.X * Scale, OffsetY + (VirtualHeight - virtualPoint.Y) * Scale);

    Vector2 ToVirtualUnclamped(Vector2 windowPixel) =>
        new((windowPixel.X - OffsetX) / Scale, VirtualHeight - (windowPixel.Y - OffsetY) / Scale);
}
