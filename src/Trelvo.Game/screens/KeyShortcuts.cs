using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Single keys for a screen's buttons (on the play screen: H the hint, R retry, N the next level on
/// the level-complete card). A key presses the first of its buttons a click could press right now
/// (shown, live and not covered), exactly as a click does; with Ctrl or Alt held the keys are left alone.
/// </summary>
public sealed class KeyShortcuts : Component
{
    readonly List<(Key Key, UiButton[] Buttons)> _keys = new();

    /// <summary>Gives a key to buttons, in the order they are tried.</summary>
    public void Add(Key key, params UiButton?[] buttons) => _keys.Add((key, buttons.OfType<UiButton>().ToArray()));

    /// <inheritdoc />
    protected override void Update()
    {
        if (KeyChords.Control || KeyChords.Alt) return;
        foreach (var (key, buttons) in _keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            foreach (var button in buttons)
            {
                if (button.IsGone || !MenuFocus.IsFocusable(button)) continue;
                button.Click();
                break;
            }
        }
    }
}
