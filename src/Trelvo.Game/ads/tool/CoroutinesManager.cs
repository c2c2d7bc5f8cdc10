using Trelvo.Engine;
using Trelvo.Game;

namespace Ad.Tool;

/// <summary>Named groups of running timed routines, on an object of the current scene (they end with it).</summary>
public sealed class CoroutinesManager : SingletonMono<CoroutinesManager>
{
    /// <summary>The running routines by name.</summary>
    public readonly Dictionary<string, List<Routine>> dictIenumerator = new();

    /// <summary>Starts a routine under a name; with force, the routines already under it are stopped first.</summary>
    public Routine Open(string name, IEnumerator<Wait> funk, bool isForce)
    {
        if (dictIenumerator.TryGetValue(name, out var list) && isForce)
        {
            Log.Info("Count" + list.Count);
            foreach (var r in list) r.Stop();
            dictIenumerator[name] = new List<Routine>();
        }
        if (!dictIenumerator.ContainsKey(name)) dictIenumerator[name] = new List<Routine>();
        var handle = StartRoutine(funk);
        dictIenumerator[name].Add(handle);
        return handle;
    }

    /// <summary>Stops a routine registered under a name and forgets it; anything else does nothing.</summary>
    public void Close(string name, Routine? funk)
    {
        if (funk == null || !dictIenumerator.TryGetValue(name, out var list) || !list.Contains(funk)) return;
        funk.Stop();
        list.Remove(funk);
    }

    /// <summary>The routines under a name, or none when the name is not registered.</summary>
    public List<Routine>? GetListByName(string name) => dictIenumerator.TryGetValue(name, out var list) ? list : null;
}
