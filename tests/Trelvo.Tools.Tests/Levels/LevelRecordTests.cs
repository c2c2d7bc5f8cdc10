/*
 * Pins down the one-line JSON record of a level and how LevelRecord reads and writes it: "r" is
 * the board side, "l" the pairs, and "v" a pair's points, the first and last being its dots. Read
 * is strict unless told otherwise and throws FormatException, while TryRead returns false with the
 * reason. The lenient reading forgives loose syntax and bad points between the dots, but refuses
 * shared dot cells and too many pairs. Writing and reading back must keep the full routes.
 */
using CsCheck;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class LevelRecordTests
{
    [Fact]
    public void Reads_the_documented_example()
    {
        var level = LevelRecord.Read("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":1},{\"x\":0,\"y\":4}]}]}");

        Assert.Equal(5, level.Size);
        Assert.Equal(2, level.Pairs.Count);
        Assert.Equal(new GridPoint(4, 0), level.Pairs[0].Last);
        Assert.Equal(new GridPoint(0, 4), level.Pairs[1].Last);
    }

    /// <summary>
    /// Empty text, a missing name and null all read as 0, and "6" reads as 6. In the fourth row the
    /// first x, 9, lies off the 7x7 board, so the range check must see only the last value.
    /// </summary>
    [Theory]
    [InlineData("{\"r\":\"7\",\"l\":[{\"v\":[{\"x\":\"\",\"y\":3},{\"x\":6,\"y\":\"6\"}]}]}", 7, 0, 3)]
    [InlineData("{\"r\":7,\"l\":[{\"v\":[{\"y\":3},{\"x\":6,\"y\":6}]}]}", 7, 0, 3)]
    [InlineData("{\"r\":6,\"l\":[{\"v\":[{\"x\":2,\"y\":null},{\"x\":5,\"y\":5}]}]}", 6, 2, 0)]
    // A name given twice keeps its last value, as the game reads every JSON file.
    [InlineData("{\"r\":99,\"r\":7,\"l\":[{\"v\":[{\"x\":9,\"x\":1,\"y\":3},{\"x\":6,\"y\":6}]}]}", 7, 1, 3)]
    [InlineData("{\"r\":7,\"l\":[],\"l\":[{\"v\":[{\"x\":4,\"y\":3},{\"x\":6,\"y\":6}]}]}", 7, 4, 3)]
    public void Reads_numbers_given_as_text_and_missing_coordinates_as_zero(string line, int size, int x, int y)
    {
        var level = LevelRecord.Read(line);

        Assert.Equal(size, level.Size);
        Assert.Equal(new GridPoint(x, y), level.Pairs[0].First);
    }

    /// <summary>
    /// Text is accepted as a number only if it holds one, so "five" fails. An x of 5 is one past
    /// the last column of a board of side 5. Broken JSON must also surface as FormatException,
    /// since Assert.Throws accepts no other type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"r\":5")]
    [InlineData("[1,2]")]
    [InlineData("{\"l\":[]}")]
    [InlineData("{\"r\":\"five\",\"l\":[]}")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[]}]}")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":5,\"y\":0},{\"x\":0,\"y\":0}]}]}")]
    [InlineData("{\"r\":0,\"l\":[]}")]
    public void Refuses_records_that_are_not_levels(string line)
    {
        Assert.Throws<FormatException>(() => LevelRecord.Read(line));
    }

    /// <summary>
    /// Pair k has its dots in column k % 9, on rows k / 9 and k / 9 + 4: pair 10 joins (1,1) and
    /// (1,5). The dots stay apart up to 36 pairs; from the 37th on, first dots would land on row 4,
    /// where second dots already lie.
    /// </summary>
    static string Pairs(int count) =>
        "{\"r\":9,\"l\":[" + string.Join(",", Enumerable.Range(0, count).Select(k => $"{{\"v\":[{{\"x\":{k % 9},\"y\":{k / 9}}},{{\"x\":{k % 9},\"y\":{k / 9 + 4}}}]}}")) + "]}";

    public static TheoryData<string, string, string?, int> Readings => new()
    {
        // name, record, why the strict reading refuses it (none: it reads), pairs the lenient reading keeps a route of more than the two dots for
        { "a comment and a trailing comma", "{\"r\":3, /* side */ \"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]},]}", "the record is not valid JSON", 1 },
        { "a point between the dots that is no number", "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":\"a\",\"y\":0},{\"x\":2,\"y\":0}]}]}", "pair 1 has a point whose \"x\" or \"y\" is not an integer", 0 },
        { "a point between the dots off the board", "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":9,\"y\":0},{\"x\":2,\"y\":0}]}]}", "pair 1 has a point at (9,0) outside the 3x3 board", 0 },
        { "a full route", "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]}]}", null, 1 },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_lenient_reading_takes_what_the_game_can_play_and_the_strict_one_refuses_the_rest(string name, string line, string? strict, int routes)
    {
        var level = LevelRecord.Read(line, RecordReading.Lenient);
        // A bad point between the dots costs the pair its drawn route, not the level: the path
        // shrinks to the two dots and is not counted here.
        Assert.Equal(routes, level.Pairs.Count(p => p.Path.Count > 2));
        Assert.Equal(new GridPoint(2, 0), level.Pairs[0].Last);

        bool read = LevelRecord.TryRead(line, RecordReading.Strict, out _, out var problem);
        Assert.Equal(strict == null, read);
        Assert.Equal(strict, problem);
        // TryRead gives the bare reason, and Read turns it into a sentence: "pair 1 has ..."
        // becomes "Pair 1 has ..." with a full stop.
        if (strict != null) Assert.Equal(char.ToUpperInvariant(strict[0]) + strict[1..] + ".", Assert.Throws<FormatException>(() => LevelRecord.Read(line)).Message);
        // The name only labels the row in the test results; the discard marks it as unused on
        // purpose.
        _ = name;
    }

    /// <summary>
    /// A lone point is both first and last dot of its pair, so the second record shares a cell with
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":4,\"y\":0},{\"x\":2,\"y\":2}]}]}", "two dots share the cell (4,0)")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":1,\"y\":1}]}]}", "two dots share the cell (1,1)")]
    public void The_lenient_reading_refuses_what_cannot_be_played(string line, string problem)
    {
        Assert.False(LevelRecord.TryRead(line, RecordReading.Lenient, out var level, out var why));
        Assert.Null(level);
        Assert.Equal(problem, why);
    }

    [Fact]
    public void A_name_given_twice_keeps_its_last_value_and_is_named_once()
    {
        var named = new List<string>();
        // "x" is doubled in two pairs, once with equal values, yet is reported once, and the names
        // come in the order they are first met. The last y of 5 fits only because the second "r"
        // makes the side 6.
        Assert.True(LevelRecord.TryRead("{\"r\":5,\"r\":6,\"l\":[{\"v\":[{\"x\":0,\"x\":1,\"y\":0},{\"x\":4,\"y\":0,\"y\":5}]},{\"v\":[{\"x\":3,\"x\":3,\"y\":3},{\"x\":2,\"y\":2}]}]}",
            RecordReading.Lenient, out var level, out _, named.Add));

        Assert.Equal(6, level.Size);
        Assert.Equal((new GridPoint(1, 0), new GridPoint(4, 5)), (level.Pairs[0].First, level.Pairs[0].Last));
        Assert.Equal(new[] { "r", "x", "y" }, named);
    }

    /// <summary>
    /// Tested on both sides of the limit: one pair too many is refused by the lenient reading
    /// alone, and exactly MaxPairs still passes.
    /// </summary>
    [Fact]
    public void Only_the_lenient_reading_refuses_more_pairs_than_the_palette_has_colours()
    {
        Assert.Equal(Level.MaxPairs + 1, LevelRecord.Read(Pairs(Level.MaxPairs + 1)).Pairs.Count);
        Assert.False(LevelRecord.TryRead(Pairs(Level.MaxPairs + 1), RecordReading.Lenient, out _, out var why));
        Assert.Equal($"it has {Level.MaxPairs + 1} pairs, more than {Level.MaxPairs}", why);
        Assert.True(LevelRecord.TryRead(Pairs(Level.MaxPairs), RecordReading.Lenient, out _, out _));
    }

    [Fact]
    public void Writes_every_record_on_its_own_line()
    {
        var level = Level.FromPaths(3, [[0, 1, 2], [3, 4, 5, 8, 7, 6]]);

        var text = LevelRecord.WriteList([level, level]);

        // The level is written twice, so the first half of the text is one record with its line
        // break. Cells are numbered x + y * 3, so 5 becomes (2,1) and 8 becomes (2,2).
        Assert.Equal(
            "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]},"
            + "{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1},{\"x\":2,\"y\":1},{\"x\":2,\"y\":2},{\"x\":1,\"y\":2},{\"x\":0,\"y\":2}]}]}\n",
            text[..(text.Length / 2)]);
        // Two line breaks split the text into three pieces, the last one empty, so the final
        // record ends its line as well.
        Assert.Equal(3, text.Split('\n').Length);
    }

    [Fact]
    public void Generated_levels_survive_writing_and_reading()
    {
        Gen.Int[0, 1000].Select(Gen.Int[5, 8]).Sample((seed, size) =>
        {
            var level = LevelGenerator.TryMake(size, size - 1, size + 1, SolveRule.CoverAll, new Random(seed));
            // Not every seed yields a level; such a sample passes without checking anything.
            if (level is null) return;
            var back = LevelRecord.Read(LevelRecord.Write(level));
            Assert.Equal(level.Size, back.Size);
            Assert.Equal(level.Pairs.Select(p => p.Path), back.Pairs.Select(p => p.Path));
        }, iter: 100);
    }
}
