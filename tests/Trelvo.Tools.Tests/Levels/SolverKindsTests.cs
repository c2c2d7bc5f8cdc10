using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>
/// Each search on its own and the two together against cadical, on small boards of every kind the
/// benchmark set has: long joined paths made for the covering rule (many solutions when cells may stay
/// empty), one dot moved, several covering solutions, short straight pairs on an open board. The
/// quick answers for the loose rule (a detour beside the found solution, routes drawn before the
/// search) are checked here on boards unlike the cut ones they were first tried on.
/// </summary>
public class SolverKindsTests
{
    public static TheoryData<string, int> Kinds => new()
    {
        { "designed", 6 }, { "designed", 7 },
        { "several", 7 }, { "moved", 7 },
        { "open", 7 }, { "open", 9 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_search_agrees_with_cadical(string kind, int size)
    {
        Cadical.Require();
        var random = new Random(size * 101 + kind.Length);
        var boards = 0;
        for (var attempt = 0; attempt < 400 && boards < 5; attempt++)
        {
            if (SolverSetCommand.Board(kind, size, random, _ => { }) is not { } made) continue;
            var dots = made.Level.DotIndices();
            var covering = new SatCount(size, dots, SolveRule.CoverAll).Count(2);
            // A board the kind does not keep (a moved dot that left a covering, say) is passed over, as the set's maker does.
            if (made.Full is { } wanted && wanted != covering) continue;
            foreach (var rule in new[] { SolveRule.CoverAll, SolveRule.AllowEmpty })
            {
                var sat = rule == SolveRule.CoverAll ? covering : new SatCount(size, dots, rule).Count(2);
                foreach (var searches in Enum.GetValues<Solver.Searches>())
                {
                    var ours = Solver.Solve(size, dots, rule, 2, long.MaxValue, searches);
                    Assert.True(ours.Complete);
                    Assert.True(sat == ours.Count, $"{kind} {LevelRecord.Write(made.Level)} {rule} {searches}: cadical {sat}, ours {ours.Count}");
                    if (ours.Count > 0) SolverTests.AssertValidSolution(size, dots, rule, ours.Solution!);
                }
            }
            boards++;
        }
        Assert.True(boards >= 3, $"only {boards} {kind} boards made");
    }
}
