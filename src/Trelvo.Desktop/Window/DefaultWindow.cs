namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>The size of the first window, before the player has chosen one: the shape of the monitor.</summary>
static class DefaultWindow
{
    /// <summary>Share of a landscape monitor's width and height a landscape window fits in.</summary>
    public const float LandscapeShare = 0.8f;

    /// <summary>Share of a portrait monitor's height a portrait window takes.</summary>
    public const float PortraitShare = 0.85f;

    /// <summary>
    /// On a landscape monitor, the largest window of the landscape screen's shape inside 80 % of the
    /// monitor's width and height; otherwise a portrait window 85 % of the monitor's height.
    /// </summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        monitorWidth = Math.Max(1, monitorWidth);
        monitorHeight = Math.Max(1, monitorHeight);
        if (Screen.ShapeFor(monitorWidth, monitorHeight) == ScreenShape.Landscape)
        {
            float w = MathF.Min(monitorWidth * LandscapeShare, monitorHeight * LandscapeShare * Screen.LongSide / Screen.ShortSide);
            int width = Math.Max(Screen.LongSide / 4, (int)w);
            return (width, width * Screen.ShortSide / Screen.LongSide);
        }
        int h = Math.Max(Screen.LongSide / 4, (int)(monitorHeight * PortraitShare));
        return (h * Screen.ShortSide / Screen.LongSide, h);
    }
}
