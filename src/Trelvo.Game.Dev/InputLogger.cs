using System.Globalization;
using System.Text;

namespace Trelvo.Game.Dev;

using Trelvo.Engine;

/// <summary>Writes the pointer and key events and the pauses the engine delivers to a file, one line each, for checking the window from outside.</summary>
public sealed class InputLogger : Component
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    StreamWriter? _writer;

    /// <summary>The file written to.</summary>
    public string File { get; private set; } = "";

    /// <summary>Puts a logger on an object kept across scene loads; a file that cannot be opened gives a log line.</summary>
    public static InputLogger? Attach(string file)
    {
        StreamWriter writer;
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The input log '{file}' cannot be written: {e.Message}");
            return null;
        }
        var host = new SceneObject("InputLog");
        host.KeepAcrossLoads();
        var logger = host.AddComponent<InputLogger>();
        logger._writer = writer;
        logger.File = file;
        return logger;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_writer == null) return;
        var p = Input.PointerPosition;
        if (Input.PointerPressed) Write("press", p);
        else if (Input.PointerHeld && Input.PointerDelta != System.Numerics.Vector2.Zero) Write("drag", p);
        if (Input.PointerReleased) Write("release", p);
        foreach (var k in AllKeys)
        {
            if (Input.GetKeyDown(k)) Line("keydown " + k);
            if (Input.GetKeyUp(k)) Line("keyup " + k);
        }
    }

    void Write(string what, System.Numerics.Vector2? at) =>
        Line(at is { } v ? string.Create(CultureInfo.InvariantCulture, $"{what} {v.X:0.0} {v.Y:0.0}") : what);

    void Line(string text)
    {
        _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.FrameCount} {text}"));
        _writer.Flush();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => Line(paused ? "pause" : "resume");

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
