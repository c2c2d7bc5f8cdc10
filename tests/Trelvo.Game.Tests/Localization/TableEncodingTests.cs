/*
 * Checks that string tables survive the ways a text editor may save them, and what is shown when a
 * table is empty or lacks a key. The tests edit the Spanish table in a ResourcesCopy, point a host
 * at that copy through Open, select language 1 and look keys up. The edit must be done before
 * Open, since the tables are read from the copy's root. A lookup tries the selected table, then
 * English, then gives the key itself.
 */
using System.Text;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Localizer = Trelvo.Game.Localization;

namespace Trelvo.Game.Tests.Localization;

public sealed class TableEncodingTests
{
    const string Scene = "TableEncodingRig";

    /// <summary>
    /// Registers the scene before loading it, since Load finds it by name. The root goes in through
    /// the engine's options, so the tables come from the copy and not from the default folder.
    /// </summary>
    static Localizer Open(string root)
    {
        Scenes.Register(Scene, _ => Localizer.Create());
        new HeadlessHost(new EngineOptions { ResourcesRoot = root, LogToConsole = false }).Load(Scene);
        return Localizer.Instance!;
    }

    static string SpanishTable(string root) => Path.Combine(root, "lang", "es.txt");

    [Theory]
    [InlineData("UTF-8 without a mark")]
    [InlineData("UTF-8 with a mark")]
    [InlineData("UTF-16 little-endian with a mark")]
    [InlineData("UTF-16 big-endian with a mark")]
    [InlineData("lines ending in CR LF")]
    [InlineData("lines ending in a lone CR")]
    public void A_table_reads_the_same_in_every_encoding_it_may_be_saved_in(string encoding)
    {
        using var resources = new ResourcesCopy(r =>
        {
            var text = File.ReadAllText(SpanishTable(r));
            // GetBytes never writes a byte order mark, so the cases that need one put the preamble
            // in front themselves. The last arm takes any name not listed above it, so a new case
            // needs its own arm or it is tested as big-endian UTF-16.
            var bytes = encoding switch
            {
                "UTF-8 without a mark" => new UTF8Encoding(false).GetBytes(text),
                "UTF-8 with a mark" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)],
                "lines ending in CR LF" => Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\r\n")),
                "lines ending in a lone CR" => Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\r")),
                "UTF-16 little-endian with a mark" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
                _ => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
            };
            File.WriteAllBytes(SpanishTable(r), bytes);
        });
        var localizer = Open(resources.Root);
        localizer.SetLanguage(1);
        Assert.Equal("Sí", localizer.GetString("btnyes"));
        // The first key of the file is not spoilt by a mark in front of it.
        var first = File.ReadAllLines(Path.Combine(Resources.DefaultRoot(), "lang", "es.txt")).First(l => l.Contains('=')).Split('=')[0].Trim();
        Assert.True(localizer.CurrentData!.ContainsKey(first), first);
        // Every line is an entry of its own: the key on line 44 is not swallowed into the text before it.
        Assert.Equal("¡Nivel superado!", localizer.GetString("levelComplete"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The second text is not empty but has no equals sign, so both cases parse to a table without
    /// entries.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n\n# nothing here but words\n")]
    public void A_table_with_no_entries_is_one_warning_naming_it_and_its_texts_show_in_english(string text)
    {
        using var resources = new ResourcesCopy(r => File.WriteAllText(SpanishTable(r), text));
        var localizer = Open(resources.Root);
        localizer.SetLanguage(1);
        Assert.Equal("Yes", localizer.GetString("btnyes"));
        Assert.Equal("Level complete!", localizer.GetString("levelComplete"));
        // Two texts were looked up by now, so a single warning means that it belongs to the table
        // and is not repeated at each lookup.
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'es'", warning.Text);
    }

    [Fact]
    public void A_key_missing_from_one_table_shows_its_english_text_and_a_key_no_table_has_shows_itself()
    {
        // ReadAllLines has read and closed the file before WriteAllLines opens it again, which
        // makes it possible to rewrite the file in place.
        using var resources = new ResourcesCopy(r =>
            File.WriteAllLines(SpanishTable(r), File.ReadAllLines(SpanishTable(r)).Where(l => !l.TrimStart().StartsWith("levelComplete", StringComparison.Ordinal))));
        var localizer = Open(resources.Root);
        localizer.SetLanguage(1);
        Assert.Equal("Sí", localizer.GetString("btnyes"));
        Assert.Equal("Level complete!", localizer.GetString("levelComplete"));
        // Neither the Spanish nor the English table has this key, so the lookup reaches its last
        // resort and gives the key back.
        Assert.Equal("no such key", localizer.GetString("no such key"));
    }
}
