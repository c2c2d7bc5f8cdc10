using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The sound of drawing, on the board object: each cell a path grows into plays one of the six
/// plucked notes, at most one every <see cref="GapSeconds"/>. Fed only by the board's changes.
/// </summary>
public sealed class DrawingSound : Component
{
    /// <summary>Seconds between two drawing sounds.</summary>
    public const float GapSeconds = 0.2f;

    static readonly string[] Notes = { "d0", "d1", "d2", "d3", "d4", "d5" };

    /// <summary>The session whose audio plays the notes; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    readonly Action<BoardChange> _onChange;
    Board? _board;
    double _againAt;

    /// <summary>Makes the sound; it plays nothing until it is bound to a board.</summary>
    public DrawingSound() => _onChange = OnChange;

    /// <summary>Listens to a freshly built board instead of the one before.</summary>
    public void Bind(Board board)
    {
        if (_board != null) _board.Changed -= _onChange;
        _board = board;
        board.Changed += _onChange;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_board != null) _board.Changed -= _onChange;
    }

    void OnChange(BoardChange change)
    {
        if (change.Kind != BoardChangeKind.Grew) return;
        var audio = session.Audio;
        if (!audio.drawSoundReady) return;
        audio.playSfx(Notes[Random.Shared.Next(0, Notes.Length)]);
        audio.drawSoundReady = false;
        _againAt = Time.Now + GapSeconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The gap is kept by the clock rather than a routine per sound, so drawing allocates nothing.
        var audio = session.Audio;
        if (!audio.drawSoundReady && Time.Now >= _againAt - 1e-4) audio.drawSoundReady = true;
    }
}
