using System.Text.Json;
using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>The few JSON calls the game makes, over System.Text.Json nodes.</summary>
public static class JsonText
{
    /// <summary>Parses text into a tree; none when it is not JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A member by name, or none (also when the node is not an object).</summary>
    public static JsonNode? Member(this JsonNode? node, string name) => node is JsonObject o && o.TryGetPropertyValue(name, out var v) ? v : null;

    /// <summary>An element by index, or none (also when the node is not an array or the index is outside).</summary>
    public static JsonNode? Element(this JsonNode? node, int index) => node is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;

    /// <summary>The number of elements of an array or members of an object; 0 otherwise.</summary>
    public static int Count(this JsonNode? node) => node switch
    {
        JsonArray a => a.Count,
        JsonObject o => o.Count,
        _ => 0,
    };

    /// <summary>The value as text: a string's content, a number or literal as written; "" for none or null.</summary>
    public static string Text(this JsonNode? node)
    {
        if (node is not JsonValue v) return node == null ? "" : node.ToJsonString();
        if (v.TryGetValue<string>(out var s)) return s;
        if (v.TryGetValue<JsonElement>(out var e))
            return e.ValueKind switch
            {
                JsonValueKind.Null => "",
                JsonValueKind.String => e.GetString() ?? "",
                _ => e.GetRawText(),
            };
        return v.ToJsonString();
    }

    /// <summary>A sub-tree written back to compact JSON text.</summary>
    public static string Write(this JsonNode? node) => node?.ToJsonString() ?? "null";

    /// <summary>Reads text holding a JSON array of arrays of strings; none when it is not that shape.</summary>
    public static List<string[]>? ReadStringArrays(string? text)
    {
        if (Parse(text) is not JsonArray outer) return null;
        var rows = new List<string[]>();
        foreach (var row in outer)
        {
            if (row is not JsonArray inner) return null;
            var cells = new string[inner.Count];
            for (int i = 0; i < inner.Count; i++)
            {
                if (inner[i] is not JsonValue v || !v.TryGetValue<string>(out var s)) return null;
                cells[i] = s;
            }
            rows.Add(cells);
        }
        return rows;
    }
}
