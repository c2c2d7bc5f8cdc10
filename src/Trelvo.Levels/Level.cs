namespace Trelvo.Levels;

/// <summary>A square board with its dot pairs; pair k has colour id k + 1.</summary>
public sealed class Level
{
    /// <summary>The largest board side the tools handle.</summary>
    public const int MaxSize = 25;

    /// <summary>The most pairs a level may have, one per palette colour.</summary>
    public const int MaxPairs = 16;

    /// <summary>Creates a level; sizes and points outside the board are refused.</summary>
    public Level(int size, IReadOnlyList<LevelPair> pairs)
    {
        if (size < 1 || size > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Board side must be 1 to {MaxSize}.");
        foreach (var pair in pairs)
        {
            foreach (var p in pair.Path)
            {
                if (p.X < 0 || p.Y < 0 || p.X >= size || p.Y >= size)
                    throw new ArgumentException($"Point ({p.X},{p.Y}) lies outside a {size}x{size} board.", nameof(pairs));
            }
        }
        Size = size;
        Pairs = pairs;
    }

    /// <summary>Side length of the board.</summary>
    public int Size { get; }

    /// <summary>The pairs in colour order.</summary>
    public IReadOnlyList<LevelPair> Pairs { get; }

    /// <summary>The dots as cell indices, one (first, last) entry per pair.</summary>
    public (int First, int Last)[] DotIndices() =>
        Pairs.Select(p => (p.First.Index(Size), p.Last.Index(Size))).ToArray();

    /// <summary>Builds a level from solver paths given as cell indices.</summary>
    public static Level FromPaths(int size, IEnumerable<IReadOnlyList<int>> paths) =>
        new(size, paths.Select(path => new LevelPair(path.Select(i => GridPoint.FromIndex(i, size)).ToArray())).ToArray());
}
