/*
 * Damages fonts and checks that FontCheck refuses those the rasteriser would read out of bounds,
 * and that the ones it takes can be rasterised. Crafted tables must be refused with a given
 * reason, while randomly damaged copies are only sorted by the checker. The copies it takes are
 * written to files and go to CrashesOn, which rasterises them in a child process and reports the
 * file it died on. Place finds a table's bytes in a font, and TinyFont builds the small fonts with
 * a chosen change.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using CsCheck;
using Trelvo.Desktop.Text;

namespace Trelvo.Desktop.Tests.Text;

public sealed class FontDamageTests
{
    /// <summary>
    /// The random damage picks its target here by index. A tag the font does not have is no error:
    /// Place gives null and that sample ends early.
    /// </summary>
    static readonly string[] Tables = ["cmap", "glyf", "loca", "hmtx", "hhea", "head", "maxp", "kern", "GPOS"];

    /// <summary>The font a damage test starts from: the test's own tiny one, or the machine's TrueType font (which the test then needs).</summary>
    static byte[] Font(string which) => which == "own" ? TinyFont.Build() : SystemFonts.TrueTypeWithOutlines();

    /// <summary>
    /// Walks the table directory at the start of the data, so it expects a plain font: the table
    /// count is at byte 4 and the 16-byte records start at 12. The result is the offset and length
    /// as the directory states them, not checked against the size of the data, or null when the tag
    /// is absent.
    /// </summary>
    internal static (int Offset, int Length)? Place(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var r = font.AsSpan(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(r[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..]));
        }
        return null;
    }

    /// <summary>Rasterises fonts in a child process, where a crash cannot take the test run with it; the file it died on, if any.</summary>
    static string? CrashesOn(IReadOnlyList<string> files)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Trelvo.FontProbe.dll"));
        foreach (var f in files) psi.ArgumentList.Add(f);
        using var probe = Process.Start(psi)!;
        // The error stream is drained in the background while the loop below reads the output.
        // Read one after the other, a full error pipe could block the probe while this side waits
        // for its output.
        var error = probe.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (probe.StandardOutput.ReadLine() is { } line) lines.Add(line);
        probe.WaitForExit();
        // A zero exit code alone is not enough: there must also be one "ok " line for each file,
        // so a probe that ends early without an error still counts as failed.
        if (probe.ExitCode == 0 && lines.Count(l => l.StartsWith("ok ", StringComparison.Ordinal)) == files.Count) return null;
        // The last "start " line names the font being worked on when the probe ended; [6..] drops
        // the word and its space. The file name must come first in the returned text, because the
        // damage test matches it with StartsWith.
        var started = lines.LastOrDefault(l => l.StartsWith("start ", StringComparison.Ordinal));
        return (started?[6..] ?? "(before the first font)") + " — exit " + probe.ExitCode + ": " + error.Result.Split('\n').Take(4).Aggregate("", (a, b) => a + b + " ");
    }

    [Theory]
    [InlineData("own")]
    [InlineData("system")]
    public void A_font_with_its_character_map_overwritten_by_random_bytes_is_refused_though_its_directory_is_sound(string which)
    {
        var font = Font(which);
        var (offset, length) = Place(font, "cmap")!.Value;
        // The fixed seed gives the same noise on each run with one runtime. Only the bytes inside
        // the table change, so its directory entry still fits and the refusal has to come from
        // reading the map.
        new Random(3).NextBytes(font.AsSpan(offset, length));
        Assert.False(FontCheck.IsUsable(font, out var why));
        Assert.Contains("cmap", why);
    }

    [Fact]
    public void The_fonts_the_system_offers_pass_the_check_and_rasterise()
    {
        var fonts = SystemFonts.Required();
        foreach (var font in fonts) Assert.True(FontCheck.IsUsable(File.ReadAllBytes(font), out var why), font + ": " + why);
        Assert.Null(CrashesOn(fonts));
    }

    [Fact]
    public void A_collection_is_checked_as_the_face_the_rasteriser_is_given()
    {
        Assert.True(FontCheck.IsUsable(TinyFont.Collection(TinyFont.Build()), out var why), why);
        var damaged = TinyFont.Build(change: t => t["cmap"] = TinyFont.Cmap(idRangeOffset: 40000));
        Assert.False(FontCheck.IsUsable(TinyFont.Collection(damaged), out why));
        Assert.Contains("cmap", why);

        // The face is checked where it stands in the file, so a table may not lie where its directory is moved to.
        var overlapping = TinyFont.Collection(TinyFont.Build());
        // Byte 12 of a collection holds the offset of its first face.
        int first = BinaryPrimitives.ReadInt32BigEndian(overlapping.AsSpan(12));
        // Past the face's 12-byte header, the 8 skips the tag and checksum of its first record and
        // lands on the offset field. The new offset 4 is inside the file, but among the bytes a
        // directory moved to the front would cover.
        BinaryPrimitives.WriteUInt32BigEndian(overlapping.AsSpan(first + 12 + 8), 4);
        Assert.False(FontCheck.IsUsable(overlapping, out why));
        Assert.Contains("directory", why);
    }

    [Theory]
    [InlineData("own")]
    [InlineData("system")]
    public void Every_damaged_copy_of_a_font_that_the_checker_takes_rasterises_without_crashing(string which)
    {
        var original = Font(which);
        Assert.True(FontCheck.IsUsable(original, out var why), why);
        var dir = Directory.CreateTempSubdirectory("trelvo-font-damage-").FullName;
        var taken = new List<(string File, string What)>();
        try
        {
            // A run of random bytes, a word set to an extreme, or a whole table of noise, in one of the tables the rasteriser reads.
            var damage = Gen.Select(Gen.Int[0, Tables.Length - 1], Gen.Int[0, 2], Gen.Double[0, 1], Gen.Int[1, 16], Gen.Int);
            // Runs on one thread because the samples share the list of taken fonts without a lock
            // and name their files by its count. A sample that returns early counts as passed.
            damage.Sample((table, kind, where, count, seed) =>
            {
                var font = (byte[])original.Clone();
                if (Place(font, Tables[table]) is not var (offset, length) || length < 2) return;
                var random = new Random(seed);
                // The sum is made before the mask, so the position in the file is rounded down to
                // an even one. With offset 100, length 10 and where 0.9 it is 100 + 7 = 107, then
                // 106, which leaves room for a whole word before the end at 110.
                int at = offset + (int)(where * (length - 2)) & ~1;
                string what;
                switch (kind)
                {
                    case 0:
                        // Keeps the run inside the table: at position 106 of a table ending at
                        // 110, a count of 16 is cut to 4.
                        int n = Math.Min(count, offset + length - at);
                        random.NextBytes(font.AsSpan(at, n));
                        what = $"{n} random bytes at {at - offset} of '{Tables[table]}'";
                        break;
                    case 1:
                        ushort word = new ushort[] { 0, 1, 0x7FFF, 0x8000, 0xFFFF }[count % 5];
                        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), word);
                        what = $"the word at {at - offset} of '{Tables[table]}' set to {word}";
                        break;
                    default:
                        random.NextBytes(font.AsSpan(offset, length));
                        what = $"all of '{Tables[table]}' random";
                        break;
                }
                // The checker itself must never fail on any input, taken or not.
                if (!FontCheck.IsUsable(font, out _) || taken.Count >= 48) return;
                // Reached only by fonts the checker took, and by the first 48 of those at most.
                // Later samples still exercise the checker but are not rasterised.
                var file = Path.Combine(dir, taken.Count + ".ttf");
                File.WriteAllBytes(file, font);
                taken.Add((file, what));
            }, iter: 400, threads: 1);

            // Without a taken font the probe would have nothing to rasterise and the test would
            // prove nothing.
            Assert.NotEmpty(taken);
            var crash = CrashesOn([.. taken.Select(t => t.File)]);
            // With no crash, or none that matches a file, the default tuple gives a null
            // description.
            var named = taken.FirstOrDefault(t => crash != null && crash.StartsWith(t.File, StringComparison.Ordinal)).What;
            Assert.True(crash == null, $"The rasteriser crashed on a font the checker took ({named}): {crash}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The changes count on TinyFont having two glyphs, 0 and 1. Bytes 12 + 24 of its cmap hold the
    /// delta added to a character code: 2 - 0x41 sends 'A' to 0x41 + 2 - 0x41 = 2, just past the
    /// last glyph. In the composite case 0xFFFF is a contour count of -1, which marks a composite,
    /// and its component index 1 names the glyph itself; the locations 0, 0, 8 leave glyph 0 empty
    /// and give glyph 1 all eight words.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, byte[]>>, string> Crafted => new()
    {
        { "a character map whose glyph list lies past its table",
            t => t["cmap"] = TinyFont.Cmap(idRangeOffset: 40000), "cmap" },
        { "a character map whose search steps past its segments",
            t => t["cmap"] = TinyFont.Cmap(rangeShift: 60000), "cmap" },
        { "a character map pointing past the last glyph",
            t => t["cmap"] = Patch(TinyFont.Cmap(), 12 + 24, 0x2000), "glyph" },
        { "no long metrics", t => Patch(t["hhea"], 34, 0), "hhea" },
        { "more metrics than the table holds", t => t["hmtx"] = t["hmtx"][..4], "hmtx" },
        { "one long metric and no room for the short one after it",
            t => { Patch(t["hhea"], 34, 1); t["hmtx"] = TinyFont.Words(500, 0); }, "hmtx" },
        { "a character map pointing at the glyph just past the last",
            t => t["cmap"] = Patch(TinyFont.Cmap(), 12 + 24, 2 - 0x41), "glyph" },
        { "a character map range running onto the glyph just past the last",
            t => t["cmap"] = TinyFont.Cmap12(first: 0x41, last: 0x42, glyph: 1), "glyph" },
        { "a glyph placed past the outlines", t => Patch(t["loca"], 4, 0x4000), "glyf" },
        { "glyph locations in no known format", t => Patch(t["head"], 50, 7), "location format" },
        { "a glyph whose points run past its end", t => Patch(t["glyf"], 10, 40), "glyf" },
        { "a composite glyph made of itself",
            t => { t["glyf"] = TinyFont.Words(0xFFFF, 0, 0, 500, 500, 0x0002, 1, 0); t["loca"] = TinyFont.Words(0, 0, 8); }, "itself" },
        { "lines with no height", t => Patch(t["hhea"], 6, 800), "height" },
        { "no units to the em", t => Patch(t["head"], 18, 0), "em" },
    };

    /// <summary>
    /// Writes one big-endian word into the table itself and returns the same array, so it serves
    /// both as a bare statement and as the value of an assignment. The cast keeps the low 16 bits:
    /// 2 - 0x41 = -63 is stored as 0xFFC1.
    /// </summary>
    static byte[] Patch(byte[] table, int at, int word)
    {
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(at), (ushort)word);
        return table;
    }

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_font_with_a_table_the_rasteriser_would_read_past_is_refused_with_the_reason(string what, Action<Dictionary<string, byte[]>> damage, string reason)
    {
        // The unchanged font must pass first, so that the refusal below can only be due to the
        // damage.
        Assert.True(FontCheck.IsUsable(TinyFont.Build(), out var sound), sound);
        Assert.False(FontCheck.IsUsable(TinyFont.Build(change: damage), out var why), what);
        Assert.Contains(reason, why);
    }
}
