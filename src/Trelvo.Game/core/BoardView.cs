using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// What the board object shows of its <see cref="Board"/>: the link sprites by cell and direction,
/// a light wash of the path's colour on every covered cell (the cell's own sprite, over its tile), a short pulse of a
/// pair's dots when it joins, and a ripple over the filled cells when the board is solved. A pair a
/// hint fixed shows a deeper wash and gold rims on its dots. Fed only by the board's changes. Under
/// Reduce motion the pulse is a brief fade of the dots and the ripple a fade of every filled cell at once.
/// </summary>
public sealed class BoardView : Component
{
    /// <summary>The opacity of the wash of a path's colour on a covered cell.</summary>
    public const float Wash = 0.28f;

    /// <summary>The opacity of the wash on the cells of a pair a hint fixed, so it reads as laid down for good.</summary>
    public const float FixedWash = 0.5f;

    /// <summary>The rim colour of the dots of a pair a hint fixed.</summary>
    public static readonly Rgba FixedRim = UiStyle.Warm;

    /// <summary>Seconds the solved ripple takes to cross the board and fade; nothing covers the board until it has run.</summary>
    public const float RippleSeconds = 0.5f;

    /// <summary>How much a dot grows while the mouse is over it.</summary>
    public const float DotHoverScale = 1.1f;

    /// <summary>Seconds a joined pair's dots take to swell and settle.</summary>
    public const float PulseSeconds = 0.3f;

    Board? _board;
    Rgba[] _colors = Array.Empty<Rgba>();
    SpriteView?[] _links = Array.Empty<SpriteView?>();
    SpriteView?[] _cellSprites = Array.Empty<SpriteView?>();
    SceneObject?[] _dots = Array.Empty<SceneObject?>();
    Vector3[] _dotScales = Array.Empty<Vector3>();
    readonly Action<BoardChange> _onChange;
    SceneObject? _cursor;
    Vector3[] _cellPositions = Array.Empty<Vector3>();
    float _ripple = -1f;
    float[] _pulse = Array.Empty<float>();
    int _pulsing;
    int _rippleFrom;

    /// <summary>The session whose Reduce motion turns the pulses and the ripple into plain fades; the board builder sets it.</summary>
    public GameSession session = null!;

    /// <summary>Makes the view; it shows nothing until it is bound to a board.</summary>
    public BoardView() => _onChange = OnChange;

    /// <summary>The board shown.</summary>
    public Board? Board => _board;

    /// <summary>Seconds since the shown board was solved while its ripple runs, else below 0.</summary>
    public float RippleTime => _ripple;

    /// <summary>Whether the solved ripple is running.</summary>
    public bool IsRippling => _ripple >= 0f;

    /// <summary>
    /// Shows a freshly built board: links[cell * 4 + direction], each cell's tile, and the
    /// two dots of each pair at dots[2 * (c - 1)] and dots[2 * (c - 1) + 1], with the scales they grow to.
    /// </summary>
    public void Bind(Board board, Rgba[] colors, SpriteView?[] links, SpriteView?[] cellSprites, SceneObject?[] dots, Vector3[] dotScales)
    {
        if (_board != null) _board.Changed -= _onChange;
        _board = board;
        _colors = colors;
        _links = links;
        _cellSprites = cellSprites;
        _dots = dots;
        _dotScales = dotScales;
        _ripple = -1f;
        _pulse = new float[board.Pairs + 1];
        Array.Fill(_pulse, -1f);
        _pulsing = 0;
        board.Changed += _onChange;
    }

    /// <summary>The keyboard cursor of the bound board and the local position of every cell.</summary>
    public void BindCursor(SceneObject cursor, Vector3[] cellPositions)
    {
        _cursor = cursor;
        _cellPositions = cellPositions;
    }

    /// <summary>Shows the keyboard cursor on a cell.</summary>
    public void ShowCursor(int cell)
    {
        if (_cursor == null || (uint)cell >= (uint)_cellPositions.Length) return;
        _cursor.LocalPosition = _cellPositions[cell] with { Z = 0f };
        if (!_cursor.ActiveSelf) _cursor.SetActive(true);
    }

    /// <summary>Hides the keyboard cursor.</summary>
    public void HideCursor() => _cursor?.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_board != null) _board.Changed -= _onChange;
    }

    void OnChange(BoardChange change)
    {
        switch (change.Kind)
        {
            case BoardChangeKind.Link:
                int i = change.Cell * 4 + change.Direction;
                if ((uint)i < (uint)_links.Length && _links[i] is { } link) link.Color = _colors[change.Color];
                break;
            case BoardChangeKind.Cell:
                Tint(change.Cell, change.Color, 0f);
                break;
            case BoardChangeKind.Joined:
                Pulse(change.Color);
                break;
            case BoardChangeKind.Fixed:
                ShowFixed(change.Color);
                break;
            case BoardChangeKind.Solved:
                var last = _board!.Paths;
                _rippleFrom = -1;
                for (int c = 1; c < last.Count; c++)
                    if (last[c].Count > 0 && _rippleFrom < 0) _rippleFrom = last[c][^1];
                _ripple = 0f;
                break;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_pulsing > 0) AdvancePulses();
        if (_ripple < 0f || _board == null) return;
        _ripple += Time.Delta;
        var board = _board;
        int n = board.Size;
        bool done = _ripple >= RippleSeconds;
        bool plain = session.ReduceMotion;
        float front = _ripple / RippleSeconds * (2f * n + 2f);
        int fx = _rippleFrom < 0 ? 0 : _rippleFrom % n, fy = _rippleFrom < 0 ? 0 : _rippleFrom / n;
        for (int cell = 0; cell < board.ColorAt.Length; cell++)
        {
            int color = board.ColorAt[cell];
            if (color == 0) continue;
            float distance = Math.Abs(cell % n - fx) + Math.Abs(cell / n - fy);
            float wave = done ? 0f : plain ? 1f - _ripple / RippleSeconds : Math.Clamp(1f - Math.Abs(front - distance) / 2f, 0f, 1f);
            Tint(cell, color, wave);
        }
        if (done) _ripple = -1f;
    }

    // A covered cell shows a light wash of its path's colour (deeper on a hinted pair); the ripple briefly deepens it. A free cell is clear.
    void Tint(int cell, int color, float flash)
    {
        if ((uint)cell >= (uint)_cellSprites.Length || _cellSprites[cell] is not { } tile) return;
        float wash = _board != null && _board.IsFixed(color) ? FixedWash : Wash;
        tile.Color = color == 0 ? _colors[0] : _colors[color].WithAlpha(wash + (0.85f - wash) * flash);
    }

    void ShowFixed(int color)
    {
        if (_board == null) return;
        foreach (int cell in _board.Paths[color]) Tint(cell, color, 0f);
        for (int k = 0; k < 2; k++)
        {
            int i = 2 * (color - 1) + k;
            if ((uint)i < (uint)_dots.Length && _dots[i]?.FindChild("rim")?.GetComponent<SpriteView>() is { } rim) rim.Color = FixedRim;
        }
    }

    /// <summary>Lifts the dot on a cell a little while the mouse is over it (a press there starts its stroke), or lets it down.</summary>
    public void HoverCell(int cell, bool over)
    {
        if (_board == null || (uint)cell >= (uint)_board.DotAt.Length) return;
        int color = _board.DotAt[cell];
        if (color == 0 || (uint)color >= (uint)_pulse.Length || _pulse[color] >= 0f) return;
        int i = 2 * (color - 1) + (_board.DotsOf(color).First == cell ? 0 : 1);
        if ((uint)i >= (uint)_dots.Length || _dots[i] is not { IsDestroyed: false } dot || Tweens.IsTweening(dot)) return;
        bool lift = over && _board.CanPress(cell);
        dot.LocalScale = lift ? _dotScales[i] * DotHoverScale : _dotScales[i];
    }

    void ShowDot(SceneObject dot, int color, float opacity)
    {
        if (dot.GetComponent<SpriteView>() is { } view && (uint)color < (uint)_colors.Length) view.Color = _colors[color].WithAlpha(_colors[color].A * opacity);
    }

    void Pulse(int color)
    {
        if ((uint)color >= (uint)_pulse.Length) return;
        for (int k = 0; k < 2; k++)
        {
            int i = 2 * (color - 1) + k;
            if ((uint)i >= (uint)_dots.Length || _dots[i] is not { } dot) continue;
            // The pulse takes over from the dot's own grow-in or fade-in.
            Tweens.CancelAll(dot);
            dot.LocalScale = _dotScales[i];
            ShowDot(dot, color, 1f);
        }
        if (_pulse[color] < 0f) _pulsing++;
        _pulse[color] = 0f;
    }

    // The pulses are kept by the clock, as the ripple is, so a join starts no tween: swell by 30% in 40% of the time, then settle.
    void AdvancePulses()
    {
        bool plain = session.ReduceMotion;
        for (int color = 1; color < _pulse.Length && _pulsing > 0; color++)
        {
            if (_pulse[color] < 0f) continue;
            float t = _pulse[color] += Time.Delta;
            float rise = PulseSeconds * 0.4f;
            float grow = t < rise
                ? 1f + 0.3f * Easing.Evaluate(Ease.OutQuad, t / rise)
                : 1.3f - 0.3f * Easing.Evaluate(Ease.OutQuad, (t - rise) / (PulseSeconds - rise));
            bool done = t >= PulseSeconds;
            for (int k = 0; k < 2; k++)
            {
                int i = 2 * (color - 1) + k;
                if ((uint)i >= (uint)_dots.Length || _dots[i] is not { IsDestroyed: false } dot) continue;
                // The plain form fades the dots half away and back, and never changes their size.
                if (plain) ShowDot(dot, color, done ? 1f : 1f - 0.5f * MathF.Sin(MathF.PI * t / PulseSeconds));
                else dot.LocalScale = done ? _dotScales[i] : _dotScales[i] * grow;
            }
            if (!done) continue;
            _pulse[color] = -1f;
            _pulsing--;
        }
    }
}
