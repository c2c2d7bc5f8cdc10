using System.Buffers.Binary;

namespace Trelvo.Desktop.Text;

/// <summary>
/// Checks that bytes are a TrueType or OpenType font whose table directory lies inside the data and
/// whose tables hold what the rasteriser reads, before it sees them: it reads tables unchecked, so a
/// stray or damaged file would crash the process.
/// </summary>
static class FontCheck
{
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Whether the data looks like a usable font; otherwise why not. The data is only read, never copied.</summary>
    public static bool IsUsable(byte[] data, out string why)
    {
        why = "";
        ReadOnlySpan<byte> d = data;
        if (d.Length < 12)
        {
            why = "too short to be a font";
            return false;
        }
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        int start = 0;
        bool collection = tag == Tag("ttcf");
        if (collection)
        {
            // A collection: the first face is the one drawn with.
            if (BinaryPrimitives.ReadUInt32BigEndian(d[8..]) == 0 || d.Length < 16)
            {
                why = "an empty font collection";
                return false;
            }
            long first = BinaryPrimitives.ReadUInt32BigEndian(d[12..]);
            if (first > d.Length - 12)
            {
                why = "a font collection pointing outside the file";
                return false;
            }
            int faceTables = first + 6 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[((int)first + 4)..]) : 0;
            if (first + 12 + faceTables * 16L > d.Length)
            {
                why = "its table directory runs past the end of the file";
                return false;
            }
            // The rasteriser reads a font from the start of its data, so the text drawer hands it the
            // first face with its directory moved there (FontCollection.FirstFace). Table offsets count
            // from the start of the file, so that face's tables are these very bytes, as long as none lies
            // where the directory goes: the face is checked here, where it stands.
            start = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(d[start..]);
            if (tag == Tag("ttcf"))
            {
                why = "a font collection inside a font collection";
                return false;
            }
        }
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO") && tag != Tag("typ1"))
        {
            why = "not a TrueType or OpenType font";
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[(start + 4)..]);
        if ((long)start + 12 + tables * 16L > d.Length)
        {
            why = "its table directory runs past the end of the file";
            return false;
        }
        var seen = new Dictionary<string, (int Start, int End)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = d.Slice(start + 12 + i * 16, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > d.Length)
            {
                why = "a table lies outside the file";
                return false;
            }
            if (collection && length > 0 && offset < 12 + tables * 16L)
            {
                why = "a table of the collection's first face lies where its directory is moved to";
                return false;
            }
            // The rasteriser uses the first table of each name.
            seen.TryAdd(System.Text.Encoding.ASCII.GetString(record[..4]), ((int)offset, (int)(offset + length)));
        }
        foreach (var t in Required)
        {
            if (!seen.ContainsKey(t))
            {
                why = $"the '{t}' table is missing";
                return false;
            }
        }
        if (!seen.ContainsKey("glyf") && !seen.ContainsKey("CFF "))
        {
            why = "it has no glyph outlines";
            return false;
        }
        return FontTables.Check(data, seen, out why);
    }

    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
}
