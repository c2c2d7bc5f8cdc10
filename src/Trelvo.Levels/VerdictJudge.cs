namespace Trelvo.Levels;

/// <summary>Judges a board as the editor needs it: none, one or several solutions, and where it goes wrong.</summary>
public static class VerdictJudge
{
    /// <summary>Search nodes of the count's first slice; each next slice allows four times as many, so a cancel is seen between slices.</summary>
    const long FirstSlice = 20_000;

    /// <summary>Nodes the search for a second solution may use once the count says there is one.</summary>
    public const long OtherBudget = 150_000;

    /// <summary>Nodes the plain search for two solutions may use beside the exact count.</summary>
    public const long ExampleBudget = 1_000_000;

    /// <summary>Counts the board's solutions under the game's rule and says why it is not a puzzle when it is not.</summary>
    /// <remarks>The exact count runs on the calling thread in slices; past its first slice a plain search for two different solutions runs beside it.</remarks>
    /// <exception cref="OperationCanceledException">The token was cancelled.</exception>
    public static Verdict Judge(int size, IReadOnlyList<(int First, int Last)> dots, CancellationToken token = default)
    {
        if (dots.Count == 0) throw new ArgumentException("A board needs a pair to be judged.", nameof(dots));
        token.ThrowIfCancellationRequested();
        var cut = CutOffPair(size, dots);
        if (cut >= 0) return Verdict.None(cut);

        // The exact count settles most boards in its first slice. When it does not, a plain search for
        // two different solutions starts beside it: on an open board with a great many solutions it
        // settles the board long before the count would. The first to settle it stops the other.
        var result = Solver.Solve(size, dots, SolveRule.AllowEmpty, limit: 2, maxNodes: FirstSlice);
        if (!result.Complete)
        {
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(token);
            var example = Background(() => TwoSolutions(size, dots, ExampleBudget, stop.Token));
            try
            {
                for (var budget = FirstSlice * 4; !result.Complete; budget *= 4)
                {
                    token.ThrowIfCancellationRequested();
                    if (example.IsCompletedSuccessfully && example.Result is { } two)
                        return new Verdict(VerdictKind.Several, two.First, two.Other, Differing(size, two.First, two.Other), -1);
                    result = Solver.Solve(size, dots, SolveRule.AllowEmpty, limit: 2, maxNodes: budget);
                }
            }
            finally
            {
                stop.Cancel();
            }
        }
        if (result.Count == 0) return Verdict.None(-1);
        if (result.Count == 1) return new Verdict(VerdictKind.OneSolution, result.Solution, null, [], -1);
        var first = result.Solution!;
        var other = OtherSolution.Find(size, dots, first, OtherBudget, token);
        return new Verdict(VerdictKind.Several, first, other, other is null ? [] : Differing(size, first, other), -1);
    }

    /// <summary>Two different solutions found by the plain search, or null when it found fewer within its budget (which proves nothing).</summary>
    static (int[][] First, int[][] Other)? TwoSolutions(int size, IReadOnlyList<(int First, int Last)> dots, long budget, CancellationToken token)
    {
        if (OtherSolution.Any(size, dots, budget, token) is not { } any) return null;
        return OtherSolution.Find(size, dots, any, budget, token) is { } other ? (any, other) : null;
    }

    /// <summary>Runs work on a thread of its own below the frame loop's priority.</summary>
    static Task<T> Background<T>(Func<T> work) => Task.Factory.StartNew(() =>
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        return work();
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <inheritdoc cref="Judge(int, IReadOnlyList{ValueTuple{int, int}}, CancellationToken)"/>
    public static Verdict Judge(Level level, CancellationToken token = default) => Judge(level.Size, level.DotIndices(), token);

    /// <summary>The first pair whose dots no path could join even if it were alone, other pairs' dots walling it off; -1 when none.</summary>
    public static int CutOffPair(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        var cells = size * size;
        var owner = new int[cells];
        for (var k = 0; k < dots.Count; k++) owner[dots[k].First] = owner[dots[k].Last] = k + 1;
        var neighbours = BoardGeometry.Of(size).Neighbours;
        var seen = new int[cells];
        var queue = new int[cells];
        for (var k = 0; k < dots.Count; k++)
        {
            var (a, b) = dots[k];
            int head = 0, tail = 0;
            queue[tail++] = a;
            seen[a] = k + 1;
            var reached = false;
            while (head < tail && !reached)
            {
                foreach (var n in neighbours[queue[head++]])
                {
                    if (seen[n] == k + 1 || (owner[n] != 0 && owner[n] != k + 1)) continue;
                    if (n == b) reached = true;
                    seen[n] = k + 1;
                    queue[tail++] = n;
                }
            }
            if (!reached) return k;
        }
        return -1;
    }

    /// <summary>Cells that two solutions fill differently, ascending.</summary>
    public static int[] Differing(int size, IReadOnlyList<int[]> a, IReadOnlyList<int[]> b)
    {
        var colourA = Colours(size, a);
        var colourB = Colours(size, b);
        return Enumerable.Range(0, size * size).Where(c => colourA[c] != colourB[c]).ToArray();
    }

    static int[] Colours(int size, IReadOnlyList<int[]> paths)
    {
        var colour = new int[size * size];
        for (var k = 0; k < paths.Count; k++)
        {
            foreach (var c in paths[k]) colour[c] = k + 1;
        }
        return colour;
    }
}
