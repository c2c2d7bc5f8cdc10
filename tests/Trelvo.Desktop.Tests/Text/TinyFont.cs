/*
 * Builds small font files in memory, so that tests can feed the font readers known, or
 * deliberately damaged, bytes. Build makes the tables, lets the caller change them, then lays them
 * out behind a sorted table directory. Collection wraps such a finished font as a one-face
 * collection. The tables depend on each other: the glyph count, the metrics count, the glyph
 * offsets and the character map all describe the same two glyphs, so a change to one usually needs
 * a change to the others.
 */
using System.Buffers.Binary;

namespace Trelvo.Desktop.Tests.Text;

/// <summary>The smallest sound font: glyph 0 empty, glyph 1 a square mapped from "A", in TrueType or CFF dress.</summary>
static class TinyFont
{
    /// <summary>
    /// The change callback runs after all tables exist and before offsets and lengths are computed.
    /// A test can therefore replace, resize, add or remove a table and still get a directory that
    /// matches the bytes.
    /// </summary>
    public static byte[] Build(bool cff = false, Action<Dictionary<string, byte[]>>? change = null)
    {
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Words(0x0000, 0x5000, 2),
            ["hmtx"] = Words(500, 0, 600, 50),
            ["cmap"] = Cmap(),
        };
        if (cff) tables["CFF "] = new byte[32];
        else
        {
            tables["glyf"] = Square();
            // The short form of this table stores offsets divided by two, as the zero at byte 50
            // of "head" announces. The square takes 34 bytes, so the entries are 0, 0, 17: glyph 0
            // spans nothing and glyph 1 spans the whole table.
            tables["loca"] = Words(0, 0, (ushort)(tables["glyf"].Length / 2));
        }
        change?.Invoke(tables);
        // The directory must list its tags in byte order, because readers may search it by
        // halving.
        var tags = tables.Keys.Order(StringComparer.Ordinal).ToArray();
        // The header takes 12 bytes and each directory entry 16, so the seven TrueType tables put
        // the first table's data at byte 124.
        int offset = 12 + 16 * tags.Length;
        var font = new List<byte>(new byte[offset]);
        var head = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(head, cff ? 0x4F54544Fu : 0x00010000u);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            var r = head.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(r);
            // The offset is taken before the table is appended, and the length is the unpadded
            // one. The zero bytes added afterwards only bring the next table to a multiple of
            // four: the 34-byte square takes up 36. The checksum field before the offset stays
            // zero.
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)font.Count);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], (uint)tables[tags[i]].Length);
            font.AddRange(tables[tags[i]]);
            while (font.Count % 4 != 0) font.Add(0);
        }
        var bytes = font.ToArray();
        head.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Font files are big-endian. The cast keeps the low 16 bits, so negative values work too: the
    /// map's delta 1 - 0x41 is stored as 0xFFC0, and 0x41 + 0xFFC0 wraps round to glyph 1.
    /// </summary>
    public static byte[] Words(params int[] words)
    {
        var b = new byte[words.Length * 2];
        for (int i = 0; i < words.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2 * i), (ushort)words[i]);
        return b;
    }

    static byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        // 1000 units to the em; the heights in "hhea", the advances and the square's coordinates
        // are all in these units.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(50), 0);
        return b;
    }

    static byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        // The number of advance and bearing pairs in "hmtx"; it must match the two pairs written
        // there.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), 2);
        return b;
    }

    /// <summary>One Windows Unicode map of format 4: "A" to glyph 1, and the closing 0xFFFF segment.</summary>
    public static byte[] Cmap(int segCountX2 = 4, int searchRange = 4, int entrySelector = 1, int rangeShift = 0, int idRangeOffset = 0) =>
    [
        .. Words(0, 1, 3, 1, 0, 12),
        .. Words(4, 32, 0, segCountX2, searchRange, entrySelector, rangeShift,
            0x41, 0xFFFF, 0, 0x41, 0xFFFF, 1 - 0x41, 1, idRangeOffset, 0),
    ];

    /// <summary>One Windows full-Unicode map of format 12 with one range of code points from a first glyph.</summary>
    public static byte[] Cmap12(int first, int last, int glyph)
    {
        // 16 bytes of header and 12 for the single range, whose three fields follow at bytes 16,
        // 20 and 24.
        var map = new byte[16 + 12];
        BinaryPrimitives.WriteUInt16BigEndian(map, 12);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(4), (uint)map.Length);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(16), (uint)first);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(20), (uint)last);
        BinaryPrimitives.WriteUInt32BigEndian(map.AsSpan(24), (uint)glyph);
        // The map starts right behind the 12 bytes of index written here, hence the offset 12,
        // given as the two words 0 and 12.
        return [.. Words(0, 1, 3, 10, 0, 12), .. map];
    }

    /// <summary>Glyph 1: a square of four on-curve points, coordinates as words.</summary>
    static byte[] Square() => Words(1, 50, 0, 550, 500, 3, 0, 0x0101, 0x0101, 50, 500, 0, 0xFE0C, 0, 0, 500, 0);

    // A one-face collection around a plain font: the collection header first, every table offset moved by it.
    public static byte[] Collection(byte[] font)
    {
        const int header = 16;
        var ttc = new byte[header + font.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), header);
        font.CopyTo(ttc, header);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Offsets in a collection count from the start of the file, not of the face, so each
            // directory entry moves by the 16 header bytes: 124 becomes 140. The change is made in
            // the copy, and the caller's font keeps its own offsets.
            var offset = ttc.AsSpan(header + 12 + i * 16 + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }
        return ttc;
    }
}
