using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Trelvo.Levels;

/// <summary>Reads and writes level records: one JSON object per line, as the game loads them.</summary>
public static class LevelRecord
{
    /// <summary>Parses one record; throws <see cref="FormatException"/> when it is not a valid level.</summary>
    public static Level Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("A level record must be a JSON object.");
            if (!root.TryGetProperty("r", out var r))
                throw new FormatException("The record has no \"r\".");
            var size = ReadInt(r) ?? throw new FormatException("\"r\" is not an integer.");
            if (!root.TryGetProperty("l", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("The record has no \"l\" array.");
            var pairs = new List<LevelPair>();
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("v", out var v)
                    || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
                    throw new FormatException("A pair needs a non-empty \"v\" array.");
                var points = new List<GridPoint>();
                foreach (var point in v.EnumerateArray())
                    points.Add(new GridPoint(ReadCoordinate(point, "x"), ReadCoordinate(point, "y")));
                pairs.Add(new LevelPair(points));
            }
            return new Level(size, pairs);
        }
        catch (JsonException e)
        {
            throw new FormatException("The record is not valid JSON.", e);
        }
        catch (ArgumentException e)
        {
            // The level's own sentence, without the parameter name the runtime appends.
            var message = e.ParamName is null ? e.Message : e.Message.Replace($" (Parameter '{e.ParamName}')", "", StringComparison.Ordinal);
            throw new FormatException(message, e);
        }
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

    /// <summary>Reads a level list, skipping the empty piece after the last line feed.</summary>
    public static IReadOnlyList<Level> ReadList(string text) =>
        text.Split('\n').Where(line => line.Length > 0).Select(Read).ToArray();

    private static int ReadCoordinate(JsonElement point, string name)
    {
        if (point.ValueKind != JsonValueKind.Object || !point.TryGetProperty(name, out var value))
            return 0;
        if (value.ValueKind == JsonValueKind.Null || (value.ValueKind == JsonValueKind.String && value.GetString() == ""))
            return 0;
        return ReadInt(value) ?? throw new FormatException($"\"{name}\" is not an integer.");
    }

    private static int? ReadInt(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var n) => n,
        JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
        _ => null,
    };
}
