/*
 * Plays short pointer scripts against a bare Board and checks its paths, joined flags, move count,
 * undo history and change events. ModelScript builds a board from level text and plays the
 * strokes; a test then reads the board, often with Reveal or Undo calls in between. Cells are
 * numbered x + y * side, so 1,2 on a side of 5 is cell 11. Colours count from 1: red 1, blue 2,
 * green 3.
 */
namespace Trelvo.Game.Tests.Core;

/// <summary>Moves, perfect, undo and the change events of the board model, with no engine.</summary>
public class BoardModelTests
{
    const string Red = "P0,0 M1,0 M2,0 M3,0 M4,0 R";
    const string Blue = "P0,2 M1,2 M2,2 M3,2 M4,2 R";
    const string Green = "P0,4 M1,4 M2,4 M3,4 M4,4 R";

    static Board Three() => ModelScript.Build(PathRuleTests.ThreePairs);

    // The same three pairs with their routes along rows 0, 2 and 4, so hints can reveal them.
    static readonly string Routed = "{\"r\":5,\"l\":[" + string.Join(",", new[] { 0, 2, 4 }.Select(y =>
        "{\"v\":[" + string.Join(",", Enumerable.Range(0, 5).Select(x => $"{{\"x\":{x},\"y\":{y}}}")) + "]}")) + "]}";

    /// <summary>
    /// Red, blue, red gives 3 because the colour changes each time, while three red strokes in a
    /// row give 1.
    /// </summary>
    public static TheoryData<string, string, int> MoveCases => new()
    {
        // name, script, moves
        { "one stroke per pair", Red + " " + Blue, 2 },
        { "more strokes of one colour in a row count once", "P0,0 M1,0 R P1,0 M2,0 R P0,0 M0,1 R", 1 },
        { "going back to a colour after another counts again", "P0,0 M1,0 R P0,2 M1,2 R P1,0 M2,0 R", 3 },
        { "a press on an empty cell is no move", "P2,3 M3,3 R", 0 },
        { "a stroke that changes nothing is no move", "P0,0 R P0,2 M1,2 R P0,0 R P0,2 M1,2 M0,2 M1,2 R", 2 },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Moves_count_strokes_that_start_a_different_colour(string name, string script, int moves)
    {
        var board = Three();
        ModelScript.Play(board, script);
        Assert.True(moves == board.Moves, $"{name}: {board.Moves} moves");
    }

    [Fact]
    public void Perfect_is_a_solve_on_the_board_in_as_many_moves_as_pairs_with_no_hint()
    {
        var perfect = Three();
        ModelScript.Play(perfect, Red + " " + Blue + " " + Green);
        Assert.True(perfect.IsWon);
        Assert.True(perfect.IsPerfect);

        // The strokes go red, blue, red, blue, green: five moves for three pairs, too many to be
        // perfect.
        var extra = Three();
        ModelScript.Play(extra, "P0,0 M1,0 R P0,2 M1,2 R " + Red + " " + Blue + " " + Green);
        Assert.Equal(5, extra.Moves);
        Assert.False(extra.IsPerfect);

        // A hinted pair solves with the rest, but the solve is not perfect.
        var hinted = ModelScript.Build(Routed);
        // The hint joins red without a stroke, so two moves solve three pairs. The move count
        // alone therefore can't rule out a perfect solve; the hint has to count against it.
        Assert.True(hinted.Reveal(1));
        ModelScript.Play(hinted, Blue + " " + Green);
        Assert.True(hinted.IsWon);
        Assert.Equal(2, hinted.Moves);
        Assert.Equal(1, hinted.HintsUsed);
        Assert.False(hinted.IsPerfect);

        // Counted as solved from outside (the skip-level ad) with no pair joined.
        var skipped = Three();
        // IsWon can be set by a caller, so it doesn't prove that the pairs are joined;
        // IsSolvedOnBoard stays false here because none is.
        skipped.IsWon = true;
        Assert.False(skipped.IsPerfect);
        Assert.False(skipped.IsSolvedOnBoard);
    }

    [Theory]
    [InlineData("a press on its dot", "P0,0 M0,1 R", "")]
    [InlineData("a press on its path", "P2,0 M2,1 R", "")]
    // Blue's stroke through row 1 stops where it meets the hinted red row instead of cutting it.
    [InlineData("another colour's stroke", "P0,2 M0,1 M1,1 M1,0 S R", "0,2 0,1 1,1")]
    public void A_hinted_pair_stays_where_the_hint_laid_it(string name, string script, string blue)
    {
        var board = ModelScript.Build(Routed);
        Assert.True(board.Reveal(1));
        Assert.True(board.IsFixed(1));
        // A second hint for the same pair is refused: nothing is spent twice.
        Assert.False(board.Reveal(1));
        Assert.Equal(1, board.HintsUsed);

        ModelScript.Play(board, script);
        Assert.True(board.Solution(1).SequenceEqual(board.Paths[1]), name);
        Assert.Equal(1, board.Linked[1]);
        // In the first two cases the presses land on red and blue is never drawn, so its path has
        // no cells.
        Assert.Equal(BoardChecks.Cells(blue, 5), board.Paths[2]);
        ModelScript.Invariants(board, board.DotAt);
    }

    [Fact]
    public void Undo_takes_strokes_back_around_a_hinted_pair_and_never_the_hint()
    {
        var board = ModelScript.Build(Routed);
        // Blue covers cells 10, 5, 6, 1 and 2; the last two lie on red's row, which the hint
        // takes.
        ModelScript.Play(board, "P0,2 M0,1 M1,1 M1,0 M2,0 R");
        // The hint cuts blue's stroke back where it crossed red's row.
        Assert.True(board.Reveal(1));
        Assert.Equal(BoardChecks.Cells("0,2 0,1 1,1", 5), board.Paths[2]);
        ModelScript.Play(board, "P0,4 M1,4 M2,4 R");

        Assert.True(board.Undo());
        Assert.Empty(board.Paths[3]);
        Assert.Equal(BoardChecks.Cells("0,2 0,1 1,1", 5), board.Paths[2]);
        // Back before blue's stroke, the board had no red: red is laid again where the hint put it.
        Assert.True(board.Undo());
        Assert.Empty(board.Paths[2]);
        Assert.True(board.Solution(1).SequenceEqual(board.Paths[1]));
        Assert.Equal(1, board.Linked[1]);
        // The history is used up, and the refused call leaves red laid. Moves is back to 0 but
        // HintsUsed stays 1: undo does not refund a hint.
        Assert.False(board.Undo());
        Assert.True(board.Solution(1).SequenceEqual(board.Paths[1]));
        Assert.Equal((1, 0), (board.HintsUsed, board.Moves));
        ModelScript.Invariants(board, board.DotAt);
    }

    [Fact]
    public void Undo_brings_back_a_cut_path_joined_with_its_links_and_the_moves_before()
    {
        var board = Three();
        // Red climbs from 2,0 to 2,2, which is cell 12 in the middle of blue's row, so blue keeps
        // only cells 10 and 11.
        ModelScript.Play(board, Blue + " P0,0 M1,0 M2,0 M2,1 M2,2 S R");
        Assert.Equal(BoardChecks.Cells("0,2 1,2", 5), board.Paths[2]);

        Assert.True(board.Undo());

        Assert.Equal(BoardChecks.Cells("0,2 1,2 2,2 3,2 4,2", 5), board.Paths[2]);
        Assert.Equal(1, board.Linked[2]);
        Assert.Empty(board.Paths[1]);
        Assert.Equal(1, board.Moves);
        ModelScript.Invariants(board, board.DotAt);
        // This is the link from cell 11 to cell 12, a step the cut had removed, so its colour must
        // return with the path.
        Assert.Equal(2, board.LinkColor(1 + 2 * 5, Board.Right));

        Assert.True(board.Undo());
        Assert.All(board.Paths, p => Assert.Empty(p));
        Assert.Equal(0, board.Moves);
        Assert.False(board.Undo());
        Assert.Equal(0, board.UndoCount);
    }

    [Fact]
    public void A_retired_board_hands_its_undo_storage_to_the_next_and_the_two_never_share_it()
    {
        var old = Three();
        ModelScript.Play(old, Red + " " + Blue + " P0,4 M1,4 M2,4 R");
        // Retiring empties the history, yet the board can still be played and builds a new one,
        // which the loop below relies on.
        old.Retire();
        Assert.Equal(0, old.UndoCount);
        Assert.False(old.Undo());

        // The next board, of another side, takes the storage with its first stroke.
        var next = ModelScript.Build("{\"r\":6,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":5,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":5},{\"x\":5,\"y\":5}]}]}");
        var states = new List<string> { Shown(next) };
        // Colour 1 runs to 2,0 and colour 2 to 3,5; then colour 1 goes on up to 2,5, cutting
        // colour 2, and last starts over from its dot. Undo thus has to restore growth, a cut and
        // a restart.
        foreach (var stroke in new[] { "P0,0 M1,0 M2,0 R", "P0,5 M1,5 M2,5 M3,5 R", "P2,0 M2,1 M2,2 M2,3 M2,4 M2,5 R", "P0,0 M0,1 R" })
        {
            ModelScript.Play(next, stroke);
            states.Add(Shown(next));
            // The retired board goes on being played meanwhile; what it writes must not reach the next board's history.
            ModelScript.Play(old, "P0,2 M1,2 M2,2 M3,2 R P0,2 M0,3 R");
        }
        // The list holds the start plus one entry per stroke, five in all. The last is the present
        // state, so undo is checked from index 3 down to 0.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(next.Undo());
            Assert.Equal(states[i], Shown(next));
        }
        Assert.False(next.Undo());
        Assert.True(old.Undo());
        // The old board's last script drew blue twice, the second time afresh from its dot; one
        // undo brings back the first stroke, cells 10 to 13.
        Assert.Equal(BoardChecks.Cells("0,2 1,2 2,2 3,2", 5), old.Paths[2]);
    }

    static string Shown(Board board) =>
        string.Join("|", board.Paths.Select(p => string.Join(",", p))) + "/" + string.Join(",", board.Linked) + "/" + board.Moves + "/" + string.Join(",", board.ColorAt);

    [Fact]
    public void Undo_during_a_stroke_ends_it_and_takes_it_back_and_a_solved_board_takes_nothing_back()
    {
        var board = Three();
        // The script has no final release, so blue is still held when Undo is called; red's
        // finished stroke must survive.
        ModelScript.Play(board, Red + " P0,2 M1,2 M2,2");
        Assert.True(board.Undo());
        Assert.False(board.IsHolding);
        Assert.Empty(board.Paths[2]);
        Assert.Equal(5, board.Paths[1].Count);

        ModelScript.Play(board, Blue + " " + Green);
        Assert.True(board.IsWon);
        int count = board.UndoCount;
        Assert.False(board.Undo());
        Assert.Equal(count, board.UndoCount);
        Assert.Equal(5, board.Paths[3].Count);
    }

    [Fact]
    public void Each_change_raises_one_event_in_the_order_it_happens()
    {
        var board = Three();
        ModelScript.Play(board, "P0,0 M1,0 M2,0 M3,0");
        var seen = new List<BoardChange>();
        board.Changed += seen.Add;

        ModelScript.Play(board, "M4,0");
        // A link event names the cell the step leaves, 3, and its direction; a cell event names
        // the cell entered, 4. Joined concerns the whole pair and carries -1 instead of a cell.
        Assert.Equal(new[]
        {
            new BoardChange(BoardChangeKind.Grew, 4, 0, 1),
            new BoardChange(BoardChangeKind.Link, 3, Board.Right, 1),
            new BoardChange(BoardChangeKind.Cell, 4, 0, 1),
            new BoardChange(BoardChangeKind.Joined, -1, 0, 1),
        }, seen);

        seen.Clear();
        ModelScript.Play(board, "R P3,0");
        // The release raises nothing. Pressing cell 3 cuts red from five cells to four: the join
        // goes first, then cell 4 and the link from 3 are cleared to colour 0.
        Assert.Equal(new[]
        {
            new BoardChange(BoardChangeKind.Broken, -1, 0, 1),
            new BoardChange(BoardChangeKind.Cell, 4, 0, 0),
            new BoardChange(BoardChangeKind.Link, 3, Board.Right, 0),
        }, seen);

        seen.Clear();
        ModelScript.Play(board, "M4,0 R " + Blue + " " + Green);
        Assert.Single(seen, c => c.Kind == BoardChangeKind.Solved);
        // Green's release comes after its last join, yet Solved must remain the final event.
        Assert.Equal(BoardChangeKind.Solved, seen[^1].Kind);
    }
}
