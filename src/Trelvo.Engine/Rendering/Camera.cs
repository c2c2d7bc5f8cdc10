using System.Numerics;

namespace Trelvo.Engine;

/// <summary>An orthographic camera looking down the view axis; it fills the virtual screen.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = 5f;

    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>Bit mask of the object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } } = ~0;

    /// <summary>Width of the camera's picture in pixels.</summary>
    public int PixelWidth => Screen.Width;

    /// <summary>Height of the camera's picture in pixels.</summary>
    public int PixelHeight => Screen.Height;

    /// <summary>Virtual pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * MathF.Max(1e-6f, OrthographicSize));

    /// <summary>The first running camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in World.FindComponents<Camera>())
                if (c.Object.Tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>A virtual-screen point (pixels, origin bottom-left; z the distance in front) in world coordinates.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var p = Object.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - Screen.Width / 2f) / ppu, p.Y + (screen.Y - Screen.Height / 2f) / ppu, p.Z + screen.Z);
    }

    /// <summary>A world point on the virtual screen (pixels, origin bottom-left; z the distance in front).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Object.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - p.X) * ppu + Screen.Width / 2f, (world.Y - p.Y) * ppu + Screen.Height / 2f, world.Z - p.Z);
    }

    internal SpaceMapping Mapping
    {
        get
        {
            var p = Object.Position;
            return new SpaceMapping(new Vector2(p.X, p.Y), PixelsPerUnit, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        }
    }
}

/// <summary>The root of a screen-space UI: one unit is one virtual pixel, origin at the bottom-left.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in rising order, after every camera; equal orders keep hierarchy order.</summary>
    public int SortOrder { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }
}
