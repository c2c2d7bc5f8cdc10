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

    /// <summary>Builds the board of a record that <see cref="Problem"/> accepted, with each pair's solution route when its points make one.</summary>
    public static Board BuildBoard(JsonNode record, int size)
    {
        var pairs = (JsonArray)record.Member("l")!;
        var dots = new (int First, int Second)[pairs.Count];
        var dotAt = new int[size * size];
        for (int k = 0; k < pairs.Count; k++)
        {
            var v = (JsonArray)pairs[k].Member("v")!;
            TryReadPoint(v[0], out int x0, out int y0);
            TryReadPoint(v[v.Count - 1], out int x1, out int y1);
            dots[k] = (x0 + y0 * size, x1 + y1 * size);
            dotAt[dots[k].First] = dotAt[dots[k].Second] = k + 1;
        }
        var solutions = new int[]?[pairs.Count];
        for (int k = 0; k < pairs.Count; k++) solutions[k] = Route(pairs[k].Member("v") as JsonArray, k + 1, size, dotAt);
        return new Board(size, dots, solutions);
    }

    // The cells of a pair's points from its first dot to its second, or none when they do not make a drawable path.
    static int[]? Route(JsonArray? points, int color, int size, int[] dotAt)
    {
        if (points == null || points.Count < 2) return null;
        var cells = new int[points.Count];
        var seen = new HashSet<int>();
        int lastX = 0, lastY = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (!TryReadPoint(points[i], out int x, out int y) || x < 0 || y < 0 || x >= size || y >= size) return null;
            if (i > 0 && Math.Abs(x - lastX) + Math.Abs(y - lastY) != 1) return null;
            int index = x + y * size;
            if (!seen.Add(index)) return null;
            cells[i] = index;
            (lastX, lastY) = (x, y);
        }
        // A route through another pair's dot could never be drawn.
        for (int i = 1; i < cells.Length - 1; i++)
            if (dotAt[cells[i]] != 0) return null;
        if (dotAt[cells[0]] != color || dotAt[cells[^1]] != color) return null;
        return cells;
    }
}
