namespace Trelvo.Game;

/// <summary>A puzzle played straight from the editor, not saved: solving it records nothing.</summary>
public sealed record MadePuzzleSource(string Code) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "made " + Code;

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => null;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) { }
}

/// <summary>A puzzle from My puzzles: solving it marks it solved and keeps the fewest moves.</summary>
public sealed record SavedPuzzleSource(string Id) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "mine " + Id;

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => session.MyPuzzles.Find(Id)?.BestMoves;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) => session.MyPuzzles.RecordSolve(Id, result.MovesForBest);
}

/// <summary>A puzzle opened from a code someone shared: solving it records nothing.</summary>
public sealed record CodeSource(string Code) : IPlaySource
{
    /// <inheritdoc />
    public string Key => "code " + Code;

    /// <inheritdoc />
    public int? BestMoves(GameSession session) => null;

    /// <inheritdoc />
    public void Solved(GameSession session, PlayResult result) { }
}
