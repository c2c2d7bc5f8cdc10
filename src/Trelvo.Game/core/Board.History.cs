namespace Trelvo.Game;

/// <summary>Taking strokes back and giving them back again, and counting moves and hints.</summary>
public sealed partial class Board
{
    readonly History _history;

    /// <summary>Moves so far: strokes that began drawing a different colour from the stroke before.</summary>
    public int Moves { get; private set; }

    /// <summary>Hints laid on this board; each fixes its pair for good.</summary>
    public int HintsUsed { get; private set; }

    /// <summary>Number of strokes that can be taken back.</summary>
    public int UndoCount => _history.Count;

    /// <summary>Number of strokes taken back that can be given back; a new stroke that changes the board drops them.</summary>
    public int RedoCount => _history.RedoCount;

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
        RefixHints();
        return true;
    }

    /// <summary>
    /// Gives back the stroke last taken back (a stroke in progress ends first, and if it changed the
    /// board there is nothing left to give back); the pairs hints fixed stay where they are. False when
    /// there is nothing to give back or the board is solved.
    /// </summary>
    public bool Redo()
    {
        if (IsWon) return false;
        if (IsHolding) Release();
        if (!_history.Redo()) return false;
        RefixHints();
        CheckWin();
        return true;
    }

    /// <summary>
    /// Calls off the stroke in progress: the board goes back to how it was before its press, with the
    /// moves before it, and nothing is kept to take back. False when no stroke is held or the board is solved.
    /// </summary>
    public bool CancelStroke()
    {
        if (IsWon || !IsHolding) return false;
        _history.Cancel();
        IsHolding = false;
        HeldByKeys = false;
        return true;
    }

    void RefixHints()
    {
        for (int c = 1; c <= Pairs; c++)
            if (_fixed[c]) Fix(c);
    }

    /// <summary>
    /// Gives the board's undo storage back for the next board to use; this board keeps nothing to take back.
    /// Called when the board is replaced by the next level's.
    /// </summary>
    public void Retire() => _history.Retire();

    /// <summary>
    /// The strokes to take back and to give back: the board as it was before each stroke kept, and as it
    /// was before each stroke taken back, each stack one int array of records (see <see cref="Records"/>).
    /// The record of the stroke in progress is written past the last kept one and kept only if the
    /// stroke changed something, so a stroke never allocates; the arrays are handed from one board to
    /// the next, so a level played does not either once they have grown.
    /// </summary>
    sealed class History
    {
        readonly Board _board;
        readonly int[] _links;
        readonly Records _undo = new(0), _redo = new(1);
        bool _open;
        int _lastColor;

        public History(Board board)
        {
            _board = board;
            _links = new int[board.ColorAt.Length * 4];
        }

        public int Count => _undo.Count;

        public int RedoCount => _redo.Count;

        public int LastColor { get => _lastColor; set => _lastColor = value; }

        public void BeginStroke(int color)
        {
            _undo.Capture(_board, _lastColor);
            _open = true;
            if (color != _lastColor) _board.Moves++;
            _lastColor = color;
        }

        public void EndStroke()
        {
            if (!_open) return;
            _open = false;
            if (_undo.SameAsPending(_board))
            {
                // A stroke that changed nothing is no move and nothing to take back; what can be given back stays.
                _board.Moves = _undo.Arena[_undo.Top];
                _lastColor = _undo.Arena[_undo.Top + 1];
                return;
            }
            _undo.Push(_board);
            _redo.Clear();
        }

        public void Cancel()
        {
            if (!_open) return;
            _open = false;
            Restore(_undo.Arena, _undo.Top);
        }

        public bool Pop()
        {
            if (_undo.Count == 0) return false;
            _redo.Capture(_board, _lastColor);
            _redo.Push(_board);
            Restore(_undo.Arena, _undo.Pop());
            return true;
        }

        public bool Redo()
        {
            if (_redo.Count == 0) return false;
            _undo.Capture(_board, _lastColor);
            _undo.Push(_board);
            Restore(_redo.Arena, _redo.Pop());
            return true;
        }

        public void Retire()
        {
            _open = false;
            _undo.Retire();
            _redo.Retire();
        }

        void Restore(int[] arena, int start)
        {
            var b = _board;
            var r = arena.AsSpan(start);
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

    /// <summary>
    /// A stack of boards as records in one int array: for each, the moves and last colour, the colour
    /// of every cell, the joined flags, each path's length, the paths' cells, and where the record
    /// starts. A record is written at the top by <see cref="Capture"/> and kept by <see cref="Push"/>.
    /// </summary>
    sealed class Records(int slot)
    {
        // The arrays retired boards left, one per kind of stack; the next board's first record takes one.
        static readonly int[]?[] Spares = new int[]?[2];

        public int[] Arena = Array.Empty<int>();
        public int Top;
        public int Count;

        static int RecordSize(Board b)
        {
            int cells = 0;
            for (int c = 0; c <= b.Pairs; c++) cells += b.Paths[c].Count;
            return 2 + b.ColorAt.Length + b.Linked.Length + b.Pairs + 1 + cells;
        }

        public void Capture(Board b, int lastColor)
        {
            int need = Top + RecordSize(b) + 1;
            if (Arena.Length < need)
            {
                var spare = Interlocked.Exchange(ref Spares[slot], null);
                // Room for a few dozen records of this board before it grows again.
                var grown = spare != null && spare.Length >= need ? spare : new int[Math.Max(need * 2, Math.Max(spare?.Length ?? 0, RecordSize(b) * 32))];
                Arena.AsSpan(0, Top).CopyTo(grown);
                Arena = grown;
            }
            var r = Arena.AsSpan(Top);
            r[0] = b.Moves;
            r[1] = lastColor;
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

        public void Push(Board b)
        {
            // Each kept record ends with where it starts, so popping one finds the one before without a second array.
            int end = Top + RecordLength(b, Top);
            Arena[end] = Top;
            Top = end + 1;
            Count++;
        }

        /// <summary>Drops the top record and returns where it starts; it stays readable until the next capture.</summary>
        public int Pop()
        {
            Count--;
            Top = Arena[Top - 1];
            return Top;
        }

        public void Clear()
        {
            Count = 0;
            Top = 0;
        }

        public void Retire()
        {
            Clear();
            if (Arena.Length > (Volatile.Read(ref Spares[slot])?.Length ?? 0)) Volatile.Write(ref Spares[slot], Arena);
            Arena = Array.Empty<int>();
        }

        int RecordLength(Board b, int at)
        {
            int lengths = at + 2 + b.ColorAt.Length + b.Linked.Length, cells = 0;
            for (int c = 0; c <= b.Pairs; c++) cells += Arena[lengths + c];
            return 2 + b.ColorAt.Length + b.Linked.Length + b.Pairs + 1 + cells;
        }

        public bool SameAsPending(Board b)
        {
            var r = Arena.AsSpan(Top);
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
    }
}
