using System.Globalization;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>A rectangle on the desktop in pixels: a window's drawing area, or a monitor.</summary>
readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>The rectangle as the settings store keeps it: "x,y,width,height".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");

    /// <summary>Reads "x,y,width,height" with a size the window can have; false for anything else.</summary>
    public static bool TryParse(string text, out WindowPlace place)
    {
        place = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] < WindowMemory.Smallest || v[3] < WindowMemory.Smallest || v[2] > WindowMemory.Largest || v[3] > WindowMemory.Largest) return false;
        if (Math.Abs(v[0]) > WindowMemory.Largest || Math.Abs(v[1]) > WindowMemory.Largest) return false;
        place = new WindowPlace(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>The part of this rectangle inside another, empty when they do not meet.</summary>
    public (int Width, int Height) Overlap(WindowPlace other) =>
        (Math.Max(0, Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X)),
         Math.Max(0, Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y)));
}

/// <summary>
/// The window's place, size and full-screen state, stored when they change and on closing, and
/// restored at the next start where the monitors there are allow it: a window that would open off
/// every monitor opens centred on the main one, and a damaged stored value reads as the default
/// with one line in the log.
/// </summary>
static class WindowMemory
{
    /// <summary>The stored windowed place, "x,y,width,height" in pixels.</summary>
    public const string PlaceKey = "window";

    /// <summary>The stored full-screen state: 1 when the game was in full screen.</summary>
    public const string FullScreenKey = "fullScreen";

    /// <summary>The smallest side a stored window may have, and the largest.</summary>
    public const int Smallest = 160, Largest = 32768;

    /// <summary>Seconds the window must stand still before its place is stored.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>How much of a window must lie on a monitor to count as on it: enough to see it and take hold of it.</summary>
    public const int Grip = 100;

    /// <summary>The windowed place stored by the last run, or none.</summary>
    public static WindowPlace? StoredPlace()
    {
        var text = StoredValue.Text(PlaceKey, "", t => WindowPlace.TryParse(t, out _), "x,y,width,height in pixels");
        return WindowPlace.TryParse(text, out var place) ? place : null;
    }

    /// <summary>Whether the last run ended in full screen.</summary>
    public static bool StoredFullScreen() => StoredValue.Flag(FullScreenKey);

    /// <summary>Stores the windowed place and the full-screen state.</summary>
    public static void Store(WindowPlace place, bool fullScreen)
    {
        if (StoredValue.Text(PlaceKey, "") != place.ToString()) Settings.SetString(PlaceKey, place.ToString());
        if (StoredValue.Flag(FullScreenKey) != fullScreen) Settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    /// <summary>
    /// Where the window opens: the stored place when enough of it lies on one of the monitors; else
    /// its size (or the default size without one), no larger than the main monitor, centred on the
    /// main monitor. None when nothing is known of the monitors and nothing is stored.
    /// </summary>
    public static WindowPlace? Opening(WindowPlace? stored, IReadOnlyList<WindowPlace> monitors, (int Width, int Height) defaultSize)
    {
        if (stored is { } s && monitors.Any(m => s.Overlap(m) is var (w, h) && w >= Math.Min(Grip, s.Width) && h >= Math.Min(Grip, s.Height)))
            return s;
        if (monitors.Count == 0) return stored;
        var main = monitors[0];
        int width = Math.Min(stored?.Width ?? defaultSize.Width, main.Width);
        int height = Math.Min(stored?.Height ?? defaultSize.Height, main.Height);
        return new WindowPlace(main.X + (main.Width - width) / 2, main.Y + (main.Height - height) / 2, width, height);
    }
}
