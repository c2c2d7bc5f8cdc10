using System.Globalization;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Core;

/// <summary>Plays pointer scripts straight on a <see cref="Board"/>, with no engine: what one frame of the pointer does.</summary>
static class ModelScript
{
    /// <summary>The board of a level record.</summary>
    public static Board Build(string record) => Board.Of(LevelRecord.Read(record, RecordReading.Lenient));

    /// <summary>
    /// "P2,1" press on a cell, "M2,1" the pointer over a cell for a frame, "S" another frame over the
    /// same cell, "R" release; an optional callback runs after each action.
    /// </summary>
    public static void Play(Board board, string script, Action? afterStep = null)
    {
        int at = -1;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token[0])
            {
                case 'P':
                    at = Cell(token, board.Size);
                    board.Press(at);
                    break;
                case 'M':
                    at = Cell(token, board.Size);
                    board.Enter(at);
                    break;
                case 'S':
                    if (at >= 0) board.Enter(at);
                    break;
                case 'R': board.Release(); break;
                default: throw new ArgumentException("unknown action " + token);
            }
            afterStep?.Invoke();
        }
    }

    static int Cell(string token, int n)
    {
        var xy = token[1..].Split(',');
        return int.Parse(xy[0], CultureInfo.InvariantCulture) + int.Parse(xy[1], CultureInfo.InvariantCulture) * n;
    }

    /// <summary>
    /// The model's invariants: a cell is in at most one path, the cell colours are exactly the
    /// paths, a path steps between 4-neighbours, starts on a dot of its colour, is joined only when
    /// it ends on the other one, the dots are those of the build, and the links show exactly one step each.
    /// </summary>
    public static void Invariants(Board board, int[] dotsAtBuild)
    {
        int n = board.Size;
        Assert.Equal(dotsAtBuild, board.DotAt);
        var owner = new int[n * n];
        var links = new int[n * n * 4];
        Assert.Empty(board.Paths[0]);
        for (int c = 1; c < board.Paths.Count; c++)
        {
            var path = board.Paths[c];
            for (int i = 0; i < path.Count; i++)
            {
                Assert.True(owner[path[i]] == 0, $"cell {path[i]} is in paths {owner[path[i]]} and {c}");
                owner[path[i]] = c;
                if (i > 0)
                {
                    int dir = Direction(path[i - 1], path[i], n);
                    Assert.True(dir >= 0, $"path {c} jumps from {path[i - 1]} to {path[i]}");
                    links[path[i - 1] * 4 + dir] = c;
                }
            }
            if (path.Count > 0) Assert.Equal(c, board.DotAt[path[0]]);
            if (board.Linked[c] == 1)
                Assert.True(path.Count >= 2 && board.DotAt[path[^1]] == c, $"path {c} is joined but does not end on its dot");
        }
        Assert.Equal(owner, board.ColorAt);
        Assert.Equal(0, board.Linked[0]);
        Assert.Equal(0, board.Linked[^1]);
        for (int i = 0; i < links.Length; i++)
            Assert.True(links[i] == board.LinkColor(i / 4, i % 4), $"link {i % 4} of cell {i / 4} shows {board.LinkColor(i / 4, i % 4)}, not {links[i]}");
    }

    static int Direction(int p, int q, int n)
    {
        if (q == p + 1 && q % n != 0) return Board.Right;
        if (q == p - 1 && p % n != 0) return Board.Left;
        if (q == p + n) return Board.Up;
        if (q == p - n) return Board.Down;
        return -1;
    }
}
