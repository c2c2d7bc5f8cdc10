using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Sdl;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>
/// Whether the window's back buffer still holds the last frame when the next one begins, so a frame
/// may draw only where its picture changed. That is worth it only where drawing is processor time (a
/// software renderer such as Mesa's llvmpipe, which copies its back buffer to the window and keeps
/// it); a graphics card draws a whole frame for next to nothing, and its buffers are often swapped
/// rather than copied. It is never assumed: after a whole frame a strip of it is read back before it
/// is presented and again when the next frame begins, and only a buffer that kept it lets frames draw
/// in part. A new window size or a lost picture asks again.
/// </summary>
sealed class KeptPicture
{
    const int StripRows = 4;

    enum State { Never, Unknown, Kept, NotKept }

    State _state;
    Color[]? _strip;
    Rectangle _stripAt;

    KeptPicture(State state) => _state = state;

    /// <summary>For a window drawn by the named renderer; none, or whole frames asked for, never draws in part.</summary>
    public static KeptPicture For(string? renderer, bool wholeFrames)
    {
        if (wholeFrames)
        {
            Log.Info("Every frame is drawn whole (--whole-frames).");
            return new KeptPicture(State.Never);
        }
        if (!IsSoftware(renderer))
        {
            Log.Info($"Every frame is drawn whole: the renderer ({renderer ?? "unknown"}) draws on a graphics card.");
            return new KeptPicture(State.Never);
        }
        return new KeptPicture(State.Unknown) { Renderer = renderer! };
    }

    string Renderer { get; init; } = "";

    /// <summary>Whether a renderer of this name draws on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    // Mesa's llvmpipe and softpipe and its old swrast, Windows' own GDI renderer, Apple's software renderer, WARP.
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "Software Rasterizer", "GDI Generic", "Software Renderer", "Basic Render Driver"];

    /// <summary>
    /// Whether the frame about to be drawn may draw only where the picture changed: the back buffer
    /// is known to hold the frame before. The first frame after a whole one that was read back settles it.
    /// </summary>
    public bool CanDrawPart(GraphicsDevice device)
    {
        if (_state == State.Unknown && _strip != null)
        {
            var now = new Color[_strip.Length];
            device.GetBackBufferData(_stripAt, now, 0, now.Length);
            bool kept = now.AsSpan().SequenceEqual(_strip);
            _strip = null;
            _state = kept ? State.Kept : State.NotKept;
            Log.Info(kept
                ? $"Frames are drawn only where the picture changed: the software renderer ({Renderer}) keeps the window's last frame."
                : $"Every frame is drawn whole: the renderer ({Renderer}) does not keep the window's last frame.");
        }
        return _state == State.Kept;
    }

    /// <summary>After a frame is drawn and before it is presented: a whole frame, while the answer is open, is read back to ask.</summary>
    public void Drawn(GraphicsDevice device, bool whole)
    {
        if (_state != State.Unknown || !whole || _strip != null) return;
        var pp = device.PresentationParameters;
        int rows = Math.Min(StripRows, pp.BackBufferHeight);
        if (pp.BackBufferWidth <= 0 || rows <= 0) return;
        _stripAt = new Rectangle(0, (pp.BackBufferHeight - rows) / 2, pp.BackBufferWidth, rows);
        _strip = new Color[_stripAt.Width * _stripAt.Height];
        device.GetBackBufferData(_stripAt, _strip, 0, _strip.Length);
    }

    /// <summary>The window's buffers changed (a new size, full screen, a picture lost): ask again after the next whole frame.</summary>
    public void Forget()
    {
        _strip = null;
        if (_state != State.Never) _state = State.Unknown;
    }

    /// <summary>The name of the OpenGL renderer of the current context, or none when it cannot be asked.</summary>
    public static unsafe string? RendererName()
    {
        if (!SdlLibrary.TryGetExport("SDL_GL_GetProcAddress", out var getProc)) return null;
        var name = Marshal.StringToHGlobalAnsi("glGetString");
        try
        {
            var glGetString = ((delegate* unmanaged<byte*, nint>)getProc)((byte*)name);
            if (glGetString == 0) return null;
            const uint GlRenderer = 0x1F01;
            var text = ((delegate* unmanaged<uint, byte*>)glGetString)(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
