/*
 * Checks how GameData fills itself from the settings store and from a level list. resetData reads
 * progress and hint values, while init reads the record chosen by cLevel and builds the board
 * model with its size, pairs and colours. The last test draws a stroke through the rig and
 * compares the older field names with the model behind them. GameData is reached through
 * getInstance and static fields, so a test sets the difficulty or level it relies on before the
 * call.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class GameDataTests
{
    [Fact]
    public void Reset_with_an_empty_store_gives_three_hints_no_countdown_and_no_progress()
    {
        using var rig = new BoardRig("");
        var data = GameData.getInstance();
        // Both flags are raised first so that the reset has something to clear.
        data.isWin = data.isLock = true;

        data.resetData();

        Assert.False(data.isWin);
        Assert.False(data.isLock);
        Assert.Equal(3, data.tipRemain);
        Assert.Equal("0", data.tickStartTime);
        Assert.Equal(5, data.levelStates.Count);
        Assert.All(data.levelStates, states => Assert.Equal(Enumerable.Repeat(0, 50), states));
    }

    [Fact]
    public void Reset_reads_progress_of_every_difficulty_and_the_hint_keys()
    {
        using var rig = new BoardRig("");
        Settings.SetInt("trelvo_2_7", 1);
        Settings.SetInt("trelvo_4_49", 1);
        Settings.SetInt("tipRemain", 1);
        Settings.SetString("tipStart", "1234");
        GameData.difficulty = 0;
        var data = GameData.getInstance();

        data.resetData();

        Assert.Equal(1, data.levelStates[2][7]);
        Assert.Equal(1, data.levelStates[4][49]);
        // A total of 2 over the five difficulties shows that the two stored keys marked their own
        // levels and no others.
        Assert.Equal(2, data.levelStates.Sum(l => l.Sum()));
        Assert.Equal(1, data.tipRemain);
        Assert.Equal("1234", data.tickStartTime);
    }

    [Theory]
    [InlineData("{\"r\":7,\"l\":[]}", 7, 0)]
    [InlineData("{\"r\":\"7\",\"l\":[]}", 7, 0)]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":4,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":1},{\"x\":0,\"y\":4}]},{\"v\":[{\"x\":2,\"y\":2},{\"x\":3,\"y\":3}]}]}", 5, 3)]
    public void Init_sizes_the_board_model_from_the_record(string record, int size, int pairs)
    {
        using var rig = new BoardRig(record + "\n");
        var data = GameData.getInstance();
        data.cLevel = 0;

        data.init();

        Assert.Null(data.LoadError);
        Assert.Equal(size, GameData.bsize);
        Assert.Equal(size * size, data.board.ColorAt.Length);
        Assert.Equal(size * size, data.board.DotAt.Length);
        Assert.Equal(pairs, data.board.Pairs);
        Assert.Equal(pairs + 1, data.board.Paths.Count);
        Assert.All(data.board.Paths, p => Assert.Empty(p));
        // Index 0 belongs to no pair, and Linked has one more spare entry at the end: three pairs
        // give 4 paths and 5 link flags.
        Assert.Equal(new int[pairs + 2], data.board.Linked);
        Assert.Equal(Trelvo.Levels.Level.MaxPairs + 1, data.colors.Length);
    }

    [Fact]
    public void A_list_splits_at_line_feeds_keeping_the_empty_last_piece()
    {
        using var rig = new BoardRig("{\"r\":5,\"l\":[]}\n{\"r\":6,\"l\":[]}\n");

        Assert.Equal(new[] { "{\"r\":5,\"l\":[]}", "{\"r\":6,\"l\":[]}", "" }, new Datas().getData("trelvos"));
        GameData.getInstance().cLevel = 1;
        GameData.getInstance().init();
        Assert.Equal(6, GameData.bsize);
    }
    [Fact]
    public void The_board_fields_by_their_old_names_follow_the_model_through_a_stroke()
    {
        using var rig = new BoardRig("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":2,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":2},{\"x\":4,\"y\":4}]}]}\n");
        rig.Start();
        var data = GameData.getInstance();

        rig.Press(0, 0);
        rig.Move(1, 0);

        Assert.Equal("5", data.levelData.Member("r").Text());
        Assert.Equal(2, data.dotPoses.Count());
        Assert.Equal(2, data.winLinkCount);
        Assert.Equal(1, data.pickColor);
        Assert.Equal((1, 0), (data.lasttx, data.lastty));
        // Cells are numbered x + y * size, so (0,0) and (1,0) on this 5 x 5 board are 0 and 1.
        Assert.Equal(new List<int> { 0, 1 }, data.paths[1]);
        Assert.Equal(1, data.ColorData[1]);
        Assert.Equal(1, data.DotColorData[2]);

        rig.Move(2, 0);
        rig.Release();

        Assert.Equal(1, data.linkedLines[1]);
        // The old name must give the very array the model writes to; a copy would fall behind
        // after the next step.
        Assert.Same(data.board.ColorAt, data.ColorData);
    }
}
