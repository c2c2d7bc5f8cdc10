using System.Text.Json;
using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings with defaults, kept as one JSON file.
/// Every change is on disk by the end of the frame, written to a temporary file and renamed over the
/// old one, so a crash never leaves a torn file. An unreadable file is kept aside and defaults are used.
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

    /// <summary>Opens the store in a folder (none: memory only), reading what is there.</summary>
    public static void Open(string? folder)
    {
        Values.Clear();
        S.Warned.Clear();
        _dirty = false;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        KeptValues.Clear();
        if (FilePath == null || !File.Exists(FilePath)) return;
        if (!PlainFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var why))
        {
            Log.Warning($"The settings file {FilePath} cannot be read ({why}); starting with defaults.");
            return;
        }
        try
        {
            if (JsonNode.Parse(System.Text.Encoding.UTF8.GetString(bytes)) is not JsonObject obj) throw new JsonException("not an object");
            foreach (var (key, node) in obj)
            {
                // What this version does not understand (objects, arrays, null) is kept as it was and written back.
                if (node is JsonValue v && v.GetValueKind() != JsonValueKind.Null) Values[key] = (JsonValue)v.DeepClone();
                else KeptValues.Keep(key, node);
            }
        }
        catch (JsonException e)
        {
            Values.Clear();
            KeptValues.Clear();
            var aside = KeptValues.MoveAside(FilePath);
            Log.Warning($"The settings file was damaged ({e.Message}); it is kept as {aside ?? "(could not move it)"} and defaults are used.");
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

    /// <summary>Writes pending changes now: temporary file, flushed, then renamed over the old one.</summary>
    public static void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (FilePath == null) return;
        var obj = new JsonObject();
        var keys = Values.Keys.Concat(KeptValues.Keys).OrderBy(k => k, StringComparer.Ordinal);
        foreach (var key in keys) obj[key] = Values.TryGetValue(key, out var v) ? v.DeepClone() : KeptValues.Copy(key);
        try
        {
            DataFile.WriteAtomically(FilePath, stream =>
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
            if (!_failing) Log.Warning($"The settings could not be saved to {FilePath}: {e.Message}");
            _failing = true;
        }
    }
}
