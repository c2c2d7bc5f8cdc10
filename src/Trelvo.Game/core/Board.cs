using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>What changed on a <see cref="Board"/>; one is raised per change.</summary>
public enum BoardChangeKind : byte
{
    /// <summary>The link of <see cref="BoardChange.Cell"/> towards <see cref="BoardChange.Direction"/> now shows <see cref="BoardChange.Color"/> (0 clear).</summary>
    Link,

    /// <summary>The path colour of <see cref="BoardChange.Cell"/> is now <see cref="BoardChange.Color"/> (0 none).</summary>
    Cell,

    /// <summary>Path <see cref="BoardChange.Color"/> grew into <see cref="BoardChange.Cell"/>.</summary>
    Grew,

    /// <summary>Pair <see cref="BoardChange.Color"/> is joined.</summary>
    Joined,

    /// <summary>Pair <see cref="BoardChange.Color"/> is no longer joined.</summary>
    Broken,

    /// <summary>Every pair is joined; the board takes no more strokes.</summary>
    Solved,

    /// <summary>Pair <see cref="BoardChange.Color"/> is fixed where a hint laid it.</summary>
    Fixed,
}

/// <summary>One change of a board: what, on which cell and direction, in which colour.</summary>
public readonly record struct BoardChange(BoardChangeKind Kind, int Cell, int Direction, int Color);

/// <summary>
/// The puzzle's rules as a plain model: cells, dots, the paths in drawing order and the joined
/// pairs, with what a stroke does (press, enter, release), cutting, revealing a pair's solution and
/// taking strokes back. A pair a hint revealed is paid for: it stays fixed where the hint laid it,
/// no stroke starts on it or cuts it, and taking strokes back leaves it. Every change is raised as
/// one <see cref="BoardChange"/>.
/// </summary>
public sealed partial class Board
{
    /// <summary>Link directions, in the order links are kept per cell.</summary>
    public const int Right = 0, Up = 1, Left = 2, Down = 3;

    readonly int[] _links;
    readonly int[][] _solutions;
    readonly (int First, int Second)[] _dots;
    readonly bool[] _fixed;

    /// <summary>A board of side size with the given pairs; solutions[c - 1] is pair c's route from its first dot to its second, or none.</summary>
    public Board(int size, IReadOnlyList<(int First, int Second)> dots, IReadOnlyList<int[]?>? solutions = null)
    {
        Size = size;
        Pairs = dots.Count;
        ColorAt = new int[size * size];
        DotAt = new int[size * size];
        Paths = new List<List<int>>(Pairs + 1);
        for (int c = 0; c <= Pairs; c++) Paths.Add(new List<int>(size * size));
        Linked = new int[Pairs + 2];
        _links = new int[size * size * 4];
        _solutions = new int[Pairs + 1][];
        _dots = new (int, int)[Pairs + 1];
        _fixed = new bool[Pairs + 1];
        for (int c = 1; c <= Pairs; c++)
        {
            _dots[c] = dots[c - 1];
            DotAt[dots[c - 1].First] = c;
            DotAt[dots[c - 1].Second] = c;
            _solutions[c] = solutions != null && c - 1 < solutions.Count ? solutions[c - 1] ?? Array.Empty<int>() : Array.Empty<int>();
        }
        _solutions[0] = Array.Empty<int>();
        _history = new History(this);
    }

    /// <summary>An empty board of no cells, for a level that could not be loaded.</summary>
    public static Board Empty() => new(0, Array.Empty<(int, int)>());

    /// <summary>The board of a level, with each pair's stored path as its solution when the path can be drawn.</summary>
    public static Board Of(Level level)
    {
        int size = level.Size;
        var dots = level.DotIndices();
        var dotAt = new int[size * size];
        for (int k = 0; k < dots.Length; k++) dotAt[dots[k].First] = dotAt[dots[k].Last] = k + 1;
        var solutions = new int[]?[dots.Length];
        for (int k = 0; k < dots.Length; k++) solutions[k] = Route(level.Pairs[k].Path, k + 1, size, dotAt);
        return new Board(size, dots.Select(d => (d.First, d.Last)).ToArray(), solutions);
    }

    // The cells of a pair's path from its first dot to its second, or none when they do not make a drawable path.
    static int[]? Route(IReadOnlyList<GridPoint> points, int color, int size, int[] dotAt)
    {
        if (points.Count < 2) return null;
        var cells = new int[points.Count];
        var seen = new HashSet<int>();
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0 && !points[i].IsNeighbour(points[i - 1])) return null;
            cells[i] = points[i].Index(size);
            if (!seen.Add(cells[i])) return null;
        }
        // A route through another pair's dot could never be drawn.
        for (int i = 1; i < cells.Length - 1; i++)
            if (dotAt[cells[i]] != 0) return null;
        if (dotAt[cells[0]] != color || dotAt[cells[^1]] != color) return null;
        return cells;
    }

    /// <summary>Raised once per change, in the order the changes happen.</summary>
    public event Action<BoardChange>? Changed;

    /// <summary>Raised once when the board is solved, after the solve has gone to every <see cref="Changed"/> handler (the views).</summary>
    public event Action? Solved;

    /// <summary>Counts the changes so far, so a keeper can tell whether there is anything new to keep.</summary>
    public int Revision { get; private set; }

    /// <summary>Side length.</summary>
    public int Size { get; }

    /// <summary>Number of pairs.</summary>
    public int Pairs { get; }

    /// <summary>Per cell: colour of the path on it, 0 none.</summary>
    public int[] ColorAt { get; }

    /// <summary>Per cell: colour of the dot on it, 0 none; fixed for the board's life.</summary>
    public int[] DotAt { get; }

    /// <summary>List c holds path c's cells in drawing order, from the dot it was drawn from; list 0 stays empty.</summary>
    public List<List<int>> Paths { get; }

    /// <summary>Entry c is 1 while pair c is joined; entries 0 and Pairs + 1 stay 0.</summary>
    public int[] Linked { get; }

    /// <summary>Colour of the path being drawn; 0 once the stroke has joined its pair; -1 before the first stroke.</summary>
    public int PickColor { get; set; } = -1;

    /// <summary>Whether a stroke is in progress.</summary>
    public bool IsHolding { get; set; }

    /// <summary>Whether the stroke in progress is drawn by the keyboard cursor, so the pointer resting over a cell leaves it alone.</summary>
    public bool HeldByKeys { get; set; }

    /// <summary>Column of the cell last accepted into the stroke.</summary>
    public int LastX { get; set; } = -1;

    /// <summary>Row of the cell last accepted into the stroke.</summary>
    public int LastY { get; set; } = -1;

    /// <summary>Whether the board is solved (or counted as solved); it then takes no strokes.</summary>
    public bool IsWon { get; set; }

    /// <summary>Number of joined pairs.</summary>
    public int JoinedCount
    {
        get
        {
            int n = 0;
            foreach (int l in Linked) if (l == 1) n++;
            return n;
        }
    }

    /// <summary>Number of cells a path covers.</summary>
    public int FilledCount
    {
        get
        {
            int n = 0;
            foreach (int c in ColorAt) if (c != 0) n++;
            return n;
        }
    }

    /// <summary>The cells of pair c's dots, the one its level names first and the other.</summary>
    public (int First, int Second) DotsOf(int color) => _dots[color];

    /// <summary>The colour the link of a cell towards a direction shows, 0 clear.</summary>
    public int LinkColor(int cell, int direction) => _links[cell * 4 + direction];

    /// <summary>Whether pair c is fixed where a hint laid it.</summary>
    public bool IsFixed(int color) => color >= 1 && color <= Pairs && _fixed[color];

    /// <summary>The pairs fixed by hints, in colour order.</summary>
    public IEnumerable<int> FixedColors()
    {
        for (int c = 1; c <= Pairs; c++)
            if (_fixed[c]) yield return c;
    }

    /// <summary>Pair c's solution route from its first dot to its second; empty when the level gives none.</summary>
    public IReadOnlyList<int> Solution(int color) => color >= 1 && color <= Pairs ? _solutions[color] : Array.Empty<int>();

    /// <summary>Whether a press on a cell would start a stroke now: a dot or a drawn cell, on a board not solved, of a pair no hint fixed.</summary>
    public bool CanPress(int cell) =>
        !IsWon && !IsHolding && (uint)cell < (uint)ColorAt.Length && (DotAt[cell] != 0 || ColorAt[cell] != 0)
        && !IsFixed(DotAt[cell]) && !IsFixed(ColorAt[cell]);

    /// <summary>The pointer or the cursor goes down on a cell: a dot starts its colour afresh, a path cell resumes drawing from there; false when no stroke starts.</summary>
    public bool Press(int cell)
    {
        if (IsWon || IsHolding || (uint)cell >= (uint)ColorAt.Length) return false;
        int dot = DotAt[cell];
        int pick;
        // A pair a hint laid stays as it is.
        if (IsFixed(dot) || IsFixed(ColorAt[cell])) return false;
        if (dot != 0)
        {
            pick = dot;
            _history.BeginStroke(pick);
            ClearPath(dot);
            PickColor = dot;
            SetCell(cell, dot);
            AddPath(dot, cell);
        }
        else
        {
            int c = ColorAt[cell];
            if (c == 0) return false;
            pick = c;
            _history.BeginStroke(pick);
            PickColor = c;
            SetLinked(c, 0);
            var path = Paths[c];
            for (int n = path.Count - 1; n >= 1; n--)
            {
                if (path[n] == cell) break;
                SetCell(path[n], 0);
                RemovePath(c, n);
            }
        }
        IsHolding = true;
        LastX = cell % Size;
        LastY = cell / Size;
        CheckWin();
        return true;
    }

    /// <summary>
    /// During a stroke the pointer or cursor is over a cell: the stroke walks there from its last
    /// cell one 4-neighbour step at a time, each step following the drawing rules, and stops where
    /// a step is refused. The walk keeps to the straight line between the two cells; where that
    /// line crosses a cell corner exactly, the horizontal step comes first.
    /// </summary>
    public void Enter(int cell)
    {
        if (IsWon || !IsHolding || (uint)cell >= (uint)ColorAt.Length) return;
        if (PickColor != 0)
        {
            int x1 = cell % Size, y1 = cell / Size;
            int x0 = LastX, y0 = LastY;
            int dx = Math.Abs(x1 - x0), dy = Math.Abs(y1 - y0);
            if (dx + dy <= 1) Step(cell);
            else
            {
                int sx = Math.Sign(x1 - x0), sy = Math.Sign(y1 - y0);
                int x = x0, y = y0, ix = 0, iy = 0;
                while (ix < dx || iy < dy)
                {
                    // Compare where the line leaves the current cell sideways and upwards; a tie takes the horizontal step.
                    if (iy >= dy || (ix < dx && (2 * ix + 1) * dy <= (2 * iy + 1) * dx)) { x += sx; ix++; }
                    else { y += sy; iy++; }
                    int next = x + y * Size;
                    Step(next);
                    if (PickColor == 0 || LastX != x || LastY != y) break;
                }
            }
        }
        CheckWin();
    }

    /// <summary>The stroke ends; the paths stay as they are.</summary>
    public void Release()
    {
        if (IsWon) return;
        IsHolding = false;
        HeldByKeys = false;
        _history.EndStroke();
    }

    // One frame's rule for the cell under the pointer, as drawn cell by cell.
    void Step(int cell)
    {
        int pick = PickColor;
        if (pick <= 0) return;
        int d = DotAt[cell];
        int c = ColorAt[cell];
        int x = cell % Size, y = cell / Size;
        bool adjacent = (Math.Abs(x - LastX) == 1 && y == LastY) || (Math.Abs(y - LastY) == 1 && x == LastX);
        if (c == 0 && d == 0)
        {
            if (adjacent) AddColor(cell);
        }
        else if (d == pick && StartOf(pick) != cell)
        {
            if (adjacent) AddColor(cell);
        }
        else if (c == 0 || !adjacent)
        {
            // Another colour's bare dot, or a drawn cell away from the tip: nothing happens.
        }
        else if (c == pick)
        {
            var path = Paths[c];
            while (path.Count > 0 && path[^1] != cell)
            {
                int p = path[^1];
                RemovePath(c, path.Count - 1);
                SetCell(p, 0);
                LastX = x;
                LastY = y;
            }
        }
        else if (d == 0 && !_fixed[c])
        {
            // Cutting frees the cell; the stroke enters it on a later frame. A hinted path is not cut.
            Cut(c, cell);
        }
    }

    /// <summary>Extends the path being drawn into a cell and joins the pair when the cell is its other dot.</summary>
    public void AddColor(int cell)
    {
        int pick = PickColor;
        AddPath(pick, cell);
        SetCell(cell, pick);
        int d = DotAt[cell];
        if (d != 0 && d == pick && Paths[d].Count >= 2)
        {
            SetLinked(d, 1);
            PickColor = 0;
        }
        LastX = cell % Size;
        LastY = cell / Size;
    }

    /// <summary>Appends a cell to a path and shows the step's link in the path's colour.</summary>
    public void AddPath(int color, int cell)
    {
        var path = Paths[color];
        path.Add(cell);
        Raise(BoardChangeKind.Grew, cell, 0, color);
        if (path.Count < 2) return;
        int p = path[^2];
        int dir = DirectionOf(p, cell);
        if (dir >= 0) SetLink(p, dir, color);
    }

    /// <summary>Removes one entry of a path and clears the links around it; the pair is no longer joined.</summary>
    public void RemovePath(int color, int index)
    {
        var path = Paths[color];
        ClearLinks(path[index]);
        path.RemoveAt(index);
        if (index > 0) ClearLinks(path[index - 1]);
        SetLinked(color, 0);
    }

    /// <summary>Removes the whole path of a colour; its dots stay.</summary>
    public void ClearPath(int color)
    {
        var path = Paths[color];
        while (path.Count > 0)
        {
            SetCell(path[^1], 0);
            RemovePath(color, path.Count - 1);
        }
        SetLinked(color, 0);
    }

    /// <summary>Cuts a path back from its tip until the cell is free, as a stroke crossing it does.</summary>
    public void Cut(int color, int cell)
    {
        var path = Paths[color];
        int p;
        do
        {
            p = path[^1];
            RemovePath(color, path.Count - 1);
            SetCell(p, 0);
        } while (p != cell && path.Count > 0);
    }

    /// <summary>Whether path c is joined along its solution, drawn from either end.</summary>
    public bool ShowsSolution(int color)
    {
        var solution = Solution(color);
        var path = Paths[color];
        if (solution.Count == 0 || Linked[color] != 1 || path.Count != solution.Count) return false;
        bool forward = true, backward = true;
        for (int i = 0; i < path.Count; i++)
        {
            forward &= path[i] == solution[i];
            backward &= path[i] == solution[solution.Count - 1 - i];
        }
        return forward || backward;
    }

    /// <summary>
    /// Lays pair c's solution on the board, joined, cutting other colours' paths in its way, and fixes
    /// it there for good; false when it has none or is fixed already. Ends a stroke in progress.
    /// </summary>
    public bool Reveal(int color)
    {
        var solution = Solution(color);
        if (IsWon || solution.Count == 0 || IsFixed(color)) return false;
        if (IsHolding) Release();
        HintsUsed++;
        Fix(color);
        IsHolding = false;
        return true;
    }

    // Lays a pair's solution and fixes it; again after strokes are taken back, so the hint stays where it was paid for.
    void Fix(int color)
    {
        var solution = Solution(color);
        if (solution.Count == 0) return;
        if (!ShowsSolution(color))
        {
            ClearPath(color);
            foreach (int q in solution)
            {
                int other = ColorAt[q];
                if (other != 0 && other != color) Cut(other, q);
                AddPath(color, q);
                SetCell(q, color);
            }
            SetLinked(color, 1);
        }
        if (_fixed[color]) return;
        _fixed[color] = true;
        Raise(BoardChangeKind.Fixed, -1, 0, color);
    }

    /// <summary>Solves the board once every pair is joined; true on the call that solves it.</summary>
    public bool CheckWin()
    {
        if (IsWon || JoinedCount < Pairs || Pairs == 0) return false;
        if (IsHolding) _history.EndStroke();
        IsHolding = false;
        HeldByKeys = false;
        IsWon = true;
        Raise(BoardChangeKind.Solved, -1, 0, 0);
        Solved?.Invoke();
        return true;
    }

    void SetCell(int cell, int color)
    {
        if (ColorAt[cell] == color) return;
        ColorAt[cell] = color;
        Raise(BoardChangeKind.Cell, cell, 0, color);
    }

    void SetLinked(int color, int value)
    {
        if (Linked[color] == value) return;
        Linked[color] = value;
        Raise(value == 1 ? BoardChangeKind.Joined : BoardChangeKind.Broken, -1, 0, color);
    }

    void SetLink(int cell, int direction, int color)
    {
        ref int shown = ref _links[cell * 4 + direction];
        if (shown == color) return;
        shown = color;
        Raise(BoardChangeKind.Link, cell, direction, color);
    }

    // A cell's own links only ever show the step to its successor, so clearing all four is exact.
    void ClearLinks(int cell)
    {
        for (int d = 0; d < 4; d++) SetLink(cell, d, 0);
    }

    void Raise(BoardChangeKind kind, int cell, int direction, int color)
    {
        Revision++;
        Changed?.Invoke(new BoardChange(kind, cell, direction, color));
    }

    int StartOf(int color)
    {
        var path = Paths[color];
        return path.Count > 0 ? path[0] : -1;
    }

    /// <summary>The direction of the step from cell p to its 4-neighbour q, or -1 when they are not neighbours.</summary>
    public int DirectionOf(int p, int q)
    {
        int step = q - p;
        if (step == 1 && q % Size != 0) return Right;
        if (step == -1 && p % Size != 0) return Left;
        if (step == Size) return Up;
        if (step == -Size) return Down;
        return -1;
    }
}
