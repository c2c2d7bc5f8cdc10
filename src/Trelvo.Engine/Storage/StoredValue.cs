using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>
/// The one way a stored value is read: each read names the key's type, the range a good value lies
/// in and the default. A missing key reads as the default without a word; a value of another type or
/// out of range reads as the default too, and the log says so in one line naming the key (once per
/// key and run). Whatever the file holds, the game sees one of the values it can show and act on, so
/// a switch never shows one state while the game does another.
/// </summary>
public static class StoredValue
{
    /// <summary>The int under the key, within min to max; otherwise the default.</summary>
    public static int Int(string key, int defaultValue, int min, int max) => OptionalInt(key, min, max) ?? defaultValue;

    /// <summary>The int under the key, within min to max; none when the key is missing or its value is bad.</summary>
    public static int? OptionalInt(string key, int min, int max)
    {
        if (!Settings.TryGetRaw(key, out var v)) return null;
        if (AsWhole(v) is { } n && n >= min && n <= max) return (int)n;
        Damaged(key, v, $"a whole number from {Show(min)} to {Show(max)}");
        return null;
    }

    /// <summary>An int under the key that the check takes (a size from a list, say); otherwise the default. <paramref name="expected"/> says what a good value is, for the log line.</summary>
    public static int Int(string key, int defaultValue, Func<int, bool> valid, string expected)
    {
        if (!Settings.TryGetRaw(key, out var v)) return defaultValue;
        if (AsWhole(v) is { } n && n >= int.MinValue && n <= int.MaxValue && valid((int)n)) return (int)n;
        Damaged(key, v, expected);
        return defaultValue;
    }

    /// <summary>A switch stored as 0 or 1; anything else reads as the default.</summary>
    public static bool Flag(string key, bool defaultValue = false) => Int(key, defaultValue ? 1 : 0, 0, 1) == 1;

    /// <summary>The whole number under the key, within min to max, stored as an int or as decimal text; otherwise the default.</summary>
    public static long Long(string key, long defaultValue, long min, long max)
    {
        if (!Settings.TryGetRaw(key, out var v)) return defaultValue;
        long? n = v.GetValueKind() == JsonValueKind.String
            ? long.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : null
            : AsWhole(v);
        if (n is { } whole && whole >= min && whole <= max) return whole;
        Damaged(key, v, $"a whole number from {Show(min)} to {Show(max)}");
        return defaultValue;
    }

    /// <summary>
    /// The text under the key when it is a string the check takes (any string without one); otherwise
    /// the default. <paramref name="expected"/> says what a good value is, for the log line.
    /// </summary>
    public static string Text(string key, string defaultValue, Func<string, bool>? valid = null, string expected = "text")
    {
        if (!Settings.TryGetRaw(key, out var v)) return defaultValue;
        if (v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is var s && (valid == null || valid(s))) return s;
        Damaged(key, v, expected);
        return defaultValue;
    }

    /// <summary>One of the given texts (compared exactly); otherwise the default.</summary>
    public static string Choice(string key, string defaultValue, IReadOnlyCollection<string> allowed) =>
        Text(key, defaultValue, allowed.Contains, "one of " + string.Join(", ", allowed.Select(a => "\"" + a + "\"")));

    /// <summary>Whether the key holds a number (an older version may have stored a value of another type under it).</summary>
    public static bool IsNumber(string key) => Settings.TryGetRaw(key, out var v) && v.GetValueKind() == JsonValueKind.Number;

    static void Damaged(string key, JsonValue v, string expected)
    {
        var settings = EngineState.Current.Settings;
        if (!settings.Warned.Add(key)) return;
        var shown = v.ToJsonString();
        if (shown.Length > 40) shown = shown[..40] + "...";
        Log.Warning($"The stored value of \"{key}\" is {shown}, not {expected}; the default is used.");
    }

    // A JSON number with no fraction that fits a long; strings, booleans and fractions are not whole numbers.
    static long? AsWhole(JsonValue v)
    {
        if (v.GetValueKind() != JsonValueKind.Number) return null;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= long.MinValue && d < 9.2e18) return (long)d;
        return null;
    }

    static string Show(long n) => n.ToString(CultureInfo.InvariantCulture);
}
