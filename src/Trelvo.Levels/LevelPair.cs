namespace Trelvo.Levels;

/// <summary>One dot pair with the stored path that joins it, from the first dot to the second.</summary>
public sealed class LevelPair
{
    /// <summary>Creates a pair from its path; the first and last points are the dots.</summary>
    public LevelPair(IReadOnlyList<GridPoint> path)
    {
        if (path.Count == 0)
            throw new ArgumentException("A pair needs at least one point.", nameof(path));
        Path = path;
    }

    /// <summary>Every point of the path in order; a record may hold only the two dots.</summary>
    public IReadOnlyList<GridPoint> Path { get; }

    /// <summary>The first dot.</summary>
    public GridPoint First => Path[0];

    /// <summary>The second dot.</summary>
    public GridPoint Last => Path[^1];
}
