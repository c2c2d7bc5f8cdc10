namespace Trelvo.Levels;

/// <summary>A cell position: column X from the left, row Y from the bottom.</summary>
public readonly record struct GridPoint(int X, int Y)
{
    /// <summary>The cell index of this point on a board of the given side length.</summary>
    public int Index(int size) => X + Y * size;

    /// <summary>The point of a cell index on a board of the given side length.</summary>
    public static GridPoint FromIndex(int index, int size) => new(index % size, index / size);

    /// <summary>True when the two points share an edge.</summary>
    public bool IsNeighbour(GridPoint other) => Math.Abs(X - other.X) + Math.Abs(Y - other.Y) == 1;
}
