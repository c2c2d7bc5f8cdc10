using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Sdl;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>
/// Whether the window's back buffer still holds the last frame when the next one begins, so a frame
/// may draw only where its picture changed. That is worth it only where drawing is processor time (a
/// software renderer such as Mesa's llvmpipe, which copies its back buffer to the window and keeps
/// it); a graphics card draws a whole frame for next to nothing, and its buffers are often swapped
/// rather than copied. It is never assumed: whole frames are read back before they are presented, and
/// the buffer is read again when the next frame begins. It kept the last frame when it still holds
/// exactly that picture, and the answer counts only when that picture differs from the frame before
/// it: a renderer that swaps between buffers hands back the frame before, which a screen standing
/// still would make look the same. A new window size or a lost picture asks again.
/// </summary>
sealed class KeptPicture
{
    enum State { Never, Unknown, Kept, NotKept }

    readonly Func<ulong?> _readBack;
    readonly string _renderer;
    State _state;
    // The pictures of the last two whole frames read back, the last one first.
    ulong? _last, _before;

    /// <summary>A question to a window's back buffer, which readBack reads and sums up (none while it has no pixels).</summary>
    internal KeptPicture(Func<ulong?> readBack, string renderer, bool never = false)
    {
        _readBack = readBack;
        _renderer = renderer;
        _state = never ? State.Never : State.Unknown;
    }

    /// <summary>For a window drawn by the named renderer; none, or whole frames asked for, never draws in part.</summary>
    public static KeptPicture For(GraphicsDevice device, string? renderer, bool wholeFrames)
    {
        if (wholeFrames) Log.Info("Every frame is drawn whole (--whole-frames).");
        else if (!IsSoftware(renderer)) Log.Info($"Every frame is drawn whole: the renderer ({renderer ?? "unknown"}) draws on a graphics card.");
        var buffer = new BackBuffer(device);
        return new KeptPicture(buffer.Read, renderer ?? "unknown", never: wholeFrames || !IsSoftware(renderer));
    }

    /// <summary>Whether a renderer of this name draws on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    // Mesa's llvmpipe and softpipe and its old swrast, Windows' own GDI renderer, Apple's software renderer, WARP.
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "Software Rasterizer", "GDI Generic", "Software Renderer", "Basic Render Driver"];

    /// <summary>
    /// Whether the frame about to be drawn may draw only where the picture changed: the back buffer
    /// is known to hold the frame before. Until that is settled, the buffer is read as the frame begins.
    /// </summary>
    public bool CanDrawPart()
    {
        if (_state == State.Unknown && _last is { } last)
        {
            var now = _readBack();
            if (now != last)
            {
                Settle(State.NotKept);
            }
            else if (_before is { } before && before != last)
            {
                Settle(State.Kept);
            }
            // Otherwise the last two frames looked the same, and a buffer holding either would pass: the next whole frame asks again.
        }
        return _state == State.Kept;
    }

    void Settle(State state)
    {
        _state = state;
        _last = _before = null;
        Log.Info(state == State.Kept
            ? $"Frames are drawn only where the picture changed: the software renderer ({_renderer}) keeps the window's last frame."
            : $"Every frame is drawn whole: the renderer ({_renderer}) does not keep the window's last frame.");
    }

    /// <summary>After a frame is drawn and before it is presented: a whole frame, while the answer is open, is read back.</summary>
    public void Drawn(bool whole)
    {
        if (_state != State.Unknown || !whole) return;
        _before = _last;
        _last = _readBack();
    }

    /// <summary>The window's buffers changed (a new size, full screen, a picture lost): ask again from the next whole frame.</summary>
    public void Forget()
    {
        _last = _before = null;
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

    /// <summary>
    /// Reads the whole back buffer a band of rows at a time into one small array, and sums it up in 64
    /// bits: a window's worth of pixels held for the question alone would be megabytes.
    /// </summary>
    sealed class BackBuffer(GraphicsDevice device)
    {
        const int BandPixels = 32 * 1024;
        uint[]? _band;

        public ulong? Read()
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            if (w <= 0 || h <= 0) return null;
            int rows = Math.Clamp(BandPixels / w, 1, h);
            if (_band?.Length != rows * w) _band = new uint[rows * w];
            ulong sum = Start;
            for (int y = 0; y < h; y += rows)
            {
                int n = Math.Min(rows, h - y) * w;
                device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, y, w, n / w), _band, 0, n);
                sum = Fold(sum, _band.AsSpan(0, n));
            }
            return sum ^ (ulong)((long)w * h);
        }
    }

    const ulong Start = 14695981039346656037UL;

    // Folds pixels into a running sum, two at a time: any change of a pixel, or pixels changing places, tells.
    static ulong Fold(ulong h, ReadOnlySpan<uint> pixels)
    {
        foreach (ulong word in MemoryMarshal.Cast<uint, ulong>(pixels)) h = (h ^ word) * 1099511628211UL;
        if ((pixels.Length & 1) == 1) h = (h ^ pixels[^1]) * 1099511628211UL;
        return h;
    }
}
