/*
 * Runs each StoredValue reader against raw JSON under the single key "k" and checks both the
 * result and the log. A row of Cases names its reader, which is looked up in Reads; the row's JSON
 * is written to the settings file, opened and read twice. A value of the wrong type or outside the
 * reader's range gives the default and one warning naming the key, while a missing key gives the
 * default silently.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public sealed class StoredValueTests : StoreFolderTests
{
    /// <summary>
    /// A prefix of its own tells these folders from those of the other settings tests in the temp
    /// directory.
    /// </summary>
    public StoredValueTests() : base("trelvo-stored-") { }

    /// <summary>
    /// Results are boxed, so the expected value must have the exact type: the stamp rows need 0L,
    /// as a boxed int 0 is not equal to it. OptionalInt's null becomes -1, which lies outside 1 to
    /// 9999 and so cannot be a stored value.
    /// </summary>
    static readonly Dictionary<string, Func<object>> Reads = new()
    {
        ["switch"] = () => StoredValue.Flag("k"),
        ["hints 0-3"] = () => StoredValue.Int("k", 3, 0, 3),
        ["best or none"] = () => StoredValue.OptionalInt("k", 1, 9999) ?? -1,
        ["stamp"] = () => StoredValue.Long("k", 0, 0, long.MaxValue),
        ["language"] = () => StoredValue.Choice("k", "en", ["en", "es", "zh"]),
        ["host"] = () => StoredValue.Text("k", "example.org", s => !s.Contains('/'), "a host name"),
    };

    // The stored JSON value (none: the key is missing), the read, what it gives, and whether the log names the key.
    public static TheoryData<string?, string, object, bool> Cases => new()
    {
        { "1", "switch", true, false },
        { "0", "switch", false, false },
        { null, "switch", false, false },
        { "2", "switch", false, true },
        { "-1", "switch", false, true },
        { "\"1\"", "switch", false, true },
        { "true", "switch", false, true },
        { "0.5", "switch", false, true },
        { "1.0", "switch", true, false },
        { "2", "hints 0-3", 2, false },
        { "4", "hints 0-3", 3, true },
        { "1e40", "hints 0-3", 3, true },
        { "\"two\"", "hints 0-3", 3, true },
        { "12", "best or none", 12, false },
        { null, "best or none", -1, false },
        { "0", "best or none", -1, true },
        { "\"63876543210\"", "stamp", 63876543210L, false },
        { "63876543210", "stamp", 63876543210L, false },
        { "\"soon\"", "stamp", 0L, true },
        { "\"-5\"", "stamp", 0L, true },
        { "\"es\"", "language", "es", false },
        { "\"fr\"", "language", "en", true },
        { "1", "language", "en", true },
        { "\"a.example\"", "host", "a.example", false },
        { "\"a/b\"", "host", "example.org", true },
        { "7", "host", "example.org", true },
    };

    /// <summary>
    /// A value out of range is replaced, not clamped: "0" for "best or none" gives -1 and not 1.
    /// Form matters less than value: "1.0" is a good switch and "0.5" is not, and a stamp may be a
    /// number or a string of digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_value_reads_as_itself_when_good_and_as_the_default_with_one_line_naming_the_key_when_not(
        string? json, string reader, object expected, bool logged)
    {
        // The JSON goes in unquoted, so a row for a string must bring its own quotes.
        File.WriteAllText(Path.Combine(Dir, Settings.FileName), json == null ? "{}" : "{\"k\": " + json + "}");
        Settings.Open(Dir);

        var read = Reads[reader];
        Assert.Equal(expected, read());
        // The second read must give the same result without a second warning, which the line count
        // below checks.
        Assert.Equal(expected, read());
        var lines = Log.Lines.Where(l => l.Text.Contains("\"k\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(logged ? 1 : 0, lines.Length);
        if (logged) Assert.Equal(LogLevel.Warning, lines[0].Level);
    }

    [Fact]
    public void A_value_written_by_the_game_reads_back_through_the_reader()
    {
        Settings.Open(Dir);
        Settings.SetInt("sound", 1);
        Settings.SetString("tipStart", "42");
        // Read first from memory and, after the flush and reopening, from disk; the two must
        // agree. The stamp is set as a string and read as a number.
        Assert.True(StoredValue.Flag("sound"));
        Assert.Equal(42, StoredValue.Long("tipStart", 0, 0, long.MaxValue));
        Settings.Flush();
        Settings.Open(Dir);
        Assert.True(StoredValue.Flag("sound"));
        Assert.Equal(42, StoredValue.Long("tipStart", 0, 0, long.MaxValue));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
