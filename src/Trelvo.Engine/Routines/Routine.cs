namespace Trelvo.Engine;

/// <summary>
/// A timed routine: an iterator that yields <see cref="Wait"/> values. It runs to its first wait
/// when started, then resumes between frames (after Update) once the wait is over. It belongs to
/// the component that started it and stops when that component's object is destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    static EngineState.RoutinesState S => EngineState.Current.Routines;
    static List<Routine> Running => S.Running;
    static Snapshot<Routine> _snapshot => S.Snapshot;
    readonly IEnumerator<Wait> _body;
    Wait? _wait;
    int _startFrame;

    Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>Whether the routine has not yet ended or been stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.Routines?.Remove(this);
        Running.Remove(this);
        _body.Dispose();
    }

    internal static Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        if (owner.IsGone || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} on '{owner.Object.Name}' was not started: the object is not active.");
            return r;
        }
        r.IsRunning = true;
        (owner.Routines ??= new List<Routine>(1)).Add(r);
        Running.Add(r);
        r._startFrame = Time.FrameCount;
        r.Advance();
        return r;
    }

    void Advance()
    {
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e) when (!Engine.RethrowErrors)
        {
            Log.Error($"A routine of {Owner.GetType().Name} on '{Owner.Object.Name}' failed: {e}");
            more = false;
        }
        if (!IsRunning) return;
        if (!more)
        {
            Stop();
            return;
        }
        _wait = _body.Current ?? Wait.NextFrame;
        _wait.Begin();
    }

    /// <summary>Resumes every routine whose wait is over; one started this frame waits for the next.</summary>
    internal static void ResumeAll()
    {
        if (Running.Count == 0) return;
        int n = _snapshot.Take(Running);
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _snapshot.Next(i);
            if (!r.IsRunning || r._startFrame == frame) continue;
            if (r._wait != null && !r._wait.IsOver()) continue;
            r.Advance();
        }
    }

    internal static void StopAllOf(Component c)
    {
        if (c.Routines is not { Count: > 0 } routines) return;
        foreach (var r in routines.ToArray()) r.Stop();
    }

    internal static int Count => Running.Count;
}
