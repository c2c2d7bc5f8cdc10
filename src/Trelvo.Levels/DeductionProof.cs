namespace Trelvo.Levels;

/// <summary>
/// Proves by deduction alone that a board has exactly one solution under the game's rule (cells may
/// stay empty): forced steps, and short trials that throw out a step when it leads to a dead end.
/// </summary>
/// <remarks>
/// Only paths that never touch themselves are considered: a path that touches itself can be cut short
/// there, so a board with two solutions also has two of these unless one is the other cut short, which
/// a covering solution cannot be. Each deduction holds for every such drawing, so when they join every
/// pair the board has one drawing of this kind; given a solution that covers every cell, that drawing is
/// it, and the board has no other solution at all. A path end is forced when it has one way on: a free
/// cell next to no other cell of its own path, or its partner's end when the two touch (a path that
/// passed beside its own far end would touch itself). A board is dead when an end has no way on or an
/// open pair's ends no longer reach each other through free cells. When the deductions stall, the proof
/// gives up; finding nothing proves nothing.
/// </remarks>
sealed class DeductionProof
{
    // Forced steps a trial follows before it counts as surviving.
    const int TrialDepth = 40;

    readonly BoardGeometry _geo;
    readonly int[][] _nb;
    readonly int _pairs;

    // The board: owner per cell (0 free, else pair + 1), the head of every end, the cell before each
    // trail cell, the end whose head is on a cell.
    readonly int[] _occ;
    readonly int[] _head;
    readonly int[] _before;
    readonly int[] _endAt;
    readonly bool[] _joined;
    int _open;

    // Moves in order, for undoing: an end that stepped, or ~end for a join; and whether the move left the
    // region labels stale.
    readonly int[] _moves;
    readonly bool[] _relabelled;
    int _moveCount;

    // Free regions, kept across steps that cannot split one.
    readonly int[] _label;
    readonly int[] _queue;
    readonly int[] _seen;
    int _stamp;
    bool _labelsValid;
    readonly int[] _baseLabel;
    readonly int[][] _searchQueue;
    int _baseLabels;
    bool _trialBase;
    bool _baseSaved;
    int _labels;

    // Ends whose way on may have changed since they were last looked at.
    readonly int[] _work;
    readonly bool[] _queued;
    int _workCount;

    [ThreadStatic] static DeductionProof? _spare;

    DeductionProof(int size, int pairs)
    {
        _geo = BoardGeometry.Of(size);
        _nb = _geo.Neighbours;
        _pairs = pairs;
        var cells = _geo.Cells;
        _occ = new int[cells];
        _head = new int[2 * pairs];
        _before = new int[cells];
        _endAt = new int[cells];
        _joined = new bool[pairs];
        _moves = new int[cells + pairs + 1];
        _relabelled = new bool[cells + pairs + 1];
        _label = new int[cells];
        _queue = new int[cells];
        _seen = new int[cells];
        _baseLabel = new int[cells];
        _searchQueue = new int[4][];
        for (var i = 0; i < 4; i++) _searchQueue[i] = new int[cells];
        _work = new int[2 * pairs];
        _queued = new bool[2 * pairs];
    }

    /// <summary>Cells taken when the proof stopped, dots included; the whole board once it succeeds.</summary>
    public int Settled { get; private set; }

    /// <summary>True when the deductions join every pair, which proves the dots have one solution if some solution covers every cell.</summary>
    /// <param name="size">Board side length.</param>
    /// <param name="dots">The two dot cells of every pair, as cell indices, on distinct cells.</param>
    /// <param name="settled">Cells taken when the proof stopped: a measure of how far it got.</param>
    public static bool Prove(int size, IReadOnlyList<(int First, int Last)> dots, out int settled)
    {
        var proof = _spare is { } spare && spare._geo.Size == size && spare._pairs == dots.Count ? spare : new DeductionProof(size, dots.Count);
        _spare = proof;
        var proven = proof.Run(dots);
        settled = proof.Settled;
        return proven;
    }

    bool Run(IReadOnlyList<(int First, int Last)> dots)
    {
        Array.Clear(_occ);
        Array.Clear(_joined);
        Array.Fill(_endAt, -1);
        _moveCount = 0;
        _workCount = 0;
        Array.Clear(_queued);
        Settled = 0;
        for (var p = 0; p < _pairs; p++)
        {
            var (a, b) = dots[p];
            _occ[a] = _occ[b] = p + 1;
            _head[2 * p] = a;
            _head[2 * p + 1] = b;
            _endAt[a] = 2 * p;
            _endAt[b] = 2 * p + 1;
            Enqueue(2 * p);
            Enqueue(2 * p + 1);
        }
        Settled = 2 * _pairs;
        _open = _pairs;
        _labelsValid = false;
        if (!AllReach() || !Propagate(int.MaxValue)) return false;

        // Trials round the ends until a whole round settles nothing.
        Span<int> ways = stackalloc int[4];
        var end = 0;
        var idle = 0;
        while (_open > 0 && idle < 2 * _pairs)
        {
            var e = end;
            end = (end + 1) % (2 * _pairs);
            idle++;
            if (_joined[e >> 1]) continue;
            var n = Ways(e, ways);
            if (n < 2) continue;
            var survivor = -1;
            var survivors = 0;
            for (var i = 0; i < n && survivors < 2; i++)
            {
                var mark = _moveCount;
                var lives = Try(e, ways[i]);
                ClearWork();
                while (_moveCount > mark) Undo();
                RestoreLabels();
                if (!lives) continue;
                survivors++;
                survivor = ways[i];
            }
            if (survivors != 1) continue;
            if (!Step(e, survivor) || !Propagate(int.MaxValue)) return false;
            idle = 0;
            }
        return _open == 0;
    }

    // Takes the step and follows what it forces, up to the trial depth; false when that runs into a dead end.
    bool Try(int end, int cell)
    {
        if (!_labelsValid) Relabel();
        _trialBase = true;
        _baseSaved = false;
        var lives = Step(end, cell) && Propagate(TrialDepth);
        _trialBase = false;
        return lives;
    }

    // A trial that splits a region relabels; the labels from before it come back once it is undone.
    void SaveLabels()
    {
        if (!_trialBase || _baseSaved || !_labelsValid) return;
        Array.Copy(_label, _baseLabel, _label.Length);
        _baseLabels = _labels;
        _baseSaved = true;
    }

    void RestoreLabels()
    {
        if (!_baseSaved) return;
        Array.Copy(_baseLabel, _label, _label.Length);
        _labels = _baseLabels;
        _labelsValid = true;
        _baseSaved = false;
    }

    /// <summary>Takes every forced step, up to the limit; false when the board is dead.</summary>
    bool Propagate(int limit)
    {
        Span<int> ways = stackalloc int[4];
        var taken = 0;
        while (_workCount > 0)
        {
            var e = _work[--_workCount];
            _queued[e] = false;
            if (_joined[e >> 1]) continue;
            var n = Ways(e, ways);
            if (n == 0) return false;
            if (n > 1) continue;
            if (!Step(e, ways[0])) return false;
            if (++taken >= limit) return true;
        }
        return true;
    }

    // The ways on for an open end: its partner's end when the two touch, otherwise the free cells beside
    // its head that touch no other cell of its own path.
    int Ways(int end, Span<int> into)
    {
        int h = _head[end], partner = _head[end ^ 1];
        if (_geo.AreNeighbours(h, partner))
        {
            into[0] = partner;
            return 1;
        }
        var own = (end >> 1) + 1;
        var n = 0;
        foreach (var c in _nb[h])
        {
            if (_occ[c] != 0) continue;
            var clear = true;
            foreach (var d in _nb[c])
            {
                if (_occ[d] == own && d != h && d != partner)
                {
                    clear = false;
                    break;
                }
            }
            if (clear) into[n++] = c;
        }
        return n;
    }

    // Moves the end into the cell (onto its partner's end: joins the pair); false when that leaves the board dead.
    bool Step(int end, int cell)
    {
        var p = end >> 1;
        var h = _head[end];
        if (cell == _head[end ^ 1])
        {
            _joined[p] = true;
            _open--;
            _endAt[h] = _endAt[cell] = -1;
            _relabelled[_moveCount] = false;
            _moves[_moveCount++] = ~end;
            return true;
        }
        _occ[cell] = p + 1;
        _before[cell] = h;
        _endAt[h] = -1;
        _endAt[cell] = end;
        _head[end] = cell;
        Settled++;
        var relabel = !_labelsValid;
        var split = !relabel && Split(cell);
        _relabelled[_moveCount] = relabel || split;
        _moves[_moveCount++] = end;

        // The ends beside the cell lost a way on; the partner may now touch or pass beside this path.
        Enqueue(end);
        Enqueue(end ^ 1);
        foreach (var d in _nb[cell])
        {
            if (_endAt[d] >= 0) Enqueue(_endAt[d]);
        }
        if (relabel) return AllReach();
        if (split)
        {
            for (var q = 0; q < _pairs; q++)
            {
                if (!Reaches(q)) return false;
            }
            return true;
        }
        if (!Reaches(p)) return false;
        foreach (var d in _nb[cell])
        {
            if (_endAt[d] >= 0 && !Reaches(_endAt[d] >> 1)) return false;
        }
        return true;
    }

    void Undo()
    {
        var m = _moves[--_moveCount];
        if (m < 0)
        {
            var e = ~m;
            _joined[e >> 1] = false;
            _open++;
            _endAt[_head[e]] = e;
            _endAt[_head[e ^ 1]] = e ^ 1;
            return;
        }
        var cell = _head[m];
        var h = _before[cell];
        _head[m] = h;
        _endAt[cell] = -1;
        _endAt[h] = m;
        _occ[cell] = 0;
        Settled--;
        if (_relabelled[_moveCount])
        {
            _labelsValid = false;
            return;
        }
        // The step could not split a region, so the freed cell rejoins the one beside it (or stands alone).
        _label[cell] = -1;
        foreach (var d in _nb[cell])
        {
            if (_occ[d] == 0)
            {
                _label[cell] = _label[d];
                break;
            }
        }
        if (_label[cell] < 0) _label[cell] = _labels++;
    }

    /// <summary>
    /// Brings the region labels up to date after the cell was taken; true when that split its region.
    /// </summary>
    /// <remarks>
    /// When the free cells beside it still meet through the eight cells around it, nothing changed.
    /// Otherwise a search runs from each of them in turn, one cell at a time, merging searches that meet;
    /// once all but one of the merged searches have run dry, those hold the new regions and take fresh
    /// labels, and the one still running keeps the old label. The cost is the size of the smaller parts.
    /// </remarks>
    bool Split(int cell)
    {
        if (!MaySplit(cell)) return false;
        Span<int> start = stackalloc int[4];
        var searches = 0;
        foreach (var d in _nb[cell])
        {
            if (_occ[d] == 0) start[searches++] = d;
        }
        if (_stamp > int.MaxValue - 8)
        {
            Array.Clear(_seen);
            _stamp = 0;
        }
        var stamp = _stamp + 1;
        _stamp += searches;
        Span<int> group = stackalloc int[4];
        Span<int> head = stackalloc int[4];
        Span<int> tail = stackalloc int[4];
        for (var i = 0; i < searches; i++)
        {
            group[i] = i;
            head[i] = tail[i] = 0;
            _searchQueue[i][tail[i]++] = start[i];
            _seen[start[i]] = stamp + i;
        }
        var groups = searches;
        while (true)
        {
            // Stop when the searches have met into one, or all groups but one have run dry.
            var running = 0;
            for (var g = 0; g < searches; g++)
            {
                if (Root(group, g) != g) continue;
                for (var i = 0; i < searches; i++)
                {
                    if (Root(group, i) == g && head[i] < tail[i])
                    {
                        running++;
                        break;
                    }
                }
            }
            if (groups == 1) return false;
            if (running <= 1) break;
            for (var i = 0; i < searches; i++)
            {
                if (head[i] == tail[i]) continue;
                var c = _searchQueue[i][head[i]++];
                foreach (var d in _nb[c])
                {
                    if (_occ[d] != 0) continue;
                    var mark = _seen[d] - stamp;
                    if (mark >= 0 && mark < searches)
                    {
                        int a = Root(group, i), b = Root(group, mark);
                        if (a != b)
                        {
                            group[Math.Max(a, b)] = Math.Min(a, b);
                            groups--;
                        }
                        continue;
                    }
                    _seen[d] = stamp + i;
                    _searchQueue[i][tail[i]++] = d;
                }
            }
        }
        // Every group that ran dry is a region of its own; a group still running keeps the old label.
        SaveLabels();
        var keep = -1;
        for (var i = 0; i < searches; i++)
        {
            if (head[i] < tail[i]) keep = Root(group, i);
        }
        if (keep < 0) keep = Root(group, 0);
        for (var g = 0; g < searches; g++)
        {
            if (Root(group, g) != g || g == keep) continue;
            var label = _labels++;
            for (var i = 0; i < searches; i++)
            {
                if (Root(group, i) != g) continue;
                for (var k = 0; k < tail[i]; k++) _label[_searchQueue[i][k]] = label;
            }
        }
        return true;
    }

    static int Root(Span<int> group, int i)
    {
        while (group[i] != i) i = group[i];
        return i;
    }

    // Whether the free cells beside the taken cell fall apart around it: more than one run of free cells
    // holding a side cell in the ring of eight.
    bool MaySplit(int cell)
    {
        int size = _geo.Size, x = cell % size, y = cell / size;
        Span<int> ring = stackalloc int[8];
        ring[0] = Free(x, y + 1, size);
        ring[1] = Free(x + 1, y + 1, size);
        ring[2] = Free(x + 1, y, size);
        ring[3] = Free(x + 1, y - 1, size);
        ring[4] = Free(x, y - 1, size);
        ring[5] = Free(x - 1, y - 1, size);
        ring[6] = Free(x - 1, y, size);
        ring[7] = Free(x - 1, y + 1, size);
        var start = 0;
        while (start < 8 && ring[start] != 0) start++;
        if (start == 8) return false;
        var runs = 0;
        var inRun = false;
        var runHasSide = false;
        for (var k = 1; k <= 8; k++)
        {
            var i = (start + k) % 8;
            if (ring[i] != 0)
            {
                inRun = true;
                if (i % 2 == 0) runHasSide = true;
                continue;
            }
            if (inRun && runHasSide) runs++;
            inRun = false;
            runHasSide = false;
        }
        return runs > 1;
    }

    int Free(int x, int y, int size) => x >= 0 && y >= 0 && x < size && y < size && _occ[x + y * size] == 0 ? 1 : 0;

    // Whether the pair's ends can still meet: they touch, or free cells beside both lie in one region.
    bool Reaches(int p)
    {
        if (_joined[p]) return true;
        int a = _head[2 * p], b = _head[2 * p + 1];
        if (_geo.AreNeighbours(a, b)) return true;
        foreach (var c in _nb[a])
        {
            if (_occ[c] != 0) continue;
            foreach (var d in _nb[b])
            {
                if (_occ[d] == 0 && _label[d] == _label[c]) return true;
            }
        }
        return false;
    }

    bool AllReach()
    {
        Relabel();
        for (var p = 0; p < _pairs; p++)
        {
            if (!Reaches(p)) return false;
        }
        return true;
    }

    void Relabel()
    {
        Array.Fill(_label, -1);
        _labels = 0;
        for (var s = 0; s < _occ.Length; s++)
        {
            if (_occ[s] != 0 || _label[s] >= 0) continue;
            int qh = 0, qt = 0;
            _queue[qt++] = s;
            _label[s] = _labels;
            while (qh < qt)
            {
                var c = _queue[qh++];
                foreach (var d in _nb[c])
                {
                    if (_occ[d] != 0 || _label[d] >= 0) continue;
                    _label[d] = _labels;
                    _queue[qt++] = d;
                }
            }
            _labels++;
        }
        _labelsValid = true;
    }

    void Enqueue(int end)
    {
        if (_queued[end]) return;
        _queued[end] = true;
        _work[_workCount++] = end;
    }

    void ClearWork()
    {
        while (_workCount > 0) _queued[_work[--_workCount]] = false;
    }
}
