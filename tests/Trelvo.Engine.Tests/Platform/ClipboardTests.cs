/*
 * Checks the static Clipboard over three backends: the headless host's memory clipboard, the same
 * one switched off, and one that throws. Copy answers failure with false and Paste with null, so
 * no exception reaches the caller. The last test covers typed text, which is gone again one step
 * later.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class ClipboardTests : EngineTest
{
    sealed class BrokenClipboard : IClipboard
    {
        public bool IsAvailable => true;
        public string? GetText() => throw new InvalidOperationException("no owner");
        public bool SetText(string text) => throw new InvalidOperationException("no window");
    }

    [Fact]
    public void The_headless_host_copies_and_pastes_through_memory()
    {
        Assert.True(Clipboard.Copy("AA7XYZ"));

        Assert.Equal("AA7XYZ", Clipboard.Paste());
        Assert.Equal("AA7XYZ", Host.Clipboard!.Text);
    }

    [Fact]
    public void Without_a_clipboard_nothing_is_copied_or_pasted()
    {
        Host.Clipboard!.Text = "kept";
        // The text stays in place, so a null paste shows that the switch is honoured and not that
        // the clipboard was empty.
        Host.Clipboard.IsAvailable = false;

        Assert.False(Clipboard.IsAvailable);
        Assert.False(Clipboard.Copy("AA7XYZ"));
        Assert.Null(Clipboard.Paste());
    }

    // A paste of a whole document is nothing the game asks for: it is not even read into a text field.
    [Fact]
    public void Text_longer_than_any_paste_is_refused()
    {
        Host.Clipboard!.Text = new string('A', Clipboard.MaxPaste + 1);

        Assert.Null(Clipboard.Paste());
    }

    [Fact]
    public void A_failing_clipboard_is_logged_and_reads_as_empty()
    {
        Clipboard.Backend = new BrokenClipboard();

        Assert.False(Clipboard.Copy("AA7XYZ"));
        Assert.Null(Clipboard.Paste());
        // One warning comes from the copy and one from the paste.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("clipboard", StringComparison.Ordinal)));
    }

    [Fact]
    public void Typed_text_reaches_the_frame_without_control_characters()
    {
        string? seen = null;
        Host.AfterFrame += () => seen ??= Input.TypedText;

        // The backspace is dropped, not applied: the frame sees abc, where applying it would give
        // ac.
        Host.Type("ab\u0008c\u001b\r");

        Assert.Equal("abc", seen);
        Host.Step();
        Assert.Equal("", Input.TypedText);
    }
}
