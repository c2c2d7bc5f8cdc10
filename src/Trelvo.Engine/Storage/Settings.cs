using System.Text.Json;
using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings with defaults, kept as one JSON file.
/// Every change is on disk by the end of the frame, written to a temporary file and renamed over the
/// old one, so a crash never leaves a torn file. An unreadable or damaged file is kept aside and defaults are used.
/// </summary>
public static class Settings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    static EngineState.SettingsState S => EngineState.Current.Settings;
    static Dictionary<string, JsonValue> Values => S.Values;
    static ref bool _dirty => ref S.Dirty;
    static ref bool _failing => ref S.Failing;

    /// <summary>The file the store lives in; none keeps it in memory only.</summary>
    public static string? FilePath { get => S.FilePath; private set => S.FilePath = value; }

    /// <summary>A hook between writing the temporary file and renaming it; tests use it to simulate a kill.</summary>
    internal static ref Action<string>? BeforeRename => ref S.BeforeRename;

    /// <summary>
    /// Opens the store in a folder (none: memory only), reading what is there. A file that cannot be read
    /// or is damaged is kept aside under a name of its own and defaults are used; when it cannot even be
    /// moved, nothing is saved over it this run.
    /// </summary>
    public static void Open(string? folder)
    {
        Values.Clear();
        S.Warned.Clear();
        _dirty = false;
        S.LeaveAlone = false;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        S.SavePath = FilePath;
        KeptValues.Clear();
        if (FilePath == null) return;
        if (DataFile.LinkedFile(FilePath) is { } linked)
        {
            S.SavePath = linked;
            Log.Info($"The settings file {FilePath} is a link; the game reads and saves the file it leads to, {linked}.");
        }
        if (!File.Exists(FilePath)) return;
        string? damage = null;
        if (!PlainFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var why))
            damage = "it cannot be read: " + why;
        else if (DataFile.Utf8Text(bytes, out var text, out why) is false)
            damage = why;
        else
        {
            try
            {
                if (JsonText.ParseOrThrow(text, key => Log.Warning($"The settings file names \"{key}\" more than once; the last value is used."))
                    is not JsonObject obj) throw new JsonException("it is not a JSON object");
                foreach (var (key, node) in obj)
                {
                    // What this version does not understand (objects, arrays, null) is kept as it was and written back.
                    if (node is JsonValue v && v.GetValueKind() != JsonValueKind.Null) Values[key] = (JsonValue)v.DeepClone();
                    else KeptValues.Keep(key, node);
                }
                return;
            }
            catch (JsonException e)
            {
                damage = e.Message;
            }
        }
        Values.Clear();
        KeptValues.Clear();
        var aside = KeptValues.MoveAside(FilePath);
        if (aside != null)
        {
            S.SavePath = FilePath;
            Log.Warning($"The settings file was damaged or unreadable ({damage}); it is kept as {aside} and defaults are used.");
        }
        else
        {
            // Never overwrite what could not be read: the player may still get it back.
            S.LeaveAlone = true;
            Log.Warning($"The settings file was damaged or unreadable ({damage}) and could not be moved aside; defaults are used and nothing is saved over it this run.");
        }
    }

    /// <summary>The largest settings file read; a larger one is no settings file of ours.</summary>
    const long MaxFileBytes = 16 << 20;

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The raw value under the key, for the typed reader.</summary>
    internal static bool TryGetRaw(string key, out JsonValue value) => Values.TryGetValue(key, out value!);

    /// <summary>The int under the key, or the default when absent or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<double>(out var d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    /// <summary>The float under the key, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        return v.TryGetValue<double>(out var d) ? (float)d : defaultValue;
    }

    /// <summary>The string under the key, or the default when absent or not a string.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        return v.TryGetValue<string>(out var s) ? s : defaultValue;
    }

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? "")!);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key)
    {
        if (Values.Remove(key) | KeptValues.Forget(key)) _dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        if (Values.Count == 0 && KeptValues.Count == 0) return;
        Values.Clear();
        KeptValues.Clear();
        _dirty = true;
    }

    static void Set(string key, JsonValue value)
    {
        if (KeptValues.Forget(key)) _dirty = true;
        if (Values.TryGetValue(key, out var old) && JsonNode.DeepEquals(old, value)) return;
        Values[key] = value;
        _dirty = true;
    }

    /// <summary>Whether there are changes not yet on disk.</summary>
    public static bool IsDirty => _dirty;

    /// <summary>
    /// Writes pending changes now: a temporary file beside the settings, made afresh (never opened
    /// through a link planted under its name), flushed, then renamed over the old one.
    /// </summary>
    public static void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (FilePath == null || S.LeaveAlone) return;
        var obj = new JsonObject();
        var keys = Values.Keys.Concat(KeptValues.Keys).OrderBy(k => k, StringComparer.Ordinal);
        foreach (var key in keys) obj[key] = Values.TryGetValue(key, out var v) ? v.DeepClone() : KeptValues.Copy(key);
        var target = S.SavePath ?? FilePath;
        try
        {
            DataFile.WriteAtomically(target, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                obj.WriteTo(writer);
                writer.Flush();
            }, BeforeRename);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            if (!_failing) Log.Warning($"The settings could not be saved to {target}: {e.Message}");
            _failing = true;
        }
    }
}
