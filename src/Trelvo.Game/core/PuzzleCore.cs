namespace Trelvo.Game;

/// <summary>Registration of the puzzle core: the board templates and the board harness scene.</summary>
public static class PuzzleCore
{
    /// <summary>Registers the board templates and the "BoardHarness" scene.</summary>
    public static void Register()
    {
        BoardPieces.Register();
        BoardHarnessScene.Register();
    }
}
