using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Sdl;

/// <summary>The SDL2 library that MonoGame ships beside the program, opened once for the calls MonoGame does not wrap.</summary>
static class SdlLibrary
{
    static readonly Lazy<nint> Handle = new(Open);

    /// <summary>The address of an SDL function; false when the library or the function is not there.</summary>
    public static bool TryGetExport(string name, out nint address)
    {
        address = 0;
        return Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out address);
    }

    static nint Open()
    {
        foreach (var candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        }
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
