/*
 * Checks the five committed level packs against their plans in PackPlan.Shipped, where a pack's
 * number is also its index. One test looks at the raw text; the others that take a pack parse it
 * through ShippedLevels and look at stored solutions, uniqueness, duplicates, rising difficulty
 * and straight paths.
 */
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class ShippedLevelTests
{
    public static TheoryData<int> Packs => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Splits_into_fifty_records_and_one_empty_piece(int pack)
    {
        // Each record ends with a line feed, so 50 records split into 51 pieces with nothing in
        // the last.
        var pieces = ShippedLevels.Text(pack).Split('\n');

        Assert.Equal(51, pieces.Length);
        Assert.Equal("", pieces[^1]);
        Assert.All(pieces[..^1], p => Assert.StartsWith("{\"r\":", p));
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_level_has_the_pack_size_and_a_valid_stored_solution(int pack)
    {
        var plan = PackPlan.Shipped[pack];
        var levels = ShippedLevels.Pack(pack);

        Assert.Equal(50, levels.Count);
        Assert.All(levels, (level, i) =>
        {
            Assert.Equal(plan.Size, level.Size);
            Assert.InRange(level.Pairs.Count, plan.MinPairs, Math.Min(plan.MaxPairs, Level.MaxPairs));
            Assert.Equal([], SolutionCheck.Problems(level));
        });
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_level_has_one_solution_under_the_pack_rule(int pack)
    {
        var plan = PackPlan.Shipped[pack];

        Assert.All(ShippedLevels.Pack(pack), level =>
        {
            // A limit of two tells one solution from several without counting them all. The
            // solver's paths must then match the stored ones cell by cell, in pair order.
            var result = Solver.Solve(level, plan.Rule, limit: 2);
            Assert.Equal(1, result.Count);
            var stored = level.Pairs.Select(p => p.Path.Select(q => q.Index(level.Size)).ToArray());
            Assert.Equal(stored, result.Solution!);
        });
    }

    [Fact]
    public void Every_pack_is_unique_when_cells_may_stay_empty()
    {
        // A level unique under this looser rule is also unique among covering solutions, because
        // its stored solution covers the board.
        Assert.All(PackPlan.Shipped, plan => Assert.Equal(SolveRule.AllowEmpty, plan.Rule));
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void No_two_levels_are_rotations_or_reflections_of_each_other(int pack)
    {
        var keys = ShippedLevels.Pack(pack).Select(Symmetry.CanonicalKey).ToList();

        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Difficulty_rises_through_the_pack(int pack)
    {
        var scores = ShippedLevels.Pack(pack).Select(l => Rater.Rate(l).Score).ToList();

        // A first-ten average of 100 needs a last-ten average above 120; single levels may still
        // dip.
        Assert.True(scores.TakeLast(10).Average() > scores.Take(10).Average() * 1.2,
            $"first ten {scores.Take(10).Average()}, last ten {scores.TakeLast(10).Average()}");
        Assert.True(scores.Skip(25).Average() > scores.Take(25).Average());
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Few_paths_run_straight(int pack)
    {
        Assert.All(ShippedLevels.Pack(pack), level =>
        {
            var straight = level.Pairs.Count(p => p.Path.All(q => q.X == p.First.X) || p.Path.All(q => q.Y == p.First.Y));
            // At most a quarter may be straight: 12 pairs allow 3, and so do 13.
            Assert.True(straight * 4 <= level.Pairs.Count, $"{straight} of {level.Pairs.Count} paths are straight");
        });
    }
}
