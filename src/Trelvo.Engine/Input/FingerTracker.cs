using System.Numerics;

namespace Trelvo.Engine;

/// <summary>Turns the fingers a backend reports into touches with phases, deltas and times, remembering each finger while it is down.</summary>
internal sealed class FingerTracker
{
    readonly record struct Known(Vector2 Position, double Since, int Taps);

    readonly Dictionary<int, Known> _known = new();
    readonly List<int> _lifted = new();

    /// <summary>The touches of the current frame, in the backend's order.</summary>
    public List<Touch> Touches { get; } = new();

    public void Read(List<RawTouch> fingers, double now)
    {
        Touches.Clear();
        foreach (var t in fingers)
        {
            if (_known.TryGetValue(t.FingerId, out var known))
            {
                var delta = t.Position - known.Position;
                var phase = !t.Down ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                Touches.Add(new Touch(t.FingerId, t.Position, delta, phase, (float)(now - known.Since), known.Taps));
                if (t.Down) _known[t.FingerId] = new Known(t.Position, phase == TouchPhase.Stationary ? known.Since : now, known.Taps);
            }
            else
            {
                Touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, t.Down ? TouchPhase.Began : TouchPhase.Ended, 0f, 1));
                if (t.Down) _known[t.FingerId] = new Known(t.Position, now, 1);
            }
        }
        // A finger not reported down this frame has left the screen.
        _lifted.Clear();
        foreach (var id in _known.Keys)
            if (!IsDown(fingers, id)) _lifted.Add(id);
        foreach (var id in _lifted) _known.Remove(id);
    }

    static bool IsDown(List<RawTouch> fingers, int id)
    {
        foreach (var t in fingers)
            if (t.FingerId == id && t.Down) return true;
        return false;
    }
}
