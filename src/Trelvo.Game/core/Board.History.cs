namespace Trelvo.Game;

/// <summary>Taking strokes back, and counting moves and hints.</summary>
public sealed partial class Board
{
    readonly History _history;

    /// <summary>Moves so far: strokes that began drawing a different colour from the stroke before.</summary>
    public int Moves { get; private set; }

    /// <summary>Hints laid on this board; each fixes its pair for good.</summary>
    public int HintsUsed { get; private set; }

    /// <summary>Number of strokes that can be taken back.</summary>
    public int UndoCount => _history.Count;

    /// <summary>The colour of the last stroke, 0 before the first: a stroke of the same colour is no new move.</summary>
    public int LastStrokeColor => _history.LastColor;

    /// <summary>
    /// Lays a kept board (read for this board) on this fresh one: its hinted pairs fixed, its paths with
    /// their links and joins, its moves. Nothing of it can be taken back; the strokes that follow can.
    /// </summary>
    public void Apply(KeptBoard kept)
    {
        foreach (int c in kept.Hinted) Fix(c);
        HintsUsed = kept.Hinted.Count;
        for (int c = 1; c <= Pairs && c <= kept.Paths.Count; c++)
        {
            if (_fixed[c]) continue;
            ClearPath(c);
            var path = kept.Paths[c - 1];
            foreach (int cell in path)
            {
                AddPath(c, cell);
                SetCell(cell, c);
            }
            var (first, second) = DotsOf(c);
            if (path.Count >= 2 && (path[^1] == first || path[^1] == second)) SetLinked(c, 1);
        }
        Moves = kept.Moves;
        _history.LastColor = kept.LastColor;
    }

    /// <summary>Whether the board is solved with every pair joined on it (not counted as solved from outside).</summary>
    public bool IsSolvedOnBoard => IsWon && Pairs > 0 && JoinedCount == Pairs;

    /// <summary>Whether the board is solved on it in as many moves as it has pairs, with no hint.</summary>
    public bool IsPerfect => IsSolvedOnBoard && HintsUsed == 0 && Moves == Pairs;

    /// <summary>
    /// Takes back the last stroke (ending a stroke in progress first); the pairs hints fixed stay where
    /// they are, cutting what the older board had in their way. False when there is nothing to take back or the board is solved.
    /// </summary>
    public bool Undo()
    {
        if (IsWon) return false;
        if (IsHolding) Release();
        if (!_history.Pop()) return false;
        for (int c = 1; c <= Pairs; c++)
            if (_fixed[c]) Fix(c);
        return true;
    }

    /// <summary>
    /// Gives the board's undo storage back for the next board to use; this board keeps nothing to take back.
    /// Called when the board is replaced by the next level's.
    /// </summary>
    public void Retire() => _history.Retire();

    /// <summary>
    /// The strokes and hints to take back, as records in one int array: for each, the moves and last colour before it,
    /// the colour of every cell, the joined flags, each path's length, the paths' cells and where the record starts. The record of the stroke
    /// in progress is written past the last kept one and kept only if the stroke changed something, so a stroke never
    /// allocates; the array is handed from one board to the next, so a level played does not either once it has grown.
    /// </summary>
    sealed class History
    {
        // The array a retired board left; the next board's first stroke takes it.
        static int[]? _spare;

        readonly Board _board;
        readonly int[] _links;
        int[] _arena = Array.Empty<int>();
        int _top;
        bool _open;
        int _lastColor;

        public History(Board board)
        {
            _board = board;
            _links = new int[board.ColorAt.Length * 4];
        }

        public int Count { get; private set; }

        public int LastColor { get => _lastColor; set => _lastColor = value; }

        int RecordSize
        {
            get
            {
                var b = _board;
                int cells = 0;
                for (int c = 0; c <= b.Pairs; c++) cells += b.Paths[c].Count;
                return 2 + b.ColorAt.Length + b.Linked.Length + b.Pairs + 1 + cells;
            }
        }

        public void BeginStroke(int color)
        {
            Capture();
            _open = true;
            if (color != _lastColor) _board.Moves++;
            _lastColor = color;
        }

        public void EndStroke()
        {
            if (!_open) return;
            _open = false;
            if (SameAsPending())
            {
                // A stroke that changed nothing is no move and nothing to take back.
                _board.Moves = _arena[_top];
                _lastColor = _arena[_top + 1];
                return;
            }
            Push();
        }

        public bool Pop()
        {
            if (Count == 0) return false;
            Count--;
            _top = _arena[_top - 1];
            Restore(_top);
            return true;
        }

        public void Retire()
        {
            Count = 0;
            _top = 0;
            _open = false;
            if (_arena.Length > (Volatile.Read(ref _spare)?.Length ?? 0)) Volatile.Write(ref _spare, _arena);
            _arena = Array.Empty<int>();
        }

        void Push()
        {
            // Each kept record ends with where it starts, so taking one back finds the one before without a second array.
            int end = _top + RecordLength(_top);
            _arena[end] = _top;
            _top = end + 1;
            Count++;
        }

        int RecordLength(int at)
        {
            var b = _board;
            int lengths = at + 2 + b.ColorAt.Length + b.Linked.Length, cells = 0;
            for (int c = 0; c <= b.Pairs; c++) cells += _arena[lengths + c];
            return 2 + b.ColorAt.Length + b.Linked.Length + b.Pairs + 1 + cells;
        }

        void Capture()
        {
            var b = _board;
            int need = _top + RecordSize + 1;
            if (_arena.Length < need)
            {
                var spare = Interlocked.Exchange(ref _spare, null);
                // Room for a few dozen records of this board before it grows again.
                var grown = spare != null && spare.Length >= need ? spare : new int[Math.Max(need * 2, Math.Max(spare?.Length ?? 0, RecordSize * 32))];
                _arena.AsSpan(0, _top).CopyTo(grown);
                _arena = grown;
            }
            var r = _arena.AsSpan(_top);
            r[0] = b.Moves;
            r[1] = _lastColor;
            int at = 2;
            b.ColorAt.CopyTo(r[at..]);
            at += b.ColorAt.Length;
            b.Linked.CopyTo(r[at..]);
            at += b.Linked.Length;
            int cells = at + b.Pairs + 1;
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                r[at + c] = path.Count;
                for (int i = 0; i < path.Count; i++) r[cells++] = path[i];
            }
        }

        bool SameAsPending()
        {
            var b = _board;
            var r = _arena.AsSpan(_top);
            int at = 2;
            if (!b.ColorAt.AsSpan().SequenceEqual(r.Slice(at, b.ColorAt.Length))) return false;
            at += b.ColorAt.Length;
            if (!b.Linked.AsSpan().SequenceEqual(r.Slice(at, b.Linked.Length))) return false;
            at += b.Linked.Length;
            int cells = at + b.Pairs + 1;
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                if (path.Count != r[at + c]) return false;
                for (int i = 0; i < path.Count; i++)
                    if (path[i] != r[cells++]) return false;
            }
            return true;
        }

        void Restore(int start)
        {
            var b = _board;
            var r = _arena.AsSpan(start);
            int cellsAt = 2, linkedAt = cellsAt + b.ColorAt.Length, lengthsAt = linkedAt + b.Linked.Length;
            int at = lengthsAt + b.Pairs + 1;
            Array.Clear(_links);
            for (int c = 0; c <= b.Pairs; c++)
            {
                var path = b.Paths[c];
                path.Clear();
                for (int i = 0; i < r[lengthsAt + c]; i++)
                {
                    int cell = r[at++];
                    if (i > 0 && b.DirectionOf(path[^1], cell) is var dir and >= 0) _links[path[^1] * 4 + dir] = c;
                    path.Add(cell);
                }
            }
            for (int i = 0; i < _links.Length; i++) b.SetLink(i >> 2, i & 3, _links[i]);
            for (int i = 0; i < b.ColorAt.Length; i++) b.SetCell(i, r[cellsAt + i]);
            for (int c = 1; c <= b.Pairs; c++) b.SetLinked(c, r[linkedAt + c]);
            b.Moves = r[0];
            _lastColor = r[1];
        }
    }
}
