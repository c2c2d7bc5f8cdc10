using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The colour-blind marks on the board object: while the switch is on, each dot and each cell of a
/// path shows its colour's symbol, so no pair is told apart by colour alone. It reads the board
/// model's colour ids every frame and touches only the cells whose id changed.
/// </summary>
public sealed class ColourMarks : Component
{
    /// <summary>The settings key of the switch: 1 shows the marks.</summary>
    public const string SettingsKey = "colourMarks";

    /// <summary>How many colours have a symbol (every pair colour of the palette).</summary>
    public const int Symbols = 12;

    // Sizes relative to the cell: the symbol on a dot, and the bead and symbol laid on a path's cell.
    const float DotMarkScale = 0.78f;
    const float BeadScale = 0.64f;
    const float PathMarkScale = 0.85f;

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

    int[]? _model;
    SceneObject?[] _cells = Array.Empty<SceneObject?>();
    SpriteView?[] _pathSymbol = Array.Empty<SpriteView?>();
    SpriteView?[] _pathBead = Array.Empty<SpriteView?>();
    SpriteView?[] _dotSymbol = Array.Empty<SpriteView?>();
    int[] _shownPath = Array.Empty<int>();
    int[] _shownDot = Array.Empty<int>();
    bool _built;

    /// <summary>The colour id whose symbol each cell shows now, path marks first; for checks.</summary>
    public int ShownPath(int cell) => cell >= 0 && cell < _shownPath.Length ? _shownPath[cell] : 0;

    /// <summary>The colour id whose symbol the dot on a cell shows now, 0 for none.</summary>
    public int ShownDot(int cell) => cell >= 0 && cell < _shownDot.Length ? _shownDot[cell] : 0;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var data = GameData.getInstance();
        bool on = IsOn;
        if (!ReferenceEquals(_model, data.ColorData) || BoardGone()) Bind(data);
        if (on && !_built) Build(data);
        var path = data.ColorData;
        var dots = data.DotColorData;
        int n = Math.Min(_cells.Length, Math.Min(path.Length, dots.Length));
        for (int i = 0; i < n; i++)
        {
            int dot = on ? Clamp(dots[i]) : 0;
            int onPath = on && dot == 0 ? Clamp(path[i]) : 0;
            if (onPath != _shownPath[i]) ShowPath(i, onPath, data);
            if (dot != _shownDot[i]) ShowDot(i, dot);
        }
    }

    static int Clamp(int id) => id is > 0 and <= Symbols ? id : 0;

    bool BoardGone()
    {
        foreach (var cell in _cells)
            if (cell != null && (cell.IsDestroying || cell.IsDestroyed)) return true;
        return false;
    }

    // A new board: forget the old cells' marks (they went with their cells) and find the new cells.
    void Bind(GameData data)
    {
        _model = data.ColorData;
        int count = data.ColorData.Length;
        _cells = new SceneObject?[count];
        _pathSymbol = new SpriteView?[count];
        _pathBead = new SpriteView?[count];
        _dotSymbol = new SpriteView?[count];
        _shownPath = new int[count];
        _shownDot = new int[count];
        _built = false;
        int side = GameData.bsize;
        if (Object.FindChild("container") is not { } container || side * side != count) return;
        foreach (var child in container.Children)
        {
            if (child.IsDestroying || !TryCell(child.Name, side, out int index)) continue;
            _cells[index] = child;
        }
    }

    static bool TryCell(string name, int side, out int index)
    {
        index = -1;
        int sep = name.IndexOf('_');
        if (!name.StartsWith("bg", StringComparison.Ordinal) || sep < 3) return false;
        if (!int.TryParse(name.AsSpan(2, sep - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(name.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int y)) return false;
        if (x >= side || y >= side) return false;
        index = x + y * side;
        return true;
    }

    // Made once per board, when the marks are first wanted, so drawing never creates objects.
    void Build(GameData data)
    {
        _built = true;
        LoadSprites();
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i] is not { } cell) continue;
            _pathBead[i] = Mark(cell, "markBead", _bead, BeadScale, 3);
            _pathSymbol[i] = Mark(cell, "mark", null, PathMarkScale, 4);
            if (cell.FindChild("dot") is { } dot) _dotSymbol[i] = Mark(dot, "mark", null, DotMarkScale, 4);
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

    void ShowPath(int cell, int id, GameData data)
    {
        _shownPath[cell] = id;
        if (_pathSymbol[cell] is not { } symbol || _pathBead[cell] is not { } bead) return;
        bool show = id != 0;
        if (show)
        {
            symbol.Sprite = SymbolSprites[id];
            bead.Color = id < data.colors.Length ? data.colors[id] : Rgba.White;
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
