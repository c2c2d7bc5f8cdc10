namespace Trelvo.Game.Dev;

/// <summary>Boards put into a state worth a picture, the way a player's strokes would leave them.</summary>
static class PoseStrokes
{
    /// <summary>Three pairs drawn along their routes and a fourth half way, so the counters and the washes show; returns the fourth stroke's tip, or -1.</summary>
    public static int DrawSome(Board board)
    {
        int tip = -1;
        for (int c = 1; c <= Math.Min(4, board.Pairs); c++)
        {
            var route = board.Solution(c);
            if (route.Count == 0) continue;
            int upTo = c == 4 ? route.Count / 2 : route.Count - 1;
            board.Press(route[0]);
            for (int i = 1; i <= upTo; i++) board.Enter(route[i]);
            board.Release();
            if (c == 4) tip = route[upTo];
        }
        return tip;
    }

    /// <summary>Solved as a player would see it with hints: every pair laid on its route, then the check.</summary>
    public static void Reveal(Board board)
    {
        while (HintReveal.Reveal(board)) { }
        board.CheckWin();
    }

    /// <summary>One stroke per pair along its route: as few moves as the board has pairs, and no hint.</summary>
    public static void SolveInOneStrokeEach(Board board)
    {
        for (int c = 1; c <= board.Pairs; c++)
        {
            var route = board.Solution(c);
            if (route.Count == 0) continue;
            board.Press(route[0]);
            for (int i = 1; i < route.Count; i++) board.Enter(route[i]);
            board.Release();
        }
    }
}
