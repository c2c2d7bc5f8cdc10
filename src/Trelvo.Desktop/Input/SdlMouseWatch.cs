using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Trelvo.Desktop.Sdl;

namespace Trelvo.Desktop.Input;

/// <summary>
/// Catches mouse-button presses from the window system's event queue as they happen, so a click
/// that goes down and up between two frames still reaches the game; polling alone would miss it.
/// </summary>
static unsafe class SdlMouseWatch
{
    const uint MouseButtonDown = 0x401;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then the button number.
    const int ButtonOffset = 16;

    static int _pressed;
    static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> _delWatch;

    /// <summary>Whether presses are being caught.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Starts catching presses; false when the library or its function is not found (polling still works).</summary>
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

    /// <summary>Stops catching presses.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled) return;
        _delWatch(&OnEvent, 0);
        IsInstalled = false;
    }

    /// <summary>The buttons pressed since the last call, as bits: 1 left, 2 right, 4 middle.</summary>
    public static int TakePresses() => Interlocked.Exchange(ref _pressed, 0);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(nint userData, nint sdlEvent)
    {
        if (*(uint*)sdlEvent == MouseButtonDown)
        {
            int bit = *((byte*)sdlEvent + ButtonOffset) switch { 1 => 1, 3 => 2, 2 => 4, _ => 0 };
            if (bit != 0) Interlocked.Or(ref _pressed, bit);
        }
        return 1;
    }
}
