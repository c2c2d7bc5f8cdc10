/*
 * Checks that a level which cannot be loaded clears the board and logs a single error with its
 * reason. Each case first builds a good board on difficulty 0, then starts the bad level on
 * difficulty 1 and presses where a cell of the old board lay. The press shows that nothing of the
 * old board still reacts.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class LevelLoadFailureTests
{
    const string Good = "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]}]}";

    /// <summary>
    /// Pair k has its dots at (k % 9, k / 9) and four rows higher, so pair 16 counted from zero
    /// lies at (7,1) and (7,5). Up to 36 pairs fit on the 9 x 9 board without sharing a cell, which
    /// leaves the number of pairs as the reason for refusing 17.
    /// </summary>
    static string Pairs(int count) =>
        "{\"r\":9,\"l\":[" + string.Join(",", Enumerable.Range(0, count).Select(k => $"{{\"v\":[{{\"x\":{k % 9},\"y\":{k / 9}}},{{\"x\":{k % 9},\"y\":{k / 9 + 4}}}]}}")) + "]}";

    public static TheoryData<string, string?, int, string> Cases => new()
    {
        // name, list of difficulty 1 (none: no such asset), level, words the log line gives as the reason
        { "the level list is missing", null, 0, "\"trelvos/1\" is missing" },
        { "the level is beyond the list", Good + "\n", 7, "no line 7" },
        { "a negative level", Good + "\n", -1, "no line -1" },
        { "the empty piece after the last line feed", Good + "\n", 1, "empty" },
        { "a broken line", "{\"r\":5,\"l\":[{\"v\":[\n", 0, "not valid JSON" },
        { "a line that is not an object", "[1,2]\n", 0, "not a JSON object" },
        { "\"r\" missing", "{\"l\":[]}\n", 0, "\"r\" is missing" },
        { "\"r\" a word", "{\"r\":\"five\",\"l\":[]}\n", 0, "\"r\" (five) is not an integer" },
        { "\"r\" a fraction", "{\"r\":5.5,\"l\":[]}\n", 0, "\"r\" (5.5) is not an integer" },
        { "\"r\" zero", "{\"r\":0,\"l\":[]}\n", 0, "\"r\" = 0 is not a board side" },
        { "\"r\" too large to build", "{\"r\":100000,\"l\":[]}\n", 0, "\"r\" = 100000 is not a board side" },
        { "\"r\" past the largest board the game plays", "{\"r\":21,\"l\":[]}\n", 0, "\"r\" = 21 is not a board side from 1 to 20" },
        { "\"l\" missing", "{\"r\":5}\n", 0, "\"l\" is missing" },
        { "more pairs than colours", Pairs(17) + "\n", 0, "17 pairs, more than 16" },
        { "a dot beyond the right edge", "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":5,\"y\":0}]}]}\n", 0, "pair 1 has a dot at (5,0) outside the 5x5 board" },
        { "a dot below the board", "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":-1},{\"x\":4,\"y\":0}]}]}\n", 0, "pair 1 has a dot at (0,-1) outside" },
        { "a coordinate that is not a number", "{\"r\":5,\"l\":[{\"v\":[{\"x\":\"a\",\"y\":0},{\"x\":4,\"y\":0}]}]}\n", 0, "pair 1 has a dot whose \"x\" or \"y\" is not an integer" },
        { "a pair without points", "{\"r\":5,\"l\":[{\"v\":[]}]}\n", 0, "pair 1 has no \"v\" points" },
        { "two dots on one cell", "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":4,\"y\":0},{\"x\":2,\"y\":2}]}]}\n", 0, "two dots share the cell (4,0)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_that_cannot_be_loaded_leaves_an_empty_board_and_one_log_line(string name, string? list, int level, string reason)
    {
        using var rig = new BoardRig(Good + "\n");
        // With null no list is written for difficulty 1, which makes the asset itself missing
        // rather than empty.
        if (list != null) rig.WriteList(1, list);
        rig.Start(0, 0);
        Trelvo.Engine.Engine.RethrowErrors = true;
        var container = SceneObject.Find(trelvo.Trelvo.ObjectName)!.FindChild("container")!;
        Assert.NotEmpty(container.Children);
        // The point is taken while the old board stands, because the failed start leaves no cells
        // to measure.
        var cellOfOldBoard = BoardRig.CellPoint(0, 0);

        rig.Start(1, level);
        rig.Host.Press(cellOfOldBoard.X, cellOfOldBoard.Y);
        rig.Host.Step();

        var lines = rig.Host.Log.Where(l => l.Text.Contains("cannot be loaded")).ToList();
        // Single also fails on a second line, so a failure reported twice is caught.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Level {level} of difficulty 1 cannot be loaded: ", line.Text);
        Assert.Contains(reason, line.Text);
        Assert.NotNull(BoardRig.Data.LoadError);
        Assert.Empty(container.Children);
        // A press taken by a leftover cell would have begun a stroke and set isHolding.
        Assert.False(BoardRig.Data.isHolding, name);
    }
}
