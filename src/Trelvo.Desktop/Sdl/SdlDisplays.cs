namespace Trelvo.Desktop.Sdl;

using Trelvo.Desktop.Window;

/// <summary>The monitors there are, as SDL reports them: each one's rectangle on the desktop, the main one first.</summary>
static unsafe class SdlDisplays
{
    // SDL_Rect: x, y, w, h.
    struct Rect
    {
        public int X, Y, W, H;
    }

    /// <summary>The monitors' rectangles, the main one first; empty when SDL cannot say.</summary>
    public static IReadOnlyList<WindowPlace> All()
    {
        if (!SdlLibrary.TryGetExport("SDL_GetNumVideoDisplays", out var count)
            || !SdlLibrary.TryGetExport("SDL_GetDisplayBounds", out var bounds)) return [];
        int n = ((delegate* unmanaged[Cdecl]<int>)count)();
        var get = (delegate* unmanaged[Cdecl]<int, Rect*, int>)bounds;
        var list = new List<WindowPlace>(Math.Max(0, n));
        for (int i = 0; i < n; i++)
        {
            Rect r;
            if (get(i, &r) == 0 && r.W > 0 && r.H > 0) list.Add(new WindowPlace(r.X, r.Y, r.W, r.H));
        }
        return list;
    }
}
