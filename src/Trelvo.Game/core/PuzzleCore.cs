namespace Trelvo.Game;

/// <summary>Registration of the puzzle core: the board templates.</summary>
public static class PuzzleCore
{
    /// <summary>Registers the board templates.</summary>
    public static void Register() => BoardPieces.Register();
}
