using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>A puzzle of the player's own on its way to the play screen, and where the player goes after it.</summary>
/// <param name="Level">The board; with its proven solution as the pairs' paths when <paramref name="Proven"/>, else its dots only.</param>
/// <param name="Source">What solving it means.</param>
/// <param name="Proven">Whether the level's paths are its one solution, so no proof is needed before play.</param>
/// <param name="ReturnScene">The scene the player goes back to.</param>
public sealed record OwnPlay(Level Level, IPlaySource Source, bool Proven, string ReturnScene);

/// <summary>
/// What the editor, My puzzles and the code panel hand each other across scenes: the board the editor
/// opens with and the one it left, and the puzzle the play screen is to play.
/// </summary>
public sealed class CreateState
{
    /// <summary>The board the editor opens with next, with the saved puzzle it copies if any; taken by the editor.</summary>
    public (Level Level, string? CopyOf)? OpenInEditor { get; set; }

    /// <summary>The editor's board as it was left, so it comes back after playing it or a trip to My puzzles.</summary>
    public EditorBoard? Editing { get; set; }

    /// <summary>The side the editor starts a new board at.</summary>
    public int NewSize { get; set; } = 7;

    /// <summary>The puzzle the play screen plays next; taken by it.</summary>
    public OwnPlay? ToPlay { get; set; }

    /// <summary>What judges the editor's boards and the codes opened; none is the exact count (tests hand in a judge they hold back).</summary>
    public VerdictWorker.JudgeBoard? Judge { get; set; }
}
