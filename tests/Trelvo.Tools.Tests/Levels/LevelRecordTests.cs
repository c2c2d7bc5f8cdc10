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

    [Fact]
    public void Writes_every_record_on_its_own_line()
    {
        var level = Level.FromPaths(3, [[0, 1, 2], [3, 4, 5, 8, 7, 6]]);

        var text = LevelRecord.WriteList([level, level]);

        Assert.Equal(
            "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]},"
            + "{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1},{\"x\":2,\"y\":1},{\"x\":2,\"y\":2},{\"x\":1,\"y\":2},{\"x\":0,\"y\":2}]}]}\n",
            text[..(text.Length / 2)]);
        Assert.Equal(3, text.Split('\n').Length);
    }

    [Fact]
    public void Generated_levels_survive_writing_and_reading()
    {
        Gen.Int[0, 1000].Select(Gen.Int[5, 8]).Sample((seed, size) =>
        {
            var level = LevelGenerator.TryMake(size, size - 1, size + 1, SolveRule.CoverAll, new Random(seed));
            if (level is null) return;
            var back = LevelRecord.Read(LevelRecord.Write(level));
            Assert.Equal(level.Size, back.Size);
            Assert.Equal(level.Pairs.Select(p => p.Path), back.Pairs.Select(p => p.Path));
        }, iter: 100);
    }
}
