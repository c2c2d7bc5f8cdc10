using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Keyboard play on the board (a gamepad arrives as the same keys): the arrows move a cursor over
/// the cells; Space or Enter picks up the dot or path end under it, after which the cursor draws as
/// a held pointer would; Space or Enter again, or reaching the partner dot, lets go; Tab jumps to the
/// next dot of a pair not yet joined; Ctrl+Z or Backspace takes back the last stroke, Ctrl+Y or
/// Ctrl+Shift+Z gives it back. The right mouse button during a stroke of the pointer calls the stroke
/// off. Keys do nothing while the screen is locked.
/// </summary>
public sealed class BoardKeys : Component
{
    /// <summary>The session whose board the keys play; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    /// <summary>Whether the screen refuses input now (a slide, fade or panel); none means never.</summary>
    public Func<bool>? IsLocked;

    /// <summary>What taking back does; none takes back on the board directly.</summary>
    public Action? Undo;

    /// <summary>What giving back does; none gives back on the board directly.</summary>
    public Action? Redo;

    Board? _board;
    int _cursor;
    bool _holding;

    /// <summary>The cell under the cursor.</summary>
    public int Cursor => _cursor;

    /// <summary>Whether the keys hold a stroke.</summary>
    public bool Holding => _holding;

    /// <inheritdoc />
    protected override void Update()
    {
        var board = session.Play.Board;
        var view = GetComponent<BoardView>();
        if (!ReferenceEquals(board, _board))
        {
            // A new board: the cursor starts on its first dot and stays hidden until a key is used.
            _board = board;
            _holding = false;
            _cursor = board.Pairs > 0 ? board.DotsOf(1).First : 0;
            view?.HideCursor();
        }
        if (board.Size == 0) return;
        // A player who takes up the mouse or a finger no longer needs the cursor.
        if (Input.PointerPressed && !_holding) view?.HideCursor();
        // A solve, a hint or a rebuild can end the stroke under the keys.
        if (_holding && !board.IsHolding) _holding = false;
        if (IsLocked?.Invoke() == true) return;
        // A stroke held by the pointer has the board until it is let go, or called off by the right button.
        if (board.IsHolding && !_holding)
        {
            if (Input.GetMouseButtonDown(1)) board.CancelStroke();
            return;
        }

        if (KeyChords.MoveCursor(ref _cursor, board.Size))
        {
            view?.ShowCursor(_cursor);
        }
        else if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            view?.ShowCursor(_cursor);
            if (_holding) LetGo(board);
            else
            {
                _holding = board.Press(_cursor) && board.IsHolding;
                board.HeldByKeys = _holding;
            }
        }
        else if (Input.GetKeyDown(Key.Tab))
        {
            if (_holding) LetGo(board);
            _cursor = NextOpenDot(board, _cursor);
            view?.ShowCursor(_cursor);
        }
        else if (KeyChords.Redo)
        {
            _holding = false;
            if (Redo != null) Redo();
            else board.Redo();
            return;
        }
        else if (KeyChords.Undo)
        {
            _holding = false;
            if (Undo != null) Undo();
            else board.Undo();
            return;
        }

        // The cursor is a pointer held over its cell: every frame of a stroke it walks the path there.
        if (_holding)
        {
            board.Enter(_cursor);
            if (_holding && board.PickColor == 0) LetGo(board);
        }
    }

    void LetGo(Board board)
    {
        _holding = false;
        board.Release();
    }

    /// <summary>The next dot after a cell, in cell order and round the board, whose pair is not joined; the cell itself when there is none.</summary>
    public static int NextOpenDot(Board board, int from)
    {
        int cells = board.DotAt.Length;
        for (int k = 1; k <= cells; k++)
        {
            int cell = (from + k) % cells;
            int dot = board.DotAt[cell];
            if (dot != 0 && board.Linked[dot] == 0) return cell;
        }
        return from;
    }
}
