/*
 * Writes a settings file in an awkward state, opens it with Settings.Open, and checks what
 * StoredValue reads, what the log says and what is left in the folder. Readable files must give
 * their values without a ".damaged-" copy; files that cannot be read must be moved to such a copy,
 * with one warning, before a later save writes a fresh file. The last tests put symbolic links in
 * place of the temporary file and of the settings file itself. Directory and engine state are set
 * up afresh for each test by the base class.
 */
using System.Text;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>Settings files the player, an editor or another program may have left: none of them costs the progress in them.</summary>
public sealed class SettingsDamageTests : StoreFolderTests
{
    /// <summary>
    /// Each value differs from the default the tests pass when reading (false, 3, "en"), so a read
    /// that falls back to defaults is noticed. The ", " between entries is also what the CR LF case
    /// replaces with line ends.
    /// </summary>
    const string Progress = """{"trelvo_0_0": 1, "tipRemain": 2, "language": "es"}""";

    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8", Encoding.UTF8.GetBytes(Progress) },
        { "UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Progress)] },
        { "UTF-8 with a byte-order mark and CR LF line ends", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Progress.Replace(", ", ",\r\n"))] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_UTF_8_file_with_or_without_a_byte_order_mark_is_read_whole(string what, byte[] file)
    {
        File.WriteAllBytes(FilePath, file);
        Settings.Open(Dir);
        Assert.True(StoredValue.Flag("trelvo_0_0"), what);
        Assert.Equal(2, StoredValue.Int("tipRemain", 3, 0, 3));
        Assert.Equal("es", StoredValue.Text("language", "en"));
        // A byte-order mark is no damage: it must cause neither a warning nor a copy set aside.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(Dir, Settings.FileName + ".damaged-*"));
    }

    /// <summary>
    /// GetBytes never writes a byte-order mark, so the preamble is put in front by hand. The third
    /// case leaves it out, and the encoding must then be told from the bytes alone: "{" in UTF-16
    /// little-endian is 7B 00.
    /// </summary>
    public static TheoryData<string, byte[], string> OtherEncodings => new()
    {
        { "UTF-16 little-endian", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Progress)], "UTF-16" },
        { "UTF-16 big-endian", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(Progress)], "UTF-16" },
        { "UTF-16 without a mark", Encoding.Unicode.GetBytes(Progress), "UTF-16" },
        { "UTF-32", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(Progress)], "UTF-32" },
    };

    [Theory]
    [MemberData(nameof(OtherEncodings))]
    public void A_file_in_another_encoding_is_kept_aside_with_a_line_that_names_the_encoding(string what, byte[] file, string named)
    {
        File.WriteAllBytes(FilePath, file);
        Settings.Open(Dir);
        Assert.False(StoredValue.Flag("trelvo_0_0"), what);
        var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(named, line.Text);
        // JSON parser errors quote an unexpected byte as 0x.., which would tell a player nothing;
        // the line must name the encoding instead.
        Assert.DoesNotContain("0x", line.Text);
        // The copy must match byte for byte, so the progress can still be recovered by converting
        // it.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Dir, Settings.FileName + ".damaged-*"))));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_last_value_with_one_line_naming_it_and_the_rest_is_read()
    {
        // One key is doubled at the top level and one inside a nested object, as both have to load
        // without the file counting as damaged.
        File.WriteAllText(FilePath, """{"trelvo_0_0": 1, "language": "zh", "language": "es", "nested": {"a": 1, "a": 2}}""");
        Settings.Open(Dir);
        Assert.True(StoredValue.Flag("trelvo_0_0"));
        Assert.Equal("es", StoredValue.Text("language", "en"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"language\""));
        Assert.Empty(Directory.GetFiles(Dir, Settings.FileName + ".damaged-*"));

        // The next save writes each key once.
        Settings.SetInt("sound", 1);
        Settings.Flush();
        var saved = File.ReadAllText(FilePath);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(saved, "\"language\""));
        // The nested double also keeps its last value, 2. The match includes the space after the
        // colon, so it depends on how the file is laid out when saved.
        Assert.Contains("\"a\": 2", saved);
    }

    [Theory]
    [InlineData("larger than the limit")]
    [InlineData("a pipe")]
    [InlineData("a link that leads nowhere")]
    public void A_file_that_was_not_read_is_kept_aside_and_never_saved_over(string what)
    {
        // Stays null for the pipe and the dead link, which have no bytes to compare; opening a
        // pipe without a writer would block the test.
        byte[]? content = null;
        if (what == "a link that leads nowhere") File.CreateSymbolicLink(FilePath, Path.Combine(Dir, "gone", "settings.json"));
        else if (what == "a pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            // Real progress at the front, padded past the 16 MiB a settings file may have.
            content = [.. Encoding.UTF8.GetBytes(Progress[..^1] + ", \"pad\": \""), .. Enumerable.Repeat((byte)'x', 17 << 20), .. "\"}"u8];
            File.WriteAllBytes(FilePath, content);
        }

        Settings.Open(Dir);
        Assert.False(StoredValue.Flag("trelvo_0_0"));
        // This save is the risky moment: the values in memory are only defaults plus this one, and
        // must not replace the unread file.
        Settings.SetString("language", "zh");
        Settings.Flush();

        var kept = Assert.Single(Directory.GetFiles(Dir, Settings.FileName + ".damaged-*"));
        if (content != null) Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(kept, StringComparison.Ordinal));
        Assert.Equal("zh", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!["language"]!.GetValue<string>());
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_replaced_and_what_it_led_to_is_left_alone()
    {
        var victim = Path.Combine(Dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Writing to the temporary path by simply opening it would follow this link and overwrite
        // the victim.
        File.CreateSymbolicLink(FilePath + ".tmp", victim);

        Settings.Open(Dir);
        Settings.SetInt("sound", 1);
        Settings.Flush();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(1, StoredValueAfterReopen("sound"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // Had the link itself been renamed into place, the settings file would now be a link to
        // the victim.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_read_and_saved_through_it_and_stays_a_link()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(Dir, "synced")).FullName;
        var real = Path.Combine(elsewhere, "trelvo-settings.json");
        File.WriteAllText(real, Progress);
        File.CreateSymbolicLink(FilePath, real);

        Settings.Open(Dir);
        Assert.True(StoredValue.Flag("trelvo_0_0"));
        Settings.SetInt("sound", 1);
        Settings.Flush();

        // Renaming a temporary file over FilePath would swap the link for a plain file and leave
        // the real one stale, so the save has to land on the link's target.
        Assert.Equal(real, new FileInfo(FilePath).LinkTarget);
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(real))!;
        Assert.Equal(1, saved["sound"]!.GetValue<int>());
        Assert.Equal(1, saved["trelvo_0_0"]!.GetValue<int>());
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
    }

    /// <summary>
    /// Reads from disk and not from memory. The full int range rules out a range rejection, so -1
    /// means the key is missing or unusable.
    /// </summary>
    int StoredValueAfterReopen(string key)
    {
        Settings.Open(Dir);
        return StoredValue.Int(key, -1, int.MinValue, int.MaxValue);
    }
}
