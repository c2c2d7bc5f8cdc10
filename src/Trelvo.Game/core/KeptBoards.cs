using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Keeps each unfinished board while the player is away, by its puzzle's source: a pack level's board
/// across restarts (its text under "trelvo_" + difficulty + "_" + level + "_board", beside its
/// progress), any other puzzle's (a mode's) while the game runs. The board being played is kept after
/// each change; a solve forgets it; a retry keeps only its hinted pairs. A kept text that does not fit
/// its level reads as an empty board, with one log line. Part of the <see cref="GameSession"/>.
/// </summary>
public sealed class KeptBoards
{
    readonly Dictionary<string, string> _puzzles = new(StringComparer.Ordinal);
    Board? _board;
    IPlaySource? _source;
    int _revision = -1;

    /// <summary>The longest kept text read: far more than the largest board writes, so a longer value is damage.</summary>
    public const int MaxText = 4096;

    /// <summary>The settings key of a pack level's kept board.</summary>
    public static string Key(int difficulty, int level) => Progress.SolvedKey(difficulty, level) + "_board";

    /// <summary>The board kept for a puzzle, checked against the board it is for; none when nothing (or nothing that fits) is kept.</summary>
    public KeptBoard? Read(IPlaySource source, Board board)
    {
        if (source is not PackLevel pack)
            return _puzzles.TryGetValue(source.Key, out var text) ? KeptBoard.Read(text, board, out _) : null;
        // The reader writes the one log line for a text that does not fit, and leaves it for the next keep to replace.
        var kept = StoredValue.Text(Key(pack.Difficulty, pack.Level), "",
            t => t.Length <= MaxText && KeptBoard.Read(t, board, out _) != null, "a board of this level");
        return kept.Length == 0 ? null : KeptBoard.Read(kept, board, out _);
    }

    /// <summary>Lays the puzzle's kept board on its freshly built one and watches that board for changes from then on.</summary>
    public void Resume(IPlaySource source, Board board)
    {
        if (board.Pairs > 0 && Read(source, board) is { } kept) board.Apply(kept);
        _board = board;
        _source = source;
        _revision = board.Revision;
    }

    /// <summary>Keeps the watched board if it changed since it was last kept and no stroke is in progress; a solved board is not kept.</summary>
    public void KeepChanges()
    {
        if (_board is not { } board || _source == null || board.Revision == _revision || board.IsHolding || board.IsWon || board.Pairs == 0) return;
        _revision = board.Revision;
        Write(_source, KeptBoard.Of(board));
    }

    /// <summary>The watched board is solved: its puzzle keeps nothing.</summary>
    public void Solved()
    {
        if (_source != null) Write(_source, null);
        _board = null;
    }

    /// <summary>The watched board is retried: only its hinted pairs are kept, so the rebuilt board starts with them.</summary>
    public void Retry()
    {
        if (_board is not { Pairs: > 0 } board || _source == null) return;
        Write(_source, KeptBoard.HintsOf(board));
        _board = null;
    }

    void Write(IPlaySource source, KeptBoard? kept)
    {
        bool empty = kept == null || kept.IsEmpty;
        if (source is not PackLevel pack)
        {
            if (empty) _puzzles.Remove(source.Key);
            else _puzzles[source.Key] = kept!.Write();
            return;
        }
        var key = Key(pack.Difficulty, pack.Level);
        if (!empty) Settings.SetString(key, kept!.Write());
        else if (Settings.HasKey(key)) Settings.DeleteKey(key);
    }
}
