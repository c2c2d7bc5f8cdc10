using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Audio;

/// <summary>
/// The sound device's clock from OpenAL Soft (its ALC_SOFT_device_clock extension), read from the
/// library MonoGame ships and has already opened: the nanoseconds of sound the current context's
/// device has mixed. None where the library, a current context or the extension is missing.
/// </summary>
static unsafe class DeviceClock
{
    const int AlcDeviceClock = 0x1600;

    static bool _found;
    static delegate* unmanaged<nint, int, int, long*, void> _getInteger64;
    static delegate* unmanaged<nint> _currentContext;
    static delegate* unmanaged<nint, nint> _contextsDevice;

    /// <summary>Seconds the device has mixed, or none.</summary>
    public static double? Seconds()
    {
        // Looked for until found: before the device opens there is no context to ask.
        if (!_found)
        {
            _getInteger64 = Find();
            _found = _getInteger64 != null;
        }
        var get = _getInteger64;
        if (get == null) return null;
        var context = _currentContext();
        if (context == 0) return null;
        var device = _contextsDevice(context);
        if (device == 0) return null;
        long nanoseconds = 0;
        get(device, AlcDeviceClock, 1, &nanoseconds);
        return nanoseconds / 1e9;
    }

    static delegate* unmanaged<nint, int, int, long*, void> Find()
    {
        nint library = Open();
        if (library == 0
            || !NativeLibrary.TryGetExport(library, "alcGetCurrentContext", out var current)
            || !NativeLibrary.TryGetExport(library, "alcGetContextsDevice", out var contextsDevice)
            || !NativeLibrary.TryGetExport(library, "alcIsExtensionPresent", out var isPresent)
            || !NativeLibrary.TryGetExport(library, "alcGetProcAddress", out var getProc))
            return null;
        _currentContext = (delegate* unmanaged<nint>)current;
        _contextsDevice = (delegate* unmanaged<nint, nint>)contextsDevice;
        var context = _currentContext();
        var device = context == 0 ? 0 : _contextsDevice(context);
        if (device == 0) return null;
        var extension = Marshal.StringToHGlobalAnsi("ALC_SOFT_device_clock");
        var function = Marshal.StringToHGlobalAnsi("alcGetInteger64vSOFT");
        try
        {
            if (((delegate* unmanaged<nint, nint, byte>)isPresent)(device, extension) == 0) return null;
            return (delegate* unmanaged<nint, int, int, long*, void>)((delegate* unmanaged<nint, nint, nint>)getProc)(device, function);
        }
        finally
        {
            Marshal.FreeHGlobal(extension);
            Marshal.FreeHGlobal(function);
        }
    }

    // The copy MonoGame loaded: opening the same file again hands back the same library.
    static nint Open()
    {
        string name = OperatingSystem.IsWindows() ? "soft_oal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var dir = AppContext.BaseDirectory;
        foreach (var candidate in new[]
                 {
                     Path.Combine(dir, "runtimes", $"{os}-{arch}", "native", name), Path.Combine(dir, "runtimes", os, "native", name),
                     Path.Combine(dir, name),
                 })
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return 0;
    }
}
