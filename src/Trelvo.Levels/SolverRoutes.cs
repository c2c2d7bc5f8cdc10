namespace Trelvo.Levels;

/// <summary>Quick answers taken before any search: shortest routes drawn pair by pair, and the covering rule's colour count.</summary>
static class SolverRoutes
{
    /// <summary>
    /// Draws each pair's shortest route around the dots and the routes drawn before it, nearest pairs
    /// first. A pair that finds no way has no route, and then the routes are no solution; when every
    /// pair has one they are a solution under the rule that lets cells stay empty, and shortest routes
    /// never touch themselves.
    /// </summary>
    public static int[]?[] Draw(BoardGeometry geo, IReadOnlyList<(int First, int Last)> dots)
    {
        var cells = geo.Cells;
        var taken = new bool[cells];
        foreach (var (a, b) in dots) taken[a] = taken[b] = true;
        var order = new int[dots.Count];
        var distance = new int[dots.Count];
        for (var p = 0; p < dots.Count; p++)
        {
            order[p] = p;
            int a = dots[p].First, b = dots[p].Last, size = geo.Size;
            distance[p] = Math.Abs(a % size - b % size) + Math.Abs(a / size - b / size);
        }
        Array.Sort(distance, order);
        var from = new int[cells];
        var queue = new int[cells];
        var paths = new int[]?[dots.Count];
        foreach (var p in order)
        {
            var (start, goal) = dots[p];
            Array.Fill(from, -1);
            from[start] = start;
            int head = 0, tail = 0;
            queue[tail++] = start;
            var found = false;
            while (head < tail && !found)
            {
                var c = queue[head++];
                foreach (var d in geo.Neighbours[c])
                {
                    if (from[d] >= 0 || (taken[d] && d != goal)) continue;
                    from[d] = c;
                    if (d == goal)
                    {
                        found = true;
                        break;
                    }
                    queue[tail++] = d;
                }
            }
            if (!found) continue;
            var path = new List<int>();
            for (var c = goal; c != start; c = from[c]) path.Add(c);
            path.Add(start);
            path.Reverse();
            foreach (var c in path) taken[c] = true;
            paths[p] = [.. path];
        }
        return paths;
    }

    /// <summary>
    /// Routes every pair at once, letting routes share cells at a price that rises round by round where
    /// they keep meeting, until they no longer share any; null when that has not happened within the
    /// rounds. The result is a solution under the rule that lets cells stay empty. Each round draws
    /// every pair's cheapest route again with the others in place.
    /// </summary>
    public static int[][]? Negotiate(BoardGeometry geo, IReadOnlyList<(int First, int Last)> dots, int rounds)
    {
        var cells = geo.Cells;
        var isDot = new int[cells];
        for (var p = 0; p < dots.Count; p++) isDot[dots[p].First] = isDot[dots[p].Last] = p + 1;
        var use = new int[cells];
        var history = new int[cells];
        var paths = new int[dots.Count][];
        var cost = new int[cells];
        var from = new int[cells];
        var queue = new PriorityQueue<int, int>();
        var crowd = 1;
        for (var round = 0; round < rounds; round++)
        {
            for (var p = 0; p < dots.Count; p++)
            {
                if (paths[p] is { } old)
                {
                    foreach (var c in old) use[c]--;
                }
                var (start, goal) = dots[p];
                Array.Fill(cost, int.MaxValue);
                cost[start] = 0;
                from[start] = start;
                queue.Clear();
                queue.Enqueue(start, 0);
                while (queue.TryDequeue(out var c, out var at))
                {
                    if (at > cost[c]) continue;
                    if (c == goal) break;
                    foreach (var d in geo.Neighbours[c])
                    {
                        if (isDot[d] != 0 && d != goal) continue;
                        var step = at + 4 + history[d] + use[d] * crowd * 4;
                        if (step >= cost[d]) continue;
                        cost[d] = step;
                        from[d] = c;
                        queue.Enqueue(d, step);
                    }
                }
                if (cost[goal] == int.MaxValue) return null;
                var path = new List<int>();
                for (var c = goal; c != start; c = from[c]) path.Add(c);
                path.Add(start);
                path.Reverse();
                paths[p] = [.. path];
                foreach (var c in path) use[c]++;
            }
            var shared = false;
            for (var c = 0; c < cells; c++)
            {
                if (use[c] <= 1) continue;
                shared = true;
                history[c] += 2;
            }
            if (!shared) return paths;
            crowd += 1 + crowd / 2;
        }
        return null;
    }

    /// <summary>
    /// False when no drawing can cover the board: colour the cells as a chessboard; a path has as many
    /// cells of each colour unless its two dots share one, and then one more of that colour, so the
    /// pairs decide how many more dark cells than light a covering has.
    /// </summary>
    public static bool CoverCanBalance(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        var surplus = 0;
        foreach (var (a, b) in dots)
        {
            bool darkA = (a % size + a / size) % 2 == 0, darkB = (b % size + b / size) % 2 == 0;
            if (darkA == darkB) surplus += darkA ? 1 : -1;
        }
        // A board of odd side has one dark cell more than light; an even one, as many.
        return surplus == size % 2;
    }
}
