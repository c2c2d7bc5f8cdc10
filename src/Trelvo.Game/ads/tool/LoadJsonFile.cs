using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Trelvo.Engine;
using Trelvo.Game;

namespace Ad.Tool;

/// <summary>Reads the ad configuration file from the streaming-assets folder and answers lookups into it.</summary>
public sealed class LoadJsonFile : SingletonMono<LoadJsonFile>
{
    /// <summary>The parsed configuration, none until a read has succeeded.</summary>
    public JsonNode? jsonData;

    /// <summary>Takes this component as the instance and keeps its object across scene loads.</summary>
    protected override void Awake()
    {
        base.Awake();
        Object.KeepAcrossLoads();
    }

    /// <summary>Starts reading the named configuration file; the action runs once it has been read and parsed.</summary>
    public void InitJson(string fileName, Action? action)
    {
        var path = Resources.StreamingAssetsPath + "/AdIDText/" + fileName + ".json";
        StartRoutine(GetJsonStr(path, action));
    }

    /// <summary>The routine that reads a configuration file, not yet started.</summary>
    public IEnumerator<Wait> GetJsonStr(string path, Action? action)
    {
        var request = FileRequest.Get(path);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null)
        {
            Log.Info(request.Error);
            yield break;
        }
        var parsed = JsonText.Parse(request.Text, name => Log.Warning($"The ad configuration names \"{name}\" more than once; the last value is used."));
        if (parsed == null)
        {
            Log.Error("The ad configuration is not JSON: " + path);
            yield break;
        }
        jsonData = parsed;
        Log.Info("json内容：" + request.Text);
        action?.Invoke();
    }

    /// <summary>The text of a top-level member; a missing member is an error.</summary>
    public string GetStrByKey(string key)
    {
        var node = Member(key);
        if (node is not JsonValue v || !v.TryGetValue<string>(out var s))
            throw new InvalidDataException($"The ad configuration member '{key}' is not a string.");
        return s;
    }

    /// <summary>A top-level member read as a value of type T.</summary>
    public T GetObjectByKey<T>(string key) => Read<T>(key);

    /// <summary>A top-level member read as an array of T.</summary>
    public T[] GetObjectsByKey<T>(string key) => Read<T[]>(key);

    /// <summary>A top-level member read as an array of arrays of T.</summary>
    public T[][] GetObjectsByKeys<T>(string key) => Read<T[][]>(key);

    JsonNode Member(string key) =>
        jsonData.Member(key) ?? throw new InvalidDataException($"The ad configuration has no member '{key}'.");

    T Read<T>(string key)
    {
        var text = Member(key).Write();
        var shape = AdJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
            ?? throw new NotSupportedException($"The ad configuration is not read as {typeof(T).Name}; add it to {nameof(AdJson)}.");
        try
        {
            return JsonSerializer.Deserialize(text, shape) ?? throw new InvalidDataException($"The ad configuration member '{key}' is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The ad configuration member '{key}' has the wrong shape: {e.Message}", e);
        }
    }
}

/// <summary>The shapes the ad configuration is read as, made when the game is compiled (no reflection at run time).</summary>
[JsonSerializable(typeof(string[][]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(Ad.Data.AdData[]))]
[JsonSerializable(typeof(Ad.Data.AdData))]
sealed partial class AdJson : JsonSerializerContext;
