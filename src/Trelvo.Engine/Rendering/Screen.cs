namespace Trelvo.Engine;

/// <summary>The virtual screen the game draws on; the window scales it to fit and letterboxes it.</summary>
public static class Screen
{
    /// <summary>Width of the virtual screen in pixels.</summary>
    public const int Width = 720;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public const int Height = 1280;

    /// <summary>Width of the window's drawing area in real pixels (the virtual width when headless).</summary>
    public static int WindowWidth { get => S.WindowWidth; internal set => S.WindowWidth = value; }

    /// <summary>Height of the window's drawing area in real pixels (the virtual height when headless).</summary>
    public static int WindowHeight { get => S.WindowHeight; internal set => S.WindowHeight = value; }

    /// <summary>Colour drawn behind everything, and in the letterbox bars.</summary>
    public static Rgba Background { get => S.Background; set => S.Background = value; }

    static EngineState.ScreenState S => EngineState.Current.Screen;

    /// <summary>Records the window size the backend draws into.</summary>
    public static void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }
}
