using System.Diagnostics;
using Trelvo.Levels;

namespace Trelvo.Bench.Levels;

/// <summary>
/// How often text made at random opens as a puzzle code. Each sample is shaped as closely to a code
/// as chance allows: the right version letter, a side and pair count that exist, and the right number
/// of letters after them, all random; only the check letters (and the dots' range) can refuse it.
///   dotnet run -c Release --project bench/Trelvo.Bench -- --code-collisions [MILLIONS] [SEED]
/// </summary>
static class CodeCollisions
{
    public static int Run(string[] args)
    {
        var millions = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 50;
        var seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 1;
        Console.WriteLine($"{millions} million samples per shape, seed {seed}, {Environment.ProcessorCount} threads");
        Console.WriteLine("shape                        samples     opened   per million  expected");
        Measure("10 x 10, 12 pairs", millions, seed, _ => (10, 12));
        Measure("any side, any pair count", millions, seed + 1, random =>
        {
            var size = random.Next(PuzzleCode.MinSize, Level.MaxSize + 1);
            return (size, random.Next(1, PuzzleCode.MaxPairs(size) + 1));
        });
        return 0;
    }

    static void Measure(string name, int millions, int seed, Func<Random, (int Size, int Pairs)> shape)
    {
        const int Chunk = 1_000_000;
        var lengths = new int[Level.MaxSize + 1, Level.MaxPairs + 1];
        var chance = new double[Level.MaxSize + 1, Level.MaxPairs + 1];
        for (var size = PuzzleCode.MinSize; size <= Level.MaxSize; size++)
        {
            for (var pairs = 1; pairs <= PuzzleCode.MaxPairs(size); pairs++)
            {
                lengths[size, pairs] = PuzzleCode.Length(size, pairs);
                chance[size, pairs] = PuzzleCode.ChanceByAccident(size, pairs);
            }
        }
        long opened = 0;
        double expected = 0;
        var gate = new object();
        var watch = Stopwatch.StartNew();
        Parallel.For(0, millions, chunk =>
        {
            var random = new Random(seed * 1_000_003 + chunk);
            var buffer = new char[200];
            long found = 0;
            double odds = 0;
            for (var i = 0; i < Chunk; i++)
            {
                var (size, pairs) = shape(random);
                var length = lengths[size, pairs];
                odds += chance[size, pairs];
                buffer[0] = PuzzleCode.Version;
                buffer[1] = PuzzleCode.Alphabet[size - PuzzleCode.MinSize];
                buffer[2] = PuzzleCode.Alphabet[pairs - 1];
                for (var c = 3; c < length; c++) buffer[c] = PuzzleCode.Alphabet[random.Next(32)];
                if (PuzzleCode.Decode(new string(buffer, 0, length)).Ok) found++;
            }
            lock (gate)
            {
                opened += found;
                expected += odds;
            }
        });
        var samples = (long)millions * Chunk;
        Console.WriteLine($"{name,-26} {samples,10:N0} {opened,10:N0} {opened * 1e6 / samples,13:F3}  {expected * 1e6 / samples,10:F3}   ({watch.Elapsed.TotalSeconds:F0} s)");
    }
}
