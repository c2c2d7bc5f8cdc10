using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class SolverTests
{
    [Theory]
    // Three straight columns: one way under either rule.
    [InlineData("ABC/.../ABC", SolveRule.AllowEmpty, 1)]
    [InlineData("ABC/.../ABC", SolveRule.CoverAll, 1)]
    // Neighbouring dots join directly or round the square; only the way round covers it.
    [InlineData("AA/..", SolveRule.AllowEmpty, 2)]
    [InlineData("AA/..", SolveRule.CoverAll, 1)]
    // Each pair's only ways in run through the other pair's dots.
    [InlineData("AB/BA", SolveRule.AllowEmpty, 0)]
    [InlineData("AB/BA", SolveRule.CoverAll, 0)]
    // The dots sit on cells of unlike parity on an odd board, so no path can cover every cell.
    [InlineData("A../A../...", SolveRule.AllowEmpty, 2)]
    [InlineData("A../A../...", SolveRule.CoverAll, 0)]
    // Two corners of one side of an open board: many ways either way.
    [InlineData("A...A/...../...../...../.....", SolveRule.AllowEmpty, 2)]
    [InlineData("A...A/...../...../...../.....", SolveRule.CoverAll, 2)]
    public void Counts_solutions_up_to_the_limit(string picture, SolveRule rule, int expected)
    {
        var (size, dots) = Board.Parse(picture);

        var result = Solver.Solve(size, dots, rule, limit: 2);

        Assert.Equal(expected, result.Count);
        Assert.True(result.Complete);
        if (expected > 0)
            AssertValidSolution(size, dots, rule, result.Solution!);
        else
            Assert.Null(result.Solution);
    }

    [Fact]
    public void Finds_the_covering_path_that_touches_itself()
    {
        var (size, dots) = Board.Parse("AA/..");

        var result = Solver.Solve(size, dots, SolveRule.CoverAll, limit: 2);

        // The only covering path runs round the square, so its two dots are neighbours off the path.
        Assert.Equal([2, 0, 1, 3], result.Solution![0]);
    }

    [Fact]
    public void Finds_a_solution_that_fills_a_2x2_block_with_one_colour()
    {
        var (size, dots) = Board.Parse("B../BA./A..");

        var result = Solver.Solve(size, dots, SolveRule.CoverAll, limit: 2);

        Assert.Equal(1, result.Count);
        // Red must sweep the right-hand two columns, filling the 2x2 block at the top right.
        Assert.Superset(new HashSet<int> { 4, 5, 7, 8 }, result.Solution![0].ToHashSet());
    }

    [Fact]
    public void Stops_at_the_node_budget_and_says_so()
    {
        var (size, dots) = Board.Parse("A...A/...../...../...../.....");

        var result = Solver.Solve(size, dots, SolveRule.AllowEmpty, limit: int.MaxValue, maxNodes: 50);

        Assert.False(result.Complete);
    }

    [Fact]
    public void Refuses_pairs_that_share_a_cell()
    {
        Assert.Throws<ArgumentException>(() => Solver.Solve(3, [(0, 4), (4, 8)], SolveRule.AllowEmpty));
    }

    internal static void AssertValidSolution(int size, (int First, int Last)[] dots, SolveRule rule, IReadOnlyList<int[]> paths)
    {
        Assert.Equal(dots.Length, paths.Count);
        var used = new HashSet<int>();
        for (var p = 0; p < dots.Length; p++)
        {
            var path = paths[p];
            Assert.Equal(dots[p].First, path[0]);
            Assert.Equal(dots[p].Last, path[^1]);
            for (var i = 0; i < path.Length; i++)
            {
                Assert.True(used.Add(path[i]), $"cell {path[i]} used twice");
                if (i > 0)
                    Assert.True(GridPoint.FromIndex(path[i - 1], size).IsNeighbour(GridPoint.FromIndex(path[i], size)));
            }
        }
        if (rule == SolveRule.CoverAll)
            Assert.Equal(size * size, used.Count);
    }
}
