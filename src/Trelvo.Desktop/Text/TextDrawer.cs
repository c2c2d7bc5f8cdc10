using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Trelvo.Desktop.Text;

using Trelvo.Engine;

/// <summary>
/// Draws text items: lines laid out in their box (aligned, wrapped, centred vertically) with the fonts
/// found, our own font last. It is also the engine's text measure in the window, so a label that fits
/// its text to its box fits it by these very glyphs.
/// </summary>
sealed class TextDrawer : IDisposable, ITextMeasure
{
    const int LayoutCacheLimit = 512;

    /// <summary>
    /// The side of a glyph atlas page in pixels. A page is a texture of its full size from its first
    /// glyph on (4 MiB at 1024); every text of a Latin screen fits in one of 512, and more pages come
    /// when they are full (Chinese takes a few).
    /// </summary>
    const int AtlasSide = 512;

    /// <summary>Larger than any font the game would draw with (a full CJK face is about 20 MB).</summary>
    const long MaxFontBytes = 64L << 20;

    readonly FontSystem _fonts;
    readonly FontSourceLoader _loader = new();
    readonly List<string> _loaded = new();
    readonly List<string> _waiting = new();
    readonly List<DeferredFace> _later = new();
    readonly Dictionary<(string Text, float Size, float Width, bool Wrap), string[]> _layouts = new();
    bool _reportedFailure;

    /// <summary>The font files read so far, first choice first.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    /// <summary>Font files not read yet: each is read when a text first needs a glyph the faces before it lack.</summary>
    public IReadOnlyList<string> Waiting => _waiting;

    /// <summary>
    /// Text in the first font file that can be read, then the others in turn for the characters it
    /// lacks, then our own. The first is read at once (its lines give every font size its height), and
    /// so is a font the player stored (its guard watches the first frames); any other waits until a
    /// text needs it, so a CJK face is never read while every text is Latin.
    /// </summary>
    public TextDrawer(IEnumerable<string> fontFiles)
    {
        _fonts = new FontSystem(new FontSystemSettings { FontLoader = _loader, TextureWidth = AtlasSide, TextureHeight = AtlasSide }) { DefaultCharacter = '?' };
        foreach (var file in StoredFontGuard.Filter(fontFiles.ToList()))
        {
            if (_loaded.Count > 0 && !StoredFontGuard.IsStored(file) && DeferredFace.Of(file, () => OpenLater(file)) is { } later)
            {
                _waiting.Add(file);
                _later.Add(later);
                _fonts.AddFont(_loader.Defer(later));
                continue;
            }
            if (Open(file) is not { } face) continue;
            try
            {
                _fonts.AddFont(face);
                _loaded.Add(file);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The font '{file}' could not be used: {e.Message}");
            }
        }
        _fonts.AddFont(BuiltInFont.Marker);
        Log.Info(_loaded.Count > 0
            ? "Text font: " + string.Join(", ", _loaded.Concat(_waiting.Select(f => f + " (read when first needed)")))
            : "Text font: the built-in font (no font file found).");
    }

    /// <summary>
    /// Reads every face still waiting, now: for a start whose first screens already draw the texts
    /// those faces are for (a player who chose Chinese), so the first such screen does not wait for it.
    /// </summary>
    public void ReadWaiting()
    {
        foreach (var face in _later) face.Read();
    }

    /// <summary>A font file's first face, checked, or none (with the reason in the log) when it cannot be used.</summary>
    static byte[]? Open(string file)
    {
        // A broken or unreadable font file is content, not a reason to stop: the next source takes over.
        // Only a regular file of a font's size is read: a pipe would hang the start, a device fill the memory.
        if (!PlainFile.TryRead(file, MaxFontBytes, out var data, out var unread))
        {
            Log.Warning($"The font '{file}' could not be read: {unread}.");
            return null;
        }
        if (!FontCheck.IsUsable(data, out var why))
        {
            Log.Warning($"The font '{file}' could not be used: {why}.");
            return null;
        }
        StoredFontGuard.BeforeUse(file);
        return FontCollection.FirstFace(data);
    }

    IFontSource? OpenLater(string file)
    {
        _waiting.Remove(file);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (Open(file) is not { } face) return null;
            var source = _loader.Load(face);
            _loaded.Add(file);
            Log.Info($"Text font read in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms: {file}");
            return source;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The font '{file}' could not be used: {e.Message}");
            return null;
        }
    }

    /// <summary>Draws one text item with a premultiplied colour.</summary>
    public void Draw(SpriteBatch batch, in DrawItem item, Color color)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        try
        {
            var font = Font(item.FontSize);
            var lines = Layout(font, item.Text, item.Size.X, item.Wrap);
            float lineHeight = font.LineHeight;
            float top = (item.Size.Y - lines.Length * lineHeight) / 2f;
            var position = new XnaVector2(item.Position.X, item.Position.Y);
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                float width = font.MeasureString(lines[i]).X;
                float x = item.Align switch
                {
                    TextAlign.Left => 0f,
                    TextAlign.Right => item.Size.X - width,
                    _ => (item.Size.X - width) / 2f,
                };
                var local = new XnaVector2(x - item.Origin.X * item.Size.X, top + i * lineHeight - item.Origin.Y * item.Size.Y);
                font.DrawText(batch, lines[i], position, color, item.Rotation, -local);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Odd text (a glyph no font can rasterise, a full atlas) must never stop the frame.
            if (!_reportedFailure) Log.Warning($"Text could not be drawn: {e.Message}");
            _reportedFailure = true;
        }
    }

    /// <summary>The size of one line of text at a font size, in pixels.</summary>
    internal System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        var v = _fonts.GetFont(fontSize).MeasureString(text);
        return new System.Numerics.Vector2(v.X, v.Y);
    }

    /// <inheritdoc />
    public float Width(string line, float fontSize) => line.Length == 0 ? 0f : Font(fontSize).MeasureString(line).X;

    /// <inheritdoc />
    public float LineHeight(float fontSize) => Font(fontSize).LineHeight;

    // The font at a size as Draw rasterises it.
    DynamicSpriteFont Font(float fontSize) => _fonts.GetFont(MathF.Max(1f, MathF.Round(fontSize)));

    /// <summary>The lines of a text in a box of this width: its own line breaks, plus word wrapping when asked.</summary>
    internal string[] Layout(SpriteFontBase font, string text, float width, bool wrap)
    {
        var key = (text, font.FontSize, wrap ? width : 0f, wrap);
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        if (_layouts.Count >= LayoutCacheLimit) _layouts.Clear();
        var lines = wrap ? TextMeasure.Wrap(text, w => font.MeasureString(w).X, width) : text.Replace("\r\n", "\n").Split('\n');
        _layouts[key] = lines;
        return lines;
    }

    public void Dispose() => _fonts.Dispose();
}
