using System.Runtime.InteropServices;
using System.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Sdl;

/// <summary>The system clipboard through SDL's clipboard calls; unavailable when the library lacks them. Call from the window's thread.</summary>
sealed unsafe class SdlClipboard : IClipboard
{
    readonly delegate* unmanaged[Cdecl]<byte*, int> _set;
    readonly delegate* unmanaged[Cdecl]<byte*> _get;
    readonly delegate* unmanaged[Cdecl]<void*, void> _free;

    public SdlClipboard()
    {
        if (!SdlLibrary.TryGetExport("SDL_SetClipboardText", out var set)
            || !SdlLibrary.TryGetExport("SDL_GetClipboardText", out var get)
            || !SdlLibrary.TryGetExport("SDL_free", out var free)) return;
        _set = (delegate* unmanaged[Cdecl]<byte*, int>)set;
        _get = (delegate* unmanaged[Cdecl]<byte*>)get;
        _free = (delegate* unmanaged[Cdecl]<void*, void>)free;
        IsAvailable = true;
    }

    public bool IsAvailable { get; }

    public string? GetText()
    {
        if (!IsAvailable) return null;
        var text = _get();
        if (text == null) return null;
        try
        {
            // Read no further than the game would ever paste, however much the clipboard holds.
            var length = 0;
            while (length <= Engine.Clipboard.MaxPaste && text[length] != 0) length++;
            return length > Engine.Clipboard.MaxPaste ? null : Encoding.UTF8.GetString(text, length);
        }
        finally
        {
            _free(text);
        }
    }

    public bool SetText(string text)
    {
        if (!IsAvailable) return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return _set(p) == 0;
    }
}
