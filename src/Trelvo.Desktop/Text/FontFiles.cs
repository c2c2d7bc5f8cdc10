using System.ComponentModel;
using System.Diagnostics;

namespace Trelvo.Desktop.Text;

using Trelvo.Engine;

/// <summary>Finds the font files text is drawn with: the one asked for, else the system's sans-serif, plus a CJK face where one exists.</summary>
static class FontFiles
{
    /// <summary>The settings key naming a font file.</summary>
    public const string SettingsKey = "font";

    /// <summary>The font file the settings name, or none; a stored value that is not text reads as none, with one log line.</summary>
    public static string? Stored() => StoredValue.Text(SettingsKey, "", expected: "a font file's path") is { Length: > 0 } file ? file : null;

    /// <summary>Font files to use, first choice first, each existing and named once.</summary>
    public static IReadOnlyList<string> Find(string? optionFile, string? settingsFile, Func<string, string?>? fontconfig = null)
    {
        fontconfig ??= AskFontconfig;
        var found = new List<string>();
        void Add(string? file)
        {
            if (string.IsNullOrWhiteSpace(file) || !File.Exists(file)) return;
            var full = Path.GetFullPath(file);
            if (!found.Contains(full)) found.Add(full);
        }

        foreach (var (asked, from) in new[] { (optionFile, "--font"), (settingsFile, "the setting '" + SettingsKey + "'") })
        {
            if (string.IsNullOrWhiteSpace(asked)) continue;
            if (File.Exists(asked)) Add(asked);
            else Log.Warning($"The font file '{asked}' named by {from} does not exist; using a system font.");
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            Add(fontconfig("sans-serif"));
            // fontconfig knows Chinese only by region ("zh" alone matches nothing and gives the Latin default).
            Add(fontconfig("sans-serif:lang=zh-cn"));
        }
        else
        {
            foreach (var f in StandardFiles()) Add(f);
        }
        return found;
    }

    static IEnumerable<string> StandardFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in new[] { "segoeui.ttf", "arial.ttf", "msyh.ttc", "simhei.ttf" }) yield return Path.Combine(dir, name);
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return "/Library/Fonts/Arial.ttf";
            yield return "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
            yield return "/System/Library/Fonts/STHeiti Medium.ttc";
        }
    }

    /// <summary>The file fontconfig matches to a pattern, or none when fontconfig is missing or says nothing.</summary>
    static string? AskFontconfig(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            var file = output.Result.Trim();
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
