namespace Trelvo.Levels;

/// <summary>Exact solver: counts the ways to join every pair by vertex-disjoint paths, up to a limit.</summary>
/// <remarks>
/// Pruning uses only rules that hold for any drawing, so paths that touch themselves or fill a 2x2
/// block count as solutions, because a player may draw them. How the search goes is told on
/// <see cref="SolverSearch"/>.
/// </remarks>
public static class Solver
{
    /// <summary>Counts solutions up to <paramref name="limit"/> and returns the first one found.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="dots">The two dot cells of every pair, as cell indices.</param>
    /// <param name="rule">Whether cells may stay empty.</param>
    /// <param name="limit">The search stops once this many solutions are found; 2 decides uniqueness.</param>
    /// <param name="maxNodes">The search gives up after this many nodes and reports itself incomplete.</param>
    public static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        // Paths that never touch themselves settle counts up to two when cells may stay empty.
        var induced = rule == SolveRule.AllowEmpty && limit <= 2;
        var search = SolverSearch.For(size, dots, rule, induced, maxNodes);
        var count = search.CountAll(limit);
        var solution = count > 0 ? search.Solution() : null;
        if (induced && count == 1 && limit == 2 && search.HasDetour(solution!))
            count = 2;
        var complete = !search.Aborted || count >= limit;
        return new SolveResult(count, solution, search.Nodes, complete);
    }

    /// <summary>Counts the solutions of a level's dots up to the limit.</summary>
    public static SolveResult Solve(Level level, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue) =>
        Solve(level.Size, level.DotIndices(), rule, limit, maxNodes);
}
