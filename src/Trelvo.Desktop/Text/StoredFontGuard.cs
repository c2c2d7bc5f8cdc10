namespace Trelvo.Desktop.Text;

using Trelvo.Engine;

/// <summary>
/// Keeps a stored font that brings the game down from doing it on every start: a marker beside the
/// settings names the font before its first use and goes once the first frames are drawn (or the game
/// closes), so a start that finds the marker knows the last one died with that font, skips it and says so.
/// </summary>
static class StoredFontGuard
{
    /// <summary>The marker's name inside the data folder.</summary>
    public const string MarkerName = "font-in-use";

    /// <summary>Frames drawn with the font after which it is trusted.</summary>
    public const int FramesToTrust = 60;

    // A marker holds one path; a longer one is not ours.
    const int MaxMarkerBytes = 64 << 10;

    static ref string? _armed => ref ClassState.Of<Statics>().armed;

    sealed class Statics { public string? armed; }

    static string? MarkerPath() =>
        Settings.FilePath is { } settings ? Path.Combine(Path.GetDirectoryName(settings)!, MarkerName) : null;

    static string? StoredFont()
    {
        if (FontFiles.Stored() is not { } stored) return null;
        try { return Path.GetFullPath(stored); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>The font files to load, less the stored font when the last start died while it was in use.</summary>
    public static IReadOnlyList<string> Filter(IReadOnlyList<string> files)
    {
        var marker = MarkerPath();
        if (marker == null || !File.Exists(marker)) return files;
        // The marker is ours, but anything may stand under its name: only a small regular file is read.
        bool read = PlainFile.TryRead(marker, MaxMarkerBytes, out var bytes, out var why);
        if (!read) Log.Warning($"The font marker {marker} is not one the game wrote ({why}); it is removed unread.");
        try
        {
            File.Delete(marker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return files;
        }
        if (!read) return files;
        var named = System.Text.Encoding.UTF8.GetString(bytes).Trim();
        var stored = StoredFont();
        if (stored == null || !string.Equals(named, stored, StringComparison.Ordinal)) return files;
        Settings.DeleteKey(FontFiles.SettingsKey);
        Log.Warning($"The last start stopped while drawing with the font '{stored}' named by the setting '{FontFiles.SettingsKey}'; "
            + "that font is skipped and the setting cleared.");
        return files.Where(f => !string.Equals(Path.GetFullPath(f), stored, StringComparison.Ordinal)).ToList();
    }

    /// <summary>Whether the file is the font the settings name.</summary>
    public static bool IsStored(string file) =>
        StoredFont() is { } stored && string.Equals(Path.GetFullPath(file), stored, StringComparison.Ordinal);

    /// <summary>Marks the stored font as in use, just before the rasteriser first reads it; other fonts need no mark.</summary>
    public static void BeforeUse(string file)
    {
        var marker = MarkerPath();
        if (marker == null || _armed != null || !IsStored(file)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
            using (var mark = PlainFile.CreateNew(marker)) mark.Write(System.Text.Encoding.UTF8.GetBytes(StoredFont()!));
            _armed = marker;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the mark the font is still used, only unguarded.
        }
    }

    /// <summary>The stored font came through its first frames (or the game closed): the mark goes.</summary>
    public static void Passed()
    {
        if (_armed == null) return;
        try { File.Delete(_armed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _armed = null;
    }
}
