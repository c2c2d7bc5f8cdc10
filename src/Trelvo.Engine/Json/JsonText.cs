using System.Text.Json;
using System.Text.Json.Nodes;

namespace Trelvo.Engine;

/// <summary>The few JSON calls the game makes, over System.Text.Json nodes.</summary>
public static class JsonText
{
    /// <summary>
    /// Parses text into a tree; none when it is not JSON. A name given twice in one object keeps its
    /// last value, as JavaScript reads JSON; <paramref name="duplicate"/> hears each such name once.
    /// </summary>
    public static JsonNode? Parse(string? text, Action<string>? duplicate = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return ParseOrThrow(text, duplicate);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Parses text into a tree as <see cref="Parse"/> does; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonNode? ParseOrThrow(string text, Action<string>? duplicate = null)
    {
        using var doc = JsonDocument.Parse(text, Options);
        var repeated = new List<string>();
        var node = ToNode(doc.RootElement, repeated);
        if (duplicate != null) foreach (var name in repeated) duplicate(name);
        return node;
    }

    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // The document allows repeated names (and finds the last); the node tree would throw on them when
    // first read, so the tree is built here, each repeat replacing the value before it.
    static JsonNode? ToNode(JsonElement e, List<string> repeated)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    if (o.ContainsKey(p.Name) && !repeated.Contains(p.Name)) repeated.Add(p.Name);
                    o[p.Name] = ToNode(p.Value, repeated);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(ToNode(item, repeated));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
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
