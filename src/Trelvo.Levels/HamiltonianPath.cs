namespace Trelvo.Levels;

/// <summary>Random paths through every cell of a board, mixed by backbite moves.</summary>
static class HamiltonianPath
{
    /// <summary>A path visiting every cell once, as cell indices, shaped by the given random source.</summary>
    public static int[] Random(int size, Random random, int moves)
    {
        var geo = BoardGeometry.Of(size);
        var cells = geo.Cells;
        var path = new int[cells];
        var position = new int[cells];
        // Start from a serpentine: rows alternately left to right and right to left.
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                path[i] = y * size + (y % 2 == 0 ? x : size - 1 - x);
            }
        }
        for (var i = 0; i < cells; i++) position[path[i]] = i;

        for (var m = 0; m < moves; m++)
        {
            var fromStart = random.Next(2) == 0;
            var end = fromStart ? path[0] : path[cells - 1];
            var nb = geo.Neighbours[end];
            var target = nb[random.Next(nb.Length)];
            var t = position[target];
            if (fromStart)
            {
                if (t <= 1) continue;
                // Joining the start to cell t opens the edge (t-1, t); the prefix turns round.
                Reverse(path, position, 0, t - 1);
            }
            else
            {
                if (t >= cells - 2) continue;
                Reverse(path, position, t + 1, cells - 1);
            }
        }
        return path;
    }

    static void Reverse(int[] path, int[] position, int from, int to)
    {
        while (from < to)
        {
            (path[from], path[to]) = (path[to], path[from]);
            position[path[from]] = from;
            position[path[to]] = to;
            from++;
            to--;
        }
    }
}
