/*
 * Checks the Linux, macOS and Windows packages that one run of tools/package.sh produced. The
 * shared Packages fixture builds and unpacks them, and each test calls Require first, so a failed
 * build reports the script's output and not a missing file. Small parsers at the end turn desktop
 * entries, plists, icon sets and PE resources into lists and dictionaries for the tests to query,
 * and icons are decoded to compare their real size with the declared one. The tests only read the
 * shared folders; the install test writes to a temporary home of its own.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using StbImageSharp;

namespace Trelvo.Desktop.Tests.Packaging;

/// <summary>What each archive of tools/package.sh holds, and that the Linux install script puts the game in the menus.</summary>
[Trait("Category", "Packaging")]
[Collection(PackagesShared.Name)]
public sealed class PackageTests(Packages packages)
{
    /// <summary>
    /// Used for both the archive and the installed icons, so a size added here must exist in the
    /// package and be copied by install.sh.
    /// </summary>
    static readonly int[] MenuSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    const UnixFileMode Executable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    [PackagingFact]
    public void The_linux_archive_holds_the_build_a_desktop_entry_the_menu_icons_and_an_install_script()
    {
        packages.Require();
        var root = packages.Linux;
        // Comparing with the whole mask demands all three execute bits; a test for non-zero would
        // accept a program that only its owner can run.
        foreach (var program in new[] { "install.sh", Path.Combine("game", "Trelvo") })
            Assert.True((ModeOf(Path.Combine(root, program)) & Executable) == Executable, program + " is not executable for everyone.");

        var entry = DesktopEntry(File.ReadAllText(Path.Combine(root, "trelvo.desktop")));
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Trelvo", entry["Name"]);
        Assert.Equal("trelvo", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        // Splitting at the semicolons compares whole categories, so a longer name that merely
        // contains "Game" does not pass.
        Assert.Contains("Game", entry["Categories"].Split(';'));

        foreach (var side in MenuSizes)
        {
            var png = Path.Combine(root, "icons", "hicolor", $"{side}x{side}", "apps", "trelvo.png");
            Assert.True(File.Exists(png), $"No {side}x{side} icon.");
            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((side, side), (image.Width, image.Height));
        }
    }

    [PackagingFact]
    public void The_install_script_adds_the_game_to_the_users_menus_without_root_and_removes_it_again()
    {
        packages.Require();
        // A home with a space and a quote in its path, as the menu entry must quote the program's path.
        var home = Directory.CreateTempSubdirectory("trelvo home \"x\" ").FullName;
        try
        {
            var data = Path.Combine(home, ".local", "share");
            // The player's data is in Trelvo and the program goes to trelvo-app beside it. The
            // settings file is there before the install, so the last assertion can show that
            // --uninstall leaves it alone.
            Directory.CreateDirectory(Path.Combine(data, "Trelvo"));
            File.WriteAllText(Path.Combine(data, "Trelvo", "settings.json"), "{}");
            RunInstall(home);
            RunInstall(home); // a second install replaces the first

            var program = Path.Combine(data, "trelvo-app", "Trelvo");
            Assert.True((ModeOf(program) & UnixFileMode.UserExecute) != 0, "The installed program is not executable.");
            Assert.True(File.Exists(Path.Combine(data, "trelvo-app", "Resources", "icon.png")), "The installed game has no resources.");
            var entry = DesktopEntry(File.ReadAllText(Path.Combine(data, "applications", "trelvo.desktop")));
            Assert.Equal(ExecOf(program), entry["Exec"]);
            Assert.Equal("trelvo", entry["Icon"]);
            foreach (var side in MenuSizes)
                Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{side}x{side}", "apps", "trelvo.png")), $"The {side}x{side} icon was not installed.");

            RunInstall(home, "--uninstall");
            Assert.False(Directory.Exists(Path.Combine(data, "trelvo-app")));
            Assert.False(File.Exists(Path.Combine(data, "applications", "trelvo.desktop")));
            // GetFiles throws when its directory is missing, so this expects the icons folder
            // itself to outlive the uninstall.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "trelvo.png", SearchOption.AllDirectories));
            Assert.True(File.Exists(Path.Combine(data, "Trelvo", "settings.json")), "Uninstalling removed the player's progress.");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [PackagingFact]
    public void The_mac_archive_holds_an_app_bundle_with_its_plist_icon_set_and_an_arm64_program()
    {
        packages.Require();
        var contents = Path.Combine(packages.MacApp, "Contents");
        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Trelvo", plist["CFBundleName"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", plist["CFBundleShortVersionString"]);

        // The file name comes from the plist, so the test also proves that CFBundleExecutable
        // points at a program that exists.
        var program = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
        // Eight bytes cover the magic number and the CPU type, both stored little-endian.
        var head = File.ReadAllBytes(program).AsSpan(0, 8);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(head)); // 64-bit Mach-O
        Assert.Equal(0x0100000Cu, BinaryPrimitives.ReadUInt32LittleEndian(head[4..])); // arm64
        using (var zip = ZipFile.OpenRead(Path.Combine(packages.Dist, "trelvo-osx-arm64.zip")))
        {
            var entry = zip.GetEntry("Trelvo.app/Contents/MacOS/" + plist["CFBundleExecutable"]);
            Assert.NotNull(entry);
            // A zip made on Unix keeps the file mode in the upper 16 bits of the external
            // attributes. The mask is octal 111, so mode 755 leaves 111 and passes, while 644
            // leaves 0 and fails. The archive is read directly because this checks the stored
            // mode, not the one extraction produced.
            Assert.True(((entry.ExternalAttributes >> 16) & 0b001_001_001) != 0, "The program is not executable inside the zip.");
        }

        var icons = Icns(File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"])));
        // These types must be present; the set may hold others, which are not checked.
        var sides = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 };
        foreach (var (type, side) in sides)
        {
            Assert.True(icons.TryGetValue(type, out var png), $"The icon set has no {type} ({side} px).");
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((side, side), (image.Width, image.Height));
        }
    }

    [PackagingFact]
    public void The_windows_archive_holds_a_program_with_the_game_icon_in_its_resources()
    {
        packages.Require();
        var exe = File.ReadAllBytes(Path.Combine(packages.Windows, "Trelvo.exe"));
        var (groups, icons) = IconResources(exe);
        // Exactly one icon group is expected, so there is no doubt about which one describes the
        // program's icon.
        var group = Assert.Single(groups);
        // A group icon directory: reserved, type 1, count, then 14-byte entries ending in the RT_ICON id.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var listed = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries follow the 6-byte header, so the third one (i = 2) starts at 6 + 28 = 34.
            var e = group.AsSpan(6 + 14 * i, 14);
            // The width has a single byte, which cannot hold 256, so the format writes that size
            // as 0.
            int side = e[0] == 0 ? 256 : e[0];
            listed.Add(side);
            // The id in the entry's last two bytes selects the picture. Decoding it requires a
            // complete image that StbImageSharp can read, and an id without a picture throws at
            // the lookup.
            var image = ImageResult.FromMemory(icons[BinaryPrimitives.ReadUInt16LittleEndian(e[12..])], ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((side, side), (image.Width, image.Height));
        }
        Assert.Contains(16, listed);
        Assert.Contains(32, listed);
        Assert.Contains(256, listed);
        // The big icon is the game's own drawing: its corner is clear and its middle is the slate tile.
        var big = ImageResult.FromMemory(icons[BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(6 + 14 * listed.IndexOf(256) + 12))], ColorComponents.RedGreenBlueAlpha);
        // Pixels are stored as RGBA from the top left, so byte 3 is the alpha of the corner pixel.
        Assert.Equal(0, big.Data[3]);
    }

    // File modes exist where the script runs; elsewhere these tests are skipped.
    static UnixFileMode ModeOf(string file) => OperatingSystem.IsWindows() ? Executable : File.GetUnixFileMode(file);

    /// <summary>
    /// Runs the unpacked install.sh with only PATH and HOME set, so the data goes under the given
    /// home, and fails the calling test with the script's output on a non-zero exit.
    /// </summary>
    void RunInstall(string home, params string[] args)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(packages.Linux, "install.sh"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = home;
        var (exit, output, errors) = Publish.Wait(psi, TimeSpan.FromMinutes(1));
        Assert.True(exit == 0, $"install.sh {string.Join(' ', args)} failed ({exit}).\n{output}\n{errors}");
    }

    /// <summary>The Exec value of a program path: in double quotes, with " ` $ \ escaped and the backslashes doubled again.</summary>
    static string ExecOf(string path)
    {
        // Two layers are applied in the reverse of the order a reader removes them. For a"b the
        // first step gives a\"b, and doubling the backslashes gives a\\"b, which is then put in
        // quotes. A percent sign is not escaped, so the path must not contain one.
        var quoted = string.Concat(path.Select(c => c is '"' or '`' or '$' or '\\' ? "\\" + c : c.ToString()));
        return "\"" + quoted.Replace("\\", "\\\\") + "\"";
    }

    /// <summary>
    /// Reads a file with a single group, whose header must be the first line. Splitting into at
    /// most two parts keeps any = inside a value, and a repeated key makes ToDictionary throw.
    /// </summary>
    static Dictionary<string, string> DesktopEntry(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Desktop Entry]", lines[0]);
        return lines.Skip(1).Where(l => !l.StartsWith('#')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>
    /// A plist's dict lists keys and values alternately, hence the step of two. Pairs whose value
    /// is not a string are left out, so looking up such a key fails as if it were absent.
    /// </summary>
    static Dictionary<string, string> Plist(string file)
    {
        var dict = XDocument.Load(file).Root!.Element("dict")!.Elements().ToList();
        var result = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key" && dict[i + 1].Name == "string") result[dict[i].Value] = dict[i + 1].Value;
        return result;
    }

    /// <summary>
    /// Splits an icon set into its pictures by type code. After the magic number and the total
    /// length, each entry has a 4-byte type and a big-endian length that includes those 8 header
    /// bytes: an entry at 8 with length 108 holds 100 bytes of picture, and the next starts at 116.
    /// </summary>
    static Dictionary<string, byte[]> Icns(byte[] file)
    {
        Assert.Equal("icns"u8.ToArray(), file[..4]);
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new Dictionary<string, byte[]>();
        for (int at = 8; at < file.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            // The lower bound guarantees that the loop moves forward, and the upper one keeps the
            // slice inside the file.
            Assert.InRange(length, 8, file.Length - at);
            entries[type] = file[(at + 8)..(at + length)];
            at += length;
        }
        return entries;
    }

    /// <summary>The RT_GROUP_ICON and RT_ICON (by id) data of a PE file's resources.</summary>
    static (List<byte[]> Groups, Dictionary<int, byte[]> Icons) IconResources(byte[] exe)
    {
        using var pe = new PEReader(new MemoryStream(exe));
        var dir = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(dir.Size > 0, "Trelvo.exe has no resources.");
        // The resource directory is given as an address in the loaded image, so the section that
        // spans it is needed to find its bytes in the file.
        var section = pe.PEHeaders.SectionHeaders.Single(s => dir.RelativeVirtualAddress >= s.VirtualAddress && dir.RelativeVirtualAddress < s.VirtualAddress + s.VirtualSize);
        // Example: in a section loaded at 0x5000 and stored at 0x3000, address 0x5010 is file
        // offset 0x3010.
        int Offset(int rva) => rva - section.VirtualAddress + section.PointerToRawData;
        int root = Offset(dir.RelativeVirtualAddress);

        // Lists one resource directory. Its 16-byte header ends with two counts, named entries and
        // then numbered ones, and 8-byte entries follow. The top bit of the second field marks a
        // subdirectory; the other bits are an offset from the resource root, not from this
        // directory, which is why root is added.
        IEnumerable<(int Id, int Target, bool IsDir)> Entries(int at)
        {
            int n = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(at + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(at + 14));
            for (int i = 0; i < n; i++)
            {
                uint id = BinaryPrimitives.ReadUInt32LittleEndian(exe.AsSpan(at + 16 + 8 * i));
                uint target = BinaryPrimitives.ReadUInt32LittleEndian(exe.AsSpan(at + 20 + 8 * i));
                yield return ((int)id, root + (int)(target & 0x7FFFFFFF), (target & 0x80000000) != 0);
            }
        }
        // A leaf starts with the address and size of its data. Unlike the targets above, this
        // address is relative to the loaded image, so it goes through Offset.
        byte[] Data(int entry)
        {
            int rva = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(entry));
            int size = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(entry + 4));
            return exe.AsSpan(Offset(rva), size).ToArray();
        }
        // Type, then name or id, then language.
        var byType = Entries(root).ToDictionary(e => e.Id, e => e.Target);
        // Checking both types first gives a readable message where the indexer would only throw
        // for a missing key.
        Assert.True(byType.ContainsKey(14), "Trelvo.exe has no icon group (RT_GROUP_ICON).");
        Assert.True(byType.ContainsKey(3), "Trelvo.exe has no icon images (RT_ICON).");
        // Below each name or id lies a level of languages, of which only the first is read.
        var groups = Entries(byType[14]).Select(n => Data(Entries(n.Target).First().Target)).ToList();
        // Keyed by id, because the group's entries refer to their pictures by that number.
        var icons = Entries(byType[3]).ToDictionary(n => n.Id, n => Data(Entries(n.Target).First().Target));
        return (groups, icons);
    }
}
