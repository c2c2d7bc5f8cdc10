using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Where an unfinished board is kept: a pack level under its own key beside its progress, or a mode's puzzle by its record, in memory.</summary>
public readonly record struct BoardSlot(int Difficulty, int Level, string? Record)
{
    /// <summary>The slot of a pack level.</summary>
    public static BoardSlot Pack(int difficulty, int level) => new(difficulty, level, null);

    /// <summary>The slot of a generated puzzle, known by its level record.</summary>
    public static BoardSlot Puzzle(string record) => new(-1, -1, record);

    /// <summary>Whether the board is kept in the settings store (a pack level) rather than for this run only.</summary>
    public bool IsStored => Record == null;
}

/// <summary>
/// Keeps each unfinished board while the player is away: a pack level's board across restarts (its
/// text under "trelvo_" + difficulty + "_" + level + "_board"), a mode's current puzzle while the game
/// runs. The board being played is kept after each change; a solve forgets it; a retry keeps only its
/// hinted pairs. A kept text that does not fit its level reads as an empty board, with one log line.
/// </summary>
public static class KeptBoards
{
    sealed class Statics
    {
        public readonly Dictionary<string, string> Puzzles = new(StringComparer.Ordinal);
        public Board? Board;
        public BoardSlot Slot;
        public int Revision = -1;
    }

    static Statics S => ClassState.Of<Statics>();

    /// <summary>The settings key of a pack level's kept board.</summary>
    public static string Key(int difficulty, int level) => Progress.SolvedKey(difficulty, level) + "_board";

    /// <summary>The slot of the puzzle the game state holds now: the running mode's, else the current pack level's.</summary>
    public static BoardSlot Current() =>
        ModePlay.Record is { } record ? BoardSlot.Puzzle(record) : BoardSlot.Pack(GameData.difficulty, GameData.getInstance().cLevel);

    /// <summary>The board of the slot as kept, checked against the board it is for; none when nothing (or nothing that fits) is kept.</summary>
    public static KeptBoard? Read(BoardSlot slot, Board board)
    {
        if (!slot.IsStored)
            return S.Puzzles.TryGetValue(slot.Record!, out var text) ? KeptBoard.Read(text, board, out _) : null;
        var key = Key(slot.Difficulty, slot.Level);
        // The reader writes the one log line for a text that does not fit, and leaves it until the next keep replaces it.
        var kept = StoredValue.Text(key, "", t => t.Length <= MaxText && KeptBoard.Read(t, board, out _) != null, "a board of this level");
        return kept.Length == 0 ? null : KeptBoard.Read(kept, board, out _);
    }

    /// <summary>The longest kept text read: far more than a 15 x 15 board writes, so a huge value is damage.</summary>
    public const int MaxText = 4096;

    /// <summary>Lays the slot's kept board on a freshly built one and keeps watching it for changes.</summary>
    public static void Resume(BoardSlot slot, Board board)
    {
        if (board.Pairs > 0 && Read(slot, board) is { } kept) board.Apply(kept);
        S.Board = board;
        S.Slot = slot;
        S.Revision = board.Revision;
    }

    /// <summary>Keeps the watched board if it changed since it was last kept and no stroke is in progress; a solved board is not kept.</summary>
    public static void KeepChanges()
    {
        var s = S;
        if (s.Board is not { } board || board.Revision == s.Revision || board.IsHolding || board.IsWon || board.Pairs == 0) return;
        s.Revision = board.Revision;
        Write(s.Slot, KeptBoard.Of(board));
    }

    /// <summary>Forgets the watched board's slot: its level is solved.</summary>
    public static void Solved()
    {
        var s = S;
        if (s.Board == null) return;
        Write(s.Slot, null);
        s.Board = null;
    }

    /// <summary>A retry of the watched board: only its hinted pairs are kept, so the rebuilt board starts with them.</summary>
    public static void Retry()
    {
        var s = S;
        if (s.Board is not { } board || board.Pairs == 0) return;
        Write(s.Slot, KeptBoard.HintsOf(board));
        s.Board = null;
    }

    static void Write(BoardSlot slot, KeptBoard? kept)
    {
        bool empty = kept == null || kept.IsEmpty;
        if (!slot.IsStored)
        {
            if (empty) S.Puzzles.Remove(slot.Record!);
            else S.Puzzles[slot.Record!] = kept!.Write();
            return;
        }
        var key = Key(slot.Difficulty, slot.Level);
        if (empty)
        {
            if (Settings.HasKey(key)) Settings.DeleteKey(key);
        }
        else Settings.SetString(key, kept!.Write());
    }
}
