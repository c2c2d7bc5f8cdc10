/*
 * Numbers a square board's cells row by row and works out once per size which cells share an edge,
 * so searches need no border checks.
 */
using System.Collections.Concurrent;

namespace Trelvo.Levels;

/// <summary>Neighbour tables of a square board, shared by everything that walks cells.</summary>
sealed class BoardGeometry
{
    static readonly ConcurrentDictionary<int, BoardGeometry> Cache = new();

    BoardGeometry(int size)
    {
        Size = size;
        Cells = size * size;
        Neighbours = new int[Cells][];
        for (var c = 0; c < Cells; c++)
        {
            int x = c % size, y = c / size;
            var list = new List<int>(4);
            if (x > 0) list.Add(c - 1);
            if (x < size - 1) list.Add(c + 1);
            if (y > 0) list.Add(c - size);
            if (y < size - 1) list.Add(c + size);
            Neighbours[c] = list.ToArray();
        }
    }

    public int Size { get; }

    public int Cells { get; }

    /// <summary>
    /// Every board of this size gets these same arrays through the cache, so callers must only read
    /// them.
    /// </summary>
    public int[][] Neighbours { get; }

    public static BoardGeometry Of(int size) => Cache.GetOrAdd(size, s => new BoardGeometry(s));

    public bool AreNeighbours(int a, int b)
    {
        var d = Math.Abs(a - b);
        // The row check rejects a wrap: at size 5, cells 4 and 5 differ by 1 but lie in rows 0 and
        // 1.
        return d == Size || (d == 1 && a / Size == b / Size);
    }
}
