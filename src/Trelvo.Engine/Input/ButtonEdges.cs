namespace Trelvo.Engine;

/// <summary>The mouse buttons held, gone down and released this frame, from the held state and the presses seen during the frame.</summary>
internal sealed class ButtonEdges
{
    public const int Count = 3;

    readonly bool[] _held = new bool[Count];
    readonly bool[] _down = new bool[Count];
    readonly bool[] _up = new bool[Count];

    public bool IsHeld(int button) => button is >= 0 and < Count && _held[button];

    public bool WentDown(int button) => button is >= 0 and < Count && _down[button];

    public bool WentUp(int button) => button is >= 0 and < Count && _up[button];

    public void Read(bool[] held, bool[] pressed)
    {
        for (int b = 0; b < Count; b++)
        {
            bool now = held[b];
            bool before = _held[b];
            _down[b] = !before && (now || pressed[b]);
            _up[b] = before ? !now : pressed[b] && !now;
            _held[b] = now;
        }
    }
}
