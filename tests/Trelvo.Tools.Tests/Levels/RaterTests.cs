/*
 * Pins how Rater scores a level: forced rows need no trials or leaps, an open board scores higher
 * than rows, and ScoreUpTo agrees with Rate until its cap is passed. Levels are built from paths
 * of cell indices, numbered row by row, or taken from the shipped packs.
 */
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
        // With no trials or leaps, the score is the plain moves plus three for each checked move:
        // 6 plain and 1 checked would give 9.
        Assert.Equal(rating.PlainMoves + 3 * rating.CheckedMoves, rating.Score);
    }

    [Fact]
    public void An_open_board_needs_more_than_plain_moves()
    {
        var level = Level.FromPaths(4, [[0, 1, 2, 3, 7, 6, 5, 4, 8, 9, 10, 11, 15, 14, 13, 12]]);
        var rows = Level.FromPaths(4, [[0, 1, 2, 3], [4, 5, 6, 7], [8, 9, 10, 11], [12, 13, 14, 15]]);

        Assert.True(Rater.Rate(level).Score > Rater.Rate(rows).Score);
    }

    public static TheoryData<string, Level> Rated => new()
    {
        { "rows", Level.FromPaths(3, [[0, 1, 2], [3, 4, 5], [6, 7, 8]]) },
        { "one long snake", Level.FromPaths(4, [[0, 1, 2, 3, 7, 6, 5, 4, 8, 9, 10, 11, 15, 14, 13, 12]]) },
        { "first 9x9 level", ShippedLevels.Pack(4)[0] },
        { "last 9x9 level", ShippedLevels.Pack(4)[^1] },
    };

    [Theory]
    [MemberData(nameof(Rated))]
    public void A_capped_rating_gives_the_score_up_to_the_cap_and_nothing_past_it(string name, Level level)
    {
        var score = Rater.Rate(level).Score;

        Assert.True(score == Rater.ScoreUpTo(level, score), name);
        Assert.True(score == Rater.ScoreUpTo(level, int.MaxValue), name);
        // The cap is inclusive: a score of 40 comes back under a cap of 40 and is null under 39.
        Assert.Null(Rater.ScoreUpTo(level, score - 1));
    }

    [Fact]
    public void Stored_paths_that_break_a_deduction_give_no_capped_score_and_throw_uncapped()
    {
        // The middle pair's stored path jumps over the one cell it must take.
        var level = Level.FromPaths(3, [[0, 1, 2], [3, 5], [6, 7, 8]]);

        // With the cap at its largest, this null comes from the stored path skipping cell 4, so
        // null does not always mean a high score.
        Assert.Null(Rater.ScoreUpTo(level, int.MaxValue));
        Assert.Throws<InvalidOperationException>(() => Rater.Rate(level));
    }
}
