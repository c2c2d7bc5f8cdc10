using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Reads a string table: one "key = text" entry per line, "\n" in a text standing for a line break.</summary>
public static class StringTable
{
    // Every scene builds its own tables; a damaged file is reported once per run, not once per scene.
    static HashSet<string> ReportedDamage => ClassState.Of<Statics>().ReportedDamage;

    sealed class Statics { public readonly HashSet<string> ReportedDamage = new(StringComparer.Ordinal); }

    /// <summary>The entries of a table's text; a repeated key keeps its first text, with a warning naming the table.</summary>
    public static Dictionary<string, string> Parse(string text, string tableName = "")
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int unreadable = 0;
        // Lines may end as on any system: LF, CR LF, or a lone CR.
        foreach (var line in text.Split(LineEnds, StringSplitOptions.None))
        {
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            // A damaged file (binary bytes, a wrong encoding) must not put garbage on screen.
            if (!IsText(line))
            {
                unreadable++;
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            while (value.Contains("\\n", StringComparison.Ordinal))
                value = value.Replace("\\n", "\n", StringComparison.Ordinal);
            if (!table.TryAdd(key, value))
                Log.Warning($"The string table '{tableName}' defines '{key}' twice; the first text is kept.");
        }
        if (unreadable > 0 && ReportedDamage.Add(tableName))
            Log.Warning($"The string table '{tableName}' has {unreadable} line(s) that are not text; they are skipped.");
        else if (table.Count == 0 && unreadable == 0 && ReportedDamage.Add(tableName))
            Log.Warning($"The string table '{tableName}' has no entries; its texts show in English where there is an English text.");
        return table;
    }

    static readonly string[] LineEnds = ["\r\n", "\r", "\n"];

    static bool IsText(string line)
    {
        foreach (char ch in line)
        {
            if (ch == '\uFFFD' || ch == '\0') return false;
            if (char.IsControl(ch) && ch != '\t' && ch != '\r') return false;
        }
        return true;
    }
}
