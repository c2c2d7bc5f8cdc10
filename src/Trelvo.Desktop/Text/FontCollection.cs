using System.Buffers.Binary;

namespace Trelvo.Desktop.Text;

/// <summary>
/// The first face of a TrueType collection (.ttc) as a plain font: the rasteriser reads only a font
/// whose table directory starts the data, and the CJK fonts of Linux desktops come as collections.
/// </summary>
static class FontCollection
{
    /// <summary>
    /// The data itself: a plain font untouched, a collection with its first face's table directory
    /// moved to the start (over the collection's header; a CJK face is megabytes, so it is not copied).
    /// </summary>
    /// <remarks>Call only on data that <see cref="FontCheck.IsUsable"/> accepted, so every offset read lies inside it and no table lies where the directory goes.</remarks>
    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366) return data; // "ttcf"
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        // Table offsets count from the start of the file, so the tables may stay where they are.
        data.AsSpan(start, 12 + 16 * tables).CopyTo(data);
        return data;
    }
}
