using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The colour-blind marks on the board object: while the switch is on, each dot and each cell of a
/// path shows its colour's symbol, so no pair is told apart by colour alone. It follows the board's
/// changes and the switch, and touches only the cells a change names.
/// </summary>
public sealed class ColourMarks : Component
{
    /// <summary>The settings key of the switch: 1 shows the marks.</summary>
    public const string SettingsKey = "colourMarks";

    /// <summary>How many colours have a symbol (every pair colour of the palette).</summary>
    public const int Symbols = 16;

    // The symbol sprite is half a cell across. Marks are children of the cells, so they grow and shrink
    // with the board: a 15 x 15 board's symbols are still some 20 pixels.

    /// <summary>The symbol's scale on a dot, whose size it follows: about three fifths of the dot across.</summary>
    public const float DotMarkScale = 1.15f;

    /// <summary>The bead laid under a path cell's symbol, relative to the cell.</summary>
    public const float BeadScale = 0.72f;

    /// <summary>The symbol's scale on a path cell.</summary>
    public const float PathMarkScale = 0.95f;

    // The sprites as the current engine's resources load them; a fresh engine loads them again.
    static Sprite?[] SymbolSprites => ClassState.Of<Statics>().SymbolSprites;
    static ref Sprite? _bead => ref ClassState.Of<Statics>().bead;

    sealed class Statics
    {
        public readonly Sprite?[] SymbolSprites = new Sprite?[Symbols + 1];
        public Sprite? bead;
    }

    /// <summary>Whether the marks are shown, as stored.</summary>
    public static bool IsOn
    {
        get => GameSession.Current.ColourMarks;
        set => GameSession.Current.ColourMarks = value;
    }

    /// <summary>The session whose switch the marks follow; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    readonly Action<BoardChange> _onChange;
    readonly Action<bool> _onSwitch;
    Board? _board;
    Rgba[] _colors = Array.Empty<Rgba>();
    SceneObject?[] _cells = Array.Empty<SceneObject?>();
    SceneObject?[] _dots = Array.Empty<SceneObject?>();
    SpriteView?[] _pathSymbol = Array.Empty<SpriteView?>();
    SpriteView?[] _pathBead = Array.Empty<SpriteView?>();
    SpriteView?[] _dotSymbol = Array.Empty<SpriteView?>();
    int[] _shownPath = Array.Empty<int>();
    int[] _shownDot = Array.Empty<int>();
    bool _built;

    /// <summary>Makes the marks; they show nothing until they are bound to a board.</summary>
    public ColourMarks()
    {
        _onChange = OnChange;
        _onSwitch = _ => ShowAll();
    }

    /// <summary>The colour id whose symbol each cell shows now, path marks first; for checks.</summary>
    public int ShownPath(int cell) => cell >= 0 && cell < _shownPath.Length ? _shownPath[cell] : 0;

    /// <summary>The colour id whose symbol the dot on a cell shows now, 0 for none.</summary>
    public int ShownDot(int cell) => cell >= 0 && cell < _shownDot.Length ? _shownDot[cell] : 0;

    /// <inheritdoc />
    protected override void Awake() => session.ColourMarksChanged += _onSwitch;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        session.ColourMarksChanged -= _onSwitch;
        if (_board != null) _board.Changed -= _onChange;
    }

    /// <summary>
    /// Marks a freshly built board: its cells by index and the two dots of each pair at
    /// dots[2 * (c - 1)] and dots[2 * (c - 1) + 1]. The old board's marks went with its cells.
    /// </summary>
    public void Bind(Board board, Rgba[] colors, IReadOnlyList<SceneObject> cells, SceneObject?[] dots)
    {
        if (_board != null) _board.Changed -= _onChange;
        _board = board;
        _colors = colors;
        int count = board.ColorAt.Length;
        _cells = new SceneObject?[count];
        for (int i = 0; i < count && i < cells.Count; i++) _cells[i] = cells[i];
        _dots = dots;
        _pathSymbol = new SpriteView?[count];
        _pathBead = new SpriteView?[count];
        _dotSymbol = new SpriteView?[count];
        _shownPath = new int[count];
        _shownDot = new int[count];
        _built = false;
        board.Changed += _onChange;
        ShowAll();
    }

    static int Clamp(int id) => id is > 0 and <= Symbols ? id : 0;

    void OnChange(BoardChange change)
    {
        if (change.Kind == BoardChangeKind.Cell) Show(change.Cell, session.ColourMarks);
    }

    // The switch or a new board: every cell shows what the model holds, or nothing with the switch off.
    void ShowAll()
    {
        if (_board == null) return;
        bool on = session.ColourMarks;
        if (on && !_built) Build();
        for (int i = 0; i < _cells.Length; i++) Show(i, on);
    }

    // A dot's cell shows the dot's own mark even under its path's colour id.
    void Show(int cell, bool on)
    {
        if (_board is not { } board || (uint)cell >= (uint)_cells.Length) return;
        int dot = on ? Clamp(board.DotAt[cell]) : 0;
        int onPath = on && dot == 0 ? Clamp(board.ColorAt[cell]) : 0;
        if (onPath != _shownPath[cell]) ShowPath(cell, onPath);
        if (dot != _shownDot[cell]) ShowDot(cell, dot);
    }

    // Made once per board, when the marks are first wanted, so drawing never creates objects.
    void Build()
    {
        _built = true;
        LoadSprites();
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i] is not { } cell) continue;
            _pathBead[i] = Mark(cell, "markBead", _bead, BeadScale, 3);
            _pathSymbol[i] = Mark(cell, "mark", null, PathMarkScale, 4);
            int pair = _board!.DotAt[i];
            if (pair > 0 && DotOn(i, pair) is { } dot) _dotSymbol[i] = Mark(dot, "mark", null, DotMarkScale, 4);
        }
    }

    static SpriteView Mark(SceneObject parent, string name, Sprite? sprite, float scale, int order)
    {
        var o = new SceneObject(name, parent) { LocalScale = new Vector3(scale, scale, 1f) };
        var view = o.AddComponent<SpriteView>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
        o.SetActive(false);
        return view;
    }

    static void LoadSprites()
    {
        _bead ??= Resources.LoadSprite(BoardPieces.Dot);
        for (int id = 1; id <= Symbols; id++)
            SymbolSprites[id] ??= Resources.LoadSprite("trelvos/mark_" + id.ToString(CultureInfo.InvariantCulture));
    }

    // The dot the builder placed on a cell for a pair: the pair's first or second.
    SceneObject? DotOn(int cell, int pair)
    {
        var (first, _) = _board!.DotsOf(pair);
        int slot = 2 * (pair - 1) + (cell == first ? 0 : 1);
        return slot < _dots.Length ? _dots[slot] : null;
    }

    void ShowPath(int cell, int id)
    {
        _shownPath[cell] = id;
        if (_pathSymbol[cell] is not { } symbol || _pathBead[cell] is not { } bead) return;
        bool show = id != 0;
        if (show)
        {
            symbol.Sprite = SymbolSprites[id];
            bead.Color = id < _colors.Length ? _colors[id] : Rgba.White;
        }
        symbol.Object.SetActive(show);
        bead.Object.SetActive(show);
    }

    void ShowDot(int cell, int id)
    {
        _shownDot[cell] = id;
        if (_dotSymbol[cell] is not { } symbol) return;
        if (id != 0) symbol.Sprite = SymbolSprites[id];
        symbol.Object.SetActive(id != 0);
    }
}
