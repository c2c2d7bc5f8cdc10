using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class DeductionProofTests
{
    // Boards by their stored paths, cells numbered from the bottom row up (x + y * size), with how many
    // solutions they have when every cell must be covered.
    public static TheoryData<string, int, int[][], int, bool> Boards => new()
    {
        // Each row is squeezed between its neighbours and the edge: every other way cuts a row off.
        { "rows", 4, [[0, 1, 2, 3], [4, 5, 6, 7], [8, 9, 10, 11], [12, 13, 14, 15]], 1, true },
        // The right column and the hook round the bottom left can trade cells.
        { "hooks", 4, [[3, 7, 11, 15], [9, 10, 6, 2, 1, 0], [14, 13, 12, 8, 4, 5]], 2, false },
        // One way to cover the board, but other drawings that leave cells empty.
        { "empty cells", 6, [[19, 18, 12, 6, 0, 1, 2, 8], [7, 13, 14, 20, 26, 25, 24, 30], [31, 32, 33, 27, 28], [34, 35, 29, 23, 17, 11, 5], [22, 16, 10], [4, 3, 9, 15, 21]], 1, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Proves_only_boards_with_one_solution(string name, int size, int[][] paths, int covering, bool unique)
    {
        var dots = paths.Select(p => (p[0], p[^1])).ToArray();
        Assert.Equal(unique ? 1 : 2, Solver.Solve(size, dots, SolveRule.AllowEmpty).Count);
        Assert.Equal(covering, Solver.Solve(size, dots, SolveRule.CoverAll).Count);

        var proven = DeductionProof.Prove(size, dots, out var settled);

        Assert.True(unique == proven, name);
        if (proven) Assert.Equal(size * size, settled);
    }

    [Fact]
    public void Never_proves_a_board_that_has_a_second_solution()
    {
        // Random covers cut into clean paths: whatever the proof settles, the solver must find one solution,
        // and the brute-force count agrees on the smallest boards.
        int proven = 0, refused = 0;
        for (var seed = 0; seed < 2000; seed++)
        {
            var random = new Random(seed);
            var size = 4 + seed % 5;
            var cover = PathCover.Random(size, size - 1 + seed % 3, random, 24 * size * size, 60 * size * size);
            if (cover is null) continue;
            var dots = cover.Dots();
            var solved = Solver.Solve(size, dots, SolveRule.AllowEmpty);
            if (!DeductionProof.Prove(size, dots, out var settled))
            {
                if (solved.Count == 2) refused++;
                continue;
            }
            proven++;
            Assert.Equal(size * size, settled);
            Assert.Equal(1, solved.Count);
            if (size == 4) Assert.Equal(1, BruteForceCounter.Count(size, dots, SolveRule.AllowEmpty));
        }
        Assert.True(proven > 100 && refused > 100, $"{proven} proven and {refused} boards with two solutions are too few to show anything");
    }
}
