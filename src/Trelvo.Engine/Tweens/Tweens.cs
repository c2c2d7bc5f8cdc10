namespace Trelvo.Engine;

/// <summary>The running tweens, advanced once per frame after the routines.</summary>
public static class Tweens
{
    static EngineState.TweensState S => EngineState.Current.Tweens;
    static List<Tween> Running => S.Running;
    static Snapshot<Tween> _snapshot => S.Snapshot;

    /// <summary>How many tweens are running.</summary>
    public static int Count => Running.Count;

    /// <summary>Cancels every tween owned by an object.</summary>
    public static void CancelAll(SceneObject owner)
    {
        foreach (var t in Running.ToArray())
            if (t.Owner == owner) t.Cancel();
    }

    /// <summary>Whether any tween owned by the object is running.</summary>
    public static bool IsTweening(SceneObject owner)
    {
        foreach (var t in Running)
            if (t.Owner == owner && t.IsRunning) return true;
        return false;
    }

    /// <summary>Stretches the running moves of an object by the factors, for a screen that changed size under them.</summary>
    internal static void StretchMoves(SceneObject owner, System.Numerics.Vector2 factor)
    {
        foreach (var t in Running)
            if (t.Owner == owner && t.IsRunning) t.StretchMove(factor);
    }

    internal static void Add(Tween t) => Running.Add(t);

    internal static void Remove(Tween t) => Running.Remove(t);

    internal static void OwnerDestroyed(SceneObject o)
    {
        if (Running.Count == 0) return;
        for (int i = Running.Count - 1; i >= 0; i--)
            if (Running[i].Owner == o) Running[i].Cancel();
    }

    internal static void AdvanceAll()
    {
        if (Running.Count == 0) return;
        int n = _snapshot.Take(Running);
        for (int i = 0; i < n; i++) _snapshot.Next(i).Advance();
    }
}
