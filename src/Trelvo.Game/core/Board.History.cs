namespace Trelvo.Game;

/// <summary>Taking strokes and hints back, and counting moves.</summary>
public sealed partial class Board
{
    readonly History _history;

    /// <summary>Moves so far: strokes that began drawing a different colour from the stroke before.</summary>
    public int Moves { get; private set; }

    /// <summary>Hints laid on this board; taking one back does not give it back.</summary>
    public int HintsUsed { get; private set; }

    /// <summary>Number of strokes and hints that can be taken back.</summary>
    public int UndoCount => _history.Count;

    /// <summary>Whether the board is solved with every pair joined on it (not counted as solved from outside).</summary>
    public bool IsSolvedOnBoard => IsWon && Pairs > 0 && JoinedCount == Pairs;

    /// <summary>Whether the board is solved on it in as many moves as it has pairs, with no hint.</summary>
    public bool IsPerfect => IsSolvedOnBoard && HintsUsed == 0 && Moves == Pairs;

    /// <summary>Takes back the last stroke or hint (ending a stroke in progress first); false when there is nothing to take back or the board is solved.</summary>
    public bool Undo()
    {
        if (IsWon) return false;
        if (IsHolding) Release();
        return _history.Pop();
    }

    /// <summary>The board's state before one stroke or hint, in arrays kept for reuse.</summary>
    sealed class Snapshot
    {
        public readonly int[] Cells, PathCells, PathLengths, Linked;
        public int Moves, LastColor;

        public Snapshot(int cells, int pairs)
        {
            Cells = new int[cells];
            PathCells = new int[cells];
            PathLengths = new int[pairs + 1];
            Linked = new int[pairs + 2];
        }
    }

    sealed class History
    {
        readonly Board _board;
        readonly List<Snapshot> _entries = new();
        readonly int[] _links;
        Snapshot _pending;
        bool _open;
        int _lastColor;

        public History(Board board)
        {
            _board = board;
            _pending = new Snapshot(board.ColorAt.Length, board.Pairs);
            _links = new int[board.ColorAt.Length * 4];
        }

        public int Count { get; private set; }

        public void BeginStroke(int color)
        {
            Capture(_pending);
            _open = true;
            if (color != _lastColor) _board.Moves++;
            _lastColor = color;
        }

        public void EndStroke()
        {
            if (!_open) return;
            _open = false;
            if (Same(_pending))
            {
                // A stroke that changed nothing is no move and nothing to take back.
                _board.Moves = _pending.Moves;
                _lastColor = _pending.LastColor;
                return;
            }
            Push();
        }

        public void BeginHint()
        {
            Capture(_pending);
            _open = false;
            _board.HintsUsed++;
        }

        public void EndHint()
        {
            if (!Same(_pending)) Push();
        }

        public bool Pop()
        {
            if (Count == 0) return false;
            Restore(_entries[--Count]);
            return true;
        }

        void Push()
        {
            if (Count == _entries.Count) _entries.Add(new Snapshot(_board.ColorAt.Length, _board.Pairs));
            (_entries[Count], _pending) = (_pending, _entries[Count]);
            Count++;
        }

        void Capture(Snapshot s)
        {
            var b = _board;
            Array.Copy(b.ColorAt, s.Cells, b.ColorAt.Length);
            Array.Copy(b.Linked, s.Linked, b.Linked.Length);
            int at = 0;
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                s.PathLengths[c] = path.Count;
                for (int i = 0; i < path.Count; i++) s.PathCells[at++] = path[i];
            }
            s.Moves = b.Moves;
            s.LastColor = _lastColor;
        }

        bool Same(Snapshot s)
        {
            var b = _board;
            if (!b.ColorAt.AsSpan().SequenceEqual(s.Cells) || !b.Linked.AsSpan().SequenceEqual(s.Linked)) return false;
            int at = 0;
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                if (path.Count != s.PathLengths[c]) return false;
                for (int i = 0; i < path.Count; i++)
                    if (path[i] != s.PathCells[at++]) return false;
            }
            return true;
        }

        void Restore(Snapshot s)
        {
            var b = _board;
            int at = 0;
            Array.Clear(_links);
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                path.Clear();
                for (int i = 0; i < s.PathLengths[c]; i++)
                {
                    int cell = s.PathCells[at++];
                    if (i > 0 && b.DirectionOf(path[^1], cell) is var dir and >= 0) _links[path[^1] * 4 + dir] = c;
                    path.Add(cell);
                }
            }
            for (int i = 0; i < _links.Length; i++) b.SetLink(i >> 2, i & 3, _links[i]);
            for (int i = 0; i < s.Cells.Length; i++) b.SetCell(i, s.Cells[i]);
            for (int c = 1; c <= b.Pairs; c++) b.SetLinked(c, s.Linked[c]);
            b.Moves = s.Moves;
            _lastColor = s.LastColor;
        }
    }
}
