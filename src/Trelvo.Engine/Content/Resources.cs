using System.Buffers.Binary;

namespace Trelvo.Engine;

/// <summary>
/// Assets by resource path, relative to the Resources folder and without extension: text
/// ("trelvos/0" is trelvos/0.txt), sprites (.png), audio clips (.wav) and templates authored in
/// code. A path that does not exist gives nothing and one log line.
/// </summary>
public static class Resources
{
    static EngineState.ResourcesState S => EngineState.Current.Resources;
    static Dictionary<string, Func<SceneObject>> TemplateBuilders => S.TemplateBuilders;
    static Dictionary<string, SceneObject> TemplateCache => S.TemplateCache;
    static Dictionary<string, Sprite?> SpriteCache => S.SpriteCache;
    static Dictionary<string, SoundClip?> ClipCache => S.ClipCache;
    static HashSet<string> Reported => S.Reported;

    /// <summary>The folder assets are read from.</summary>
    public static string Root { get => S.Root; set => S.Root = value; }

    /// <summary>The streaming-assets folder: files read as they are, through file requests.</summary>
    public static string StreamingAssetsPath => System.IO.Path.Combine(Root, "StreamingAssets");

    /// <summary>The default Resources folder beside the program.</summary>
    public static string DefaultRoot() => System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers a template builder; the template is built once, on first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        TemplateBuilders[path] = build;
        TemplateCache.Remove(path);
    }

    /// <summary>The full file path of a resource path with an extension, if it is safe and inside the root.</summary>
    public static string? FileFor(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..") || System.IO.Path.IsPathRooted(path)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path + extension));
        var root = System.IO.Path.GetFullPath(Root);
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A text asset, or none.</summary>
    public static TextResource? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = FileFor(path, ext);
            if (file == null || !File.Exists(file)) continue;
            if (!PlainFile.TryRead(file, MaxTextBytes, out var bytes, out var why))
            {
                Missing(path, "text", why);
                return null;
            }
            return new TextResource(LastPart(path), DecodeText(bytes));
        }
        Missing(path, "text");
        return null;
    }

    static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", "" };

    const long MaxTextBytes = 64 << 20;

    /// <summary>Text from its bytes: UTF-8 with or without a byte-order mark, or UTF-16 (either order) or UTF-32 with one.</summary>
    internal static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A sprite, or none.</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (SpriteCache.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var file = FileFor(path, ".png");
        string? why = null;
        if (file != null && File.Exists(file) && PlainFile.IsRegular(file, out why) && ReadPngSize(file) is var (w, h)) sprite = new Sprite(path, w, h);
        if (sprite == null) Missing(path, "sprite", string.IsNullOrEmpty(why) ? null : why);
        SpriteCache[path] = sprite;
        return sprite;
    }

    /// <summary>An audio clip, or none.</summary>
    public static SoundClip? LoadClip(string path)
    {
        if (ClipCache.TryGetValue(path, out var cached)) return cached;
        SoundClip? clip = null;
        string? why = null;
        var file = FileFor(path, ".wav");
        if (file != null && File.Exists(file)) clip = SoundClip.FromWav(LastPart(path), path, file, out why);
        // A damaged clip is refused once, with the reason; later requests get the cached none.
        if (clip == null && why != null && Reported.Add("damaged:" + path)) Log.Warning($"The audio clip '{path}' is damaged and will not be played: {why}.");
        else if (clip == null && why == null) Missing(path, "audio clip");
        ClipCache[path] = clip;
        return clip;
    }

    /// <summary>A template authored in code, or none; copy it with <see cref="SceneObject.Copy"/>.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (TemplateCache.TryGetValue(path, out var t)) return t;
        if (!TemplateBuilders.TryGetValue(path, out var build))
        {
            Missing(path, "template");
            return null;
        }
        t = build();
        if (t.Scene != null)
            throw new InvalidOperationException($"The template '{path}' must be built with SceneObject.Template, not in a scene.");
        TemplateCache[path] = t;
        return t;
    }

    static void Missing(string path, string kind, string? why = null)
    {
        if (!Reported.Add(kind + ":" + path)) return;
        Log.Warning($"Resource not found: {kind} '{path}'" + (why == null ? "" : " (" + why + ")"));
    }

    static string LastPart(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The largest image or sound file read whole; no asset of the game comes near it.</summary>
    public const long MaxAssetBytes = 64 << 20;

    /// <summary>Width and height from a PNG header, or none; only for a file <see cref="PlainFile.IsRegular"/> took.</summary>
    internal static (int, int)? ReadPngSize(string file)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(head) < 24) return null;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return null;
            int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
