using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Who answers a solved board where no play screen does: the board harness and anything else in the
/// scene that wants to know (the play screen subscribes to <see cref="PlayState.Solved"/> instead).
/// </summary>
public interface ISolvedListener
{
    /// <summary>The board on the scene is solved.</summary>
    void trelvoWin();
}

/// <summary>
/// The puzzle being played: the request its board was built from, the board model, and the solve.
/// A board's solve goes to the handlers of <see cref="Solved"/> (the play screen); with none, to every
/// <see cref="ISolvedListener"/> of the active scene.
/// </summary>
public sealed class PlayState
{
    readonly GameSession _session;
    readonly Action _onSolved;
    Board _board = Board.Empty();

    /// <summary>The play state of a session.</summary>
    public PlayState(GameSession session)
    {
        _session = session;
        _onSolved = Announce;
    }

    /// <summary>
    /// A puzzle handed over to be played instead of the packs' selected level (a mode's puzzle, a
    /// player's own, a shared code); each board build plays it until another is handed or it is taken back.
    /// </summary>
    public PlayRequest? Handed { get; private set; }

    /// <summary>The request the board on screen was built from; none before the first build or when its level could not be loaded.</summary>
    public PlayRequest? Request { get; private set; }

    /// <summary>The board model of the puzzle being played.</summary>
    public Board Board => _board;

    /// <summary>Where the puzzle on the board comes from: the request's source, or the selected pack level when none could be loaded.</summary>
    public IPlaySource Source => Request?.Source ?? new PackLevel(GameData.difficulty, _session.Data.cLevel);

    /// <summary>The play screen's answer to a solved board.</summary>
    public event Action<PlayResult>? Solved;

    /// <summary>Raised when a new board model replaces the last (a level built, retried or moved on).</summary>
    public event Action<Board>? BoardReady;

    /// <summary>Hands a puzzle over: the next board build plays it.</summary>
    public void Hand(PlayRequest request) => Handed = request;

    /// <summary>Takes a handed puzzle back, so the next board build plays the packs' selected level again.</summary>
    public void TakeBack() => Handed = null;

    /// <summary>Puts a request's board (or, with none, an empty board) in play; the old board gives its undo storage to the new one.</summary>
    public Board Load(PlayRequest? request)
    {
        _board.Solved -= _onSolved;
        _board.Retire();
        Request = request;
        _board = request == null ? Board.Empty() : Board.Of(request.Level);
        _board.Solved += _onSolved;
        BoardReady?.Invoke(_board);
        return _board;
    }

    /// <summary>How the board in play was solved, as its source records it.</summary>
    public PlayResult Result()
    {
        var board = _board;
        bool onBoard = board.IsSolvedOnBoard;
        return new PlayResult(onBoard, onBoard ? board.Moves : 0, board.IsPerfect, onBoard ? board.HintsUsed : 0);
    }

    void Announce()
    {
        if (Solved is { } screen)
        {
            screen(Result());
            Log.Info("game win!!");
            return;
        }
        if (Scenes.Active == null) return;
        foreach (var root in Scenes.Active.RootObjects.ToArray())
            foreach (var listener in root.GetComponentsInChildren<ISolvedListener>()) listener.trelvoWin();
    }
}
