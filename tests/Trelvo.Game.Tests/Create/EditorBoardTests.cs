/*
 * Exercises EditorBoard directly, with no screen or host: dots are placed, moved and removed by
 * cell number, and the pairs, revision and undo history are checked after. Cells count along the
 * rows from 0, so a cell's number depends on the side. A change method returns whether it changed
 * anything, and the tests lean on that to tell which calls became undo steps. Fixed cases cover
 * the named rules, and a random run covers their mixtures.
 */
using CsCheck;

namespace Trelvo.Game.Tests.Create;

public class EditorBoardTests
{
    static EditorBoard Board(int size = 5) => new(size, 12);

    [Fact]
    public void Dots_pair_up_in_turn_and_a_new_pair_takes_the_lowest_free_colour()
    {
        var board = Board();
        board.Place(0);
        Assert.Equal(0, board.Waiting);
        board.Place(4);
        board.Place(20);
        board.Place(24);
        // Removing one dot takes its partner at 0 too, which frees colour 0 while colour 1 keeps
        // its own. The next dot therefore waits in colour 0, with -1 for the missing second cell.
        board.RemoveAt(4);

        Assert.True(board.Place(12));
        Assert.Equal((12, -1), board.DotsOf(0));
        Assert.Equal([(1, 20, 24)], board.FinishedPairs());
        board.Place(13);
        Assert.Equal([(0, 12, 13), (1, 20, 24)], board.FinishedPairs());
    }

    // What the editor refuses leaves no step to undo.
    [Theory]
    [InlineData("place on a dot")]
    [InlineData("move onto a dot")]
    [InlineData("move from an empty cell")]
    [InlineData("remove from an empty cell")]
    [InlineData("place off the board")]
    [InlineData("resize to the same side")]
    public void A_refused_change_is_no_step(string change)
    {
        var board = Board();
        board.Place(0);
        board.Place(6);
        var revision = board.Revision;

        var done = change switch
        {
            "place on a dot" => board.Place(6),
            "move onto a dot" => board.Move(0, 6),
            "move from an empty cell" => board.Move(1, 2),
            "remove from an empty cell" => board.RemoveAt(3),
            "place off the board" => board.Place(25),
            _ => board.Resize(5),
        };

        Assert.False(done);
        Assert.Equal(revision, board.Revision);
        // The last real step was the dot at 6, so undoing it leaves 0 alone. Had the refusal been
        // recorded, this undo would use it up and both dots would still stand.
        board.Undo();
        Assert.Equal((0, -1), board.DotsOf(0));
    }

    [Fact]
    public void A_smaller_side_keeps_the_pairs_that_fit_and_undo_brings_the_rest_back()
    {
        var board = Board(7);
        foreach (var cell in new[] { 0, 8, 6, 48, 14, 16 }) board.Place(cell);

        // Cells are renumbered for the new side: (1,1) is 8 on a side of 7 and 6 on a side of 5.
        // The last pair keeps colour 2, as the gap left by colour 1 is not closed.
        board.Resize(5);

        // Column and row stay: (0,0)-(1,1) and (0,2)-(2,2) fit a 5 x 5; (6,0)-(6,6) does not.
        Assert.Equal([(0, 0, 6), (2, 10, 12)], board.FinishedPairs());
        board.Undo();
        Assert.Equal(7, board.Size);
        Assert.Equal(3, board.Pairs);
    }

    // Any run of changes undoes back to the empty board and redoes to where it was.
    [Fact]
    public void Undo_walks_back_every_change_and_redo_walks_forward_again()
    {
        // Cells run to 48, the last one of a 7 x 7 board, so after a shrink some fall off the
        // board and are refused.
        var change = Gen.Int[0, 3].Select(Gen.Int[0, 48], Gen.Int[0, 48]);
        change.Array[1, 60].Sample(changes =>
        {
            var board = Board(7);
            var done = 0;
            foreach (var (kind, a, b) in changes)
            {
                var changed = kind switch
                {
                    0 => board.Place(a),
                    1 => board.RemoveAt(a),
                    2 => board.Move(a, b),
                    _ => board.Resize(5 + a % 3),
                };
                // Only changes that took effect count, as the undo loop below must succeed exactly
                // this many times and then fail.
                if (changed) done++;
            }
            var end = State(board);

            for (var i = 0; i < done; i++) Assert.True(board.Undo());
            Assert.False(board.Undo());
            Assert.True(board.IsEmpty);
            Assert.Equal(7, board.Size);
            for (var i = 0; i < done; i++) Assert.True(board.Redo());
            Assert.False(board.Redo());
            Assert.Equal(end, State(board));
        }, iter: 300);
    }

    /// <summary>
    /// FinishedPairs leaves out a dot without a partner, so its colour and cell are added here;
    /// otherwise a redo that lost it would go unnoticed.
    /// </summary>
    static string State(EditorBoard board) => $"{board.Size} {string.Join(",", board.FinishedPairs())} {board.Waiting} {(board.Waiting is { } w ? board.DotsOf(w).First : -1)}";

    [Fact]
    public void A_new_change_after_an_undo_forgets_what_could_be_redone()
    {
        var board = Board();
        board.Place(0);
        board.Place(1);
        board.Undo();

        board.Place(2);

        Assert.False(board.CanRedo);
        Assert.Equal([(0, 0, 2)], board.FinishedPairs());
    }
}
