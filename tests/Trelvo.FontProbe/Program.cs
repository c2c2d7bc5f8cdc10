using System.Buffers.Binary;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

// Rasterises fonts the way the game's text drawer does, so a test can watch for a crash from outside:
// every Unicode code point of the basic plane is looked up, and every glyph is measured and drawn at
// two sizes, with kerning against its neighbour. One "ok FILE" line for each font that came through.
var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
foreach (var file in args)
{
    Console.Out.WriteLine("start " + file);
    Console.Out.Flush();
    var data = FirstFace(File.ReadAllBytes(file));
    try
    {
        using var source = loader.Load(data);
        int glyphs = Glyphs(data);
        var buffer = new byte[1 << 22];
        for (int cp = 0; cp <= 0xFFFF; cp++) source.GetGlyphId(cp);
        foreach (float size in new[] { 17f, 64f })
        {
            source.GetMetricsForSize(size, out _, out _, out _);
            for (int g = 0; g < glyphs; g++)
            {
                source.GetGlyphMetrics(g, size, out _, out int x0, out int y0, out int x1, out int y1);
                int w = x1 - x0, h = y1 - y0;
                if (w > 0 && h > 0 && (long)w * h <= buffer.Length) source.RasterizeGlyphBitmap(g, size, buffer, 0, w, h, w);
                if (g > 0) source.GetGlyphKernAdvance(g - 1, g, size);
            }
        }
    }
    catch (Exception e)
    {
        // An exception is the rasteriser refusing the font, which the game survives.
        Console.Out.WriteLine("threw " + e.GetType().Name);
    }
    Console.Out.WriteLine("ok " + file);
    Console.Out.Flush();
}

// A collection is drawn as its first face with that face's directory moved to the start, as the game does.
static byte[] FirstFace(byte[] data)
{
    if (data.Length < 16 || !data.AsSpan(0, 4).SequenceEqual("ttcf"u8)) return data;
    int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
    int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
    var face = (byte[])data.Clone();
    Buffer.BlockCopy(data, start, face, 0, 12 + 16 * tables);
    return face;
}

static int Glyphs(byte[] font)
{
    int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
    for (int i = 0; i < tables; i++)
    {
        var record = font.AsSpan(12 + 16 * i, 16);
        if (record[..4].SequenceEqual("maxp"u8)) return BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + 4));
    }
    return 0;
}
