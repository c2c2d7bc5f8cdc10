using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace Trelvo.Desktop.Input;

using Trelvo.Engine;

/// <summary>
/// A gamepad read as the keys the game already knows: D-pad and left stick are the arrows, A and
/// Start are Enter, B is Escape (the back key), X is Backspace (undo), Y gives back what undo took,
/// either shoulder is Tab.
/// Buttons are reported as held; a held direction is one press, as a held key is.
/// </summary>
sealed class GamepadKeys
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float Engage = 0.5f;

    /// <summary>How far back it must come before that direction lets go, so a stick held at the edge does not flicker.</summary>
    public const float Release = 0.35f;

    readonly Func<int, GamePadState> _pad;
    Key _stick = Key.None;

    /// <summary>Reads the pads through <paramref name="pad"/> (by index; tests hand in their own), by default MonoGame's.</summary>
    public GamepadKeys(Func<int, GamePadState>? pad = null) =>
        _pad = pad ?? (i => GamePad.GetState(i, GamePadDeadZone.Circular));

    /// <summary>Adds the keys held on every connected gamepad.</summary>
    public void Read(HashSet<Key> held)
    {
        var stick = Vector2.Zero;
        bool any = false;
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = _pad(i);
            if (!state.IsConnected) continue;
            any = true;
            AddButtons(state, held);
            var s = state.ThumbSticks.Left;
            if (s.LengthSquared() > stick.LengthSquared()) stick = new Vector2(s.X, s.Y);
        }
        _stick = any ? StickKey(stick, _stick) : Key.None;
        if (_stick != Key.None) held.Add(_stick);
    }

    /// <summary>Adds the keys for the buttons held in one gamepad state.</summary>
    static void AddButtons(in GamePadState state, HashSet<Key> held)
    {
        void Map(ButtonState button, Key key)
        {
            if (button == ButtonState.Pressed) held.Add(key);
        }
        Map(state.DPad.Left, Key.Left);
        Map(state.DPad.Right, Key.Right);
        Map(state.DPad.Up, Key.Up);
        Map(state.DPad.Down, Key.Down);
        Map(state.Buttons.A, Key.Enter);
        Map(state.Buttons.Start, Key.Enter);
        Map(state.Buttons.B, Key.Escape);
        Map(state.Buttons.X, Key.Backspace);
        Map(state.Buttons.Y, Key.GamepadY);
        Map(state.Buttons.LeftShoulder, Key.Tab);
        Map(state.Buttons.RightShoulder, Key.Tab);
    }

    /// <summary>
    /// The arrow a stick position holds (y up), given the arrow it held last frame: the stronger axis
    /// wins once the lean passes <see cref="Engage"/>, and a held arrow stays until the lean along it
    /// drops below <see cref="Release"/>.
    /// </summary>
    public static Key StickKey(Vector2 stick, Key before)
    {
        float along = before switch
        {
            Key.Left => -stick.X,
            Key.Right => stick.X,
            Key.Up => stick.Y,
            Key.Down => -stick.Y,
            _ => 0f,
        };
        if (before != Key.None && along >= Release) return before;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < Engage) return Key.None;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? (stick.X < 0 ? Key.Left : Key.Right)
            : (stick.Y > 0 ? Key.Up : Key.Down);
    }
}
