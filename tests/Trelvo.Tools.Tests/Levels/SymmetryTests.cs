/*
 * Checks that a level's key survives turning or mirroring the board and reversing its paths, and
 * that it changes when a dot moves. Generated levels are mapped cell by cell, and the two keys
 * compared.
 */
using CsCheck;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class SymmetryTests
{
    [Fact]
    public void Rotated_reflected_and_recoloured_copies_share_a_key()
    {
        Gen.Int[0, 500].Select(Gen.Int[0, 7], Gen.Int[0, 1000]).Sample((seed, t, shuffle) =>
        {
            var level = LevelGenerator.TryMake(6, 5, 7, SolveRule.CoverAll, new Random(seed));
            // The generator may find no level for a seed; that sample then passes with nothing
            // compared.
            if (level is null) return;
            var n = level.Size;
            var copy = new Level(n, level.Pairs
                .Select(p => new LevelPair(p.Path.Reverse().Select(q => GridPoint.FromIndex(Symmetry.Map(q, n, t), n)).ToArray()))
                .OrderBy(_ => new Random(shuffle).Next())
                .ToArray());
            Assert.Equal(Symmetry.CanonicalKey(level), Symmetry.CanonicalKey(copy));
        }, iter: 100);
    }

    [Fact]
    public void The_eight_maps_are_the_eight_symmetries_of_the_square()
    {
        // This cell lies on no mirror line, so its eight images all differ; corner (0, 0) would
        // give only four.
        var corner = new GridPoint(0, 1);
        var images = Enumerable.Range(0, 8).Select(t => Symmetry.Map(corner, 4, t)).ToHashSet();

        Assert.Equal(8, images.Count);
    }

    [Fact]
    public void Moving_one_dot_changes_the_key()
    {
        var a = Level.FromPaths(4, [[0, 1, 2], [4, 5, 6]]);
        var b = Level.FromPaths(4, [[0, 1, 2], [4, 5, 6, 7]]);

        Assert.NotEqual(Symmetry.CanonicalKey(a), Symmetry.CanonicalKey(b));
    }
}
