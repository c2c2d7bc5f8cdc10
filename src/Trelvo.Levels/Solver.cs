namespace Trelvo.Levels;

/// <summary>Exact solver: counts the ways to join every pair by vertex-disjoint paths, up to a limit.</summary>
/// <remarks>
/// Pruning uses only rules that hold for any drawing, so paths that touch themselves or fill a 2x2
/// block count as solutions, because a player may draw them.
///
/// Two searches share the work. The path search (<see cref="SolverSearch"/>) settles most boards in a
/// few hundred nodes, and alone the small ones; when it has not finished after
/// <see cref="SearchAlone"/> nodes, the clause search (<see cref="SolverClauses"/>), which learns from
/// every dead end, takes turns with it and the first to settle answers. The clause search's turns
/// double while the path search's stay short, since a board the path search has not settled early
/// is mostly one where it would need far longer. Turns are counted in nodes, not in time, so every
/// answer and every give-up is the same on every machine; each search has the node budget to itself.
/// </remarks>
public static class Solver
{
    /// <summary>Nodes the path search has to itself before the clause search joins in.</summary>
    internal const long SearchAlone = 2_000;

    /// <summary>From this side length on, a path search node costs several clause search nodes, and the path search has half as long alone.</summary>
    internal const int LargeFrom = 16;

    /// <summary>The path search's turns once the clause search has joined in.</summary>
    /// <remarks>
    /// A board the path search has not settled alone is nearly always settled first by the clause
    /// search (on the benchmark boards every one from 14 x 14 up, and most below), so these turns
    /// stay short while the clause search's double.
    /// </remarks>
    internal const long PathTurn = 500;

    static long Alone(int size) => size >= LargeFrom ? SearchAlone / 2 : SearchAlone;

    /// <summary>Counts solutions up to <paramref name="limit"/> and returns the first one found.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="dots">The two dot cells of every pair, as cell indices.</param>
    /// <param name="rule">Whether cells may stay empty.</param>
    /// <param name="limit">The search stops once this many solutions are found; 2 decides uniqueness.</param>
    /// <param name="maxNodes">Each of the two searches gives up after this many of its own nodes; with both out, the result says it is incomplete.</param>
    public static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue) =>
        Solve(size, dots, rule, limit, maxNodes, Searches.Both);

    /// <summary>Counts the solutions of a level's dots up to the limit.</summary>
    public static SolveResult Solve(Level level, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue) =>
        Solve(level.Size, level.DotIndices(), rule, limit, maxNodes);

    /// <summary>Which searches may work on a board; one alone is for the tests and benchmarks that compare them.</summary>
    internal enum Searches { Both, PathsOnly, ClausesOnly }

    internal static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit, long maxNodes, Searches searches)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        if (searches == Searches.ClausesOnly)
        {
            SolverSearch.Check(size, dots);
            var clauses = new SolverClauses(size, dots, rule, limit, rule == SolveRule.AllowEmpty ? SolverRoutes.Draw(BoardGeometry.Of(size), dots) : null);
            var settled = clauses.Run(maxNodes);
            return new SolveResult(clauses.Count, clauses.Solution, clauses.Nodes, settled);
        }
        int[]?[]? routes = null;
        if (searches == Searches.Both)
        {
            SolverSearch.Check(size, dots);
            if (rule == SolveRule.CoverAll && !SolverRoutes.CoverCanBalance(size, dots))
                return new SolveResult(0, null, 0, true);
            if (rule == SolveRule.AllowEmpty && limit <= 2)
            {
                // Shortest routes that all get through are a solution; with a detour beside them, two.
                routes = SolverRoutes.Draw(BoardGeometry.Of(size), dots);
                if (Array.TrueForAll(routes, r => r is not null))
                {
                    var drawn = routes.Select(r => r!).ToArray();
                    if (limit == 1 || SolverSearch.HasDetour(BoardGeometry.Of(size), drawn))
                        return new SolveResult(limit, drawn, 0, true);
                }
            }
        }
        // Paths that never touch themselves settle counts up to two when cells may stay empty.
        var induced = rule == SolveRule.AllowEmpty && limit <= 2;
        var search = SolverSearch.For(size, dots, rule, induced, maxNodes);
        if (searches == Searches.Both) search.Partner = new Turns(size, dots, rule, limit, maxNodes, routes);
        var count = search.CountAll(limit);
        // The path search out of nodes leaves the clause search the rest of its own budget.
        if (search.Partner is { Settled: false } turns && search.Aborted && count < limit) turns.Finish();
        if (search.Partner is { Settled: true } partner)
            return new SolveResult(partner.Clauses!.Count, partner.Clauses.Solution, search.Nodes + partner.Nodes, true);
        var solution = count > 0 ? search.Solution() : null;
        if (induced && count == 1 && limit == 2 && search.HasDetour(solution!))
            count = 2;
        var complete = !search.Aborted || count >= limit;
        return new SolveResult(count, solution, search.Nodes + (search.Partner?.Nodes ?? 0), complete);
    }

    /// <summary>The clause search's turns beside the path search: made on its first turn, run a slice at a time.</summary>
    internal sealed class Turns(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit, long maxNodes, int[]?[]? hints)
    {
        long _clauseTurn = SearchAlone;

        public SolverClauses? Clauses { get; private set; }

        public bool Settled { get; private set; }

        public long Nodes => Clauses?.Nodes ?? 0;

        /// <summary>The path search's node count at which the clause search takes its next turn.</summary>
        public long NextTurn { get; private set; } = Alone(size);

        /// <summary>Runs one slice; true when the clause search settled the count, so the path search can stop.</summary>
        public bool Take(long pathNodes)
        {
            Clauses ??= new SolverClauses(size, dots, rule, limit, hints);
            var budget = Math.Min(_clauseTurn, maxNodes - Clauses.Nodes);
            if (budget > 0 && Clauses.Run(budget)) Settled = true;
            NextTurn = pathNodes + PathTurn;
            _clauseTurn *= 2;
            return Settled;
        }

        /// <summary>Runs the clause search to the end of its budget.</summary>
        public void Finish()
        {
            Clauses ??= new SolverClauses(size, dots, rule, limit, hints);
            if (maxNodes - Clauses.Nodes > 0 && Clauses.Run(maxNodes - Clauses.Nodes)) Settled = true;
        }
    }
}
