using System.Globalization;
using Trelvo.Levels;

namespace Trelvo.Tools.LevelGen;

/// <summary>
/// A random editing session in the puzzle editor, as the boards the editor judges after each change:
/// the fixture of the verdict benchmark.
/// </summary>
/// <remarks>
/// The maker has a puzzle in mind (a random path through every cell cut into pairs whose paths never
/// touch themselves, kept once it has exactly one solution when cells may stay empty) and places its
/// pairs in random order, now and then a pair at two random cells instead; they
/// also remove a random pair, drag a dot to a free neighbouring cell, and once in a while clear the
/// board and think of a new one. A new pair takes the lowest free colour, as in the editor. Every
/// board with at least one pair is written, in colour order, the pairs as their two dots.
/// </remarks>
static class EditSession
{
    public const string Usage =
        "usage: Trelvo.LevelGen --edit-session FILE [--seed N] [--steps N] [--size N] [--pairs N]\n" +
        "  the boards of a random editing session, one record per change (default seed 24, 600 steps, 10 x 10, 12 pairs)";

    public static bool Wanted(IReadOnlyList<string> args) => args.Contains("--edit-session");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter console)
    {
        string? file = null;
        int seed = 24, steps = 600, size = 10, pairs = 12;
        for (var i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count) return Refuse(console, $"{args[i]} needs a value");
            var value = args[i + 1];
            if (args[i] == "--edit-session")
            {
                file = value;
                continue;
            }
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return Refuse(console, $"{args[i]} needs a whole number, not \"{value}\"");
            switch (args[i])
            {
                case "--seed": seed = n; break;
                case "--steps" when n >= 1: steps = n; break;
                case "--size" when n is >= 3 and <= Level.MaxSize: size = n; break;
                case "--pairs" when n >= 1 && n <= Math.Min(Level.MaxPairs, size * size / 3): pairs = n; break;
                case "--steps" or "--size" or "--pairs": return Refuse(console, $"{args[i]} {value} is out of range");
                default: return Refuse(console, $"unknown option {args[i]}");
            }
        }
        if (file is null) return Refuse(console, "--edit-session needs a file");
        if (!ToolFiles.CanWrite(file, console)) return 1;
        var boards = Make(seed, steps, size, pairs);
        if (!ToolFiles.Write(file, LevelRecord.WriteList(boards), console)) return 1;
        output.WriteLine($"{file}: {boards.Count} boards");
        return 0;
    }

    /// <summary>The boards of one session.</summary>
    public static List<Level> Make(int seed, int steps, int size, int pairs)
    {
        var random = new Random(seed);
        var cells = size * size;
        var slots = new (int A, int B)?[pairs];
        var taken = new bool[cells];
        var target = Target(random, size, pairs);
        var boards = new List<Level>();
        for (var step = 0; step < steps; step++)
        {
            var placed = slots.Count(s => s is not null);
            var roll = random.NextDouble();
            if (placed > 0 && roll < 0.02)
            {
                Array.Clear(slots);
                Array.Clear(taken);
                target = Target(random, size, pairs);
                continue;
            }
            if (placed == 0 || (placed < pairs && roll < 0.6))
                Place(random, slots, taken, target);
            else if (roll < 0.88)
                Remove(random, slots, taken, target);
            else
                Drag(random, slots, taken, size);
            var board = slots.Where(s => s is not null).Select(s => (IReadOnlyList<int>)[s!.Value.A, s.Value.B]).ToArray();
            if (board.Length > 0) boards.Add(Level.FromPaths(size, board));
        }
        return boards;
    }

    static void Place(Random random, (int A, int B)?[] slots, bool[] taken, (int A, int B)[] target)
    {
        var slot = Array.FindIndex(slots, s => s is null);
        var fits = target.Where(t => !taken[t.A] && !taken[t.B]).ToArray();
        (int A, int B) pair;
        if (fits.Length > 0 && random.NextDouble() < 0.9) pair = fits[random.Next(fits.Length)];
        else
        {
            var free = Enumerable.Range(0, taken.Length).Where(c => !taken[c]).ToArray();
            var a = free[random.Next(free.Length)];
            int b;
            do b = free[random.Next(free.Length)];
            while (b == a);
            pair = (a, b);
        }
        slots[slot] = pair;
        taken[pair.A] = taken[pair.B] = true;
    }

    static void Remove(Random random, (int A, int B)?[] slots, bool[] taken, (int A, int B)[] target)
    {
        var filled = Enumerable.Range(0, slots.Length).Where(i => slots[i] is not null).ToArray();
        var stray = filled.Where(i => !target.Contains(slots[i]!.Value)).ToArray();
        if (stray.Length > 0 && random.NextDouble() < 0.75) filled = stray;
        var slot = filled[random.Next(filled.Length)];
        taken[slots[slot]!.Value.A] = taken[slots[slot]!.Value.B] = false;
        slots[slot] = null;
    }

    static void Drag(Random random, (int A, int B)?[] slots, bool[] taken, int size)
    {
        var filled = Enumerable.Range(0, slots.Length).Where(i => slots[i] is not null).ToArray();
        var slot = filled[random.Next(filled.Length)];
        var (a, b) = slots[slot]!.Value;
        var moving = random.Next(2) == 0 ? a : b;
        int x = moving % size, y = moving / size;
        var ways = new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) }
            .Where(p => p.Item1 >= 0 && p.Item2 >= 0 && p.Item1 < size && p.Item2 < size && !taken[p.Item1 + p.Item2 * size])
            .Select(p => p.Item1 + p.Item2 * size).ToArray();
        if (ways.Length == 0) return;
        var to = ways[random.Next(ways.Length)];
        taken[moving] = false;
        taken[to] = true;
        slots[slot] = moving == a ? (to, b) : (a, to);
    }

    /// <summary>The puzzle the maker has in mind: a random path through every cell cut into clean pairs, kept once it has one solution.</summary>
    static (int A, int B)[] Target(Random random, int size, int pairs)
    {
        while (true)
        {
            var walk = HamiltonianPath.Random(size, random, 24 * size * size);
            if (LevelGenerator.CutAndJoin(walk, size, pairs, random) is not { } segments) continue;
            var dots = segments.Select(s => (s[0], s[^1])).ToArray();
            if (Solver.Solve(size, dots, SolveRule.AllowEmpty, limit: 2).Count == 1) return dots;
        }
    }

    static int Refuse(TextWriter console, string error)
    {
        console.WriteLine(error);
        console.WriteLine(Usage);
        return 2;
    }
}
