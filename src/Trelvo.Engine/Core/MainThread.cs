using System.Collections.Concurrent;

namespace Trelvo.Engine;

/// <summary>Actions posted from any thread, run on the frame-loop thread at the start of the next frame.</summary>
public static class MainThread
{
    static EngineState.MainThreadState S => EngineState.Current.MainThread;
    static ConcurrentQueue<Action> _queue => S.Queue;
    static ref int _ownerThread => ref S.OwnerThread;

    /// <summary>Whether the caller is on the frame-loop thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>Queues an action; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>How many actions wait.</summary>
    public static int PendingCount => _queue.Count;

    internal static void RunPending()
    {
        _ownerThread = Environment.CurrentManagedThreadId;
        // Only what was queued before this run starts; actions posted meanwhile wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (!Engine.RethrowErrors)
            {
                Log.Error("A posted action failed: " + e);
            }
        }
    }
}
