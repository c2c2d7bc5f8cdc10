/*
 * Checks the built-in bitmap font at three levels: which code points get a glyph id, how a glyph
 * scales and rasterises, and which bits its rows hold. The tests share no state, as each makes its
 * own BuiltInFont. The scaling test follows the order a caller needs: glyph id, then metrics, then
 * a buffer sized from them to rasterise into.
 */
using Trelvo.Desktop.Text;

namespace Trelvo.Desktop.Tests.Text;

public sealed class BuiltInFontTests
{
    [Theory]
    [InlineData('A', 'A')]
    [InlineData('a', 'A')] // small letters are drawn as capitals
    [InlineData('0', '0')]
    [InlineData('?', '?')]
    [InlineData('|', '|')]
    public void Printable_ascii_has_a_glyph(char c, char drawnAs)
    {
        var font = new BuiltInFont();

        Assert.Equal(font.GetGlyphId(drawnAs), font.GetGlyphId(c));
        Assert.NotNull(font.GetGlyphId(c));
    }

    [Theory]
    [InlineData(0x4F60)] // 你
    [InlineData(0x00E9)] // é
    [InlineData(0x1F600)]
    [InlineData(7)]
    public void Other_characters_are_left_to_the_default_character(int codepoint) => Assert.Null(new BuiltInFont().GetGlyphId(codepoint));

    [Fact]
    public void A_glyph_scales_to_the_size_asked_for()
    {
        var font = new BuiltInFont();
        int id = font.GetGlyphId('T')!.Value;
        font.GetGlyphMetrics(id, 36f, out int advance, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        var pixels = new byte[w * h];

        font.RasterizeGlyphBitmap(id, 36f, pixels, 0, w, h, w);

        // Size 36 gives four pixels to each font pixel: 5 x 4 = 20 wide, 7 x 4 = 28 high. The
        // advance of 24 leaves one font pixel between letters.
        Assert.Equal((20, 28, 24), (w, h, advance));
        // T: the whole top row is ink, the middle column runs down, the bottom corners are empty.
        Assert.All(Enumerable.Range(0, w), x => Assert.Equal(255, pixels[x]));
        Assert.Equal(255, pixels[(h - 1) * w + w / 2]);
        Assert.Equal(0, pixels[(h - 1) * w]);
        font.GetMetricsForSize(36f, out int ascent, out int descent, out int lineHeight);
        Assert.True(ascent >= h && descent < 0 && lineHeight == ascent - descent);
    }

    [Fact]
    public void Every_glyph_is_seven_rows_of_five_pixels_and_only_the_space_is_blank()
    {
        for (int id = 0; id < BuiltInFont.GlyphCount; id++)
        {
            var rows = Enumerable.Range(0, 7).Select(y => BuiltInFont.RowBits(id, y)).ToArray();
            // Five pixels fit in the low five bits, so 0x1F is a full row.
            Assert.All(rows, r => Assert.InRange(r, 0, 0x1F));
            Assert.Equal(id == new BuiltInFont().GetGlyphId(' '), rows.All(r => r == 0));
        }
    }
}
