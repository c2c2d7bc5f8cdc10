using System.Numerics;

namespace Trelvo.Engine;

/// <summary>A finger as a backend reports it: where it is and whether it is still down.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position, bool Down);

/// <summary>
/// The input a backend (the window, or a test) reports for one frame, in virtual-screen pixels with
/// the origin at the bottom-left. The engine derives presses and releases by comparing frames.
/// </summary>
public sealed class InputState
{
    /// <summary>Where the mouse is; none when it is outside the virtual screen or unknown.</summary>
    public Vector2? Mouse { get; set; }

    /// <summary>Left, right and middle mouse buttons held.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Mouse buttons that went down at some moment during the frame, even if released again.</summary>
    public bool[] MouseButtonsPressed { get; } = new bool[3];

    /// <summary>Keys held at the end of the frame.</summary>
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Keys that went down at some moment during the frame, even if released again.</summary>
    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>The mouse wheel's turn during the frame in notches: positive away from the player (up).</summary>
    public float Wheel { get; set; }

    /// <summary>Characters typed during the frame, as the keyboard layout made them.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    /// <summary>The fingers on the screen (and those lifted this frame, with Down false).</summary>
    public List<RawTouch> Touches { get; } = new();

    /// <summary>Clears the per-frame events, keeping what is held.</summary>
    public void EndFrame()
    {
        Array.Clear(MouseButtonsPressed);
        KeysPressed.Clear();
        Wheel = 0f;
        Typed.Clear();
        Touches.RemoveAll(t => !t.Down);
    }
}
