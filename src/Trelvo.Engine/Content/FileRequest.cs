namespace Trelvo.Engine;

/// <summary>
/// Reads a file in the background. The result shows between frames: a routine can wait with
/// <c>Wait.Until(() =&gt; request.IsDone)</c>, then read <see cref="Text"/> or <see cref="Error"/>.
/// </summary>
public sealed class FileRequest
{
    static List<FileRequest> Pending => EngineState.Current.FileRequests.Pending;
    static object Gate => EngineState.Current.FileRequests.Gate;
    Task<(string? Text, string? Error)>? _task;

    FileRequest(string path) => Path = path;

    /// <summary>The file asked for.</summary>
    public string Path { get; }

    /// <summary>Whether the read has ended, well or badly.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The text read, when the read succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the read failed, or none.</summary>
    public string? Error { get; private set; }

    /// <summary>The largest file a request reads.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>Starts reading a file (a full path or one under the streaming-assets folder).</summary>
    public static FileRequest Get(string path)
    {
        var r = new FileRequest(path);
        r._task = Task.Run(() =>
        {
            // Only a regular file of a bounded size is read: a pipe would keep the read waiting for ever.
            if (!File.Exists(path) && !Directory.Exists(path)) return ((string?)null, (string?)("404 Not Found: " + path));
            return PlainFile.TryRead(path, MaxBytes, out var bytes, out var why)
                ? (Resources.DecodeText(bytes), (string?)null)
                : ((string?)null, (string?)$"{path} cannot be read: {why}");
        });
        lock (Gate) Pending.Add(r);
        return r;
    }

    /// <summary>Publishes finished reads; runs between frames on the frame-loop thread.</summary>
    internal static void Publish()
    {
        lock (Gate)
        {
            for (int i = Pending.Count - 1; i >= 0; i--)
            {
                var r = Pending[i];
                if (r._task is not { IsCompleted: true } t) continue;
                (r.Text, r.Error) = t.Result;
                r.IsDone = true;
                Pending.RemoveAt(i);
            }
        }
    }

    /// <summary>Waits for every running read to finish (hosts call it so that tests stay deterministic).</summary>
    internal static void WaitAll()
    {
        Task[] tasks;
        lock (Gate) tasks = Pending.Select(p => (Task)p._task!).ToArray();
        Task.WaitAll(tasks, TimeSpan.FromSeconds(10));
    }
}
