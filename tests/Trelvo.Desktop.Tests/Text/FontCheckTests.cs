/*
 * Feeds FontCheck.IsUsable sound and broken font bytes and checks both the verdict and the reason
 * it gives. Sound fonts come from the machine and from TinyFont; broken ones are built here, by
 * Directory for a bare table directory and by Collection for a collection header. Each broken case
 * is paired with a fragment of the expected reason, so a refusal on other grounds fails the test
 * too.
 */
using System.Buffers.Binary;
using Trelvo.Desktop.Text;

namespace Trelvo.Desktop.Tests.Text;

public sealed class FontCheckTests
{
    /// <summary>A font's table directory with the given tables, each pointing at the given place.</summary>
    static byte[] Directory(uint version, string[] tables, uint offset = 0, uint length = 0, int size = 512)
    {
        // The header takes 12 bytes and each table record 16, so the six names of Complete need 12
        // + 6 x 16 = 108 bytes even when size is 0. Cutting that to 40 bytes leaves one whole
        // record and part of the second.
        var data = new byte[Math.Max(size, 12 + tables.Length * 16)];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // In a record the tag fills bytes 0 to 3, the offset starts at 8 and the length at 12.
            // The checksum between them stays zero.
            var r = data.AsSpan(12 + i * 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i]).CopyTo(r);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], offset);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], length);
        }
        return data;
    }

    static readonly string[] Complete = ["cmap", "head", "hhea", "hmtx", "loca", "glyf"];

    [Fact]
    public void The_system_font_passes()
    {
        var file = SystemFonts.Required()[0];
        Assert.True(FontCheck.IsUsable(File.ReadAllBytes(file), out var why), why);
    }

    [Fact]
    public void A_complete_directory_inside_the_file_passes()
    {
        Assert.True(FontCheck.IsUsable(TinyFont.Build(), out var why), why);
        Assert.True(FontCheck.IsUsable(TinyFont.Build(cff: true), out why), why);
        // The last glyph reached by a range map, and a short metric after the one long one.
        Assert.True(FontCheck.IsUsable(TinyFont.Build(change: t => t["cmap"] = TinyFont.Cmap12(first: 0x40, last: 0x41, glyph: 0)), out why), why);
        // With one long metric, the first two words (500, 0) serve glyph 0 and the single word 50
        // is the short entry of glyph 1.
        Assert.True(FontCheck.IsUsable(TinyFont.Build(change: t =>
        {
            BinaryPrimitives.WriteUInt16BigEndian(t["hhea"].AsSpan(34), 1);
            t["hmtx"] = TinyFont.Words(500, 0, 50);
        }), out why), why);
    }

    /// <summary>
    /// Offset 400 plus length 200 ends at 600, past the 512 bytes. The cases with a missing table
    /// use 200 and 10, which fit, so that only the absence is left to refuse.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "text", "not a font at all"u8.ToArray(), "not a TrueType" },
        { "tiny", new byte[] { 0, 1, 0, 0 }, "too short" },
        { "directory past the end", Directory(0x00010000, Complete, size: 0)[..40], "table directory" },
        { "table past the end", Directory(0x00010000, Complete, 400, 200), "outside the file" },
        { "no character map", Directory(0x00010000, ["head", "hhea", "hmtx", "glyf"], 200, 10), "'cmap'" },
        { "no outlines", Directory(0x00010000, ["cmap", "head", "hhea", "hmtx"], 200, 10), "no glyph outlines" },
        { "collection pointing away", Collection(0xFFFFFF00), "outside the file" },
        { "empty collection", Collection(null), "empty font collection" },
    };

    static byte[] Collection(uint? firstFace)
    {
        var data = new byte[64];
        "ttcf"u8.CopyTo(data);
        // A null firstFace writes a face count of zero; otherwise the count is one and the face's
        // offset follows at byte 12.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), firstFace == null ? 0u : 1u);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), firstFace ?? 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Data_the_rasteriser_would_read_out_of_bounds_is_refused(string what, byte[] data, string reason)
    {
        Assert.False(FontCheck.IsUsable(data, out var why), what);
        Assert.Contains(reason, why);
    }
}
