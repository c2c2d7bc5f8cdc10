using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The keys every screen reads the same way: either Ctrl, Shift or Alt held, the take-back and
/// give-back chords (with the gamepad's X and Y, which reach the game as Backspace and
/// <see cref="Key.GamepadY"/>), and the arrows walking a cursor over a square board (up is up the screen).
/// </summary>
public static class KeyChords
{
    /// <summary>Whether either Ctrl key is held.</summary>
    public static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    /// <summary>Whether either Shift key is held.</summary>
    public static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>Whether either Alt key is held.</summary>
    public static bool Alt => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    /// <summary>Whether this frame asks to take back: Backspace, or Ctrl+Z without Shift.</summary>
    public static bool Undo => Input.GetKeyDown(Key.Backspace) || (Control && !Shift && Input.GetKeyDown(Key.Z));

    /// <summary>Whether this frame asks to give back: Ctrl+Y, Ctrl+Shift+Z, or the gamepad's Y.</summary>
    public static bool Redo => Input.GetKeyDown(Key.GamepadY) || (Control && (Input.GetKeyDown(Key.Y) || (Shift && Input.GetKeyDown(Key.Z))));

    /// <summary>
    /// Moves a cursor on a board of this side by the arrow pressed this frame, stopping at the edges;
    /// false when no arrow was pressed. Cells count from the bottom row up, so Up adds a row.
    /// </summary>
    public static bool MoveCursor(ref int cursor, int side)
    {
        int x = cursor % side, y = cursor / side;
        if (Input.GetKeyDown(Key.Left)) x--;
        else if (Input.GetKeyDown(Key.Right)) x++;
        else if (Input.GetKeyDown(Key.Up)) y++;
        else if (Input.GetKeyDown(Key.Down)) y--;
        else return false;
        cursor = Math.Clamp(x, 0, side - 1) + Math.Clamp(y, 0, side - 1) * side;
        return true;
    }
}
