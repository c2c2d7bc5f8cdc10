using CsCheck;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class SolverPropertyTests
{
    private static readonly Gen<(int Size, (int, int)[] Dots)> SmallBoards =
        from size in Gen.Int[3, 4]
        from pairs in Gen.Int[1, 3]
        from cells in Gen.Int[0, size * size - 1].Array[2 * pairs]
        where cells.Distinct().Count() == cells.Length
        select (size, Enumerable.Range(0, pairs).Select(p => (cells[2 * p], cells[2 * p + 1])).ToArray());

    [Theory]
    [InlineData(SolveRule.AllowEmpty)]
    [InlineData(SolveRule.CoverAll)]
    public void Counts_match_an_unpruned_walk_on_small_boards(SolveRule rule)
    {
        SmallBoards.Sample(board =>
        {
            var expected = BruteForceCounter.Count(board.Size, board.Dots, rule);
            var result = Solver.Solve(board.Size, board.Dots, rule, int.MaxValue);
            Assert.Equal(expected, result.Count);
            Assert.Equal(expected > 0, result.Solution is not null);
        }, iter: 300);
    }
}
