/*
 * Decides whether clauses over numbered boolean variables can all hold, by alternating
 * propagation, choice and learning from conflicts. Solve runs Propagate to a fixed point; a
 * conflict goes to Analyse, whose clause is stored after Backtrack and at once forces its first
 * literal, and without a conflict NextVariable supplies the next choice from a heap. Values,
 * levels, reasons and the trail are shared by these steps, and Backtrack alone undoes them. A
 * clause is named by its offset in the arena, so a reference lasts only until Pack moves the
 * store. AddClause and Reset drop the choices, so read a found assignment before calling either.
 */
namespace Trelvo.Levels;

/// <summary>A small clause-learning satisfiability solver: watched literals, conflict clauses, activity-ordered choices and restarts.</summary>
/// <remarks>
/// A literal is <c>2 * variable</c> for true and <c>2 * variable + 1</c> for false. Clauses live in one
/// int array: size, then flags, then the literals; the first two literals are the watched ones. A
/// <see cref="Theory"/> sees every fixed point of the clause propagation and may add clauses of its own
/// (a reason for a literal it forces, or a conflict), which is how the board keeps its paths free of
/// loops without listing every loop up front. Work stops at a budget of choices plus conflicts and
/// goes on where it stopped when asked again, so a caller can share its time with another search.
/// </remarks>
sealed class ClauseSolver
{
    /// <summary>Something that checks the assignment beyond the clauses, after every round of propagation.</summary>
    public interface ITheory
    {
        /// <summary>Looks at the literals made true since the last call; returns a conflicting clause's reference or -1.</summary>
        int Propagate(ClauseSolver solver);

        /// <summary>The trail was cut back to this many literals.</summary>
        void Backtracked(int trailLength);
    }

    public enum Outcome { Unknown, Satisfiable, Unsatisfiable }

    const int Header = 2;
    /// <summary>
    /// Flag bits in a clause's second int. The bits above them hold its level count, so a learnt
    /// clause over 3 levels stores 1 | 3 &lt;&lt; 2 = 13.
    /// </summary>
    const int LearntFlag = 1;
    const int DeletedFlag = 2;

    readonly int _vars;
    /// <summary>
    /// Indexed by literal, not variable: 1 true, -1 false, 0 open. Both literals of a variable are
    /// written together, so a test needs no sign handling.
    /// </summary>
    readonly sbyte[] _value;
    /// <summary>
    /// Level and reason are per variable. Backtrack leaves the level as it was, so it means
    /// something only while the variable has a value.
    /// </summary>
    readonly int[] _level;
    readonly int[] _reason;
    readonly int[] _trail;
    int _trailCount;
    /// <summary>
    /// Trail entries before this index have had their watch lists visited; those from it on still
    /// wait for PropagateClauses.
    /// </summary>
    int _queueHead;
    /// <summary>
    /// Trail length at the moment of each choice, so the count of entries is the current level and
    /// level 0 holds what is fixed for good.
    /// </summary>
    readonly List<int> _levelStart = [];
    readonly bool[] _phase;
    readonly double[] _activity;
    double _bump = 1;
    readonly int[] _heap;
    /// <summary>
    /// Position of each variable in the heap, or -1 when it is out. Every move within the heap must
    /// update it, since BumpVariable and Backtrack rely on it.
    /// </summary>
    readonly int[] _heapIndex;
    int _heapCount;

    int[] _arena = new int[1 << 16];
    int _arenaTop;
    int _wasted;
    readonly List<int> _learnts = [];
    /// <summary>
    /// For each literal, the clauses that watch it; the list is visited when that literal becomes
    /// false.
    /// </summary>
    Watch[][] _watches;
    readonly int[] _watchCount;

    /// <summary>
    /// All false between analyses. Analyse and Redundant record what they mark in _toClear, or
    /// unmark it themselves, to keep it so.
    /// </summary>
    readonly bool[] _seen;
    readonly List<int> _learnt = [];
    readonly List<int> _toClear = [];
    readonly Stack<int> _stack = new();
    readonly int[] _levelStamp;
    int _stamp;

    /// <summary>
    /// Set once the clauses contradict each other at level 0. Nothing clears it, so from then on
    /// AddClause returns false and Solve returns Unsatisfiable.
    /// </summary>
    bool _broken;
    int _lubyIndex;
    long _conflictsToRestart;
    long _nextReduce = 4000;
    ITheory? _theory;

    public ClauseSolver(int vars)
    {
        _vars = vars;
        _value = new sbyte[2 * vars];
        _level = new int[vars];
        _reason = new int[vars];
        _trail = new int[vars];
        _phase = new bool[vars];
        _activity = new double[vars];
        _heap = new int[vars];
        _heapIndex = new int[vars];
        _watches = new Watch[2 * vars][];
        _watchCount = new int[2 * vars];
        // The lists must not start empty, because AddWatch grows them by doubling their length.
        for (var l = 0; l < 2 * vars; l++) _watches[l] = new Watch[4];
        _seen = new bool[vars];
        _levelStamp = new int[vars + 1];
        for (var v = 0; v < vars; v++)
        {
            // -1 stands for no reason, as 0 is the offset of the first clause.
            _reason[v] = -1;
            _heapIndex[v] = -1;
            HeapInsert(v);
        }
        _conflictsToRestart = RestartUnit * Luby(_lubyIndex++);
    }

    const int RestartUnit = 64;

    public long Decisions { get; private set; }

    public long Conflicts { get; private set; }

    public int Variables => _vars;

    public ITheory? Theory
    {
        set => _theory = value;
    }

    /// <summary>True when the literal is true now.</summary>
    public bool IsTrue(int literal) => _value[literal] > 0;

    /// <summary>True when the literal is false now.</summary>
    public bool IsFalse(int literal) => _value[literal] < 0;

    /// <summary>The literals made true so far, in order.</summary>
    public ReadOnlySpan<int> Trail => _trail.AsSpan(0, _trailCount);

    /// <summary>A variable's first value when it is chosen, and its weight among the first choices.</summary>
    public void Prefer(int variable, bool value, double weight)
    {
        // The phase lasts only until the variable is first undone, when Backtrack overwrites it
        // with the value it had. HeapUp moves only towards the root, so the variable must still be
        // in the heap and the weight no lower than its present activity, which starts at 0.
        _phase[variable] = value;
        _activity[variable] = weight;
        HeapUp(_heapIndex[variable]);
    }

    /// <summary>Adds a clause while nothing but the fixed literals is set; false once the clauses cannot all hold.</summary>
    public bool AddClause(ReadOnlySpan<int> literals)
    {
        if (_broken) return false;
        // Only values fixed at level 0 may shorten or satisfy a clause for good, so the choices go
        // first.
        Backtrack(0);
        Span<int> kept = literals.Length <= 64 ? stackalloc int[literals.Length] : new int[literals.Length];
        var n = 0;
        foreach (var lit in literals)
        {
            if (_value[lit] > 0) return true;
            // False and repeated literals are dropped, and a clause holding both a literal and its
            // opposite is always true and not stored. With variable 3 fixed true, the clause 4, 4,
            // 7 shrinks to 4, which fixes variable 2 true.
            if (_value[lit] < 0 || kept[..n].IndexOf(lit) >= 0) continue;
            if (kept[..n].IndexOf(lit ^ 1) >= 0) return true;
            kept[n++] = lit;
        }
        if (n == 0) return !(_broken = true);
        if (n == 1)
        {
            Assign(kept[0], -1);
            if (Propagate() >= 0) _broken = true;
            return !_broken;
        }
        Attach(Store(kept[..n], learnt: false, lbd: 0));
        return true;
    }

    /// <summary>
    /// For a theory: stores a clause whose literals are all false but perhaps the first, which is then
    /// made true with the clause as its reason. Returns the clause, a conflict when the first is false too.
    /// </summary>
    public int AddReason(ReadOnlySpan<int> literals)
    {
        // Store may replace the arena, so the span over the literals is taken only afterwards.
        var cref = Store(literals, learnt: true, lbd: literals.Length);
        // The second watch goes on the false literal set last, so the clause wakes when that one is undone.
        var lits = _arena.AsSpan(cref + Header, literals.Length);
        if (lits.Length > 1)
        {
            // The search leaves out the first literal: it may still be open, and its level is then
            // stale.
            var best = 1;
            for (var i = 2; i < lits.Length; i++)
            {
                if (_level[lits[i] >> 1] > _level[lits[best] >> 1]) best = i;
            }
            (lits[1], lits[best]) = (lits[best], lits[1]);
        }
        _learnts.Add(cref);
        if (lits.Length > 1) Attach(cref);
        if (_value[lits[0]] == 0) Assign(lits[0], cref);
        return cref;
    }

    /// <summary>Searches until the clauses are settled or the budget of choices and conflicts is spent.</summary>
    public Outcome Solve(long budget)
    {
        if (_broken) return Outcome.Unsatisfiable;
        // The counters run on over all calls, so the limit is set relative to where they stand
        // now.
        var stop = Decisions + Conflicts + budget;
        while (true)
        {
            var conflict = Propagate();
            if (conflict >= 0)
            {
                Conflicts++;
                // At level 0 no choice is left to blame, so the contradiction lies in the clauses
                // themselves.
                if (_levelStart.Count == 0)
                {
                    _broken = true;
                    return Outcome.Unsatisfiable;
                }
                var back = Analyse(conflict, out var lbd);
                Backtrack(back);
                // After the backjump the other literals of the learnt clause are still false and
                // the first is open, so it is forced. A single literal lands on level 0 and needs
                // no stored clause.
                if (_learnt.Count == 1) Assign(_learnt[0], -1);
                else
                {
                    var cref = Store(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_learnt), learnt: true, lbd);
                    _learnts.Add(cref);
                    Attach(cref);
                    Assign(_learnt[0], cref);
                }
                // Raising the step for later bumps has the effect of fading older ones, without
                // touching every activity.
                _bump *= 1 / 0.95;
                if (--_conflictsToRestart <= 0)
                {
                    _conflictsToRestart = RestartUnit * Luby(_lubyIndex++);
                    Backtrack(0);
                }
                if (Conflicts >= _nextReduce)
                {
                    // The gap between reductions widens: the first comes at 4000 conflicts, the
                    // next at 4000 + 4000 + 300 = 8300.
                    _nextReduce = Conflicts + 4000 + 300 * (Conflicts / 4000);
                    // This runs outside propagation, because Pack replaces the arena and the watch
                    // lists that PropagateClauses holds in locals.
                    Reduce();
                }
                continue;
            }
            // The budget is looked at only at a fixed point without conflict, so a chain of
            // conflicts can run past it. It also comes before the test for a full assignment,
            // which may therefore be reported only by a later call.
            if (Decisions + Conflicts >= stop) return Outcome.Unknown;
            var next = NextVariable();
            // No open variable is left and propagation found no conflict. The trail stays in
            // place, so the caller can read the values through IsTrue.
            if (next < 0) return Outcome.Satisfiable;
            Decisions++;
            _levelStart.Add(_trailCount);
            Assign(2 * next + (_phase[next] ? 0 : 1), -1);
        }
    }

    /// <summary>Undoes every choice, keeping what was learnt, so clauses may be added.</summary>
    public void Reset() => Backtrack(0);

    int DecisionLevel => _levelStart.Count;

    /// <summary>
    /// Records a value without following its consequences; the trail entry queues it for
    /// PropagateClauses. The variable must be open, or it would stand on the trail twice.
    /// </summary>
    void Assign(int lit, int reason)
    {
        var v = lit >> 1;
        _value[lit] = 1;
        _value[lit ^ 1] = -1;
        _level[v] = DecisionLevel;
        _reason[v] = reason;
        _trail[_trailCount++] = lit;
    }

    /// <summary>
    /// Clauses run dry before the theory is asked, and a theory that adds to the trail sends the
    /// loop round again. The result is -1 only when neither has anything more to force.
    /// </summary>
    int Propagate()
    {
        while (true)
        {
            var conflict = PropagateClauses();
            if (conflict >= 0 || _theory is null) return conflict;
            var before = _trailCount;
            conflict = _theory.Propagate(this);
            if (conflict >= 0) return conflict;
            if (_trailCount == before) return -1;
        }
    }

    int PropagateClauses()
    {
        var arena = _arena;
        while (_queueHead < _trailCount)
        {
            var p = _trail[_queueHead++];
            var falseLit = p ^ 1;
            // Holding this list in a local is sound while others grow: a watch moves only to a
            // literal that is not false, so never back into this list.
            var ws = _watches[falseLit];
            int n = _watchCount[falseLit], i = 0, j = 0;
            while (i < n)
            {
                var w = ws[i];
                // A true blocker shows the clause holds without reading the arena. The entry is
                // kept by copying it down from i to j, which closes the gaps left by moved
                // watches.
                if (_value[w.Blocker] > 0)
                {
                    ws[j++] = ws[i++];
                    continue;
                }
                var cr = w.Cref;
                var at = cr + Header;
                // Puts the false literal second, so the other watch is first. A forced literal
                // thus stands first in its reason clause, which Locked depends on.
                if (arena[at] == falseLit)
                {
                    arena[at] = arena[at + 1];
                    arena[at + 1] = falseLit;
                }
                i++;
                var first = arena[at];
                if (first != w.Blocker && _value[first] > 0)
                {
                    ws[j++] = new Watch(cr, first);
                    continue;
                }
                var size = arena[cr];
                var moved = false;
                for (var k = 2; k < size; k++)
                {
                    var lit = arena[at + k];
                    if (_value[lit] >= 0)
                    {
                        arena[at + 1] = lit;
                        arena[at + k] = falseLit;
                        AddWatch(lit, new Watch(cr, first));
                        moved = true;
                        break;
                    }
                }
                if (moved) continue;
                ws[j++] = new Watch(cr, first);
                // No replacement was found, so all literals but the first are false: a false first
                // is a conflict, an open one is forced.
                if (_value[first] < 0)
                {
                    while (i < n) ws[j++] = ws[i++];
                    _watchCount[falseLit] = j;
                    // The rest of the queue is skipped; Backtrack sets the head again when it cuts
                    // the trail.
                    _queueHead = _trailCount;
                    return cr;
                }
                Assign(first, cr);
            }
            _watchCount[falseLit] = j;
        }
        return -1;
    }

    /// <summary>First-unique-implication-point analysis; leaves the learnt clause in <see cref="_learnt"/> with its asserting literal first.</summary>
    int Analyse(int conflict, out int lbd)
    {
        _learnt.Clear();
        _learnt.Add(-1);
        var pathCount = 0;
        var p = -1;
        var index = _trailCount - 1;
        var cref = conflict;
        // The conflicting clause must hold a literal of this level, as pathCount counts those
        // still to be resolved.
        var level = DecisionLevel;
        while (true)
        {
            var size = _arena[cref];
            for (var k = 0; k < size; k++)
            {
                var q = _arena[cref + Header + k];
                var v = q >> 1;
                // Level 0 literals are false for good and add nothing to the clause. The reason
                // clause also contains p itself, which is being resolved away.
                if (q == p || _seen[v] || _level[v] == 0) continue;
                BumpVariable(v);
                _seen[v] = true;
                if (_level[v] >= level) pathCount++;
                else _learnt.Add(q);
            }
            while (!_seen[_trail[index] >> 1]) index--;
            p = _trail[index--];
            var pv = p >> 1;
            // A choice has reason -1, but it is the earliest entry of its level, so pathCount
            // reaches 0 there before that reason is read.
            cref = _reason[pv];
            _seen[pv] = false;
            if (--pathCount == 0) break;
        }
        _learnt[0] = p ^ 1;

        // Drop literals implied by the others.
        _toClear.Clear();
        foreach (var q in _learnt) _toClear.Add(q);
        // A 32-bit summary of the levels in the clause, for a quick refusal in Redundant. Levels 3
        // and 35 share bit 3; such a clash costs extra search but cannot make a wrong literal look
        // redundant.
        uint abstractLevels = 0;
        for (var i = 1; i < _learnt.Count; i++) abstractLevels |= 1u << (_level[_learnt[i] >> 1] & 31);
        var kept = 1;
        for (var i = 1; i < _learnt.Count; i++)
        {
            var q = _learnt[i];
            if (_reason[q >> 1] < 0 || !Redundant(q, abstractLevels)) _learnt[kept++] = q;
        }
        _learnt.RemoveRange(kept, _learnt.Count - kept);
        foreach (var q in _toClear) _seen[q >> 1] = false;

        // The backjump level is the highest among the rest; that literal becomes the second watch.
        var back = 0;
        if (_learnt.Count > 1)
        {
            // For literals at levels 9, 3, 6, 2 the one at 6 moves to index 1 and back is 6. Both
            // watched literals then become open together if level 6 is undone later.
            var best = 1;
            for (var i = 2; i < _learnt.Count; i++)
            {
                if (_level[_learnt[i] >> 1] > _level[_learnt[best] >> 1]) best = i;
            }
            (_learnt[1], _learnt[best]) = (_learnt[best], _learnt[1]);
            back = _level[_learnt[1] >> 1];
        }
        lbd = Lbd(_learnt);
        return back;
    }

    /// <summary>
    /// Follows the reasons back from the literal; it is redundant when every branch ends in a
    /// marked literal or at level 0. Each literal pushed must have a reason, which the caller
    /// checks for the first one.
    /// </summary>
    bool Redundant(int lit, uint abstractLevels)
    {
        _stack.Clear();
        _stack.Push(lit);
        var top = _toClear.Count;
        while (_stack.Count > 0)
        {
            var q = _stack.Pop();
            var cref = _reason[q >> 1];
            var size = _arena[cref];
            for (var k = 0; k < size; k++)
            {
                var r = _arena[cref + Header + k];
                var v = r >> 1;
                if (v == (q >> 1) || _seen[v] || _level[v] == 0) continue;
                if (_reason[v] >= 0 && (abstractLevels & (1u << (_level[v] & 31))) != 0)
                {
                    _seen[v] = true;
                    _stack.Push(r);
                    _toClear.Add(r);
                    continue;
                }
                // On failure only the marks made by this attempt are taken back. After a success
                // they stay, so later literals can stop at them.
                for (var i = top; i < _toClear.Count; i++) _seen[_toClear[i] >> 1] = false;
                _toClear.RemoveRange(top, _toClear.Count - top);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Counts the distinct levels: 7, 4, 4, 2 give 3. A new stamp per call saves clearing the
    /// array. It must run before the backjump, while the levels are still current.
    /// </summary>
    int Lbd(List<int> lits)
    {
        _stamp++;
        var n = 0;
        foreach (var q in lits)
        {
            var l = _level[q >> 1];
            if (_levelStamp[l] == _stamp) continue;
            _levelStamp[l] = _stamp;
            n++;
        }
        return n;
    }

    void Backtrack(int level)
    {
        if (DecisionLevel <= level) return;
        // With level starts 3, 7, 12, going back to level 1 keeps the first 7 literals and drops
        // the last two levels.
        var start = _levelStart[level];
        for (var i = _trailCount - 1; i >= start; i--)
        {
            var lit = _trail[i];
            var v = lit >> 1;
            _value[lit] = 0;
            _value[lit ^ 1] = 0;
            _reason[v] = -1;
            _phase[v] = (lit & 1) == 0;
            // NextVariable takes variables out of the heap, so those undone must return or they
            // would never be chosen again.
            if (_heapIndex[v] < 0) HeapInsert(v);
        }
        _trailCount = start;
        _queueHead = start;
        _levelStart.RemoveRange(level, _levelStart.Count - level);
        _theory?.Backtracked(start);
    }

    int NextVariable()
    {
        while (_heapCount > 0)
        {
            var v = HeapPop();
            // Variables set by propagation stay in the heap and are thrown out only here.
            if (_value[2 * v] == 0) return v;
        }
        return -1;
    }

    int Store(ReadOnlySpan<int> lits, bool learnt, int lbd)
    {
        var need = _arenaTop + Header + lits.Length;
        if (need > _arena.Length) Array.Resize(ref _arena, Math.Max(need, _arena.Length * 2));
        var cref = _arenaTop;
        _arena[cref] = lits.Length;
        _arena[cref + 1] = (learnt ? LearntFlag : 0) | (lbd << 2);
        lits.CopyTo(_arena.AsSpan(cref + Header));
        _arenaTop = need;
        return cref;
    }

    /// <summary>
    /// Needs at least two literals. Each of the first two is watched, with the other as its
    /// blocker.
    /// </summary>
    void Attach(int cref)
    {
        var a = _arena[cref + Header];
        var b = _arena[cref + Header + 1];
        AddWatch(a, new Watch(cref, b));
        AddWatch(b, new Watch(cref, a));
    }

    void AddWatch(int lit, Watch w)
    {
        var n = _watchCount[lit];
        var ws = _watches[lit];
        if (n == ws.Length)
        {
            Array.Resize(ref ws, n * 2);
            _watches[lit] = ws;
        }
        ws[n] = w;
        _watchCount[lit] = n + 1;
    }

    /// <summary>
    /// True while the clause is the reason for its first literal; Analyse may still read it, so
    /// Reduce must not drop it.
    /// </summary>
    bool Locked(int cref)
    {
        var v = _arena[cref + Header] >> 1;
        return _reason[v] == cref && _value[_arena[cref + Header]] > 0;
    }

    /// <summary>Forgets the less useful half of the learnt clauses (by their level count, then length) and packs the store.</summary>
    void Reduce()
    {
        // The largest level counts come first, and among equals the longest clauses, so the front
        // half is up for removal. Clauses over at most 2 levels and locked ones stay even there,
        // so fewer than half may go.
        _learnts.Sort((a, b) =>
        {
            var la = _arena[a + 1] >> 2;
            var lb = _arena[b + 1] >> 2;
            return la != lb ? lb.CompareTo(la) : _arena[b].CompareTo(_arena[a]);
        });
        var remove = _learnts.Count / 2;
        var kept = new List<int>(_learnts.Count);
        for (var i = 0; i < _learnts.Count; i++)
        {
            var cref = _learnts[i];
            if (i < remove && (_arena[cref + 1] >> 2) > 2 && !Locked(cref))
            {
                _arena[cref + 1] |= DeletedFlag;
                _wasted += Header + _arena[cref];
            }
            else kept.Add(cref);
        }
        _learnts.Clear();
        _learnts.AddRange(kept);
        Pack();
    }

    void Pack()
    {
        var fresh = new int[Math.Max(1 << 16, _arenaTop - _wasted + 1024)];
        var top = 0;
        var map = new Dictionary<int, int>();
        // Deleted clauses keep their size, so the walk can step over them.
        for (var cref = 0; cref < _arenaTop; cref += Header + _arena[cref])
        {
            if ((_arena[cref + 1] & DeletedFlag) != 0) continue;
            var length = Header + _arena[cref];
            Array.Copy(_arena, cref, fresh, top, length);
            map[cref] = top;
            top += length;
        }
        // Reasons and the learnt list hold old offsets and must be translated before the old arena
        // is let go.
        for (var v = 0; v < _vars; v++)
        {
            if (_reason[v] >= 0) _reason[v] = map.TryGetValue(_reason[v], out var moved) ? moved : -1;
        }
        for (var i = 0; i < _learnts.Count; i++) _learnts[i] = map[_learnts[i]];
        _arena = fresh;
        _arenaTop = top;
        _wasted = 0;
        // Rebuilding the watches from the first two literals is enough, since propagation always
        // keeps the watched ones there.
        Array.Clear(_watchCount);
        for (var cref = 0; cref < _arenaTop; cref += Header + _arena[cref])
        {
            if (_arena[cref] > 1) Attach(cref);
        }
    }

    void BumpVariable(int v)
    {
        if ((_activity[v] += _bump) > 1e100)
        {
            // Scaling all activities and the step by the same factor avoids overflow and keeps
            // their order, so the heap needs no rebuilding.
            for (var i = 0; i < _vars; i++) _activity[i] *= 1e-100;
            _bump *= 1e-100;
        }
        if (_heapIndex[v] >= 0) HeapUp(_heapIndex[v]);
    }

    static long Luby(int i)
    {
        // 1 1 2 1 1 2 4 1 1 2 1 1 2 4 8 ...
        long size = 1;
        var seq = 0;
        while (size < i + 1)
        {
            seq++;
            size = 2 * size + 1;
        }
        var x = (long)i;
        while (size - 1 != x)
        {
            size = (size - 1) >> 1;
            seq--;
            x %= size;
        }
        return 1L << seq;
    }

    void HeapInsert(int v)
    {
        _heapIndex[v] = _heapCount;
        _heap[_heapCount++] = v;
        HeapUp(_heapCount - 1);
    }

    /// <summary>
    /// The heap must not be empty. When the last variable leaves, nothing is moved, so its index
    /// stays -1.
    /// </summary>
    int HeapPop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            HeapDown(0);
        }
        return top;
    }

    /// <summary>
    /// The variable is written once, at its final place, while smaller parents shift down. Equal
    /// activities do not swap.
    /// </summary>
    void HeapUp(int i)
    {
        var v = _heap[i];
        var a = _activity[v];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var pv = _heap[parent];
            if (_activity[pv] >= a) break;
            _heap[i] = pv;
            _heapIndex[pv] = i;
            i = parent;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }

    void HeapDown(int i)
    {
        var v = _heap[i];
        var a = _activity[v];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            // The larger child must move up, or it would end up below its smaller sibling.
            if (child + 1 < _heapCount && _activity[_heap[child + 1]] > _activity[_heap[child]]) child++;
            var cv = _heap[child];
            if (_activity[cv] <= a) break;
            _heap[i] = cv;
            _heapIndex[cv] = i;
            i = child;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }

    /// <summary>
    /// Blocker is another literal of the same clause, used as a cheap first test for whether the
    /// clause already holds.
    /// </summary>
    readonly record struct Watch(int Cref, int Blocker);
}
