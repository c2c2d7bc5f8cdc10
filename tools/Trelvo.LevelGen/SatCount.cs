using System.Diagnostics;
using System.Globalization;
using System.Text;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>Counts a board's solutions with the cadical SAT solver, as a check that shares nothing with our own search.</summary>
/// <remarks>
/// One variable per cell and colour, one per edge between neighbouring cells, one per cell saying it
/// is filled. An edge joins two cells of one colour; a dot has one edge, a filled cell two, an empty
/// cell none (under the covering rule every cell is filled). That allows loops of free cells. Under
/// the covering rule a model with a loop gets a clause that some edge out of the loop's cells is used,
/// and is solved again; when cells may stay empty the loops are dropped, since the paths alone are
/// then a solution. A clause forbidding a solution's set of edges asks for the next one.
/// </remarks>
sealed class SatCount
{
    readonly int _size;
    readonly (int First, int Last)[] _dots;
    readonly bool _cover;
    readonly List<(int A, int B)> _edges = [];
    readonly List<int>[] _incident;
    readonly List<int[]> _clauses = [];
    readonly int _variables;

    public SatCount(int size, (int First, int Last)[] dots, SolveRule rule)
    {
        _size = size;
        _dots = dots;
        _cover = rule == SolveRule.CoverAll;
        var cells = size * size;
        _incident = new List<int>[cells];
        for (var c = 0; c < cells; c++) _incident[c] = [];
        for (var c = 0; c < cells; c++)
        {
            int x = c % size, y = c / size;
            if (x + 1 < size) AddEdge(c, c + 1);
            if (y + 1 < size) AddEdge(c, c + size);
        }
        _variables = cells * dots.Length + _edges.Count + cells;
        Encode();
    }

    /// <summary>Total time of the cadical runs, process start included.</summary>
    public TimeSpan WallTime { get; private set; }

    /// <summary>Time cadical itself reports for its runs, without starting the process.</summary>
    public TimeSpan SolverTime { get; private set; }

    /// <summary>Options given to cadical before the file; they may change how fast it answers, never what.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>How long past its own limit a cadical run may take to stop before it is ended from here.</summary>
    public TimeSpan Grace { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How many times cadical ran.</summary>
    public int Runs { get; private set; }

    /// <summary>The clauses as DIMACS text, with any clauses added so far.</summary>
    public string Dimacs()
    {
        var sb = new StringBuilder();
        sb.Append("p cnf ").Append(_variables).Append(' ').Append(_clauses.Count).Append('\n');
        foreach (var clause in _clauses)
        {
            foreach (var literal in clause) sb.Append(literal.ToString(CultureInfo.InvariantCulture)).Append(' ');
            sb.Append("0\n");
        }
        return sb.ToString();
    }

    /// <summary>Rules out one known solution, given as its paths from dot to dot, so a count finds only the others.</summary>
    /// <remarks>A board maker that knows a solution by construction asks cadical one question instead of two: is there another?</remarks>
    public void Forbid(IEnumerable<int[]> paths)
    {
        var edges = new List<int>();
        foreach (var path in paths)
        {
            for (var i = 1; i < path.Length; i++) edges.Add(-EdgeVar(EdgeBetween(path[i - 1], path[i])));
        }
        _clauses.Add([.. edges]);
    }

    /// <summary>Counts solutions up to the limit.</summary>
    /// <param name="limit">The count stops at this many solutions.</param>
    /// <param name="cadical">The solver command.</param>
    /// <param name="timeout">
    /// Time allowed for all the runs together. Each run gets what is left as cadical's own limit
    /// (whole seconds, at least one) and is stopped a little past it if it has not stopped itself;
    /// either way the count throws <see cref="TimeoutException"/>.
    /// </param>
    public int Count(int limit, string cadical = "cadical", TimeSpan? timeout = null)
    {
        var found = 0;
        while (found < limit)
        {
            var model = Solve(cadical, timeout is { } t ? t - WallTime : null);
            if (model is null) return found;
            var used = new List<int>();
            for (var e = 0; e < _edges.Count; e++)
            {
                if (model[EdgeVar(e)]) used.Add(e);
            }
            var loops = Loops(used);
            if (loops.Count > 0 && _cover)
            {
                // Every cell of a loop lies on some path between two dots, none of which is in the
                // loop: so some edge out of the loop's cells is used. That rules out every drawing
                // that closes those cells off, not just this one loop.
                foreach (var loop in loops)
                {
                    var inside = loop.SelectMany(e => new[] { _edges[e].A, _edges[e].B }).ToHashSet();
                    _clauses.Add(inside.SelectMany(c => _incident[c])
                        .Where(e => inside.Contains(_edges[e].A) != inside.Contains(_edges[e].B))
                        .Distinct().Select(EdgeVar).ToArray());
                }
                continue;
            }
            // When cells may stay empty, a loop beside the paths is only cells that could as well be
            // empty: the paths alone are the solution, and forbidding their edges together rules out
            // that solution with every loop beside it.
            var inLoops = loops.SelectMany(l => l).ToHashSet();
            used.RemoveAll(inLoops.Contains);
            found++;
            Owners.Add(OwnersOf(model, inLoops));
            _clauses.Add(used.Select(e => -EdgeVar(e)).ToArray());
        }
        return found;
    }

    /// <summary>The solutions found so far, as the pair of every cell (-1 for an empty cell).</summary>
    public List<int[]> Owners { get; } = [];

    int[] OwnersOf(bool[] model, HashSet<int> loopEdges)
    {
        var owners = new int[_size * _size];
        for (var c = 0; c < owners.Length; c++)
        {
            owners[c] = -1;
            for (var k = 0; k < _dots.Length; k++)
            {
                if (model[ColourVar(c, k)]) owners[c] = k;
            }
        }
        foreach (var e in loopEdges) owners[_edges[e].A] = owners[_edges[e].B] = -1;
        return owners;
    }

    void AddEdge(int a, int b)
    {
        _incident[a].Add(_edges.Count);
        _incident[b].Add(_edges.Count);
        _edges.Add((a, b));
    }

    int EdgeBetween(int a, int b) => _incident[a].First(e => _edges[e].A == b || _edges[e].B == b);

    int ColourVar(int cell, int pair) => 1 + cell * _dots.Length + pair;

    int EdgeVar(int edge) => 1 + _size * _size * _dots.Length + edge;

    int FilledVar(int cell) => 1 + _size * _size * _dots.Length + _edges.Count + cell;

    void Encode()
    {
        var cells = _size * _size;
        var dotOf = new int[cells];
        Array.Fill(dotOf, -1);
        for (var p = 0; p < _dots.Length; p++)
        {
            dotOf[_dots[p].First] = p;
            dotOf[_dots[p].Last] = p;
        }
        for (var c = 0; c < cells; c++)
        {
            var filled = FilledVar(c);
            // Filled exactly when some colour is on.
            _clauses.Add([-filled, .. Enumerable.Range(0, _dots.Length).Select(k => ColourVar(c, k))]);
            for (var k = 0; k < _dots.Length; k++) _clauses.Add([-ColourVar(c, k), filled]);
            var edges = _incident[c].Select(EdgeVar).ToArray();
            if (dotOf[c] >= 0)
            {
                for (var k = 0; k < _dots.Length; k++) _clauses.Add([k == dotOf[c] ? ColourVar(c, k) : -ColourVar(c, k)]);
                Exactly(edges, 1, []);
                continue;
            }
            if (_cover) _clauses.Add([filled]);
            Exactly(edges, 2, [-filled]);
            foreach (var e in edges) _clauses.Add([-e, filled]);
        }
        // No solution holds all four sides of a square, so those loops are ruled out from the start.
        for (var c = 0; c < cells; c++)
        {
            int x = c % _size, y = c / _size;
            if (x + 1 >= _size || y + 1 >= _size) continue;
            int[] corners = [c, c + 1, c + _size + 1, c + _size];
            var sides = new int[4];
            for (var i = 0; i < 4; i++) sides[i] = -EdgeVar(EdgeBetween(corners[i], corners[(i + 1) % 4]));
            _clauses.Add(sides);
        }
        for (var e = 0; e < _edges.Count; e++)
        {
            var (a, b) = _edges[e];
            for (var k = 0; k < _dots.Length; k++)
            {
                _clauses.Add([-EdgeVar(e), -ColourVar(a, k), ColourVar(b, k)]);
                _clauses.Add([-EdgeVar(e), -ColourVar(b, k), ColourVar(a, k)]);
            }
        }
    }

    /// <summary>Exactly <paramref name="n"/> (1 or 2) of the literals, whenever every guard literal is false.</summary>
    void Exactly(int[] literals, int n, int[] guard)
    {
        var m = literals.Length;
        // At most n: no n + 1 of them together.
        foreach (var subset in Subsets(m, n + 1))
            _clauses.Add([.. guard, .. subset.Select(i => -literals[i])]);
        // At least n: every m - n + 1 of them hold one.
        foreach (var subset in Subsets(m, m - n + 1))
            _clauses.Add([.. guard, .. subset.Select(i => literals[i])]);
    }

    static IEnumerable<int[]> Subsets(int m, int k)
    {
        if (k > m || k <= 0) yield break;
        for (var mask = 0; mask < 1 << m; mask++)
        {
            if (int.PopCount(mask) != k) continue;
            yield return Enumerable.Range(0, m).Where(i => (mask >> i & 1) != 0).ToArray();
        }
    }

    /// <summary>The loops among the used edges: parts with no dot in them.</summary>
    List<List<int>> Loops(List<int> used)
    {
        var cells = _size * _size;
        var adjacent = new List<int>[cells];
        for (var c = 0; c < cells; c++) adjacent[c] = [];
        foreach (var e in used)
        {
            adjacent[_edges[e].A].Add(e);
            adjacent[_edges[e].B].Add(e);
        }
        var isDot = new bool[cells];
        foreach (var (a, b) in _dots) isDot[a] = isDot[b] = true;
        var seen = new bool[cells];
        var loops = new List<List<int>>();
        for (var s = 0; s < cells; s++)
        {
            if (seen[s] || adjacent[s].Count == 0) continue;
            var part = new List<int>();
            var partEdges = new HashSet<int>();
            var stack = new Stack<int>();
            stack.Push(s);
            seen[s] = true;
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                part.Add(c);
                foreach (var e in adjacent[c])
                {
                    partEdges.Add(e);
                    var d = _edges[e].A == c ? _edges[e].B : _edges[e].A;
                    if (seen[d]) continue;
                    seen[d] = true;
                    stack.Push(d);
                }
            }
            if (!part.Any(c => isDot[c])) loops.Add([.. partEdges]);
        }
        return loops;
    }

    bool[]? Solve(string cadical, TimeSpan? timeLeft)
    {
        if (timeLeft is { } left && left <= TimeSpan.Zero) throw new TimeoutException("cadical ran out of time.");
        var file = Path.Combine(Path.GetTempPath(), $"trelvo-sat-{Environment.ProcessId}-{Guid.NewGuid():N}.cnf");
        File.WriteAllText(file, Dimacs());
        try
        {
            var start = new ProcessStartInfo(cadical)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var option in Options) start.ArgumentList.Add(option);
            if (timeLeft is { } limit)
            {
                start.ArgumentList.Add("-t");
                start.ArgumentList.Add(Math.Max(1, (int)Math.Ceiling(limit.TotalSeconds)).ToString(CultureInfo.InvariantCulture));
            }
            start.ArgumentList.Add(file);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {cadical}.");
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            if (timeLeft is { } allowed && !process.WaitForExit(allowed + Grace))
            {
                // It did not stop at its own limit: end it and whatever it started.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                WallTime += watch.Elapsed;
                throw new TimeoutException("cadical ran out of time and had to be stopped.");
            }
            process.WaitForExit();
            var text = output.Result;
            watch.Stop();
            WallTime += watch.Elapsed;
            Runs++;
            var model = new bool[_variables + 1];
            var answer = "";
            foreach (var line in text.Split('\n'))
            {
                if (line.StartsWith("s ", StringComparison.Ordinal)) answer = line[2..].Trim();
                else if (line.StartsWith("v ", StringComparison.Ordinal))
                {
                    foreach (var token in line[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var literal = int.Parse(token, CultureInfo.InvariantCulture);
                        if (literal > 0 && literal <= _variables) model[literal] = true;
                    }
                }
                else if (line.StartsWith("c total process time since initialization:", StringComparison.Ordinal))
                {
                    var seconds = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^2];
                    SolverTime += TimeSpan.FromSeconds(double.Parse(seconds, CultureInfo.InvariantCulture));
                }
                // Stopped by its own limit, cadical says so in a comment (older versions) or as its answer.
                else if (line.Trim() == "c UNKNOWN") answer = "UNKNOWN";
            }
            return answer switch
            {
                "SATISFIABLE" => model,
                "UNSATISFIABLE" => null,
                "UNKNOWN" when timeLeft is not null => throw new TimeoutException("cadical stopped at its time limit."),
                _ => throw new InvalidOperationException($"cadical gave no answer (exit {process.ExitCode}): {errors.Result}"),
            };
        }
        finally
        {
            File.Delete(file);
        }
    }
}
