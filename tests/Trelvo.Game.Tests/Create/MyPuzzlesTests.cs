/*
 * Checks how the player's own puzzles are kept in a JSON file in the data folder, through the
 * MyPuzzles store of the running session. Most tests change the store or write the file by hand,
 * restart the rig so that a new session has to read from disk, and then look at the list, the file
 * or the log. Between them they cover ordinary saves, unknown and damaged content, a save that
 * breaks off, and the cleaning of names. Warnings are counted only after the log capture is
 * cleared, which has to happen after the restart and before the list is first read.
 */
using System.Text.Json.Nodes;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Create;

public class MyPuzzlesTests
{
    /// <summary>
    /// Encoding dot pairs and decoding the code again gives a Level without reading a level file.
    /// The numbers are cells, so on a side of 5 the first pair joins opposite corners, 0 and 24.
    /// </summary>
    static readonly Level Small = PuzzleCode.Decode(PuzzleCode.Encode(5, [(0, 24), (4, 20), (12, 13)])).Level!;
    static readonly Level Other = PuzzleCode.Decode(PuzzleCode.Encode(6, [(0, 35), (5, 30)])).Level!;

    // The store of the session running now: a restart starts another.
    static MyPuzzles Mine => GameSession.Current.MyPuzzles;

    static string FileOf(ScreenRig rig) => Path.Combine(rig.DataFolder, MyPuzzles.FileName);

    [Fact]
    public void Saved_renamed_and_solved_puzzles_come_back_after_a_restart()
    {
        using var rig = new ScreenRig();
        var first = Mine.Add(Small, "Corner run");
        var second = Mine.Add(Other, "Two");
        Mine.Rename(second.Id, "Wide open");
        Mine.RecordSolve(first.Id, 9);
        // A worse solve after a better one: the best must stay at 9 and not become 12.
        Mine.RecordSolve(first.Id, 12);

        rig.Restart();

        var list = Mine.All;
        Assert.Equal(["Corner run", "Wide open"], list.Select(p => p.Name));
        Assert.Equal([PuzzleCode.Encode(Small), PuzzleCode.Encode(Other)], list.Select(p => p.Code));
        Assert.Equal((true, (int?)9), (list[0].Solved, list[0].BestMoves));
        Assert.Equal((false, (int?)null), (list[1].Solved, list[1].BestMoves));
        Assert.True(Mine.Delete(first.Id));
        rig.Restart();
        Assert.Equal(["Wide open"], Mine.All.Select(p => p.Name));
    }

    // A newer version's members, and an entry this one cannot read, are written back as they were.
    [Fact]
    public void What_this_version_does_not_know_survives_a_save()
    {
        using var rig = new ScreenRig();
        var code = PuzzleCode.Encode(Small);
        // Three dollar signs make three braces the mark for an inserted value, so the single and
        // double braces of the JSON stand as text.
        File.WriteAllText(FileOf(rig), $$$"""
            {"format": 3, "puzzles": [
              {"id": "a1", "name": "Mine", "code": "{{{code}}}", "solved": false, "tags": ["hard"], "madeWith": {"v": 9}},
              {"id": "b2", "name": "Broken", "code": "AAZZ"},
              "not even an object"
            ]}
            """);
        rig.Restart();
        Log.ClearCapture();

        Assert.Equal(["Mine"], Mine.All.Select(p => p.Name));
        // The two are the entry with the code AAZZ and the bare string. They share one warning,
        // and neither shows in the list.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("2 of the entries", StringComparison.Ordinal));
        // The rename forces a save, which has to rewrite the whole file with the members and
        // entries it did not understand still in place.
        Mine.Rename("a1", "Still mine");

        var root = JsonNode.Parse(File.ReadAllText(FileOf(rig)))!;
        Assert.Equal(3, (int)root["format"]!);
        var entries = root["puzzles"]!.AsArray();
        Assert.Equal(3, entries.Count);
        Assert.Equal("Still mine", (string)entries[0]!["name"]!);
        Assert.Equal("hard", (string)entries[0]!["tags"]![0]!);
        Assert.Equal(9, (int)entries[0]!["madeWith"]!["v"]!);
        Assert.Equal("AAZZ", (string)entries[1]!["code"]!);
        Assert.Equal("not even an object", (string)entries[2]!);
    }

    /// <summary>
    /// Cut-off JSON, puzzles as an object, an array at the root, a missing puzzles member, and text
    /// that is not JSON. Valid JSON of the wrong shape counts as damaged just as a syntax error
    /// does.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "{\"puzzles\": [",
        "{\"puzzles\": {}}",
        "[1, 2]",
        "{\"list\": []}",
        "\u00ff\u00fe{",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_list_starts_empty_with_one_log_line(string text)
    {
        using var rig = new ScreenRig();
        File.WriteAllText(FileOf(rig), text);
        rig.Restart();
        Log.ClearCapture();

        Assert.Empty(Mine.All);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        // The file is moved, not copied: its text survives under the new name and the usual name
        // is free, so the next save cannot overwrite what the player had.
        var aside = Assert.Single(Directory.GetFiles(rig.DataFolder, MyPuzzles.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(FileOf(rig)));

        Mine.Add(Small, "Fresh");
        rig.Restart();
        Assert.Equal(["Fresh"], Mine.All.Select(p => p.Name));
    }

    // As in the settings: a name given twice keeps its last value, with one warning; UTF-8 with a byte-order mark is read.
    [Fact]
    public void A_repeated_name_keeps_its_last_value_and_a_byte_order_mark_is_read()
    {
        using var rig = new ScreenRig();
        var code = PuzzleCode.Encode(Small);
        // The first list is empty, so keeping the first value instead of the last would show no
        // puzzle. The encoding's true argument makes WriteAllText put the byte-order mark in
        // front.
        File.WriteAllText(FileOf(rig), $"{{\"puzzles\": [], \"puzzles\": [{{\"id\": \"a\", \"name\": \"Last\", \"code\": \"{code}\"}}]}}", new System.Text.UTF8Encoding(true));
        rig.Restart();
        Log.ClearCapture();

        Assert.Equal(["Last"], Mine.All.Select(p => p.Name));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("more than once", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(rig.DataFolder, MyPuzzles.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_kill_before_the_rename_leaves_the_old_list_whole()
    {
        using var rig = new ScreenRig();
        Mine.Add(Small, "Kept");
        var before = File.ReadAllText(FileOf(rig));
        // The hook throws just before the new file would take the old one's place. Add must not
        // let the exception out, and the file on disk must stay as it was, so only Kept returns
        // after the restart.
        Mine.BeforeRename = _ => throw new IOException("killed");
        Mine.Add(Other, "Lost");
        Mine.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(FileOf(rig)));
        rig.Restart();
        Assert.Equal(["Kept"], Mine.All.Select(p => p.Name));
    }

    /// <summary>
    /// Runs of white space, line breaks included, become one space and the ends are trimmed.
    /// Control and invisible formatting characters go, but the printable rest of an escape sequence
    /// stays, as in [2J. The long name is cut to 32 characters.
    /// </summary>
    [Theory]
    [InlineData("  Two   words \t here ", "Two words here")]
    [InlineData("Evil\u202Eeman\u0007\u001b[2J", "Evileman[2J")]
    [InlineData("Line\nbreak", "Line break")]
    [InlineData("A very long name that goes on and on and on", "A very long name that goes on an")]
    [InlineData("谜题一号", "谜题一号")]
    [InlineData("\u200B\u2028", "")]
    public void Names_lose_control_characters_and_stay_short(string given, string kept)
    {
        Assert.Equal(kept, MyPuzzles.CleanName(given));
    }

    [Fact]
    public void A_name_with_nothing_left_in_it_is_refused()
    {
        using var rig = new ScreenRig();
        var saved = Mine.Add(Small, "Kept");

        // The name cleans down to nothing, so Rename returns false and the old name stays.
        Assert.False(Mine.Rename(saved.Id, " \u0007 "));
        Assert.Equal("Kept", Mine.Find(saved.Id)!.Name);
    }
}
