using System.Buffers.Binary;

namespace Trelvo.Desktop.Text;

/// <summary>
/// The first face of a TrueType collection (.ttc) as a plain font: the rasteriser reads only a font
/// whose table directory starts the data, and the CJK fonts of Linux desktops come as collections.
/// </summary>
static class FontCollection
{
    /// <summary>The data itself for a plain font; for a collection, a copy with its first face's directory moved to the start.</summary>
    /// <remarks>Call only on data that <see cref="FontCheck.IsUsable"/> accepted, so every offset read lies inside it.</remarks>
    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366) return data; // "ttcf"
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        // Table offsets count from the start of the file, so the tables may stay where they are.
        var face = (byte[])data.Clone();
        Buffer.BlockCopy(data, start, face, 0, 12 + 16 * tables);
        return face;
    }
}
