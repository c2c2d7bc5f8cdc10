namespace Trelvo.Levels;

/// <summary>Exact solver: counts the ways to join every pair by vertex-disjoint paths, up to a limit.</summary>
/// <remarks>
/// Paths grow from both dots; each step extends the open end with the fewest continuations, so every
/// solution is reached by exactly one branch. Pruning uses only rules that hold for any drawing, so
/// paths that touch themselves or fill a 2x2 block stay allowed, because a player may draw them.
/// </remarks>
public sealed class Solver
{
    private readonly BoardState _board;
    private readonly SolveRule _rule;
    private readonly int _limit;
    private readonly long _maxNodes;
    private int _count;
    private long _nodes;
    private int[][]? _solution;

    private Solver(BoardState board, SolveRule rule, int limit, long maxNodes)
    {
        _board = board;
        _rule = rule;
        _limit = limit;
        _maxNodes = maxNodes;
    }

    /// <summary>Counts solutions up to <paramref name="limit"/> and returns the first one found.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="dots">The two dot cells of every pair, as cell indices.</param>
    /// <param name="rule">Whether cells may stay empty.</param>
    /// <param name="limit">The search stops once this many solutions are found; 2 decides uniqueness.</param>
    /// <param name="maxNodes">The search gives up after this many nodes and reports itself incomplete.</param>
    public static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        var solver = new Solver(new BoardState(size, dots), rule, limit, maxNodes);
        solver.Search();
        return new SolveResult(solver._count, solver._solution, solver._nodes, solver._nodes <= maxNodes);
    }

    /// <summary>Counts the solutions of a level's dots up to the limit.</summary>
    public static SolveResult Solve(Level level, SolveRule rule, int limit = 2, long maxNodes = long.MaxValue) =>
        Solve(level.Size, level.DotIndices(), rule, limit, maxNodes);

    private bool Done => _count >= _limit || _nodes > _maxNodes;

    private void Search()
    {
        _nodes++;
        var board = _board;
        if (board.Open == 0)
        {
            if (_rule == SolveRule.CoverAll && board.Free > 0)
                return;
            if (++_count == 1)
                _solution = board.Paths();
            return;
        }
        if (_nodes > _maxNodes || !board.Feasible(_rule))
            return;

        var best = -1;
        var bestScore = int.MaxValue;
        for (var p = 0; p < board.Pairs && bestScore > 0; p++)
        {
            if (board.IsJoined(p)) continue;
            for (var side = 0; side < 2; side++)
            {
                var e = 2 * p + side;
                var options = board.Options(e);
                if (options == 0) return;
                if (options == 1)
                {
                    best = e;
                    bestScore = 0;
                    break;
                }
                // Among ends with as many continuations, the one in the tightest spot fails soonest.
                var score = options * 16 + board.Crowding(e);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = e;
                }
            }
        }

        var head = board.Head(best);
        foreach (var c in board.Geometry.Neighbours[head])
        {
            if (!board.CanStep(best, c)) continue;
            board.Step(best, c);
            Search();
            board.Undo();
            if (Done) return;
        }
    }
}
