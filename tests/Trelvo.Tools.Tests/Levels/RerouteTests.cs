using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class RerouteTests
{
    // 4x4 boards, cells numbered from the bottom row up:
    //   12 13 14 15
    //    8  9 10 11
    //    4  5  6  7
    //    0  1  2  3
    public static TheoryData<string, int[][], bool> Boards => new()
    {
        // The right column and the hook round the bottom left can trade cells: a second solution.
        { "hooks", [[3, 7, 11, 15], [9, 10, 6, 2, 1, 0], [14, 13, 12, 8, 4, 5]], true },
        // Four straight rows: every redrawing of one row cuts the next off.
        { "rows", [[0, 1, 2, 3], [4, 5, 6, 7], [8, 9, 10, 11], [12, 13, 14, 15]], false },
        // The short way round the U runs through the other pair's dots, which no path may take.
        { "dots in the way", [[4, 0, 1, 2, 3, 7], [5, 6]], false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Finds_a_redrawing_exactly_where_two_touching_paths_allow_one(string name, int[][] paths, bool expected)
    {
        Assert.True(expected == Reroute.Found(4, paths), name);
        if (expected)
            Assert.Equal(2, Solver.Solve(4, paths.Select(p => (p[0], p[^1])).ToArray(), SolveRule.AllowEmpty).Count);
    }

    [Fact]
    public void Never_claims_a_second_solution_the_solver_does_not_find()
    {
        var claims = 0;
        for (var seed = 0; seed < 1500; seed++)
        {
            var random = new Random(seed);
            var size = 4 + seed % 4;
            var walk = HamiltonianPath.Random(size, random, 24 * size * size);
            if (LevelGenerator.Cut(walk, size, size - 1, random) is not { } paths || !Reroute.Found(size, paths)) continue;
            claims++;
            var dots = paths.Select(p => (p[0], p[^1])).ToArray();
            Assert.Equal(2, Solver.Solve(size, dots, SolveRule.AllowEmpty).Count);
        }
        Assert.True(claims > 10, $"only {claims} boards had a redrawing, too few to show anything");
    }

    [Fact]
    public void Never_claims_a_second_covering_solution_the_path_search_does_not_find()
    {
        var claims = 0;
        for (var seed = 0; seed < 3000; seed++)
        {
            var random = new Random(seed);
            var size = 4 + seed % 4;
            var walk = HamiltonianPath.Random(size, random, 24 * size * size);
            if (LevelGenerator.Cut(walk, size, size - 1, random) is not { } paths || !Reroute.FoundCovering(size, paths)) continue;
            claims++;
            var dots = paths.Select(p => (p[0], p[^1])).ToArray();
            Assert.Equal(2, Solver.Solve(size, dots, SolveRule.CoverAll, 2, long.MaxValue, Solver.Searches.PathsOnly).Count);
        }
        Assert.True(claims > 10, $"only {claims} boards had a covering redrawing, too few to show anything");
    }
}
