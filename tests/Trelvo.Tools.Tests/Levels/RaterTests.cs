using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class RaterTests
{
    [Fact]
    public void A_board_of_single_ways_takes_only_plain_moves()
    {
        // Three rows, each a pair whose ends can only run along it.
        var level = Level.FromPaths(3, [[0, 1, 2], [3, 4, 5], [6, 7, 8]]);

        var rating = Rater.Rate(level);

        Assert.Equal(0, rating.Trials + rating.Leaps);
        Assert.Equal(rating.PlainMoves + 3 * rating.CheckedMoves, rating.Score);
    }

    [Fact]
    public void An_open_board_needs_more_than_plain_moves()
    {
        var level = Level.FromPaths(4, [[0, 1, 2, 3, 7, 6, 5, 4, 8, 9, 10, 11, 15, 14, 13, 12]]);
        var rows = Level.FromPaths(4, [[0, 1, 2, 3], [4, 5, 6, 7], [8, 9, 10, 11], [12, 13, 14, 15]]);

        Assert.True(Rater.Rate(level).Score > Rater.Rate(rows).Score);
    }
}
