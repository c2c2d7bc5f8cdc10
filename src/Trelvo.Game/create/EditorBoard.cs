using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// The puzzle editor's board: a side and one slot per colour, each empty, holding a first dot that
/// waits for its partner, or holding a pair. Every change is one step of an undo history that redo
/// walks forward again. A plain model: the editor screen draws it and feeds it the player's presses.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>The most steps kept for undo.</summary>
    public const int HistoryLimit = 400;

    readonly List<Snapshot> _undo = new();
    readonly List<Snapshot> _redo = new();
    int[] _first;
    int[] _second;

    /// <summary>An empty board of a side, with as many colours as the palette (given) and the levels allow.</summary>
    public EditorBoard(int size, int colours)
    {
        if (size < 2 || size > PuzzleCode.MaxSize) throw new ArgumentOutOfRangeException(nameof(size), size, "The editor's boards are 2 to 20 cells a side.");
        Size = size;
        Colours = Math.Min(colours, Level.MaxPairs);
        _first = Filled(-1);
        _second = Filled(-1);
    }

    /// <summary>The board side.</summary>
    public int Size { get; private set; }

    /// <summary>How many pairs the board can hold: one per colour.</summary>
    public int Colours { get; }

    /// <summary>Counts every change, undo and redo included, so a view can tell a board it has drawn from one it has not.</summary>
    public int Revision { get; private set; }

    /// <summary>Raised after every change.</summary>
    public event Action? Changed;

    /// <summary>The colour slot (from 0) whose first dot waits for its partner; none when every placed dot has one.</summary>
    public int? Waiting
    {
        get
        {
            for (var k = 0; k < _first.Length; k++)
            {
                if (_first[k] >= 0 && _second[k] < 0) return k;
            }
            return null;
        }
    }

    /// <summary>How many pairs have both dots.</summary>
    public int Pairs => Enumerable.Range(0, _first.Length).Count(k => _second[k] >= 0);

    /// <summary>Whether the board has no dot at all.</summary>
    public bool IsEmpty => _first.All(c => c < 0);

    /// <summary>Whether there is a step to take back.</summary>
    public bool CanUndo => _undo.Count > 0;

    /// <summary>Whether there is a step taken back to do again.</summary>
    public bool CanRedo => _redo.Count > 0;

    /// <summary>The colour slot of the dot on a cell, or -1.</summary>
    public int SlotAt(int cell)
    {
        for (var k = 0; k < _first.Length; k++)
        {
            if (_first[k] == cell || _second[k] == cell) return k;
        }
        return -1;
    }

    /// <summary>The dots of a colour slot; -1 for a dot not placed.</summary>
    public (int First, int Second) DotsOf(int slot) => (_first[slot], _second[slot]);

    /// <summary>The finished pairs in colour order, each with its colour slot, as the verdict and the puzzle code take them.</summary>
    public IReadOnlyList<(int Slot, int First, int Last)> FinishedPairs() =>
        Enumerable.Range(0, _first.Length).Where(k => _second[k] >= 0).Select(k => (k, _first[k], _second[k])).ToArray();

    /// <summary>Puts a dot on an empty cell: the partner of the waiting dot, else the first dot of the lowest free colour. False when the cell is taken or every colour is used.</summary>
    public bool Place(int cell)
    {
        if (!OnBoard(cell) || SlotAt(cell) >= 0) return false;
        if (Waiting is { } waiting) return Apply(() => _second[waiting] = cell);
        var free = Array.FindIndex(_first, c => c < 0);
        var used = _first.Count(c => c >= 0);
        return free >= 0 && used < PuzzleCode.MaxPairs(Size) && Apply(() => _first[free] = cell);
    }

    /// <summary>Takes away the pair (or the waiting dot) on a cell; false when the cell has no dot.</summary>
    public bool RemoveAt(int cell)
    {
        var slot = OnBoard(cell) ? SlotAt(cell) : -1;
        if (slot < 0) return false;
        return Apply(() => _first[slot] = _second[slot] = -1);
    }

    /// <summary>Moves the dot on one cell to an empty one; false when there is no dot to move or the cell is taken.</summary>
    public bool Move(int from, int to)
    {
        if (!OnBoard(from) || !OnBoard(to) || from == to) return false;
        var slot = SlotAt(from);
        if (slot < 0 || SlotAt(to) >= 0) return false;
        return Apply(() =>
        {
            if (_first[slot] == from) _first[slot] = to;
            else _second[slot] = to;
        });
    }

    /// <summary>Changes the side; dots keep their column and row, and a pair with a dot past the new edge goes.</summary>
    public bool Resize(int size)
    {
        if (size == Size || size < 2 || size > PuzzleCode.MaxSize) return false;
        return Apply(() =>
        {
            var old = Size;
            int Map(int cell) => cell < 0 || cell % old >= size || cell / old >= size ? -2 : cell % old + cell / old * size;
            for (var k = 0; k < _first.Length; k++)
            {
                int a = Map(_first[k]), b = Map(_second[k]);
                if (a == -2 || b == -2 || k >= PuzzleCode.MaxPairs(size)) a = b = -1;
                _first[k] = a;
                _second[k] = _first[k] < 0 ? -1 : b;
            }
            Size = size;
        });
    }

    /// <summary>Takes every dot away; false when there is none.</summary>
    public bool Clear() => !IsEmpty && Apply(() =>
    {
        Array.Fill(_first, -1);
        Array.Fill(_second, -1);
    });

    /// <summary>Starts afresh from a level's dots, its pairs in colour order, with nothing to undo; false when the level does not fit.</summary>
    public bool Load(Level level)
    {
        if (level.Size < 2 || level.Size > PuzzleCode.MaxSize || level.Pairs.Count > Colours) return false;
        Size = level.Size;
        Array.Fill(_first, -1);
        Array.Fill(_second, -1);
        var dots = level.DotIndices();
        for (var k = 0; k < dots.Length; k++) (_first[k], _second[k]) = dots[k];
        _undo.Clear();
        _redo.Clear();
        Raise();
        return true;
    }

    /// <summary>Takes back the last step; false when there is none.</summary>
    public bool Undo() => Step(_undo, _redo);

    /// <summary>Does a step taken back again; false when there is none.</summary>
    public bool Redo() => Step(_redo, _undo);

    /// <summary>The finished pairs as a level, colours closed up in order, each pair's path given by <paramref name="paths"/> or as its two dots.</summary>
    public Level ToLevel(IReadOnlyList<int[]>? paths = null)
    {
        var pairs = FinishedPairs();
        return Level.FromPaths(Size, pairs.Select((p, i) => (IReadOnlyList<int>)(paths?[i] ?? [p.First, p.Last])));
    }

    bool OnBoard(int cell) => cell >= 0 && cell < Size * Size;

    bool Apply(Action change)
    {
        _undo.Add(Take());
        if (_undo.Count > HistoryLimit) _undo.RemoveAt(0);
        _redo.Clear();
        change();
        Raise();
        return true;
    }

    bool Step(List<Snapshot> from, List<Snapshot> to)
    {
        if (from.Count == 0) return false;
        to.Add(Take());
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        Size = back.Size;
        _first = back.First;
        _second = back.Second;
        Raise();
        return true;
    }

    void Raise()
    {
        Revision++;
        Changed?.Invoke();
    }

    Snapshot Take() => new(Size, (int[])_first.Clone(), (int[])_second.Clone());

    int[] Filled(int value)
    {
        var a = new int[Colours];
        Array.Fill(a, value);
        return a;
    }

    readonly record struct Snapshot(int Size, int[] First, int[] Second);
}
