using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Trelvo.Levels;

/// <summary>How a level record is read.</summary>
public enum RecordReading
{
    /// <summary>Every point of every pair must be an integer cell of the board: the tools' own files.</summary>
    Strict,

    /// <summary>
    /// As the game reads its level lists: comments and trailing commas are allowed and only each pair's
    /// two dots are read as required; points between them that are not cells of the board leave the pair
    /// without a route. The level must be playable: a side of at most <see cref="LevelRecord.PlayableSize"/>,
    /// at most <see cref="Level.MaxPairs"/> pairs, and no two dots on one cell.
    /// </summary>
    Lenient,
}

/// <summary>Reads and writes level records: one JSON object per line, as the game loads them.</summary>
public static class LevelRecord
{
    /// <summary>The largest board side the lenient reading takes: the largest the game plays.</summary>
    public const int PlayableSize = 20;

    /// <summary>Parses one record strictly; throws <see cref="FormatException"/> when it is not a valid level.</summary>
    public static Level Read(string line) => Read(line, RecordReading.Strict);

    /// <summary>Parses one record; throws <see cref="FormatException"/>, saying why, when it is not a valid level.</summary>
    public static Level Read(string line, RecordReading reading) =>
        TryRead(line, reading, out var level, out var problem) ? level : throw new FormatException(char.ToUpperInvariant(problem[0]) + problem[1..] + ".");

    /// <summary>
    /// Parses one record; when it is not a valid level, says why in a short clause ("\"r\" is missing").
    /// A name given twice in one object keeps its last value, as everywhere JSON is read;
    /// <paramref name="repeated"/> hears each such name once.
    /// </summary>
    public static bool TryRead(string line, RecordReading reading, [NotNullWhen(true)] out Level? level, [NotNullWhen(false)] out string? problem,
        Action<string>? repeated = null)
    {
        level = null;
        var options = new JsonDocumentOptions
        {
            AllowTrailingCommas = reading == RecordReading.Lenient,
            CommentHandling = reading == RecordReading.Lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        };
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line, options);
        }
        catch (JsonException)
        {
            problem = "the record is not valid JSON";
            return false;
        }
        using (doc)
        {
            if (repeated != null) Repeated(doc.RootElement, new HashSet<string>(StringComparer.Ordinal), repeated);
            problem = Read(doc.RootElement, reading, out level);
            return problem == null;
        }
    }

    // Names each name given twice in one object, once; the document itself finds the last value of a repeated name.
    static void Repeated(JsonElement element, HashSet<string> told, Action<string> repeated)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) Repeated(item, told, repeated);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!names.Add(member.Name) && told.Add(member.Name)) repeated(member.Name);
            Repeated(member.Value, told, repeated);
        }
    }

    static string? Read(JsonElement root, RecordReading reading, out Level? level)
    {
        level = null;
        if (root.ValueKind != JsonValueKind.Object) return "the record is not a JSON object";
        if (!root.TryGetProperty("r", out var r)) return "\"r\" is missing";
        if (ReadInt(r) is not { } size) return $"\"r\" ({Text(r)}) is not an integer";
        int largest = reading == RecordReading.Lenient ? PlayableSize : Level.MaxSize;
        if (size < 1 || size > largest) return $"\"r\" = {size} is not a board side from 1 to {largest}";
        if (!root.TryGetProperty("l", out var list) || list.ValueKind != JsonValueKind.Array) return "\"l\" is missing or not a list";
        int count = list.GetArrayLength();
        if (reading == RecordReading.Lenient && count > Level.MaxPairs) return $"it has {count} pairs, more than {Level.MaxPairs}";

        var pairs = new List<LevelPair>(count);
        var taken = new HashSet<int>();
        int k = 0;
        foreach (var entry in list.EnumerateArray())
        {
            k++;
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("v", out var v)
                || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
                return $"pair {k} has no \"v\" points";
            int n = v.GetArrayLength();
            var points = new GridPoint[n];
            bool route = true;
            int i = 0;
            foreach (var element in v.EnumerateArray())
            {
                bool dot = i == 0 || i == n - 1;
                if (!TryReadPoint(element, out var point))
                {
                    if (dot || reading == RecordReading.Strict) return $"pair {k} has a {(dot ? "dot" : "point")} whose \"x\" or \"y\" is not an integer";
                    route = false;
                }
                else if (point.X < 0 || point.Y < 0 || point.X >= size || point.Y >= size)
                {
                    if (dot || reading == RecordReading.Strict) return $"pair {k} has a {(dot ? "dot" : "point")} at ({point.X},{point.Y}) outside the {size}x{size} board";
                    route = false;
                }
                points[i++] = point;
            }
            if (reading == RecordReading.Lenient)
            {
                foreach (var dot in new[] { points[0], points[^1] })
                    if (!taken.Add(dot.Index(size))) return $"two dots share the cell ({dot.X},{dot.Y})";
            }
            // Points between the dots that could not be read make no route: the pair keeps its two dots.
            pairs.Add(new LevelPair(route ? points : new[] { points[0], points[^1] }));
        }
        level = new Level(size, pairs);
        return null;
    }

    /// <summary>Writes one record without a line end, every path point included.</summary>
    public static string Write(Level level)
    {
        var sb = new StringBuilder();
        sb.Append("{\"r\":").Append(level.Size.ToString(CultureInfo.InvariantCulture)).Append(",\"l\":[");
        for (var k = 0; k < level.Pairs.Count; k++)
        {
            if (k > 0) sb.Append(',');
            sb.Append("{\"v\":[");
            var path = level.Pairs[k].Path;
            for (var i = 0; i < path.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append("{\"x\":").Append(path[i].X.ToString(CultureInfo.InvariantCulture))
                  .Append(",\"y\":").Append(path[i].Y.ToString(CultureInfo.InvariantCulture)).Append('}');
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Writes a level list: every record followed by a line feed.</summary>
    public static string WriteList(IEnumerable<Level> levels)
    {
        var sb = new StringBuilder();
        foreach (var level in levels)
            sb.Append(Write(level)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a level list strictly, skipping the empty piece after the last line feed.</summary>
    public static IReadOnlyList<Level> ReadList(string text) =>
        text.Split('\n').Where(line => line.Length > 0).Select(Read).ToArray();

    // A coordinate that is missing, null or the empty string is 0.
    static bool TryReadPoint(JsonElement point, out GridPoint value)
    {
        value = default;
        if (!TryReadCoordinate(point, "x", out int x) || !TryReadCoordinate(point, "y", out int y)) return false;
        value = new GridPoint(x, y);
        return true;
    }

    static bool TryReadCoordinate(JsonElement point, string name, out int value)
    {
        value = 0;
        if (point.ValueKind != JsonValueKind.Object || !point.TryGetProperty(name, out var element)) return true;
        if (element.ValueKind == JsonValueKind.Null || (element.ValueKind == JsonValueKind.String && element.GetString() == "")) return true;
        if (ReadInt(element) is not { } n) return false;
        value = n;
        return true;
    }

    static int? ReadInt(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var n) => n,
        JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
        _ => null,
    };

    static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
}
