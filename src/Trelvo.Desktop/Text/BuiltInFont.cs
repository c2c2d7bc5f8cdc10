using FontStashSharp.Interfaces;

namespace Trelvo.Desktop.Text;

/// <summary>
/// Our own 5 by 7 pixel font, the last source of glyphs so text shows even on a machine without
/// fonts: printable ASCII, small letters drawn as capitals.
/// </summary>
sealed class BuiltInFont : IFontSource
{
    /// <summary>The bytes handed to the font system in place of a font file to get this font.</summary>
    public static readonly byte[] Marker = "trelvo-built-in-5x7"u8.ToArray();

    const int First = 32;
    const int GlyphWidth = 5;
    const int GlyphHeight = 7;
    // A cell is 6 by 9 pixel units: one column of spacing, one row above and one below the glyph.
    const float CellHeight = 9f;

    // Seven rows per glyph, one hex pair each, the left pixel in bit 4; from ' ' to '_', then '|'.
    static readonly string[] Rows =
    [
        "00000000000000", "04040404040004", "0A0A0000000000", "0A0A1F0A1F0A0A", "040F140E051E04", "18190204081303", "0C12140815120D", "04040000000000",
        "02040808080402", "08040202020408", "0004150E150400", "0004041F040400", "000000000C0408", "0000001F000000", "00000000000C0C", "00010204081000",
        "0E11131519110E", "040C040404040E", "0E11010204081F", "1F02040201110E", "02060A121F0202", "1F101E0101110E", "0608101E11110E", "1F010204080808",
        "0E11110E11110E", "0E11110F01020C", "000C0C000C0C00", "000C0C000C0408", "02040810080402", "00001F001F0000", "08040201020408", "0E110102040004",
        "0E11010D15150E", "0E1111111F1111", "1E11111E11111E", "0E11101010110E", "1C12111111121C", "1F10101E10101F", "1F10101E101010", "0E11101711110F",
        "1111111F111111", "0E04040404040E", "0702020202120C", "11121418141211", "1010101010101F", "111B1515111111", "11111915131111", "0E11111111110E",
        "1E11111E101010", "0E11111115120D", "1E11111E141211", "0F10100E01011E", "1F040404040404", "1111111111110E", "11111111110A04", "1111111515150A",
        "11110A040A1111", "1111110A040404", "1F01020408101F", "0E08080808080E", "00100804020100", "0E02020202020E", "040A1100000000", "0000000000001F",
        "04040404040404",
    ];

    /// <summary>Whether the bytes ask for this font rather than a font file.</summary>
    public static bool IsMarker(byte[] data) => data.AsSpan().SequenceEqual(Marker);

    static float Unit(float fontSize) => MathF.Max(1f, fontSize) / CellHeight;

    /// <inheritdoc />
    public int? GetGlyphId(int codepoint)
    {
        if (codepoint is >= 'a' and <= 'z') codepoint -= 'a' - 'A';
        if (codepoint is >= First and <= '_') return codepoint - First;
        return codepoint == '|' ? Rows.Length - 1 : null;
    }

    /// <inheritdoc />
    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float u = Unit(fontSize);
        ascent = (int)MathF.Ceiling(8 * u);
        descent = -(int)MathF.Ceiling(u);
        lineHeight = ascent - descent;
    }

    /// <inheritdoc />
    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float u = Unit(fontSize);
        advance = (int)MathF.Round((GlyphWidth + 1) * u);
        x0 = 0;
        y0 = -(int)MathF.Round(GlyphHeight * u);
        x1 = Math.Max(1, (int)MathF.Round(GlyphWidth * u));
        y1 = 0;
    }

    /// <inheritdoc />
    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        if ((uint)glyphId >= (uint)Rows.Length || outWidth <= 0 || outHeight <= 0) return;
        var rows = Rows[glyphId];
        for (int y = 0; y < outHeight; y++)
        {
            int gy = Math.Min(GlyphHeight - 1, y * GlyphHeight / outHeight);
            int bits = Convert.ToInt32(rows.Substring(gy * 2, 2), 16);
            for (int x = 0; x < outWidth; x++)
            {
                int gx = Math.Min(GlyphWidth - 1, x * GlyphWidth / outWidth);
                buffer[startIndex + y * outStride + x] = (bits & (0x10 >> gx)) != 0 ? (byte)255 : (byte)0;
            }
        }
    }

    /// <summary>The pixels of one row of a glyph as bits, the left one in bit 4; for checking the table.</summary>
    internal static int RowBits(int glyphId, int y) => Convert.ToInt32(Rows[glyphId].Substring(y * 2, 2), 16);

    /// <summary>How many glyphs the table holds.</summary>
    internal static int GlyphCount => Rows.Length;

    /// <inheritdoc />
    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => 0;

    public void Dispose()
    {
    }
}
