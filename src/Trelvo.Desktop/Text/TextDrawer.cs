using FontStashSharp;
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

    /// <summary>Larger than any font the game would draw with (a full CJK face is about 20 MB).</summary>
    const long MaxFontBytes = 64L << 20;

    readonly FontSystem _fonts;
    readonly Dictionary<(string Text, float Size, float Width, bool Wrap), string[]> _layouts = new();
    bool _reportedFailure;

    /// <summary>The font files that loaded, first choice first.</summary>
    public IReadOnlyList<string> Loaded { get; }

    public TextDrawer(IEnumerable<string> fontFiles)
    {
        _fonts = new FontSystem(new FontSystemSettings { FontLoader = new FontSourceLoader() }) { DefaultCharacter = '?' };
        var loaded = new List<string>();
        foreach (var file in StoredFontGuard.Filter(fontFiles.ToList()))
        {
            // A broken or unreadable font file is content, not a reason to stop: the next source takes over.
            // Only a regular file of a font's size is read: a pipe would hang the start, a device fill the memory.
            if (!PlainFile.TryRead(file, MaxFontBytes, out var data, out var unread))
            {
                Log.Warning($"The font '{file}' could not be read: {unread}.");
                continue;
            }
            if (!FontCheck.IsUsable(data, out var why))
            {
                Log.Warning($"The font '{file}' could not be used: {why}.");
                continue;
            }
            try
            {
                StoredFontGuard.BeforeUse(file);
                _fonts.AddFont(FontCollection.FirstFace(data));
                loaded.Add(file);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The font '{file}' could not be used: {e.Message}");
            }
        }
        _fonts.AddFont(BuiltInFont.Marker);
        Loaded = loaded;
        Log.Info(loaded.Count > 0 ? "Text font: " + string.Join(", ", loaded) : "Text font: the built-in font (no font file found).");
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
