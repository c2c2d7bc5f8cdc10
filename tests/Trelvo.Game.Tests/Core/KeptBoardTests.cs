namespace Trelvo.Game.Tests.Core;

/// <summary>The kept board's text: what it holds, how short it is, and that a text that does not fit its board is refused.</summary>
public class KeptBoardTests
{
    // Three pairs on a 5 x 5 board with their solutions along rows 0, 2 and 4: dots at cells 0-4, 10-14 and 20-24.
    static readonly string Routed = "{\"r\":5,\"l\":[" + string.Join(",", new[] { 0, 2, 4 }.Select(y =>
        "{\"v\":[" + string.Join(",", Enumerable.Range(0, 5).Select(x => $"{{\"x\":{x},\"y\":{y}}}")) + "]}")) + "]}";

    static string Shown(Board board) =>
        string.Join("|", board.Paths.Select(p => string.Join(",", p))) + "/" + string.Join(",", board.Linked) + "/" + string.Join(",", board.ColorAt)
        + "/" + board.Moves + "," + board.HintsUsed + "," + string.Join(",", board.FixedColors());

    [Fact]
    public void A_board_kept_and_laid_on_a_fresh_one_comes_back_with_its_paths_moves_and_hints()
    {
        var board = ModelScript.Build(Routed);
        Assert.True(board.Reveal(3));
        ModelScript.Play(board, "P0,0 M1,0 M1,1 R P4,2 M3,2 M3,1 R");

        var text = KeptBoard.Of(board).Write();
        Assert.Equal("2,2;3;0RU;14LD;20RRRR", text);

        var fresh = ModelScript.Build(Routed);
        var kept = KeptBoard.Read(text, fresh, out var problem);
        Assert.Null(problem);
        fresh.Apply(kept!);
        Assert.Equal(Shown(board), Shown(fresh));
        Assert.Equal(0, fresh.UndoCount);
        ModelScript.Invariants(fresh, fresh.DotAt);
        // The last stroke was blue's, so going on with blue is no new move; red is.
        ModelScript.Play(fresh, "P3,1 M2,1 R");
        Assert.Equal(2, fresh.Moves);
        ModelScript.Play(fresh, "P1,1 M2,1 R");
        Assert.Equal(3, fresh.Moves);
        // A retry keeps only the hinted pair.
        Assert.Equal("0,0;3;;;20RRRR", KeptBoard.HintsOf(fresh).Write());
    }

    [Theory]
    [InlineData("not a board", "x")]
    [InlineData("too few paths", "0,0;;;")]
    [InlineData("moves out of range", "10000,0;;;;")]
    [InlineData("a last colour that is no pair", "1,4;;;;")]
    [InlineData("a hint that is no pair", "0,0;4;;;")]
    [InlineData("a hint twice", "0,0;3,3;;;20RRRR")]
    [InlineData("a path with no first cell", "0,0;;R;;")]
    [InlineData("a path away from its dots", "1,1;;5U;;")]
    [InlineData("a path off the board", "1,1;;0L;;")]
    [InlineData("a path back onto itself", "1,1;;0RULD;;")]
    [InlineData("two paths on one cell", "2,2;;0RU;10DR;")]
    [InlineData("a path into another colour's dot", "1,1;;0UU;;")]
    [InlineData("a path on past its other dot", "1,1;;0RRRRU;;")]
    [InlineData("a hinted pair off its solution", "1,1;1;0RU;;")]
    [InlineData("every pair joined", "3,3;;0RRRR;10RRRR;20RRRR")]
    public void A_kept_text_that_does_not_fit_its_board_is_refused(string name, string text)
    {
        Assert.True(KeptBoard.Read(text, ModelScript.Build(Routed), out var problem) == null, name);
        Assert.NotNull(problem);
    }
}
