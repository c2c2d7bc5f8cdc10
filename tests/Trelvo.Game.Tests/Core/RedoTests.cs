/*
 * Checks redo and the calling off of a stroke on the board model with no engine. Both classes play
 * scripts through ModelScript and compare text snapshots from Shown, which hold paths, link flags,
 * moves, cell colours and link colours. Undo moves a finished stroke to the redo side and Redo
 * brings it back, while CancelStroke drops the stroke in hand and must leave both counts alone.
 */
namespace Trelvo.Game.Tests.Core;

/// <summary>Giving back what undo took, on the board model with no engine.</summary>
public class RedoTests
{
    static Board Three() => ModelScript.Build(PathRuleTests.ThreePairs);

    // Routes along rows 0, 2 and 4, so hints can reveal them.
    static readonly string Routed = "{\"r\":5,\"l\":[" + string.Join(",", new[] { 0, 2, 4 }.Select(y =>
        "{\"v\":[" + string.Join(",", Enumerable.Range(0, 5).Select(x => $"{{\"x\":{x},\"y\":{y}}}")) + "]}")) + "]}";

    /// <summary>
    /// The link part lists four directions per cell, 100 entries on a 5 x 5 board; entry 7 is
    /// direction 3 of cell 1. With it, a path that returns without its drawn links is noticed.
    /// </summary>
    static string Shown(Board board) =>
        string.Join("|", board.Paths.Select(p => string.Join(",", p))) + "/" + string.Join(",", board.Linked) + "/" + board.Moves
        + "/" + string.Join(",", board.ColorAt) + "/" + string.Join(",", Enumerable.Range(0, board.Size * board.Size * 4).Select(i => board.LinkColor(i / 4, i % 4)));

    [Fact]
    public void Redo_walks_forward_through_every_state_undo_walked_back_through_cuts_and_shortening()
    {
        var board = Three();
        var states = new List<string> { Shown(board) };
        // Blue, red cutting blue, blue again (a move of its own), blue shortened, green.
        foreach (var stroke in new[] { "P0,2 M1,2 M2,2 M3,2 M4,2 R", "P0,0 M1,0 M2,0 M2,1 M2,2 S R", "P1,2 M1,3 R", "P1,3 M1,2 R", "P0,4 M1,4 R" })
        {
            ModelScript.Play(board, stroke);
            states.Add(Shown(board));
        }
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(board.Undo());
            Assert.Equal(states[i], Shown(board));
            // Five strokes leave six states. The first undo lands on index 4, where 6 - 1 - 4 = 1
            // stroke can be given back, and the last one on index 0 with 5.
            Assert.Equal(states.Count - 1 - i, board.RedoCount);
        }
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(board.Redo());
            Assert.Equal(states[i], Shown(board));
            ModelScript.Invariants(board, board.DotAt);
        }
        Assert.False(board.Redo());
        // Strokes given back must be open to undo again, so the count returns to five.
        Assert.Equal(states.Count - 1, board.UndoCount);
    }

    /// <summary>
    /// A press on (1,0), the end of red's path, counts as a stroke without change, so it must not
    /// cost the player the redo.
    /// </summary>
    public static TheoryData<string, string, bool> AfterUndo => new()
    {
        // name, what happens after two undos, whether there is still something to give back
        { "a stroke that changes the board", "P0,4 M1,4 R", false },
        { "a press that changes nothing", "P1,0 R", true },
        { "a press on an empty cell", "P3,3 M3,4 R", true },
    };

    [Theory]
    [MemberData(nameof(AfterUndo))]
    public void Only_a_stroke_that_changes_the_board_drops_what_could_be_given_back(string name, string script, bool redoLeft)
    {
        var board = Three();
        // The third stroke starts blue afresh from its dot. Two undos take back both blue strokes,
        // leaving red alone with two strokes to give back.
        ModelScript.Play(board, "P0,0 M1,0 R P0,2 M1,2 M2,2 R P0,2 M0,3 R");
        board.Undo();
        board.Undo();

        ModelScript.Play(board, script);

        Assert.True(redoLeft == board.Redo(), name);
        // The first redo returns the earlier blue stroke, the one through (2,2). If the script
        // dropped the redo steps, blue stays empty.
        Assert.Equal(redoLeft ? BoardChecks.Cells("0,2 1,2 2,2", 5) : new List<int>(), board.Paths[2]);
    }

    [Fact]
    public void Redo_during_a_stroke_ends_it_and_a_stroke_that_drew_leaves_nothing_to_give_back()
    {
        var board = Three();
        ModelScript.Play(board, "P0,0 M1,0 R P0,2 M1,2 R");
        board.Undo();
        ModelScript.Play(board, "P0,4 M1,4");
        Assert.True(board.IsHolding);

        // Redo first ends the held stroke. As that stroke drew green, it counts as a change and
        // drops the undone blue one, so there is nothing left to return.
        Assert.False(board.Redo());

        Assert.False(board.IsHolding);
        // The interrupted stroke is kept as if it had been released, not taken back.
        Assert.Equal(BoardChecks.Cells("0,4 1,4", 5), board.Paths[3]);
        Assert.Empty(board.Paths[2]);
    }

    [Fact]
    public void A_hint_laid_between_undo_and_redo_stays_and_the_stroke_given_back_is_cut_around_it()
    {
        var board = ModelScript.Build(Routed);
        // Blue goes down to row 0 and covers (1,0) and (2,0), two cells of red's solution, so the
        // later hint and this stroke compete for them.
        ModelScript.Play(board, "P0,2 M0,1 M1,1 M1,0 M2,0 R");
        Assert.True(board.Undo());
        Assert.True(board.Reveal(1));

        Assert.True(board.Redo());

        // Blue comes back as far as red's row, where the hint lies; red stays joined along its solution.
        Assert.True(board.Solution(1).SequenceEqual(board.Paths[1]));
        Assert.Equal(1, board.Linked[1]);
        // The returning path is cut before (1,0), its first cell under the hint, and the rest
        // beyond it is dropped too.
        Assert.Equal(BoardChecks.Cells("0,2 0,1 1,1", 5), board.Paths[2]);
        Assert.Equal(1, board.HintsUsed);
        ModelScript.Invariants(board, board.DotAt);
    }

    [Fact]
    public void A_solved_board_gives_nothing_back_and_a_retired_one_keeps_nothing()
    {
        var board = Three();
        ModelScript.Play(board, "P0,0 M1,0 M2,0 M3,0 M4,0 R P0,2 M1,2 M2,2 M3,2 M4,2 R P0,4 M1,4 R");
        // Undoing the partial green stroke puts one step on the redo side before the winning
        // stroke is played.
        board.Undo();
        ModelScript.Play(board, "P0,4 M1,4 M2,4 M3,4 M4,4 R");
        Assert.True(board.IsWon);
        Assert.False(board.Redo());

        var other = Three();
        ModelScript.Play(other, "P0,0 M1,0 R");
        other.Undo();
        other.Retire();
        // The undo had left one stroke to give back, so a count of 0 shows that Retire cleared it.
        Assert.Equal(0, other.RedoCount);
        Assert.False(other.Redo());
    }
}

/// <summary>Calling a stroke off, on the board model with no engine.</summary>
public class CancelStrokeTests
{
    /// <summary>
    /// Moves must stay the third part between the slashes, because the test below splits the text
    /// and reads index 2.
    /// </summary>
    static string Shown(Board board) =>
        string.Join("|", board.Paths.Select(p => string.Join(",", p))) + "/" + string.Join(",", board.Linked) + "/" + board.Moves
        + "/" + string.Join(",", board.ColorAt) + "/" + string.Join(",", Enumerable.Range(0, board.Size * board.Size * 4).Select(i => board.LinkColor(i / 4, i % 4)));

    /// <summary>
    /// None of these strokes has a release, since a finished stroke could no longer be called off.
    /// </summary>
    public static TheoryData<string, string> Strokes => new()
    {
        // name, the stroke called off halfway
        { "a new colour cutting another's path", "P0,4 M0,3 M0,2 M1,2" },
        { "the same colour shortened and drawn on", "P1,0 M0,0 M0,1" },
        { "a dot started afresh", "P4,0" },
        { "a pair joined", "P0,2 M1,2 M2,2 M3,2 M4,2" },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_board_goes_back_to_how_it_was_before_the_press(string name, string stroke)
    {
        var board = ModelScript.Build(PathRuleTests.ThreePairs);
        // The third stroke starts red afresh and is then undone. That leaves two strokes to undo
        // and one to redo, so a cancel that disturbs either side shows up in the counts.
        ModelScript.Play(board, "P0,0 M1,0 M2,0 R P0,2 M1,2 M2,2 R P0,0 M0,1 R");
        board.Undo();
        var before = Shown(board);
        int undo = board.UndoCount, redo = board.RedoCount;

        ModelScript.Play(board, stroke);
        Assert.True(board.IsHolding, name);
        Assert.True(board.CancelStroke());

        Assert.Equal(before, Shown(board));
        Assert.False(board.IsHolding);
        Assert.Equal((undo, redo), (board.UndoCount, board.RedoCount));
        // The pointer still held goes on over the board and lets go: nothing more happens.
        ModelScript.Play(board, "M3,3 M4,3 R");
        // The held pointer passes over (3,3) and (4,3) after the cancel; without a new press these
        // frames must not draw.
        Assert.Equal(before, Shown(board));
        // The last stroke kept was blue's: another of blue's is still no new move, whatever the stroke called off was.
        ModelScript.Play(board, "P2,2 M2,3 R");
        // Blue goes on from its end at (2,2) to (2,3). Had the cancelled stroke stayed on record
        // as the last colour, this one would count as a new move.
        Assert.Equal(board.Moves, int.Parse(before.Split('/')[2], System.Globalization.CultureInfo.InvariantCulture));
        ModelScript.Invariants(board, board.DotAt);
    }

    [Fact]
    public void Nothing_is_called_off_without_a_stroke_or_on_a_solved_board()
    {
        var board = ModelScript.Build(PathRuleTests.ThreePairs);
        Assert.False(board.CancelStroke());
        // The script ends without a release, so the board is won as soon as green reaches its
        // partner, and the winning stroke can no longer be called off.
        ModelScript.Play(board, "P0,0 M1,0 M2,0 M3,0 M4,0 R P0,2 M1,2 M2,2 M3,2 M4,2 R P0,4 M1,4 M2,4 M3,4 M4,4");
        Assert.True(board.IsWon);
        Assert.False(board.CancelStroke());
        Assert.Equal(5, board.Paths[3].Count);
    }
}
