namespace Trelvo.Game;

/// <summary>
/// What a hint does to the board: the lowest colour whose drawn path differs from the level's own
/// solution gets that solution, joined, cutting other colours' paths in its way as drawing would.
/// </summary>
public static class HintReveal
{
    /// <summary>The colour a hint would reveal now on a board, or 0 when every pair already shows its solution or none can be read.</summary>
    public static int NextColor(Board board)
    {
        if (board.IsWon) return 0;
        for (int c = 1; c <= board.Pairs; c++)
        {
            if (board.Solution(c).Count == 0 || board.ShowsSolution(c)) continue;
            return c;
        }
        return 0;
    }

    /// <summary>Lays the next colour's solution on a board; false when there was nothing to reveal.</summary>
    public static bool Reveal(Board board)
    {
        int c = NextColor(board);
        return c != 0 && board.Reveal(c);
    }
}
