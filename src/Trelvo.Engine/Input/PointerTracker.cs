/*
 * Folds fingers and mouse into one pointer by comparing with the position and held state kept from
 * the previous call, so Read must run once per frame, after the ButtonEdges it takes.
 */
using System.Numerics;

namespace Trelvo.Engine;

/// <summary>The pointer: the first finger when the backend reports any, else the mouse and its left button.</summary>
internal sealed class PointerTracker
{
    bool _wasHeld;
    Vector2? _last;

    public Vector2? Position { get; private set; }

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public Vector2 Delta { get; private set; }

    public void Read(List<RawTouch> fingers, Vector2? mouse, ButtonEdges buttons)
    {
        Vector2? pos;
        if (fingers.Count > 0)
        {
            pos = fingers[0].Position;
            Held = fingers[0].Down;
            Pressed = Held && !_wasHeld;
        }
        else
        {
            pos = mouse ?? _last;
            Held = buttons.IsHeld(0);
            Pressed = buttons.WentDown(0);
        }
        // A mouse click shorter than a frame has WentDown true but IsHeld false, so it is Pressed
        // and Released at once.
        Released = (_wasHeld && !Held) || (Pressed && !Held);
        Delta = pos is { } p && _last is { } lp ? p - lp : Vector2.Zero;
        // With no finger or mouse, pos repeats _last so Delta is zero, yet Position is null.
        Position = fingers.Count > 0 || mouse != null ? pos : null;
        if (pos != null) _last = pos;
        _wasHeld = Held;
    }
}
