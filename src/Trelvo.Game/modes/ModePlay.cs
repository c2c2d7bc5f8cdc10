using Trelvo.Engine;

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

/// <summary>What the play screen asks a running mode instead of the level packs.</summary>
public interface IModeHook
{
    /// <summary>The board is solved; the mode decides what comes next (pack progress is not touched).</summary>
    void Solved();

    /// <summary>The player asked to leave the board.</summary>
    void Leave();

    /// <summary>Writes the mode's own labels after the play screen's refresh.</summary>
    void Labels();
}

/// <summary>The seam between the play screen and the modes: the record to play and the running mode.</summary>
public static class ModePlay
{
    /// <summary>The level record the board is built from instead of a pack line; none while the packs play.</summary>
    public static ref string? Record => ref ClassState.Of<Statics>().Record;

    /// <summary>The running mode, or none while the packs play.</summary>
    public static ref IModeHook? Hook => ref ClassState.Of<Statics>().Hook;

    sealed class Statics
    {
        public string? Record;
        public IModeHook? Hook;
    }
}
