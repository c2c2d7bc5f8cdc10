using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Input;

/// <summary>The SDL library MonoGame's window runs on, opened once, for the few calls MonoGame does not make for us.</summary>
static class SdlLibrary
{
    static readonly Lazy<nint> Handle = new(Open);

    /// <summary>The address of an SDL function, or 0 when the library or the function is not there.</summary>
    public static nint Export(string name) =>
        Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out var address) ? address : 0;

    static nint Open()
    {
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var handle) && NativeLibrary.TryGetExport(handle, "SDL_AddEventWatch", out _)) return handle;
        return 0;
    }

    static IEnumerable<string> Candidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var rid = RuntimeInformation.RuntimeIdentifier;
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var dir = AppContext.BaseDirectory;
        yield return Path.Combine(dir, "runtimes", $"{os}-{arch}", "native", name);
        yield return Path.Combine(dir, "runtimes", os, "native", name);
        yield return Path.Combine(dir, "runtimes", rid, "native", name);
        yield return Path.Combine(dir, name);
        yield return name;
    }
}
