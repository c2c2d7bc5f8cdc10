using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>
/// The settings file's entries this version does not understand (objects, arrays, nulls), kept as they
/// were so that a newer version's values survive an older version's save; and damaged files kept aside.
/// </summary>
internal static class KeptValues
{
    static Dictionary<string, JsonNode?> Nodes => EngineState.Current.Settings.KeptValues;

    public static int Count => Nodes.Count;

    public static IEnumerable<string> Keys => Nodes.Keys;

    public static void Keep(string key, JsonNode? node) => Nodes[key] = node?.DeepClone();

    /// <summary>Drops a kept entry (the key now holds a value of ours); whether there was one.</summary>
    public static bool Forget(string key) => Nodes.Remove(key);

    public static JsonNode? Copy(string key) => Nodes[key]?.DeepClone();

    public static void Clear() => Nodes.Clear();

    /// <summary>Renames a damaged file to a name of its own beside it, never over an earlier copy; the new name, or none.</summary>
    public static string? MoveAside(string file)
    {
        var stem = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        for (int n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n;
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
