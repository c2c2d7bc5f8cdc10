using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Reads a string table: one "key = text" entry per line, "\n" in a text standing for a line break.</summary>
public static class StringTable
{
    /// <summary>The entries of a table's text; a repeated key keeps its first text, with a warning naming the table.</summary>
    public static Dictionary<string, string> Parse(string text, string tableName = "")
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            while (value.Contains("\\n", StringComparison.Ordinal))
                value = value.Replace("\\n", "\n", StringComparison.Ordinal);
            if (!table.TryAdd(key, value))
                Log.Warning($"The string table '{tableName}' defines '{key}' twice; the first text is kept.");
        }
        return table;
    }
}
