using System.Buffers.Binary;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Trelvo.Desktop.Text;

/// <summary>
/// Turns font data into glyph sources: our built-in font for its marker, a face read later for the
/// token <see cref="Defer"/> gave, TrueType for anything else.
/// </summary>
sealed class FontSourceLoader : IFontLoader
{
    readonly StbTrueTypeSharpLoader _trueType = new(new StbTrueTypeSharpSettings());
    readonly Dictionary<byte[], IFontSource> _deferred = new(ReferenceEqualityComparer.Instance);

    /// <summary>A token to add to the font system in place of font data; it loads as this source.</summary>
    public byte[] Defer(IFontSource source)
    {
        var token = new byte[1];
        _deferred[token] = source;
        return token;
    }

    /// <inheritdoc />
    public IFontSource Load(byte[] data)
    {
        if (_deferred.Remove(data, out var deferred)) return deferred;
        return BuiltInFont.IsMarker(data) ? new BuiltInFont() : _trueType.Load(data);
    }
}

/// <summary>
/// A face read only when a text first asks it for a glyph, which happens only for characters the faces
/// before it lack: the CJK face (megabytes) stays on disk while every text is Latin. Its line metrics
/// are known before (the font system asks every face for them when a size is first used), read from
/// the file's few header bytes the rasteriser would take them from. A face that cannot be read then
/// has no glyphs, and the faces after it (our own font last) take over.
/// </summary>
sealed class DeferredFace : IFontSource
{
    readonly Func<IFontSource?> _open;
    readonly (int Ascent, int Descent, int LineGap) _lines;
    IFontSource? _source;
    bool _opened;

    DeferredFace(Func<IFontSource?> open, (int, int, int) lines)
    {
        _open = open;
        _lines = lines;
    }

    /// <summary>A face of the file that open reads when first needed; none when the file's header cannot be read (read it now instead).</summary>
    public static DeferredFace? Of(string file, Func<IFontSource?> open) =>
        LineMetrics(file) is { } lines ? new DeferredFace(open, lines) : null;

    IFontSource? Source
    {
        get
        {
            if (!_opened)
            {
                _opened = true;
                _source = _open();
            }
            return _source;
        }
    }

    /// <summary>Reads the face now, if it was not read yet.</summary>
    public void Read() => _ = Source;

    /// <summary>The line metrics of a size as the rasteriser gives them: its scale puts the ascent-to-descent height on the size.</summary>
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        if (_source != null)
        {
            _source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
            return;
        }
        float scale = fontSize / (_lines.Ascent - _lines.Descent);
        ascent = (int)(_lines.Ascent * scale + 0.5f);
        descent = (int)(_lines.Descent * scale - 0.5f);
        lineHeight = (int)((_lines.Ascent - _lines.Descent + _lines.LineGap) * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint) => Source?.GetGlyphId(codepoint);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        advance = x0 = y0 = x1 = y1 = 0;
        Source?.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        Source?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;

    public void Dispose() => _source?.Dispose();

    /// <summary>
    /// The ascent, descent and line gap of a font file's (first) face from its 'hhea' table, reading
    /// only its directory and those bytes; none when they are not where a sound font has them.
    /// </summary>
    internal static (int Ascent, int Descent, int LineGap)? LineMetrics(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = stream.Length;
            Span<byte> head = stackalloc byte[16];
            if (!ReadAt(stream, 0, head)) return null;
            long face = 0;
            if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0x74746366) // "ttcf": the first face is the one drawn with
                face = BinaryPrimitives.ReadUInt32BigEndian(head[12..]);
            Span<byte> directory = stackalloc byte[12];
            if (!ReadAt(stream, face, directory)) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(directory[4..]);
            Span<byte> record = stackalloc byte[16];
            for (int i = 0; i < tables; i++)
            {
                if (!ReadAt(stream, face + 12 + 16L * i, record)) return null;
                if (!record[..4].SequenceEqual("hhea"u8)) continue;
                long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                Span<byte> hhea = stackalloc byte[10];
                if (offset + 10 > length || !ReadAt(stream, offset, hhea)) return null;
                int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]), descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
                return ascent - descent == 0 ? null : (ascent, descent, BinaryPrimitives.ReadInt16BigEndian(hhea[8..]));
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static bool ReadAt(FileStream stream, long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > stream.Length) return false;
        stream.Position = offset;
        stream.ReadExactly(into);
        return true;
    }
}
