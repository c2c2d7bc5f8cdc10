using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Sdl;

/// <summary>
/// Watches the window system's event queue as events happen: mouse-button presses, so a click that
/// goes down and up between two frames still reaches the game (polling alone would miss it), and
/// the moments the window's picture is lost or shown anew (exposed, shown, restored, resized), after
/// which the last frame must be drawn again even though nothing in the game changed.
/// </summary>
static unsafe class SdlEventWatch
{
    const uint WindowEvent = 0x200;
    const uint MouseButtonDown = 0x401;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then the button number.
    const int ButtonOffset = 16;
    // SDL_WindowEvent: type, timestamp, windowID (4 bytes each), then what happened.
    const int WindowEventOffset = 12;
    const byte Shown = 1, Exposed = 3, Resized = 5, SizeChanged = 6, Maximized = 8, Restored = 9;

    static int _pressed;
    static int _exposed;
    static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> _delWatch;

    /// <summary>Whether the watch is on.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Starts watching; false when the library or its function is not found (polling still works).</summary>
    public static bool Install()
    {
        if (IsInstalled) return true;
        if (!SdlLibrary.TryGetExport("SDL_AddEventWatch", out var add)
            || !SdlLibrary.TryGetExport("SDL_DelEventWatch", out var del)) return false;
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)del;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add;
        addWatch(&OnEvent, 0);
        IsInstalled = true;
        return true;
    }

    /// <summary>Stops watching.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled) return;
        _delWatch(&OnEvent, 0);
        IsInstalled = false;
    }

    /// <summary>The buttons pressed since the last call, as bits: 1 left, 2 right, 4 middle.</summary>
    public static int TakePresses() => Interlocked.Exchange(ref _pressed, 0);

    /// <summary>Whether the window's picture was lost or shown anew since the last call.</summary>
    public static bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(nint userData, nint sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type == MouseButtonDown)
        {
            int bit = *((byte*)sdlEvent + ButtonOffset) switch { 1 => 1, 3 => 2, 2 => 4, _ => 0 };
            if (bit != 0) Interlocked.Or(ref _pressed, bit);
        }
        else if (type == WindowEvent && *((byte*)sdlEvent + WindowEventOffset) is Shown or Exposed or Resized or SizeChanged or Maximized or Restored)
        {
            Interlocked.Exchange(ref _exposed, 1);
        }
        return 1;
    }
}
