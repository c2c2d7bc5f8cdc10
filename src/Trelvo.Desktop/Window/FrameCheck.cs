using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>
/// A developer's check of frames drawn in part: right after such a frame the window's picture is read
/// back, the same frame is drawn again whole and read back too, and the two must be the same pixel for
/// pixel. Each difference is logged with the box it lies in; how many frames were checked is logged
/// once a second while frames are checked, and on closing.
/// </summary>
sealed class FrameCheck
{
    const int ReportedLimit = 5;

    int _checked;
    int _differed;
    long _reportedAt;

    /// <summary>The number of frames drawn in part that were checked, and of them the ones that differed.</summary>
    public (int Checked, int Differed) Counts => (_checked, _differed);

    /// <summary>Checks a frame just drawn in part, leaving the whole frame on the screen.</summary>
    public void Check(GraphicsDevice device, Action drawWhole, ChangedArea part)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var inPart = new Color[w * h];
        device.GetBackBufferData(inPart);
        drawWhole();
        var whole = new Color[w * h];
        device.GetBackBufferData(whole);
        _checked++;
        if (Environment.TickCount64 - _reportedAt >= 1000) Report();
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int i = 0; i < whole.Length; i++)
        {
            if (whole[i] == inPart[i]) continue;
            int x = i % w, y = i / w;
            x0 = Math.Min(x0, x);
            y0 = Math.Min(y0, y);
            x1 = Math.Max(x1, x);
            y1 = Math.Max(y1, y);
        }
        if (x1 < 0) return;
        _differed++;
        if (_differed <= ReportedLimit)
            Log.Warning($"Frame check: a frame drawn in part (virtual {part.Min} to {part.Max}) differs from the whole frame in window pixels {x0},{y0} to {x1},{y1}.");
    }

    /// <summary>Writes how many frames were checked and how many differed.</summary>
    public void Report()
    {
        _reportedAt = Environment.TickCount64;
        Log.Info($"Frame check: {_checked} frames drawn in part checked, {_differed} differed from the whole frame.");
    }
}
