namespace Trelvo.Levels;

/// <summary>The first exact search, kept because the pack builder's node budget is counted in its nodes.</summary>
/// <remarks>
/// Paths grow from both dots; each step extends the open end with the fewest continuations, and a
/// fresh flood fill checks every node. The shipped packs were built with this search under a budget,
/// so the builder still asks it whether a unique candidate is settled within that budget.
/// </remarks>
internal sealed class SolverClassic
{
    private readonly BoardState _board;
    private readonly SolveRule _rule;
    private readonly int _limit;
    private readonly long _maxNodes;
    private int _count;
    private long _nodes;
    private int[][]? _solution;

    private SolverClassic(BoardState board, SolveRule rule, int limit, long maxNodes)
    {
        _board = board;
        _rule = rule;
        _limit = limit;
        _maxNodes = maxNodes;
    }

    /// <summary>Counts solutions up to the limit, giving up after <paramref name="maxNodes"/> of its own nodes.</summary>
    public static SolveResult Solve(int size, IReadOnlyList<(int First, int Last)> dots, SolveRule rule, int limit, long maxNodes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        var solver = new SolverClassic(new BoardState(size, dots), rule, limit, maxNodes);
        solver.Search();
        return new SolveResult(solver._count, solver._solution, solver._nodes, solver._nodes <= maxNodes);
    }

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
