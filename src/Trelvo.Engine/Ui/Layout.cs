using System.Numerics;

namespace Trelvo.Engine;

/// <summary>The two shapes of the virtual screen.</summary>
public enum ScreenShape
{
    /// <summary>Taller than wide: 720 x 1280.</summary>
    Portrait,
    /// <summary>Wider than tall: 1280 x 720.</summary>
    Landscape,
}

/// <summary>The virtual screen an arrangement is made for: its shape and its size in pixels (origin bottom-left, y up).</summary>
public readonly record struct ScreenLayout(ScreenShape Shape, Vector2 Size)
{
    /// <summary>The virtual screen of a shape.</summary>
    public static ScreenLayout Of(ScreenShape shape) => shape == ScreenShape.Landscape
        ? new(shape, new Vector2(Screen.LongSide, Screen.ShortSide))
        : new(shape, new Vector2(Screen.ShortSide, Screen.LongSide));

    /// <summary>Width in pixels.</summary>
    public float Width => Size.X;

    /// <summary>Height in pixels.</summary>
    public float Height => Size.Y;

    /// <summary>Whether the screen is wider than tall.</summary>
    public bool IsLandscape => Shape == ScreenShape.Landscape;

    /// <summary>The centre of the screen.</summary>
    public Vector2 Centre => Size / 2f;

    /// <summary>The point this far from the screen's left edge (negative: from the right) and top edge (negative: from the bottom).</summary>
    public Vector2 FromTopLeft(float x, float y) => new(x >= 0 ? x : Width + x, y >= 0 ? Height - y : -y);
}

/// <summary>
/// Where controls stand. A screen builds its controls once and gives <see cref="Add"/> one function
/// that places them for a <see cref="ScreenLayout"/>; the function runs at once and again, on the same
/// objects, every time the window changes shape (a resize, full screen), whatever is going on.
/// Panels that slide by whole screens register with <see cref="Slides"/> so a turn mid-slide lands
/// where it should.
/// </summary>
public static class Layout
{
    static EngineState.ScreenState S => EngineState.Current.Screen;

    /// <summary>The virtual screen now.</summary>
    public static ScreenLayout Current => S.Layout;

    /// <summary>
    /// Places an owner's controls now with <paramref name="arrange"/> and again on every change of
    /// shape while the owner lives. Functions run in the order they were added, so a parent's runs
    /// before its children's.
    /// </summary>
    public static void Add(SceneObject owner, Action<ScreenLayout> arrange)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(arrange);
        arrange(Current);
        S.Arrangers.Add((owner, arrange));
    }

    /// <summary>
    /// Keeps an object's position at the same share of the screen's width and height when the shape
    /// changes (a panel parked one screen width to the right stays one width to the right), and so
    /// the start and end of its running moves.
    /// </summary>
    public static void Slides(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!S.Sliding.Contains(panel)) S.Sliding.Add(panel);
    }

    /// <summary>
    /// Whether an object is parked off the screen with a panel that slides by whole screens: it, or
    /// one of its parents, was given to <see cref="Slides"/> and stands at least a screen's width or
    /// height away from the screen now.
    /// </summary>
    public static bool IsParked(SceneObject o)
    {
        var size = Current.Size;
        for (var p = o; p != null; p = p.Parent)
        {
            if (!S.Sliding.Contains(p)) continue;
            var at = p.Position;
            if (MathF.Abs(at.X) >= size.X - 0.5f || MathF.Abs(at.Y) >= size.Y - 0.5f) return true;
        }
        return false;
    }

    /// <summary>Turns the virtual screen to a shape and arranges everything for it; nothing happens when it has that shape already.</summary>
    public static void Switch(ScreenShape shape)
    {
        var s = S;
        if (s.Layout.Shape == shape || s.Arranging) return;
        var before = s.Layout;
        s.Layout = ScreenLayout.Of(shape);
        s.Arranging = true;
        try
        {
            var factor = s.Layout.Size / before.Size;
            s.Sliding.RemoveAll(o => o.IsDestroyed);
            foreach (var panel in s.Sliding)
            {
                var p = panel.LocalPosition;
                panel.LocalPosition = new Vector3(p.X * factor.X, p.Y * factor.Y, p.Z);
                Tweens.StretchMoves(panel, factor);
            }
            s.Arrangers.RemoveAll(a => a.Owner.IsDestroyed);
            foreach (var (owner, arrange) in s.Arrangers.ToArray())
            {
                if (owner.IsDestroyed) continue;
                try { arrange(s.Layout); }
                catch (Exception e) when (!Engine.RethrowErrors)
                {
                    Log.Error($"Arranging '{owner.Name}' for the {shape.ToString().ToLowerInvariant()} screen failed: {e}");
                }
            }
        }
        finally { s.Arranging = false; }
        RenderChanges.TouchStructure();
        Log.Info($"The screen turned {shape.ToString().ToLowerInvariant()} ({s.Layout.Width:0} x {s.Layout.Height:0}).");
    }

    /// <summary>Puts an object's centre at a point of its parent, keeping its depth.</summary>
    public static void Place(this SceneObject o, Vector2 at) => o.LocalPosition = new Vector3(at, o.LocalPosition.Z);

    /// <summary>Puts a UI element's centre at a point of its parent and gives it a size.</summary>
    public static void Place(this UiElement e, Vector2 at, Vector2 size)
    {
        e.Object.Place(at);
        e.Size = size;
    }
}
