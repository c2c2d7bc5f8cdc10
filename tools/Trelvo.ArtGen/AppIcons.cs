namespace Trelvo.Tools.ArtGen;

/// <summary>
/// The application icon for the packages: PNGs at the sizes desktops ask for, a Windows .ico and a
/// macOS .icns, all drawn from the window icon's design at each size (not scaled from one image).
/// </summary>
static class AppIcons
{
    /// <summary>The PNG sizes written for Linux menus (hicolor theme sizes).</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes inside the .ico; 256 is the largest Windows shows.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The .icns entries: type code and side in pixels, each holding a PNG.</summary>
    public static readonly (string Type, int Side)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    /// <summary>Writes trelvo-N.png for every PNG size, trelvo.ico and trelvo.icns into the folder; returns the files.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int side) => pngs.TryGetValue(side, out var b) ? b : pngs[side] = ArtSet.EncodePng(LogoArt.WindowIcon(side));
        var written = new List<string>();
        foreach (var side in PngSizes)
        {
            var file = Path.Combine(folder, $"trelvo-{side}.png");
            File.WriteAllBytes(file, Png(side));
            written.Add(file);
        }
        var ico = Path.Combine(folder, "trelvo.ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        written.Add(ico);
        var icns = Path.Combine(folder, "trelvo.icns");
        File.WriteAllBytes(icns, Icns(IcnsEntries.Select(e => (e.Type, Png(e.Side))).ToList()));
        written.Add(icns);
        return written;
    }

    /// <summary>An .ico file whose images are PNGs (read by Windows Vista and later).</summary>
    public static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (side, png) in images)
        {
            w.Write((byte)(side >= 256 ? 0 : side));
            w.Write((byte)(side >= 256 ? 0 : side));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns file: the magic, the total length, then each entry's type, length and PNG (lengths big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var stream = new MemoryStream();
        void Tag(string type) => stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
        void Length(int n) => stream.Write([(byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n]);
        Tag("icns");
        Length(8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Tag(type);
            Length(8 + png.Length);
            stream.Write(png);
        }
        return stream.ToArray();
    }
}
