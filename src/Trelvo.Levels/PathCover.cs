namespace Trelvo.Levels;

/// <summary>
/// A cover of the whole board by paths that never touch themselves, each at least three cells long,
/// reshaped by local moves: the candidate solution of a large generated puzzle.
/// </summary>
/// <remarks>
/// A move lets one path's end step into a cell of a neighbouring path and take that path's cells from
/// there to one of its ends; the neighbour keeps the rest. Every path stays clean, every cell stays
/// covered, and the two dots that move stay on path ends, so a move changes a puzzle only where it
/// acts. A move whose taken piece reaches the whole neighbour joins the two paths into one.
/// </remarks>
sealed class PathCover
{
    readonly BoardGeometry _geo;
    readonly List<int[]> _paths;
    readonly int[] _owner;
    readonly int[] _position;

    // Moves since the last Keep, for UndoAll: the two paths' indices and their cells before each.
    readonly Stack<(int A, int[] BeforeA, int B, int[] BeforeB)> _undo = new();

    PathCover(BoardGeometry geo, List<int[]> paths)
    {
        _geo = geo;
        _paths = paths;
        _owner = new int[geo.Cells];
        _position = new int[geo.Cells];
        for (var p = 0; p < paths.Count; p++) Own(p);
    }

    /// <summary>The paths, as cell indices from first dot to last.</summary>
    public IReadOnlyList<int[]> Paths => _paths;


    /// <summary>The dots as cell indices, one (first, last) entry per path.</summary>
    public (int First, int Last)[] Dots()
    {
        var dots = new (int, int)[_paths.Count];
        for (var p = 0; p < dots.Length; p++) dots[p] = (_paths[p][0], _paths[p][^1]);
        return dots;
    }

    /// <summary>
    /// A cover with exactly <paramref name="count"/> paths: a random path through every cell cut where it
    /// would touch itself, then joined by moves until the count is reached; null when the moves run out first.
    /// </summary>
    public static PathCover? Random(int size, int count, Random random, int walkMoves, int joinTries)
    {
        var geo = BoardGeometry.Of(size);
        var walk = HamiltonianPath.Random(size, random, walkMoves);
        if (CleanPieces(walk, geo) is not { } pieces) return null;
        // A walk that needs fewer pieces than asked for is cut further, at random places in its longest pieces.
        while (pieces.Count < count)
        {
            var longest = 0;
            for (var p = 1; p < pieces.Count; p++)
            {
                if (pieces[p].Length > pieces[longest].Length) longest = p;
            }
            var piece = pieces[longest];
            if (piece.Length < 6) return null;
            var at = 3 + random.Next(piece.Length - 5);
            pieces[longest] = piece[..at];
            pieces.Add(piece[at..]);
        }
        var cover = new PathCover(geo, pieces);
        for (var t = 0; t < joinTries && cover._paths.Count > count; t++)
            cover.Move(random, allowJoin: true);
        cover.Keep();
        return cover._paths.Count == count ? cover : null;
    }

    /// <summary>Makes one move that keeps the number of paths; false when none was found in a few tries.</summary>
    public bool Reshape(Random random)
    {
        for (var t = 0; t < 256; t++)
        {
            if (Move(random, allowJoin: false)) return true;
        }
        return false;
    }

    /// <summary>Makes the moves so far final: <see cref="UndoAll"/> no longer takes them back.</summary>
    public void Keep() => _undo.Clear();

    /// <summary>Takes back every move made by <see cref="Reshape"/> since the last <see cref="Keep"/>, the latest first.</summary>
    public void UndoAll()
    {
        while (_undo.TryPop(out var move))
        {
            _paths[move.A] = move.BeforeA;
            _paths[move.B] = move.BeforeB;
            Own(move.A);
            Own(move.B);
        }
    }

    // One try: a random end steps into a random neighbouring cell of another path.
    bool Move(Random random, bool allowJoin)
    {
        var a = random.Next(_paths.Count);
        var path = _paths[a];
        var atStart = random.Next(2) == 0;
        var end = atStart ? path[0] : path[^1];
        var nb = _geo.Neighbours[end];
        var cell = nb[random.Next(nb.Length)];
        var b = _owner[cell];
        if (b == a) return false;
        var other = _paths[b];
        var i = _position[cell];
        var forward = random.Next(2) == 0;
        // Forward takes the neighbour from the cell to its last dot, otherwise to its first.
        var rest = forward ? i : other.Length - i - 1;
        if (rest is 1 or 2 || (rest == 0 && !allowJoin)) return false;
        var takeLength = other.Length - rest;
        var takeFrom = forward ? i : 0;
        // The grown path must not touch itself: only the end and the cell it steps into may meet.
        for (var k = 0; k < takeLength; k++)
        {
            var t = other[takeFrom + k];
            foreach (var d in _geo.Neighbours[t])
            {
                if (_owner[d] == a && !(t == cell && d == end)) return false;
            }
        }

        var grown = new int[path.Length + takeLength];
        // Taken cells in the order they follow on from the end: the stepped-into cell first.
        var taken = new int[takeLength];
        for (var k = 0; k < takeLength; k++) taken[k] = forward ? other[i + k] : other[i - k];
        if (atStart)
        {
            for (var k = 0; k < takeLength; k++) grown[k] = taken[takeLength - 1 - k];
            path.CopyTo(grown, takeLength);
        }
        else
        {
            path.CopyTo(grown, 0);
            taken.CopyTo(grown, path.Length);
        }
        _paths[a] = grown;
        if (rest == 0)
        {
            // Joins only happen while the cover is first made, before any move is kept for undoing.
            _paths.RemoveAt(b);
            for (var p = Math.Min(a, b); p < _paths.Count; p++) Own(p);
            return true;
        }
        _undo.Push((a, path, b, other));
        _paths[b] = forward ? other[..i] : other[(i + 1)..];
        Own(a);
        Own(b);
        return true;
    }

    void Own(int p)
    {
        var path = _paths[p];
        for (var i = 0; i < path.Length; i++)
        {
            _owner[path[i]] = p;
            _position[path[i]] = i;
        }
    }

    /// <summary>Cuts the walk into the fewest pieces that do not touch themselves, none shorter than three cells; null when it has no such cut.</summary>
    static List<int[]>? CleanPieces(int[] walk, BoardGeometry geo)
    {
        var cells = walk.Length;
        var position = new int[cells];
        for (var i = 0; i < cells; i++) position[walk[i]] = i;
        // longest[s]: the longest clean piece from s; fewest[s]: pieces the walk from s needs (above cells: no cut).
        var longest = new int[cells];
        for (var s = 0; s < cells; s++)
        {
            var length = 1;
            while (s + length < cells && !TouchesEarlier(walk, position, geo, s, length)) length++;
            longest[s] = length;
        }
        var fewest = new int[cells + 1];
        for (var s = cells - 1; s >= 0; s--)
        {
            fewest[s] = cells + 1;
            for (var length = 3; length <= longest[s]; length++)
                fewest[s] = Math.Min(fewest[s], fewest[s + length] + 1);
        }
        if (fewest[0] > cells) return null;
        // The longest first piece that keeps the fewest count, then on from there.
        var pieces = new List<int[]>(fewest[0]);
        for (var start = 0; start < cells;)
        {
            var length = longest[start];
            while (fewest[start + length] + 1 != fewest[start]) length--;
            pieces.Add(walk[start..(start + length)]);
            start += length;
        }
        return pieces;
    }

    // Whether the walk's next cell after a piece of this length would touch the piece anywhere but at its end.
    static bool TouchesEarlier(int[] walk, int[] position, BoardGeometry geo, int start, int length)
    {
        var next = walk[start + length];
        foreach (var d in geo.Neighbours[next])
        {
            var pd = position[d];
            if (pd >= start && pd < start + length - 1) return true;
        }
        return false;
    }
}
