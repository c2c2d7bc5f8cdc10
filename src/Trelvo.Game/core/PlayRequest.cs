using System.Globalization;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>A puzzle handed to the play screen: the level itself, and where it comes from, which says what solving it means.</summary>
public sealed record PlayRequest(Level Level, IPlaySource Source);

/// <summary>How a puzzle was solved.</summary>
/// <param name="OnBoard">Solved on the board, not counted as solved from outside (the skip-level video).</param>
/// <param name="Moves">The moves of a solve on the board; 0 otherwise.</param>
/// <param name="Perfect">Solved on the board in as many moves as it has pairs, with no hint.</param>
/// <param name="Hints">The hints laid on the board; a hint is no move, so a board solved by hints alone took 0 moves.</param>
public readonly record struct PlayResult(bool OnBoard, int Moves, bool Perfect, int Hints = 0)
{
    /// <summary>
    /// The moves a puzzle's best may be kept from, 0 for none: only a solve on the board with no hint
    /// counts, since hinted pairs take no moves and would make a best below the pairs themselves.
    /// </summary>
    public int MovesForBest => OnBoard && Hints == 0 ? Moves : 0;

    /// <summary>
    /// The result as the cards show it: the moves, the best for the puzzle when it has one, and the
    /// hints when any were laid; "Level skipped" for a puzzle solved from outside the board.
    /// </summary>
    public string Line(int? best)
    {
        if (!OnBoard) return Localization.Get("levelSkipped");
        var text = Localization.Format("moves", Moves);
        if (best is { } b) text += " · " + Localization.Format("bestMoves", b);
        if (Hints > 0) text += " · " + Localization.Format("hintsUsed", Hints);
        return text;
    }
}

/// <summary>
/// Where a puzzle comes from (a pack level, a mode's puzzle, a player's own puzzle, a shared code),
/// which says what solving it means for the player.
/// </summary>
public interface IPlaySource
{
    /// <summary>A short name of the puzzle that stays the same across runs ("pack 2 17", "endless 6 easy 41"), for records kept per puzzle and log lines.</summary>
    string Key { get; }

    /// <summary>The fewest moves the player solved this puzzle in, or none when none is kept.</summary>
    int? BestMoves(GameSession session);

    /// <summary>Records what solving the puzzle means: pack progress, an endless solve, the daily streak.</summary>
    void Solved(GameSession session, PlayResult result);
}

/// <summary>A level of one of the five packs: solving it marks it solved, keeps its best moves and moves the level to play on.</summary>
public sealed record PackLevel(int Difficulty, int Level) : IPlaySource
{
    /// <summary>The resource folder of the level lists, "trelvos/0" to "trelvos/4".</summary>
    public const string ListFolder = "trelvos";

    /// <inheritdoc />
    public string Key => "pack " + Difficulty.ToString(CultureInfo.InvariantCulture) + " " + Level.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => session.Progress.BestMoves(Difficulty, Level);

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result)
    {
        session.Progress.MarkSolved(Difficulty, Level, result.MovesForBest, result.Perfect);
        if (Difficulty >= 0 && Difficulty < session.Progress.States.Count) session.Data.levelPassed = session.Progress.LevelToPlay(Difficulty);
    }

    /// <summary>Reads the level from its list; when it cannot be played, says why. A name given twice in the record is logged unless told to stay quiet.</summary>
    public bool TryLoad(out PlayRequest? request, out string problem, bool quiet = false)
    {
        request = null;
        var datas = new Datas();
        var lines = datas.getData(ListFolder, Difficulty);
        if (datas.datas == null) problem = "the level list \"" + ListFolder + "/" + Difficulty.ToString(CultureInfo.InvariantCulture) + "\" is missing";
        else if (Level < 0 || Level >= lines.Length) problem = $"the list has no line {Level} (it has {lines.Length})";
        else if (string.IsNullOrWhiteSpace(lines[Level])) problem = "its line is empty";
        else if (LevelRecord.TryRead(lines[Level], RecordReading.Lenient, out var level, out var why, quiet ? null : RepeatedName))
        {
            request = new PlayRequest(level, this);
            problem = "";
            return true;
        }
        else problem = why;
        return false;
    }

    // A name given twice in a record keeps its last value, as everywhere JSON is read.
    void RepeatedName(string name) =>
        Log.Warning($"Level {Level} of difficulty {Difficulty} names \"{name}\" more than once; the last value is used.");
}
