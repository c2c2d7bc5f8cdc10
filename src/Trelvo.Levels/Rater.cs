namespace Trelvo.Levels;

/// <summary>Rates a level by replaying the deductions a person makes to solve it.</summary>
/// <remarks>
/// A plain move is a path end with one free way on; a checked move is an end where every other way
/// visibly cuts a pair off or leaves cells nobody can fill; a trial tries each way of one end and
/// follows forced moves until all but one break down. What no trial settles is a leap, taken from the
/// stored paths, which must be a covering solution of the level.
/// </remarks>
public static class Rater
{
    const int PlainCost = 1;
    const int CheckedCost = 3;
    const int TrialCost = 8;
    const int LeapCost = 30;
    const int TrialDepth = 60;

    // Above any end number: a 20 x 20 board holds at most 200 pairs, so 400 ends.
    const int EndKey = 1024;

    /// <summary>Rates the level; throws when its stored paths contradict a deduction.</summary>
    public static Rating Rate(Level level) => Run(level, int.MaxValue) switch
    {
        (Outcome.Rated, var rating) => rating!,
        _ => throw new InvalidOperationException("The stored paths break a sound deduction, so they are not a covering solution."),
    };

    /// <summary>The level's score, or null when it would pass <paramref name="cap"/> or its stored paths break a deduction.</summary>
    /// <remarks>The score only grows while a level is rated, so rating stops as soon as it passes the cap.</remarks>
    internal static int? ScoreUpTo(Level level, int cap) =>
        Run(level, cap) is (Outcome.Rated, { } rating) ? rating.Score : null;

    enum Outcome
    {
        Rated,
        OverCap,
        Broken,
    }

    static (Outcome, Rating?) Run(Level level, int cap)
    {
        var size = level.Size;
        var solution = level.Pairs.Select(p => p.Path.Select(q => q.Index(size)).ToArray()).ToArray();
        var board = new BoardState(size, level.DotIndices());
        var position = new int[2 * board.Pairs];
        for (var p = 0; p < board.Pairs; p++)
            position[2 * p + 1] = solution[p].Length - 1;

        int plain = 0, checkedMoves = 0, trials = 0, leaps = 0, score = 0;
        while (board.Open > 0)
        {
            var (end, cell, kind) = FindForced(board);
            if (end >= 0)
            {
                if (kind == Forced.Plain) { plain++; score += PlainCost; }
                else { checkedMoves++; score += CheckedCost; }
            }
            else if (TryTrial(board, out end, out cell, out var work))
            {
                trials++;
                score += TrialCost + work;
            }
            else
            {
                end = MostConstrainedEnd(board);
                cell = SolutionNext(solution, position, end);
                leaps++;
                score += LeapCost;
            }
            if (cell != SolutionNext(solution, position, end)) return (Outcome.Broken, null);
            if (score > cap) return (Outcome.OverCap, null);
            var joins = cell == board.Head(end ^ 1);
            board.Step(end, cell);
            if (!joins) position[end] += (end & 1) == 0 ? 1 : -1;
        }
        return (Outcome.Rated, new Rating(score, plain, checkedMoves, trials, leaps));
    }

    enum Forced
    {
        None,
        Plain,
        Checked,
        Dead,
    }

    static int SolutionNext(int[][] solution, int[] position, int end) =>
        solution[end >> 1][position[end] + ((end & 1) == 0 ? 1 : -1)];

    static (int End, int Cell, Forced Kind) FindForced(BoardState board)
    {
        for (var e = 0; e < 2 * board.Pairs; e++)
        {
            if (board.IsJoined(e >> 1) || board.Options(e) != 1) continue;
            foreach (var c in board.Geometry.Neighbours[board.Head(e)])
            {
                if (board.CanStep(e, c)) return (e, c, Forced.Plain);
            }
        }
        for (var e = 0; e < 2 * board.Pairs; e++)
        {
            if (board.IsJoined(e >> 1)) continue;
            var only = -1;
            var live = 0;
            foreach (var c in board.Geometry.Neighbours[board.Head(e)])
            {
                if (!board.CanStep(e, c) || !Survives(board, e, c)) continue;
                live++;
                only = c;
                // Two live ways already mean this end is not forced.
                if (live > 1) break;
            }
            if (live == 0) return (e, -1, Forced.Dead);
            if (live == 1) return (e, only, Forced.Checked);
        }
        return (-1, -1, Forced.None);
    }

    static bool Survives(BoardState board, int end, int cell)
    {
        board.Step(end, cell);
        var ok = board.Open == 0 ? board.Free == 0 : board.Feasible(SolveRule.CoverAll);
        board.Undo();
        return ok;
    }

    static int MostConstrainedEnd(BoardState board)
    {
        var best = -1;
        var bestOptions = int.MaxValue;
        for (var e = 0; e < 2 * board.Pairs; e++)
        {
            if (board.IsJoined(e >> 1)) continue;
            var options = board.Options(e);
            if (options < bestOptions)
            {
                bestOptions = options;
                best = e;
            }
        }
        return best;
    }

    static bool TryTrial(BoardState board, out int end, out int cell, out int work)
    {
        // Open ends by fewest ways on, then by number; the key holds both, so a plain sort keeps that order.
        Span<int> keys = stackalloc int[2 * board.Pairs];
        var open = 0;
        for (var e = 0; e < 2 * board.Pairs; e++)
        {
            if (!board.IsJoined(e >> 1)) keys[open++] = board.Options(e) * EndKey + e;
        }
        keys = keys[..open];
        keys.Sort();
        foreach (var key in keys)
        {
            var e = key % EndKey;
            var survivor = -1;
            var survivors = 0;
            var spent = 0;
            foreach (var c in board.Geometry.Neighbours[board.Head(e)])
            {
                if (!board.CanStep(e, c)) continue;
                var mark = board.MoveCount;
                board.Step(e, c);
                var broken = Breaks(board, ref spent);
                while (board.MoveCount > mark) board.Undo();
                if (broken) continue;
                survivors++;
                survivor = c;
                if (survivors > 1) break;
            }
            if (survivors == 1)
            {
                end = e;
                cell = survivor;
                work = spent;
                return true;
            }
        }
        end = cell = work = -1;
        return false;
    }

    static bool Breaks(BoardState board, ref int spent)
    {
        for (var depth = 0; depth < TrialDepth; depth++)
        {
            if (board.Open == 0) return board.Free > 0;
            if (!board.Feasible(SolveRule.CoverAll)) return true;
            var (end, cell, kind) = FindForced(board);
            if (kind == Forced.Dead) return true;
            if (kind == Forced.None) return false;
            board.Step(end, cell);
            spent++;
        }
        return false;
    }
}
