using System.Numerics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>How the virtual screen sits in the window: scaled to fit, centred, bars where the aspects differ.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    /// <summary>The fit of the virtual screen into a drawing area of this many pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)Screen.Width, windowHeight / (float)Screen.Height);
        // Whole-pixel offsets keep the edges of the picture sharp.
        float ox = MathF.Floor((windowWidth - Screen.Width * scale) / 2f);
        float oy = MathF.Floor((windowHeight - Screen.Height * scale) / 2f);
        return new Letterbox(scale, ox, oy, windowWidth, windowHeight);
    }

    /// <summary>The window pixels the virtual screen covers: x, y (from the top), width, height.</summary>
    public (int X, int Y, int Width, int Height) Area =>
        ((int)OffsetX, (int)OffsetY,
         Math.Min(WindowWidth - (int)OffsetX, (int)MathF.Round(Screen.Width * Scale)),
         Math.Min(WindowHeight - (int)OffsetY, (int)MathF.Round(Screen.Height * Scale)));

    /// <summary>The matrix from virtual pixels (y down) to window pixels.</summary>
    public Matrix4x4 Transform => Matrix4x4.CreateScale(Scale, Scale, 1f) * Matrix4x4.CreateTranslation(OffsetX, OffsetY, 0f);

    /// <summary>A window pixel (y down) as a virtual-screen point (y up), or none when it falls in a bar or outside.</summary>
    public Vector2? ToVirtual(Vector2 windowPixel)
    {
        var p = ToVirtualUnclamped(windowPixel);
        return p.X < 0 || p.Y < 0 || p.X > Screen.Width || p.Y > Screen.Height ? null : p;
    }

    /// <summary>A window pixel as the nearest point of the virtual screen (y up); for fingers, which always need a place.</summary>
    public Vector2 ToVirtualClamped(Vector2 windowPixel) =>
        Vector2.Clamp(ToVirtualUnclamped(windowPixel), Vector2.Zero, new Vector2(Screen.Width, Screen.Height));

    /// <summary>A virtual-screen point (y up) as a window pixel (y down).</summary>
    public Vector2 ToWindow(Vector2 virtualPoint) =>
        new(OffsetX + virtualPoint.X * Scale, OffsetY + (Screen.Height - virtualPoint.Y) * Scale);

    Vector2 ToVirtualUnclamped(Vector2 windowPixel) =>
        new((windowPixel.X - OffsetX) / Scale, Screen.Height - (windowPixel.Y - OffsetY) / Scale);
}
