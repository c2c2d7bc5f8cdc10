namespace Trelvo.Engine;

/// <summary>
/// Which keys are held, went down and came up this frame, derived from what the backend saw: the
/// keys held at the end of the frame and those that went down at some moment during it.
/// </summary>
internal sealed class KeyEdges
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _up = new();

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WentDown(Key key) => _down.Contains(key);

    public bool WentUp(Key key) => _up.Contains(key);

    public void Read(HashSet<Key> held, HashSet<Key> pressed)
    {
        _down.Clear();
        _up.Clear();
        // A tap shorter than a frame is down and up in the same frame.
        foreach (var k in pressed)
        {
            if (!_held.Contains(k)) _down.Add(k);
            if (!held.Contains(k)) _up.Add(k);
        }
        foreach (var k in held) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held) if (!held.Contains(k)) _up.Add(k);
        _held.Clear();
        _held.UnionWith(held);
    }
}
