using System.Runtime.InteropServices;

namespace Trelvo.Engine;

/// <summary>The system clipboard, as text. The desktop fills it from the window library; the headless host keeps one in memory.</summary>
public interface IClipboard
{
    /// <summary>Whether there is a clipboard to use at all.</summary>
    bool IsAvailable { get; }

    /// <summary>The text on the clipboard; none when it holds no text or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}

/// <summary>The clipboard the game copies to and pastes from.</summary>
public static class Clipboard
{
    /// <summary>The longest text taken from the clipboard; anything longer is nothing the game pastes.</summary>
    public const int MaxPaste = 4096;

    /// <summary>What backs the clipboard; the headless host's is in memory.</summary>
    public static IClipboard Backend { get => EngineState.Current.Platform.Clipboard; set => EngineState.Current.Platform.Clipboard = value; }

    /// <summary>Whether copying and pasting work here.</summary>
    public static bool IsAvailable => Backend.IsAvailable;

    /// <summary>Copies text; false when there is no clipboard or the copy failed.</summary>
    public static bool Copy(string text)
    {
        if (!Backend.IsAvailable) return false;
        try
        {
            return Backend.SetText(text);
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The clipboard could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The clipboard's text, none when empty, unavailable or longer than <see cref="MaxPaste"/>.</summary>
    public static string? Paste()
    {
        if (!Backend.IsAvailable) return null;
        try
        {
            var text = Backend.GetText();
            return text is { Length: > 0 and <= MaxPaste } ? text : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The clipboard could not be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>A clipboard in memory: the headless host's, so tests copy and paste as a player would.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>The text held; none when empty.</summary>
    public string? Text { get; set; }

    /// <summary>Set false to play a machine without a clipboard.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <inheritdoc />
    public string? GetText() => IsAvailable ? Text : null;

    /// <inheritdoc />
    public bool SetText(string text)
    {
        if (!IsAvailable) return false;
        Text = text;
        return true;
    }
}
