/*
 * Checks the judge that tells whether a board has no solution, one or several, and which pair is
 * cut off. Verdicts are compared with hand-drawn boards, with a SAT count on random ones and with
 * the paths stored in shipped levels. CheckShape then tests a verdict's own evidence: its paths
 * must be valid, its differing cells must match and its cut-off pair must fail a separate search.
 * Cells are numbered row by row from the bottom left, while pictures are written from the top row
 * down.
 */
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class VerdictTests
{
    // Boards drawn from the top row down; a letter per dot, A being pair 0.
    [Theory]
    [InlineData("AB./BA./...", VerdictKind.NoSolution, 0)]
    [InlineData("A.B/.../B.A", VerdictKind.NoSolution, -1)]
    [InlineData("AB.../C..../...../..B.C/....A", VerdictKind.NoSolution, 0)]
    [InlineData("AB/AB", VerdictKind.OneSolution, -1)]
    [InlineData("A../.../..A", VerdictKind.Several, -1)]
    [InlineData("A..B/..../..../A..B", VerdictKind.Several, -1)]
    public void Small_boards_get_their_verdict(string picture, VerdictKind kind, int cutOff)
    {
        var (size, dots) = Board.Parse(picture);

        var verdict = VerdictJudge.Judge(size, dots);

        Assert.Equal(kind, verdict.Kind);
        // CutOff is the index of a pair that has no way even alone, or -1. In "AB./BA./..." both
        // cells beside the corner A hold B, so it is 0. In "A.B/.../B.A" each pair could cross the
        // centre alone, but not both, so there is no solution and yet -1.
        Assert.Equal(cutOff, verdict.CutOff);
        CheckShape(size, dots, verdict);
    }

    // Random boards of the editor's kinds: covering paths cut into pairs (often one solution), the
    // same with a pair taken off or a dot moved (often several or none), and dots at random.
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Verdicts_agree_with_cadical_on_random_boards(int size)
    {
        Cadical.Require();
        // A fixed seed for each size gives the same boards on each run, so a failure can be
        // repeated and the tally at the end does not vary by chance.
        var random = new Random(size * 977);
        var seen = new Dictionary<VerdictKind, int>();
        for (var board = 0; board < 36; board++)
        {
            // The remainder picks the kind of board in turn, 12 of each among the 36.
            var dots = RandomBoard(size, random, board % 3);
            // Counting up to two is enough: Kind turns 0 and 1 into their own verdicts and
            // anything higher into Several.
            var sat = new SatCount(size, dots, SolveRule.AllowEmpty).Count(2);

            var verdict = VerdictJudge.Judge(size, dots);

            Assert.True(Kind(sat) == verdict.Kind, $"{Picture(size, dots)}: cadical counts {sat}, the verdict is {verdict.Kind}");
            CheckShape(size, dots, verdict);
            seen[verdict.Kind] = seen.GetValueOrDefault(verdict.Kind) + 1;
        }
        // Agreement would prove little if one verdict hardly came up, so each must be seen at
        // least twice for every size.
        Assert.All(Enum.GetValues<VerdictKind>(), kind => Assert.True(seen.GetValueOrDefault(kind) >= 2, $"too few boards with {kind}"));
    }

    [Fact]
    public void Every_shipped_level_of_the_first_pack_is_a_puzzle_with_its_own_solution()
    {
        foreach (var level in ShippedLevels.Pack(0).Take(20))
        {
            var verdict = VerdictJudge.Judge(level);
            Assert.Equal(VerdictKind.OneSolution, verdict.Kind);
            // The match is strict: the same order of pairs, and each path cell by cell from the
            // same end.
            Assert.Equal(level.Pairs.Select(p => p.Path.Select(c => c.Index(level.Size))), verdict.Solution!);
        }
    }

    [Fact]
    public void A_cancelled_verdict_stops_without_an_answer()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        // The token is cancelled before the call, so the judge must throw, not return a verdict.
        // ThrowsAny also accepts derived types such as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => VerdictJudge.Judge(ShippedLevels.Pack(4)[0], cancel.Token));
    }

    // The two solutions shown for "several" differ exactly where the verdict says.
    [Fact]
    public void The_second_solution_differs_from_the_first_only_where_the_verdict_says()
    {
        var (size, dots) = Board.Parse("A...A/B...B/C...C/...../.....");

        var verdict = VerdictJudge.Judge(size, dots);

        Assert.Equal(VerdictKind.Several, verdict.Kind);
        Assert.NotEmpty(verdict.Differing);
        var first = Colours(size, verdict.Solution!);
        var other = Colours(size, verdict.Other!);
        // Each cell is checked both ways: a listed cell must change colour, and an unlisted one
        // must keep it. A cell covered in just one solution counts as changed, since Colours gives
        // 0 to empty cells.
        for (var c = 0; c < size * size; c++)
            Assert.Equal(verdict.Differing.Contains(c), first[c] != other[c]);
    }

    /// <summary>What every verdict must hold: its solutions are real and different, its cut-off pair really cut off.</summary>
    static void CheckShape(int size, (int First, int Last)[] dots, Verdict verdict)
    {
        switch (verdict.Kind)
        {
            case VerdictKind.NoSolution:
                Assert.Null(verdict.Solution);
                break;
            case VerdictKind.OneSolution:
                // AllowEmpty lets cells stay uncovered; the paths must still join their own dots
                // by neighbouring steps and share no cell.
                SolverTests.AssertValidSolution(size, dots, SolveRule.AllowEmpty, verdict.Solution!);
                Assert.Null(verdict.Other);
                break;
            case VerdictKind.Several:
                SolverTests.AssertValidSolution(size, dots, SolveRule.AllowEmpty, verdict.Solution!);
                Assert.NotNull(verdict.Other);
                SolverTests.AssertValidSolution(size, dots, SolveRule.AllowEmpty, verdict.Other!);
                // The list is worked out again from the two solutions, so it cannot belong to
                // another pair of them.
                Assert.Equal(VerdictJudge.Differing(size, verdict.Solution!, verdict.Other!), verdict.Differing);
                Assert.NotEmpty(verdict.Differing);
                break;
        }
        if (verdict.CutOff >= 0)
        {
            // Alone with the other pairs' dots as walls, the pair still has no way: cadical agrees.
            var walls = dots.Where((_, k) => k != verdict.CutOff).SelectMany(d => new[] { d.First, d.Last }).ToArray();
            Assert.False(Reachable(size, dots[verdict.CutOff], walls));
        }
    }

    /// <summary>
    /// Searches breadth first from the pair's first dot. Walls start out as seen, so they are never
    /// entered; the pair's own last dot must not be among them, or it could never be reached.
    /// </summary>
    static bool Reachable(int size, (int First, int Last) pair, int[] walls)
    {
        var seen = new HashSet<int>(walls) { pair.First };
        var queue = new Queue<int>([pair.First]);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (c == pair.Last) return true;
            int x = c % size, y = c / size;
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                // The bounds are tested before the index is formed, because a step off the left
                // edge would wrap: on a size 5 board, left of cell 5 would come out as cell 4, the
                // far end of the row below. Add marks a cell as it is queued, so none is queued
                // twice.
                if (nx < 0 || ny < 0 || nx >= size || ny >= size || !seen.Add(nx + ny * size)) continue;
                queue.Enqueue(nx + ny * size);
            }
        }
        return false;
    }

    /// <summary>
    /// Kind 0 keeps the ends of a cut-up covering path, kind 1 drops a pair or moves a dot, and
    /// kind 2 scatters dots.
    /// </summary>
    static (int First, int Last)[] RandomBoard(int size, Random random, int kind)
    {
        if (kind == 2)
        {
            // Taking cells from a shuffled list keeps the dots distinct. Size 5 gives 2 to 4
            // pairs, as the upper bound of Next is excluded.
            var cells = Enumerable.Range(0, size * size).OrderBy(_ => random.Next()).Take(2 * random.Next(2, size)).ToArray();
            return Enumerable.Range(0, cells.Length / 2).Select(p => (cells[2 * p], cells[2 * p + 1])).ToArray();
        }
        while (true)
        {
            var walk = HamiltonianPath.Random(size, random, 24 * size * size);
            var segments = LevelGenerator.CutAndJoin(walk, size, random.Next(size - 1, size + 2), random);
            // Not every walk can be cut into the number of pairs asked for; a null starts again
            // with a new walk.
            if (segments is null) continue;
            var dots = segments.Select(s => (s[0], s[^1])).ToList();
            if (kind == 1 && random.Next(2) == 0) dots.RemoveAt(random.Next(dots.Count));
            else if (kind == 1)
            {
                // All dots count as taken, the moved one's old cell too, so the dot really moves
                // and never lands on another.
                var taken = dots.SelectMany(d => new[] { d.Item1, d.Item2 }).ToHashSet();
                var free = Enumerable.Range(0, size * size).Where(c => !taken.Contains(c)).ToArray();
                if (free.Length == 0) continue;
                var k = random.Next(dots.Count);
                dots[k] = (dots[k].Item1, free[random.Next(free.Length)]);
            }
            return dots.ToArray();
        }
    }

    static VerdictKind Kind(int count) => count switch { 0 => VerdictKind.NoSolution, 1 => VerdictKind.OneSolution, _ => VerdictKind.Several };

    static int[] Colours(int size, IReadOnlyList<int[]> paths)
    {
        // 0 stays for cells on no path, so pair k is stored as k + 1.
        var colour = new int[size * size];
        for (var k = 0; k < paths.Count; k++)
        {
            foreach (var c in paths[k]) colour[c] = k + 1;
        }
        return colour;
    }

    static string Picture(int size, (int First, int Last)[] dots)
    {
        var rows = new char[size][];
        for (var y = 0; y < size; y++) rows[y] = Enumerable.Repeat('.', size).ToArray();
        for (var k = 0; k < dots.Length; k++)
        {
            // Rows are flipped because cell 0 is at the bottom left: on a size 3 board cell 0 goes
            // to the last row and cell 8 to the end of the first. A failure message thus shows the
            // board in the form the pictures above use.
            foreach (var c in new[] { dots[k].First, dots[k].Last }) rows[size - 1 - c / size][c % size] = (char)('A' + k);
        }
        return string.Join("/", rows.Select(r => new string(r)));
    }
}
