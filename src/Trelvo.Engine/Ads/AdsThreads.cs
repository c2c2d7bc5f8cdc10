using System.Collections.Concurrent;

namespace Trelvo.Engine.Ads;

/// <summary>Runs the simulated network's event raising on pool threads, as a real SDK does, and lets a host wait for it.</summary>
static class AdsThreads
{
    static ConcurrentDictionary<Task, byte> Pending => EngineState.Current.Ads.PendingRaises;

    /// <summary>Raises on a pool thread.</summary>
    public static void Raise(Action raise)
    {
        var task = Task.Run(() =>
        {
            try { raise(); }
            catch (Exception e) { Log.Error("An ad event handler failed: " + e); }
        });
        Pending.TryAdd(task, 0);
        task.ContinueWith(t => Pending.TryRemove(t, out _), TaskScheduler.Default);
    }

    /// <summary>Waits until every raise started so far has finished, so that a headless frame sees what they posted.</summary>
    public static void WaitAll()
    {
        if (Pending.IsEmpty) return;
        Task.WaitAll(Pending.Keys.ToArray(), TimeSpan.FromSeconds(10));
    }
}
