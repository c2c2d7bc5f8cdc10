using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Trelvo.Desktop.Sdl;
using Trelvo.Desktop.Window;
using NVector2 = System.Numerics.Vector2;

namespace Trelvo.Desktop.Input;

using Trelvo.Engine;

/// <summary>
/// Gathers what the window's mouse, touch screen, keyboard and gamepads show into the engine's input
/// for one frame, in virtual-screen pixels; the engine derives presses and releases from it.
/// </summary>
sealed class InputReader
{
    readonly HashSet<Key> _keyEvents = new();
    readonly GamepadKeys _gamepad = new();
    int? _wheel;

    /// <summary>What the window system counts for one notch of the wheel.</summary>
    public const int WheelNotch = 120;

    /// <summary>The input of the frame being built; the window steps the engine with it.</summary>
    public InputState State { get; } = new();

    // The Enter of an Alt+Enter, kept from the game until it is let go.
    bool _swallowEnter;

    /// <summary>Whether either Alt key is held now.</summary>
    public static bool AltHeld()
    {
        var keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
    }

    /// <summary>Keeps the Enter now going down from the game until it is let go: it belongs to Alt+Enter.</summary>
    public void SwallowEnter() => _swallowEnter = true;

    /// <summary>Notes a key that went down, from the window's key events, so a tap shorter than a frame still counts.</summary>
    public void KeyWentDown(Keys key)
    {
        var k = KeyMap.ToEngine(key);
        if (k != Key.None) _keyEvents.Add(k);
    }

    /// <summary>Reads the devices; window pixels are scaled by the back buffer's size over the window's before the letterbox maps them.</summary>
    public void Read(in Letterbox box, float pixelScaleX, float pixelScaleY)
    {
        var mouse = Mouse.GetState();
        State.Mouse = box.ToVirtual(new NVector2(mouse.X * pixelScaleX, mouse.Y * pixelScaleY));
        // The wheel is a running count; the first reading only sets where it starts.
        if (_wheel is { } before) State.Wheel += (mouse.ScrollWheelValue - before) / (float)WheelNotch;
        _wheel = mouse.ScrollWheelValue;
        Span<bool> held = [mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed, mouse.MiddleButton == ButtonState.Pressed];
        int caught = SdlEventWatch.TakePresses();
        for (int b = 0; b < 3; b++)
        {
            State.MouseButtons[b] = held[b];
            if ((caught & (1 << b)) != 0) State.MouseButtonsPressed[b] = true;
        }

        State.KeysHeld.Clear();
        foreach (var k in Keyboard.GetState().GetPressedKeys())
        {
            var key = KeyMap.ToEngine(k);
            if (key != Key.None) State.KeysHeld.Add(key);
        }
        foreach (var k in _keyEvents) State.KeysPressed.Add(k);
        _keyEvents.Clear();
        if (_swallowEnter)
        {
            if (!State.KeysHeld.Remove(Key.Enter)) _swallowEnter = false;
            State.KeysPressed.Remove(Key.Enter);
        }
        _gamepad.Read(State.KeysHeld);

        State.Touches.Clear();
        foreach (var t in TouchPanel.GetState())
        {
            if (t.State == TouchLocationState.Invalid) continue;
            var p = box.ToVirtualClamped(new NVector2(t.Position.X, t.Position.Y));
            State.Touches.Add(new RawTouch(t.Id, p, t.State != TouchLocationState.Released));
        }
    }
}
