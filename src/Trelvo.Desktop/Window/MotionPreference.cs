using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Trelvo.Desktop.Window;

/// <summary>
/// Whether the desktop asks for less motion, read once at start: the environment variable
/// TRELVO_REDUCE_MOTION (1/0, true/false, yes/no) when set, else the desktop's own switch: GNOME's
/// org.gnome.desktop.interface enable-animations (through gsettings), KDE's AnimationDurationFactor
/// of 0 in kdeglobals, Windows' client-area animation setting, macOS's Reduce motion. Nothing
/// readable means no.
/// </summary>
static partial class MotionPreference
{
    /// <summary>The environment variable that overrides the desktop's setting.</summary>
    public const string Variable = "TRELVO_REDUCE_MOTION";

    /// <summary>The preference and where it was read, for the log.</summary>
    public static (bool Reduce, string Source) Read(Func<string, string?> environment)
    {
        if (Flag(environment(Variable)) is { } forced) return (forced, Variable);
        try
        {
            if (OperatingSystem.IsWindows()) return (WindowsAnimationsOff(), "the Windows animation setting");
            if (OperatingSystem.IsMacOS())
                return (Flag(Run("defaults", "read", "com.apple.universalaccess", "reduceMotion")) == true, "the macOS Reduce motion setting");
            if (Flag(Run("gsettings", "get", "org.gnome.desktop.interface", "enable-animations")) is { } animations)
                return (!animations, "GNOME's enable-animations");
            if (KdeAnimationsOff(environment) is { } kde) return (kde, "KDE's AnimationDurationFactor");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (false, "nothing (" + e.Message + ")");
        }
        return (false, "nothing");
    }

    /// <summary>A yes or no as the settings tools print it, or none for anything else.</summary>
    public static bool? Flag(string? text) => text?.Trim().Trim('\'').ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" => false,
        _ => null,
    };

    /// <summary>Whether a kdeglobals text turns animations off (an AnimationDurationFactor of 0 in its [KDE] group); none when it says nothing.</summary>
    public static bool? KdeFactorIsZero(string kdeglobals)
    {
        bool inKde = false;
        foreach (var raw in kdeglobals.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('[')) { inKde = line == "[KDE]"; continue; }
            if (!inKde || !line.StartsWith("AnimationDurationFactor", StringComparison.Ordinal)) continue;
            var value = line[(line.IndexOf('=') + 1)..].Trim();
            return double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f == 0 : null;
        }
        return null;
    }

    static bool? KdeAnimationsOff(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } xdg ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        var file = Path.Combine(config, "kdeglobals");
        var info = new FileInfo(file);
        // A settings file, not a pipe or a device, and of a sane size.
        if (!info.Exists || info.Length > 1 << 20 || (info.Attributes & FileAttributes.Device) != 0) return null;
        return KdeFactorIsZero(File.ReadAllText(file));
    }

    // The tool's output, or none when it is missing, fails or takes too long.
    static string? Run(string tool, params string[] arguments)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception) { return null; }
        if (p == null) return null;
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
    }

    const uint GetClientAreaAnimation = 0x1042;

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint param, out int value, uint winIni);

    static bool WindowsAnimationsOff() => SystemParametersInfo(GetClientAreaAnimation, 0, out int on, 0) && on == 0;
}
