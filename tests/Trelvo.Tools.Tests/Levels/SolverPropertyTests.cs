using CsCheck;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class SolverPropertyTests
{
    static readonly Gen<(int Size, (int, int)[] Dots)> SmallBoards =
        from size in Gen.Int[3, 4]
        from pairs in Gen.Int[1, 3]
        from cells in Gen.Int[0, size * size - 1].Array[2 * pairs]
        where cells.Distinct().Count() == cells.Length
        select (size, Enumerable.Range(0, pairs).Select(p => (cells[2 * p], cells[2 * p + 1])).ToArray());

    // A limit of two takes the search that only draws paths which never touch themselves; a limit of one
    // stops at the first solution. Each search is checked on its own as well as the two together.
    public static TheoryData<SolveRule, int, string> Cases()
    {
        var cases = new TheoryData<SolveRule, int, string>();
        foreach (var searches in Enum.GetNames<Solver.Searches>())
        {
            cases.Add(SolveRule.AllowEmpty, int.MaxValue, searches);
            cases.Add(SolveRule.CoverAll, int.MaxValue, searches);
            cases.Add(SolveRule.AllowEmpty, 2, searches);
            cases.Add(SolveRule.CoverAll, 2, searches);
            cases.Add(SolveRule.AllowEmpty, 1, searches);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Counts_match_an_unpruned_walk_on_small_boards(SolveRule rule, int limit, string searches)
    {
        SmallBoards.Sample(board =>
        {
            var expected = Math.Min(limit, BruteForceCounter.Count(board.Size, board.Dots, rule));
            var result = Solver.Solve(board.Size, board.Dots, rule, limit, long.MaxValue, Enum.Parse<Solver.Searches>(searches));
            Assert.Equal(expected, result.Count);
            Assert.True(result.Complete);
            Assert.Equal(expected > 0, result.Solution is not null);
            if (expected > 0)
                SolverTests.AssertValidSolution(board.Size, board.Dots, rule, result.Solution!);
        }, iter: 300);
    }
}
