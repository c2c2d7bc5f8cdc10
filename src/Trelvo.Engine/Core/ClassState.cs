namespace Trelvo.Engine;

/// <summary>
/// Class-wide state (singletons, once-per-run flags) registers a reset here, so a test can put the
/// whole process back to a fresh start.
/// </summary>
public static class ClassState
{
    static readonly List<Action> Resets = new();
    static readonly object Gate = new();

    /// <summary>Registers an action that clears some class-wide state.</summary>
    public static void OnReset(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
