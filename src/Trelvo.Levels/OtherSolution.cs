namespace Trelvo.Levels;

/// <summary>Finds solutions by a plain search with a budget: one to start from, and one other than a given solution, for the editor to show where they part.</summary>
/// <remarks>
/// A solution whose step can be swapped for a detour through cells it leaves empty gives a second
/// one at once. Otherwise the search draws the pairs one after another, each path never touching
/// itself (shortest known path first, each step nearest its second dot first), pruned when a pair still to draw can no longer reach its second
/// dot, and gives up after a budget of nodes. Looking for another solution, it first follows the
/// known one and turns away from it as late as it can, so the two differ in a small part of the
/// board; if that runs out of budget it tries again turning away as early as it can, which finds some
/// second solution quickly on open boards. Two different solutions prove a board has several without
/// counting, which on an open board is far quicker than the exact count.
/// </remarks>
public sealed class OtherSolution
{
    readonly int _size;
    readonly int[][] _nb;
    readonly (int First, int Last)[] _dots;
    readonly IReadOnlyList<int[]>? _known;
    readonly int[] _order;
    readonly int[] _occ;
    readonly List<int>[] _paths;
    readonly int[] _nextInKnown;
    readonly int[] _knownOwner;
    int[][]? _found;
    readonly int[] _label;
    readonly int[] _queue;
    readonly CancellationToken _token;
    bool _late;
    long _nodes;
    long _budget;

    OtherSolution(int size, IReadOnlyList<(int First, int Last)> dots, IReadOnlyList<int[]>? known, CancellationToken token)
    {
        _size = size;
        _nb = BoardGeometry.Of(size).Neighbours;
        _dots = dots.ToArray();
        _known = known;
        _token = token;
        var cells = size * size;
        _occ = new int[cells];
        _paths = new List<int>[dots.Count];
        _label = new int[cells];
        _queue = new int[cells];
        _nextInKnown = new int[cells];
        Array.Fill(_nextInKnown, -1);
        _knownOwner = new int[cells];
        for (var k = 0; k < dots.Count; k++)
        {
            _paths[k] = new List<int>(cells);
            if (known is null) continue;
            for (var i = 0; i + 1 < known[k].Length; i++) _nextInKnown[known[k][i]] = known[k][i + 1];
            foreach (var c in known[k]) _knownOwner[c] = k + 1;
        }
        _order = Enumerable.Range(0, dots.Count)
            .OrderBy(k => known?[k].Length ?? Distance(size, dots[k].First, dots[k].Last)).ToArray();
    }

    /// <summary>A solution other than <paramref name="known"/>, or null when none turned up within the budget.</summary>
    /// <param name="size">Board side.</param>
    /// <param name="dots">Each pair's two dots.</param>
    /// <param name="known">A solution of the board, one path per pair from its first dot to its second.</param>
    /// <param name="budget">Search nodes for each of the two tries.</param>
    /// <param name="token">Checked every few thousand nodes.</param>
    public static int[][]? Find(int size, IReadOnlyList<(int First, int Last)> dots, IReadOnlyList<int[]> known, long budget, CancellationToken token = default)
    {
        if (Detour(size, known) is { } detour) return detour;
        var search = new OtherSolution(size, dots, known, token);
        return search.Run(late: true, budget) ?? search.Run(late: false, budget);
    }

    /// <summary>Some solution of the board, or null when none turned up within the budget (which proves nothing).</summary>
    public static int[][]? Any(int size, IReadOnlyList<(int First, int Last)> dots, long budget, CancellationToken token = default) =>
        new OtherSolution(size, dots, null, token).Run(late: true, budget);

    static int Distance(int size, int a, int b) => Math.Abs(a % size - b % size) + Math.Abs(a / size - b / size);

    /// <summary>The known solution with one step replaced by a shortest way round through cells it leaves empty; null when there is none.</summary>
    static int[][]? Detour(int size, IReadOnlyList<int[]> known)
    {
        var cells = size * size;
        var nb = BoardGeometry.Of(size).Neighbours;
        var used = new bool[cells];
        foreach (var path in known)
        {
            foreach (var c in path) used[c] = true;
        }
        for (var k = 0; k < known.Count; k++)
        {
            var path = known[k];
            for (var i = 1; i < path.Length; i++)
            {
                foreach (var u in nb[path[i - 1]])
                {
                    if (used[u]) continue;
                    if (WayRound(nb, used, u, path[i]) is not { } way) continue;
                    var result = known.Select(p => p).ToArray();
                    result[k] = [.. path[..i], .. way, .. path[i..]];
                    return result;
                }
            }
        }
        return null;
    }

    /// <summary>A shortest way from the empty cell <paramref name="start"/> through empty cells to one beside <paramref name="goal"/>.</summary>
    static int[]? WayRound(int[][] nb, bool[] used, int start, int goal)
    {
        var from = new Dictionary<int, int> { [start] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (nb[c].Contains(goal))
            {
                var way = new List<int>();
                for (var at = c; at >= 0; at = from[at]) way.Add(at);
                way.Reverse();
                return way.ToArray();
            }
            foreach (var d in nb[c])
            {
                if (used[d] || from.ContainsKey(d)) continue;
                from[d] = c;
                queue.Enqueue(d);
            }
        }
        return null;
    }

    int[][]? Run(bool late, long budget)
    {
        _late = late;
        _found = null;
        _nodes = 0;
        _budget = budget;
        Array.Clear(_occ);
        for (var k = 0; k < _dots.Length; k++)
        {
            _occ[_dots[k].First] = _occ[_dots[k].Last] = k + 1;
            _paths[k].Clear();
        }
        var first = _order[0];
        _paths[first].Add(_dots[first].First);
        try
        {
            return Step(0) ? _found : null;
        }
        catch (BudgetSpent)
        {
            return null;
        }
    }

    /// <summary>Draws on from the head of the pair at <paramref name="at"/> in the order; true once a new solution stands.</summary>
    bool Step(int at)
    {
        var k = _order[at];
        var path = _paths[k];
        var head = path[^1];
        var goal = _dots[k].Last;
        if (_nb[head].Contains(goal))
        {
            // A path beside its second dot must end there, or it would touch itself later.
            path.Add(goal);
            var done = at + 1 == _order.Length ? Keep() : Open(at + 1) && StartNext(at + 1);
            path.RemoveAt(path.Count - 1);
            return done;
        }
        var known = _knownOwner[head] == k + 1 ? _nextInKnown[head] : -1;
        // The known solution's next cell goes first when turning away late, last when turning away early.
        if (_late && known >= 0 && Try(at, k, head, known)) return true;
        // The rest nearest the second dot first, so the first paths tried are short and leave room for the others.
        Span<int> ways = stackalloc int[4];
        var count = 0;
        foreach (var n in _nb[head])
        {
            if (n == known || _occ[n] != 0) continue;
            var i = count++;
            for (; i > 0 && Distance(_size, ways[i - 1], goal) > Distance(_size, n, goal); i--) ways[i] = ways[i - 1];
            ways[i] = n;
        }
        for (var i = 0; i < count; i++)
        {
            if (Try(at, k, head, ways[i])) return true;
        }
        return !_late && known >= 0 && Try(at, k, head, known);
    }

    bool StartNext(int at)
    {
        var k = _order[at];
        _paths[k].Add(_dots[k].First);
        var done = Step(at);
        _paths[k].RemoveAt(0);
        return done;
    }

    bool Try(int at, int k, int head, int n)
    {
        if (_occ[n] != 0) return false;
        foreach (var m in _nb[n])
        {
            // Never beside its own path except where it came from (its second dot is allowed: it is next).
            if (m != head && m != _dots[k].Last && _occ[m] == k + 1) return false;
        }
        _occ[n] = k + 1;
        _paths[k].Add(n);
        var done = Open(at) && Step(at);
        _paths[k].RemoveAt(_paths[k].Count - 1);
        _occ[n] = 0;
        return done;
    }

    /// <summary>Whether the pair being drawn and every later one can still reach their second dots through the empty cells.</summary>
    bool Open(int at)
    {
        if (++_nodes > _budget) throw new BudgetSpent();
        if ((_nodes & 4095) == 0) _token.ThrowIfCancellationRequested();
        Array.Fill(_label, -1);
        var regions = 0;
        for (var s = 0; s < _occ.Length; s++)
        {
            if (_occ[s] != 0 || _label[s] >= 0) continue;
            int qh = 0, qt = 0;
            _queue[qt++] = s;
            _label[s] = regions;
            while (qh < qt)
            {
                foreach (var d in _nb[_queue[qh++]])
                {
                    if (_occ[d] != 0 || _label[d] >= 0) continue;
                    _label[d] = regions;
                    _queue[qt++] = d;
                }
            }
            regions++;
        }
        for (var i = at; i < _order.Length; i++)
        {
            var k = _order[i];
            var from = i == at && _paths[k].Count > 0 ? _paths[k][^1] : _dots[k].First;
            if (!Meets(from, _dots[k].Last)) return false;
        }
        return true;
    }

    bool Meets(int a, int b)
    {
        foreach (var n in _nb[a])
        {
            if (n == b) return true;
            if (_label[n] < 0) continue;
            foreach (var m in _nb[b])
            {
                if (_label[m] == _label[n]) return true;
            }
        }
        return false;
    }

    /// <summary>Keeps the finished board when it is not the known solution.</summary>
    bool Keep()
    {
        var same = _known is not null;
        for (var k = 0; k < _paths.Length && same; k++) same = _paths[k].SequenceEqual(_known![k]);
        if (same) return false;
        _found = _paths.Select(p => p.ToArray()).ToArray();
        return true;
    }

    sealed class BudgetSpent : Exception;
}
