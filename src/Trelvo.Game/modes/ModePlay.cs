namespace Trelvo.Game;

/// <summary>The modes' play: which puzzle kind is running.</summary>
public enum PuzzleMode
{
    /// <summary>Puzzle after puzzle of one size and band.</summary>
    Endless,

    /// <summary>One puzzle a calendar day.</summary>
    Daily,

    /// <summary>As many puzzles as a countdown allows.</summary>
    TimeTrial,
}

/// <summary>What the play screen asks a running mode instead of the level packs' flow.</summary>
public interface IModeHook
{
    /// <summary>The board is solved and its source has recorded it; the mode decides what comes next.</summary>
    void Solved();

    /// <summary>The player asked to leave the board.</summary>
    void Leave();

    /// <summary>Writes the mode's own labels after the play screen's refresh.</summary>
    void Labels();

    /// <summary>Whether the mode has the screen for a question of its own, so the board takes no input.</summary>
    bool HoldsBoard => false;
}
