using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A one-line text box for a code or a name: typed characters go in at the end, Backspace takes the
/// last one away, Ctrl+V pastes the clipboard in place of the text, Enter submits and Escape cancels.
/// Works only while its object is active, and while it is the menus' focus walker stands still
/// (Space is text here, not a press); the text is shown with a caret at its end.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>The session whose screens' lock the field holds while it takes the keys.</summary>
    public GameSession? session;

    /// <summary>The label the text is shown in.</summary>
    public UiText? label;

    /// <summary>The longest text taken, in characters.</summary>
    public int MaxLength = 64;

    /// <summary>What Enter does.</summary>
    public Action? Submitted;

    /// <summary>What Escape does.</summary>
    public Action? Cancelled;

    /// <summary>Called after every change of the text.</summary>
    public Action? Edited;

    string _text = "";

    /// <summary>The text typed or pasted so far.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Clip(value ?? "");
            Show();
            Edited?.Invoke();
        }
    }

    /// <summary>Puts the clipboard's text in place of the text; false when there was nothing to paste.</summary>
    public bool Paste()
    {
        if (Clipboard.Paste() is not { } pasted) return false;
        // A code copied from a message comes with its line end; nothing of it is shown raw.
        Text = new string(pasted.Trim().Where(c => !char.IsControl(c)).ToArray());
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (session != null) session.Data.isLock = true;
        Show();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (session != null) session.Data.isLock = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        bool control = KeyChords.Control;
        if (control && Input.GetKeyDown(Key.V))
        {
            Paste();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Cancelled?.Invoke();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            // A character outside the basic plane is two halves; both go together.
            var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
            Text = _text[..^cut];
            return;
        }
        // Text typed while Ctrl is held is a shortcut, not text.
        if (!control && Input.TypedText.Length > 0) Text = _text + Input.TypedText;
    }

    string Clip(string text)
    {
        if (text.Length <= MaxLength) return text;
        var cut = MaxLength;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut];
    }

    void Show()
    {
        if (label != null) label.Text = _text + "|";
    }
}
