using System.Globalization;
using System.Text;

namespace Trelvo.Game;

/// <summary>
/// An unfinished board as it is kept while the player is away from it: every path in drawing order,
/// the moves so far with the colour of the last stroke, and the pairs hints fixed. Its text is short:
/// "moves,last;hinted;path;path;..." with the hinted colours joined by "," and each path written as
/// its first cell followed by one letter per step (R, U, L, D), e.g. "4,2;3;0RRU;12LL;".
/// </summary>
public sealed class KeptBoard
{
    /// <summary>Moves so far.</summary>
    public int Moves { get; }

    /// <summary>The colour of the last stroke, which decides whether the next one is a new move.</summary>
    public int LastColor { get; }

    /// <summary>The pairs hints fixed, in colour order.</summary>
    public IReadOnlyList<int> Hinted { get; }

    /// <summary>Entry c - 1 holds path c's cells in drawing order.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Paths { get; }

    readonly int _side;

    KeptBoard(int side, int moves, int lastColor, IReadOnlyList<int> hinted, IReadOnlyList<IReadOnlyList<int>> paths)
    {
        _side = side;
        Moves = moves;
        LastColor = lastColor;
        Hinted = hinted;
        Paths = paths;
    }

    /// <summary>Whether there is nothing to keep: no path, no hint and no move.</summary>
    public bool IsEmpty => Moves == 0 && Hinted.Count == 0 && Paths.All(p => p.Count == 0);

    /// <summary>What a board shows now.</summary>
    public static KeptBoard Of(Board board)
    {
        var paths = new IReadOnlyList<int>[board.Pairs];
        for (int c = 1; c <= board.Pairs; c++) paths[c - 1] = board.Paths[c].ToArray();
        return new KeptBoard(board.Size, board.Moves, board.LastStrokeColor, board.FixedColors().ToArray(), paths);
    }

    /// <summary>What a retry keeps of a board: its hinted pairs, laid where the hints put them, and nothing else.</summary>
    public static KeptBoard HintsOf(Board board)
    {
        var hinted = board.FixedColors().ToArray();
        var paths = new IReadOnlyList<int>[board.Pairs];
        for (int c = 1; c <= board.Pairs; c++) paths[c - 1] = board.IsFixed(c) ? board.Solution(c).ToArray() : Array.Empty<int>();
        return new KeptBoard(board.Size, 0, 0, hinted, paths);
    }

    /// <summary>The kept text.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Number(Moves)).Append(',').Append(Number(LastColor)).Append(';');
        text.AppendJoin(',', Hinted.Select(Number));
        foreach (var path in Paths)
        {
            text.Append(';');
            if (path.Count == 0) continue;
            text.Append(Number(path[0]));
            for (int i = 1; i < path.Count; i++)
            {
                int step = path[i] - path[i - 1];
                text.Append(step == 1 ? 'R' : step == -1 ? 'L' : step == _side ? 'U' : 'D');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a kept text for the board it was kept for; none, with the reason, when it does not fit
    /// that board: a path that leaves the grid, crosses itself or another path, starts away from its
    /// dots, runs on past its other dot or into another colour's dot, a hinted pair away from its
    /// solution, a count out of range, or a board with every pair joined (a solved board is not kept).
    /// </summary>
    public static KeptBoard? Read(string text, Board board, out string? problem)
    {
        problem = null;
        int n = board.Size, cells = n * n;
        var parts = text.Split(';');
        if (parts.Length != board.Pairs + 2) return Fail(out problem, $"it has {parts.Length - 2} paths, the board {board.Pairs} pairs");
        var head = parts[0].Split(',');
        if (head.Length != 2 || Whole(head[0], 0, Progress.MaxMoves) is not { } moves || Whole(head[1], 0, board.Pairs) is not { } last)
            return Fail(out problem, "its moves are not two whole numbers in range");
        var hinted = new List<int>();
        if (parts[1].Length > 0)
            foreach (var h in parts[1].Split(','))
            {
                if (Whole(h, 1, board.Pairs) is not { } c || hinted.Contains(c)) return Fail(out problem, "its hinted pairs are not pairs of the board");
                hinted.Add(c);
            }
        hinted.Sort();

        var owner = new int[cells];
        var paths = new IReadOnlyList<int>[board.Pairs];
        int joined = 0;
        for (int c = 1; c <= board.Pairs; c++)
        {
            var written = parts[c + 1];
            var path = new List<int>();
            paths[c - 1] = path;
            if (written.Length > 0)
            {
                int digits = 0;
                while (digits < written.Length && char.IsAsciiDigit(written[digits])) digits++;
                if (Whole(written[..digits], 0, cells - 1) is not { } start) return Fail(out problem, $"path {c} does not start on a cell");
                var (first, second) = board.DotsOf(c);
                if (start != first && start != second) return Fail(out problem, $"path {c} does not start on its dot");
                path.Add(start);
                for (int i = digits; i < written.Length; i++)
                {
                    int at = path[^1], x = at % n, y = at / n;
                    int next = written[i] switch
                    {
                        'R' when x < n - 1 => at + 1,
                        'L' when x > 0 => at - 1,
                        'U' when y < n - 1 => at + n,
                        'D' when y > 0 => at - n,
                        _ => -1,
                    };
                    if (next < 0) return Fail(out problem, $"path {c} leaves the board");
                    int end = start == first ? second : first;
                    if (at == end) return Fail(out problem, $"path {c} runs on past its other dot");
                    if (board.DotAt[next] != 0 && board.DotAt[next] != c) return Fail(out problem, $"path {c} runs into another colour's dot");
                    if (next == start || path.Contains(next)) return Fail(out problem, $"path {c} crosses itself");
                    path.Add(next);
                }
                foreach (int cell in path)
                {
                    if (owner[cell] != 0) return Fail(out problem, $"paths {owner[cell]} and {c} share a cell");
                    owner[cell] = c;
                }
                var (a, b) = board.DotsOf(c);
                if (path.Count >= 2 && (path[^1] == a || path[^1] == b)) joined++;
            }
            if (hinted.Contains(c) && !SameRoute(path, board.Solution(c))) return Fail(out problem, $"hinted pair {c} is not where its hint lays it");
        }
        if (board.Pairs > 0 && joined == board.Pairs) return Fail(out problem, "every pair is joined");
        return new KeptBoard(n, moves, last, hinted, paths);
    }

    static bool SameRoute(IReadOnlyList<int> path, IReadOnlyList<int> solution) =>
        solution.Count > 0 && (path.SequenceEqual(solution) || path.SequenceEqual(solution.Reverse()));

    static KeptBoard? Fail(out string? problem, string why)
    {
        problem = why;
        return null;
    }

    static int? Whole(string text, int min, int max) =>
        text.Length is > 0 and <= 9 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max ? v : null;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
