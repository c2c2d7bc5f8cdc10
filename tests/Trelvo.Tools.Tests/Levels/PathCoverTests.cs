/*
 * Drives PathCover through 300 seeded rounds of random reshaping and checks after each that the
 * paths still form a valid level. A round snapshots the paths, reshapes them once or twice, checks
 * them, then either undoes everything or keeps it, so the next round starts from a settled state.
 */
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class PathCoverTests
{
    [Theory]
    [InlineData(5, 4)]
    [InlineData(9, 12)]
    [InlineData(15, 16)]
    public void Moves_keep_every_cell_covered_once_by_clean_paths_and_undo_restores_them(int size, int count)
    {
        var random = new Random(size);
        var cover = PathCover.Random(size, count, random, 24 * size * size, 60 * size * size);
        Assert.NotNull(cover);
        Check(cover, size, count);
        for (var step = 0; step < 300; step++)
        {
            var before = Snapshot(cover);
            Assert.True(cover.Reshape(random));
            if (random.Next(2) == 0) cover.Reshape(random);
            Check(cover, size, count);
            if (step % 3 == 0)
            {
                // Up to two reshapes are pending here, and both must roll back to the snapshot,
                // with path order and cell order included.
                cover.UndoAll();
                Assert.Equal(before, Snapshot(cover));
            }
            else cover.Keep();
        }
    }

    static void Check(PathCover cover, int size, int count)
    {
        var level = Level.FromPaths(size, cover.Paths);
        Assert.Equal(count, level.Pairs.Count);
        // Every cell once, paths of three cells or more that step to neighbours and never touch themselves.
        Assert.Empty(SolutionCheck.Problems(level));
        Assert.Equal(level.DotIndices(), cover.Dots());
    }

    static string Snapshot(PathCover cover) => string.Join(";", cover.Paths.Select(p => string.Join(",", p)));
}
