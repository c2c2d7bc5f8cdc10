using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>What one generated puzzle is made from.</summary>
public readonly record struct PuzzleOrder(int Size, PuzzleBand Band, int Seed);

/// <summary>
/// Makes puzzles off the frame thread: each order runs as a background task and its level reaches the
/// frame loop through the engine's main-thread queue, so a frame never waits. An order asked for
/// ahead of time is usually done by the time it is wanted.
/// </summary>
public sealed class PuzzleService : IDisposable
{
    readonly Func<PuzzleOrder, CancellationToken, Level?> _make;
    readonly CancellationTokenSource _cancel = new();
    readonly Dictionary<PuzzleOrder, Task<Level?>> _orders = new();
    readonly TaskScheduler _scheduler;

    /// <summary>
    /// A service over the given maker (by default the modes' generator), running its work on the
    /// given scheduler (by default the thread pool; tests hand in one they run by hand).
    /// </summary>
    public PuzzleService(Func<PuzzleOrder, CancellationToken, Level?>? make = null, TaskScheduler? scheduler = null)
    {
        _make = make ?? ((order, cancel) => ModeGenerator.Generate(order.Size, order.Band, order.Seed, cancel));
        _scheduler = scheduler ?? TaskScheduler.Default;
    }

    /// <summary>Whether the service has been stopped.</summary>
    public bool IsDisposed => _cancel.IsCancellationRequested;

    /// <summary>Starts making the order now, unless it is already being made.</summary>
    public void MakeAhead(PuzzleOrder order)
    {
        if (IsDisposed || _orders.ContainsKey(order)) return;
        var token = _cancel.Token;
        _orders[order] = Task.Factory.StartNew(() =>
        {
            // The player's frames come first.
            var thread = Thread.CurrentThread;
            var priority = thread.Priority;
            thread.Priority = ThreadPriority.BelowNormal;
            try { return _make(order, token); }
            finally { thread.Priority = priority; }
        }, token, TaskCreationOptions.LongRunning, _scheduler);
    }

    /// <summary>Whether the order has been made and waits to be taken.</summary>
    public bool IsReady(PuzzleOrder order) => _orders.TryGetValue(order, out var task) && task.IsCompleted;

    /// <summary>
    /// Hands the order's level (null when none could be made) to <paramref name="ready"/> on the frame
    /// thread: at once when it is already made, otherwise at the start of the frame after it is done.
    /// Nothing is handed over once the service is stopped.
    /// </summary>
    public void Take(PuzzleOrder order, Action<Level?> ready)
    {
        if (IsDisposed) return;
        MakeAhead(order);
        var task = _orders[order];
        _orders.Remove(order);
        if (task.IsCompleted)
        {
            ready(Result(task, order));
            return;
        }
        task.ContinueWith(t => MainThread.Post(() =>
        {
            if (!IsDisposed) ready(Result(t, order));
        }), _scheduler);
    }

    /// <summary>Cancels every order; the tasks stop at their next check.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        _cancel.Cancel();
        _orders.Clear();
    }

    static Level? Result(Task<Level?> task, PuzzleOrder order)
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.IsFaulted) Log.Error($"Making the {order.Size}x{order.Size} {order.Band} puzzle of seed {order.Seed} failed: {task.Exception?.GetBaseException().Message}");
        return null;
    }
}
