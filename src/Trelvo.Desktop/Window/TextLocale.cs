using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Window;

/// <summary>
/// On Linux a .NET program runs with the C library's character handling in the plain "C" locale, in
/// which X11 takes neither a window title nor typed text beyond ASCII ("Trelvo — Fácil 3" shows as
/// "Trelvo"). Before the window opens, the character handling takes the desktop's own locale, or
/// C.UTF-8 when that is not UTF-8; nothing else of the locale changes.
/// </summary>
static partial class TextLocale
{
    const int CharacterHandling = 0; // LC_CTYPE in glibc

    [LibraryImport("libc", EntryPoint = "setlocale", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint SetLocale(int category, string? locale);

    /// <summary>Makes the C library's character handling UTF-8; returns the locale it took, or none when it could not.</summary>
    public static string? UseUtf8()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var taken = Marshal.PtrToStringUTF8(SetLocale(CharacterHandling, ""));
            if (taken != null && IsUtf8(taken)) return taken;
            return Marshal.PtrToStringUTF8(SetLocale(CharacterHandling, "C.UTF-8"));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether a locale's name says it is UTF-8.</summary>
    public static bool IsUtf8(string locale) =>
        locale.Contains("UTF-8", StringComparison.OrdinalIgnoreCase) || locale.Contains("utf8", StringComparison.OrdinalIgnoreCase);
}
