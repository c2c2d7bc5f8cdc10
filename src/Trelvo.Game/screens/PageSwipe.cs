using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The drag input of the level pages, on the page area: each frame of a drag moves the pages by the
/// pointer's horizontal movement, and the release ends the swipe with its speed. Presses on the level
/// buttons bubble up to it, so a drag that starts on a button turns the page too.
/// </summary>
public sealed class PageSwipe : Component, IPointerPress, IPointerDrag, IPointerRelease
{
    /// <summary>The window of real seconds the release speed is averaged over.</summary>
    public const double SpeedWindow = 0.1;

    /// <summary>The level select the swipes go to.</summary>
    public LevelMenu? menu;

    readonly List<(double Time, float X)> _samples = new();
    bool _dragged;

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer)
    {
        _samples.Clear();
        _dragged = false;
        Sample(pointer.Position.X);
    }

    /// <inheritdoc />
    public void OnPointerDrag(PointerInfo pointer)
    {
        if (pointer.Delta.X == 0f) return;
        _dragged = true;
        Sample(pointer.Position.X);
        menu?.move(pointer.Delta.X);
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerInfo pointer)
    {
        if (!_dragged) return;
        _dragged = false;
        Sample(pointer.Position.X);
        menu?.swipePage(Speed() / 1000f);
    }

    void Sample(float x)
    {
        double now = Time.RealTimeSinceStartup;
        _samples.Add((now, x));
        // Keep one sample older than the window so the average spans all of it.
        while (_samples.Count > 2 && _samples[1].Time <= now - SpeedWindow) _samples.RemoveAt(0);
    }

    /// <summary>Signed horizontal speed over the last window, in pixels per second.</summary>
    float Speed()
    {
        if (_samples.Count < 2) return 0f;
        var (t1, x1) = _samples[^1];
        double from = t1 - SpeedWindow;
        var (t0, x0) = _samples[0];
        for (int i = _samples.Count - 1; i >= 0; i--)
        {
            if (_samples[i].Time > from) continue;
            (t0, x0) = _samples[i];
            break;
        }
        // A flick shorter than the window is measured over its own length.
        double span = t1 - t0;
        return span <= 0 ? 0f : (float)((x1 - x0) / span);
    }
}
