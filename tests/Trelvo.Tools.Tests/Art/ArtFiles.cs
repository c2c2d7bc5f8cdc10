using System.Buffers.Binary;

namespace Trelvo.Tools.Tests.Art;

/// <summary>Where the committed art lives, and facts read straight from its files.</summary>
static class ArtFiles
{
    /// <summary>The committed resources folder.</summary>
    public static string Resources { get; } = Path.Combine(FindRoot(), "src", "Trelvo.Game", "Resources");

    /// <summary>The width and height in a PNG file's header.</summary>
    public static (int Width, int Height) PngSize(string file)
    {
        var head = File.ReadAllBytes(file).AsSpan(0, 24);
        Assert.True(head[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), file + " is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("No folder above the test binaries holds Trelvo.slnx.");
    }
}
