using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Draws the editor's board on the board object: the cells (each taking the pointer for the editor),
/// the dots in their pair's colour with the colour marks when they are on, a faint wash over the cells
/// two solutions fill differently, a ring round the dots of a pair that cannot be joined, and the
/// keyboard cursor. The cells are made again only when the side changes.
/// </summary>
public sealed class EditorView : Component
{
    /// <summary>The wash over a cell that two solutions fill differently.</summary>
    public static readonly Rgba DifferWash = UiStyle.Warm.WithAlpha(0.42f);

    const float DotMarkScale = 0.78f;

    /// <summary>The editor the cells report to; set by the builder.</summary>
    public EditorScreen? screen;

    /// <summary>The session whose colour-marks switch the dots follow.</summary>
    public GameSession session = null!;

    SceneObject? _container;
    SceneObject?[] _dots = [];
    SpriteView?[] _cells = [];
    SpriteView?[] _marks = [];
    SpriteView?[] _rings = [];
    SceneObject? _cursor;
    Vector3[] _cellPositions = [];
    Rgba[] _palette = GameData.Palette();
    int _size;

    /// <summary>The side the cells were made for.</summary>
    public int Size => _size;

    /// <summary>The colour id (slot + 1) each cell shows a dot of, 0 for none; for tests and the marks.</summary>
    public int[] ShownDots { get; private set; } = [];

    /// <summary>Which cells carry the differing wash now.</summary>
    public bool[] Washed { get; private set; } = [];

    /// <summary>Which cells carry the ring of a pair that cannot be joined.</summary>
    public bool[] Ringed { get; private set; } = [];

    /// <summary>Shows the board: dots where the model has them, the dragged dot at <paramref name="dragTo"/> instead of its own cell.</summary>
    public void Show(EditorBoard board, IReadOnlyCollection<int> differing, int cutOffSlot, int dragFrom = -1, int dragTo = -1)
    {
        if (board.Size != _size) Build(board.Size);
        var marks = session.ColourMarks;
        for (var cell = 0; cell < _size * _size; cell++)
        {
            var shownFrom = cell == dragTo && dragFrom >= 0 ? dragFrom : cell == dragFrom && dragTo >= 0 && dragTo != dragFrom ? -1 : cell;
            var slot = shownFrom < 0 ? -1 : board.SlotAt(shownFrom);
            ShowDot(cell, slot, marks);
            var ringed = slot >= 0 && slot == cutOffSlot;
            Ringed[cell] = ringed;
            _rings[cell]?.Object.SetActive(ringed);
            var washed = differing.Contains(cell);
            Washed[cell] = washed;
            if (_cells[cell] is { } square) square.Color = washed ? DifferWash : _palette[0];
        }
    }

    /// <summary>Puts the keyboard cursor on a cell, or hides it with -1.</summary>
    public void Cursor(int cell)
    {
        if (_cursor == null) return;
        _cursor.SetActive(cell >= 0 && cell < _cellPositions.Length);
        if (cell >= 0 && cell < _cellPositions.Length) _cursor.LocalPosition = _cellPositions[cell] with { Z = 0f };
    }

    void ShowDot(int cell, int slot, bool marks)
    {
        var id = slot + 1;
        if (ShownDots[cell] == id && (_marks[cell]?.Object.ActiveSelf ?? false) == (marks && id is > 0 and <= ColourMarks.Symbols)) return;
        ShownDots[cell] = id;
        if (_dots[cell] is not { } dot) return;
        dot.SetActive(id > 0);
        if (id > 0 && dot.GetComponent<SpriteView>() is { } view) view.Color = _palette[Math.Min(id, _palette.Length - 1)];
        if (_marks[cell] is { } mark)
        {
            var show = marks && id is > 0 and <= ColourMarks.Symbols;
            if (show) mark.Sprite = Resources.LoadSprite("trelvos/mark_" + id.ToString(CultureInfo.InvariantCulture));
            mark.Object.SetActive(show);
        }
    }

    // The same geometry as the play board's, so a puzzle looks the same made and played.
    void Build(int n)
    {
        _container?.Destroy();
        _cursor?.Destroy();
        _size = n;
        _container = new SceneObject("cells", Object);
        var square = Resources.LoadTemplate(BoardPieces.Square);
        var dotTemplate = Resources.LoadTemplate(BoardPieces.Dot);
        var ring = Resources.LoadSprite("trelvos/dot_rim");
        float a = (GetComponent<SpriteView>() is { Sprite: { } sprite } r ? (r.DrawSize ?? sprite.Size).X : BoardPieces.BoardUnits);
        float b = square?.GetComponent<SpriteView>()?.Bounds.Size.X ?? 0f;
        if (b <= 0f) b = BoardPieces.CellUnits * (square?.LocalScale.X ?? 1f);
        float e = a / n;
        float s = e / b;
        float g = e * 0.5f - e * n * 0.5f;
        float side = b / (square?.LocalScale.X ?? 1f);
        _dots = new SceneObject?[n * n];
        _cells = new SpriteView?[n * n];
        _marks = new SpriteView?[n * n];
        _rings = new SpriteView?[n * n];
        _cellPositions = new Vector3[n * n];
        ShownDots = new int[n * n];
        Washed = new bool[n * n];
        Ringed = new bool[n * n];
        var scale = Vector3.One;
        for (var index = 0; index < n * n; index++)
        {
            int x = index % n, y = index / n;
            var cell = square != null ? SceneObject.Copy(square, _container) : new SceneObject("square", _container);
            cell.Name = "cell" + index.ToString(CultureInfo.InvariantCulture);
            cell.LocalScale *= s;
            scale = cell.LocalScale;
            cell.LocalPosition = new Vector3(g + e * x, g + e * y, 0f);
            _cellPositions[index] = cell.LocalPosition;
            if (cell.GetComponent<SpriteView>() is { } cellView)
            {
                cellView.SortingOrder = 1;
                cellView.Color = _palette[0];
                _cells[index] = cellView;
            }
            cell.AddComponent<HitBox>().Size = new Vector2(side, side);
            cell.AddComponent<EditorCell>(c =>
            {
                c.view = this;
                c.cell = index;
            });
            if (dotTemplate != null)
            {
                var dot = SceneObject.Copy(dotTemplate, cell);
                dot.Name = "dot";
                if (dot.GetComponent<SpriteView>() is { } dv) dv.SortingOrder = 3;
                var mark = new SceneObject("mark", dot) { LocalScale = new Vector3(DotMarkScale, DotMarkScale, 1f) };
                _marks[index] = mark.AddComponent<SpriteView>(v => v.SortingOrder = 4);
                mark.SetActive(false);
                dot.SetActive(false);
                _dots[index] = dot;
            }
            var halo = new SceneObject("cutOff", cell) { LocalScale = new Vector3(1.15f, 1.15f, 1f) };
            _rings[index] = halo.AddComponent<SpriteView>(v =>
            {
                v.Sprite = ring;
                v.SortingOrder = 5;
                v.Color = UiStyle.Danger;
            });
            halo.SetActive(false);
        }
        _cursor = BoardPieces.Cursor(Object, scale);
    }

    internal void Pressed(int cell) => screen?.CellPressed(cell);

    internal void Over(int cell) => screen?.CellOver(cell);

    internal void Released() => screen?.CellReleased();
}

/// <summary>One cell of the editor's board: hands the pointer's press, the cells it passes over and the release to the editor.</summary>
public sealed class EditorCell : Component, IPointerPress, IPointerOver, IPointerRelease
{
    /// <summary>The view the cell belongs to.</summary>
    public EditorView? view;

    /// <summary>The cell's index.</summary>
    public int cell;

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer) => view?.Pressed(cell);

    /// <inheritdoc />
    public void OnPointerOver(PointerInfo pointer) => view?.Over(cell);

    /// <inheritdoc />
    public void OnPointerRelease(PointerInfo pointer) => view?.Released();
}
