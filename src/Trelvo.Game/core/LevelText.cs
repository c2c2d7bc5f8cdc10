using System.Globalization;
using System.Text.Json.Nodes;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Reads the numbers of a level record and tells why a record cannot be played.</summary>
public static class LevelText
{
    /// <summary>The largest board side a record may ask for.</summary>
    public const int MaxSize = 20;

    /// <summary>The most pairs a record may hold: one per palette colour after "clear".</summary>
    public const int MaxPairs = 12;

    /// <summary>Parses the text of a JSON number or string as a decimal integer.</summary>
    public static bool TryReadInt(JsonNode? node, out int value) =>
        int.TryParse(node.Text(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a point's column and row; a coordinate that is missing, null or empty is 0.</summary>
    public static bool TryReadPoint(JsonNode? point, out int x, out int y)
    {
        y = 0;
        return TryReadCoordinate(point.Member("x"), out x) & TryReadCoordinate(point.Member("y"), out y);
    }

    static bool TryReadCoordinate(JsonNode? node, out int value)
    {
        value = 0;
        var text = node.Text();
        return text.Length == 0 || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Why a parsed record cannot be built as a board, or none when it can; size is its side length.</summary>
    public static string? Problem(JsonNode? record, out int size)
    {
        size = 0;
        if (record is not JsonObject) return "the line is not a JSON object";
        var r = record.Member("r");
        if (r == null) return "\"r\" is missing";
        if (!TryReadInt(r, out size)) return $"\"r\" ({r.Text()}) is not an integer";
        if (size < 1 || size > MaxSize) return $"\"r\" = {size} is not a board side from 1 to {MaxSize}";
        if (record.Member("l") is not JsonArray pairs) return "\"l\" is missing or not a list";
        if (pairs.Count > MaxPairs) return $"it has {pairs.Count} pairs, more than {MaxPairs}";
        var taken = new HashSet<int>();
        for (int k = 0; k < pairs.Count; k++)
        {
            if (pairs[k].Member("v") is not JsonArray v || v.Count == 0) return $"pair {k + 1} has no \"v\" points";
            foreach (var point in new[] { v[0], v[v.Count - 1] })
            {
                if (!TryReadPoint(point, out int x, out int y)) return $"pair {k + 1} has a dot whose \"x\" or \"y\" is not an integer";
                if (x < 0 || y < 0 || x >= size || y >= size) return $"pair {k + 1} has a dot at ({x},{y}) outside the {size}x{size} board";
                if (!taken.Add(x + y * size)) return $"two dots share the cell ({x},{y})";
            }
        }
        return null;
    }
}
