namespace Trelvo.Levels;

/// <summary>
/// Judges boards off the caller's thread, newest first: each board sent cancels the one before, so
/// only the last change's verdict is ever reported. Send and cancel from one thread (the frame loop);
/// reports arrive on a background thread with the number <see cref="Send"/> gave the board.
/// </summary>
public sealed class VerdictWorker : IDisposable
{
    /// <summary>Judges one board; throws <see cref="OperationCanceledException"/> once the token is cancelled.</summary>
    public delegate Verdict JudgeBoard(int size, (int First, int Last)[] dots, CancellationToken token);

    readonly JudgeBoard _judge;
    readonly Action<long, Verdict> _report;
    readonly Action<long, Exception> _failed;
    CancellationTokenSource? _current;
    long _sent;
    bool _disposed;

    /// <summary>A worker over the given judge (by default the editor's) that hands each verdict to <paramref name="report"/>.</summary>
    /// <param name="report">Called on a background thread with the board's number and its verdict, unless a later board was sent.</param>
    /// <param name="failed">Called on a background thread when the judge throws anything but a cancel.</param>
    /// <param name="judge">The judge; <see cref="VerdictJudge.Judge(int, IReadOnlyList{ValueTuple{int, int}}, CancellationToken)"/> when null.</param>
    public VerdictWorker(Action<long, Verdict> report, Action<long, Exception> failed, JudgeBoard? judge = null)
    {
        _report = report;
        _failed = failed;
        _judge = judge ?? ((size, dots, token) => VerdictJudge.Judge(size, dots, token));
    }

    /// <summary>The number of the last board sent.</summary>
    public long Latest => Interlocked.Read(ref _sent);

    /// <summary>Starts judging a copy of the board, cancelling the board before; returns its number.</summary>
    public long Send(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Cancel();
        var ticket = Interlocked.Increment(ref _sent);
        var cancel = new CancellationTokenSource();
        _current = cancel;
        var board = dots.ToArray();
        var token = cancel.Token;
        Task.Factory.StartNew(() =>
        {
            // The player's frames come first.
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            try
            {
                var verdict = _judge(size, board, token);
                if (!token.IsCancellationRequested && ticket == Latest) _report(ticket, verdict);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
            }
            catch (Exception e)
            {
                _failed(ticket, e);
            }
            finally
            {
                cancel.Dispose();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return ticket;
    }

    /// <summary>Stops the board being judged, if any; nothing more is reported for it.</summary>
    public void Cancel()
    {
        var current = Interlocked.Exchange(ref _current, null);
        if (current is null) return;
        Interlocked.Increment(ref _sent);
        try
        {
            current.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Its task had already finished.
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        Cancel();
        _disposed = true;
    }
}
