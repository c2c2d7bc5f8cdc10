using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// The virtual screen the game draws on, in one of two shapes: portrait (720 x 1280) when the window
/// is taller than it is wide, landscape (1280 x 720) when it is wider. The window scales it to fit and
/// letterboxes what is left; a window that changes shape changes the virtual screen with it, and
/// <see cref="Layout"/> arranges every screen again.
/// </summary>
public static class Screen
{
    /// <summary>The short side of the virtual screen in pixels, in either shape.</summary>
    public const int ShortSide = 720;

    /// <summary>The long side of the virtual screen in pixels, in either shape.</summary>
    public const int LongSide = 1280;

    /// <summary>Width of the virtual screen in pixels.</summary>
    public static int Width => (int)S.Layout.Width;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static int Height => (int)S.Layout.Height;

    /// <summary>The size of the virtual screen in pixels.</summary>
    public static Vector2 Size => S.Layout.Size;

    /// <summary>The shape of the virtual screen now.</summary>
    public static ScreenShape Shape => S.Layout.Shape;

    /// <summary>Whether the virtual screen is wider than it is tall.</summary>
    public static bool IsLandscape => S.Layout.IsLandscape;

    /// <summary>Width of the window's drawing area in real pixels (the virtual width when headless).</summary>
    public static int WindowWidth { get => S.WindowWidth; internal set => S.WindowWidth = value; }

    /// <summary>Height of the window's drawing area in real pixels (the virtual height when headless).</summary>
    public static int WindowHeight { get => S.WindowHeight; internal set => S.WindowHeight = value; }

    /// <summary>Colour drawn behind everything, and in the letterbox bars.</summary>
    public static Rgba Background { get => S.Background; set => S.Background = value; }

    static EngineState.ScreenState S => EngineState.Current.Screen;

    /// <summary>The shape a drawing area of this many pixels gets: landscape when wider than tall.</summary>
    public static ScreenShape ShapeFor(int width, int height) => width > height ? ScreenShape.Landscape : ScreenShape.Portrait;

    /// <summary>
    /// Records the window size the backend draws into; when its shape differs from the virtual
    /// screen's, the virtual screen turns and every screen is arranged again at once.
    /// </summary>
    public static void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        Layout.Switch(ShapeFor(WindowWidth, WindowHeight));
    }
}
