using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Trelvo.Desktop.Input;

using Trelvo.Engine;

/// <summary>The window's keys as the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>The engine key for a window key, or None when the game has no use for it.</summary>
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Back => Key.Backspace,
        Keys.Tab => Key.Tab,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Delete => Key.Delete,
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => Key.D0 + (key - Keys.NumPad0),
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        // The browser's back key is the nearest a desktop keyboard has to a phone's back button.
        Keys.BrowserBack => Key.Escape,
        _ => Key.None,
    };
}
