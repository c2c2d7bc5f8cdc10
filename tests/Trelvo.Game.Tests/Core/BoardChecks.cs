using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

/// <summary>Checks of the board model and of what the link sprites show.</summary>
static class BoardChecks
{
    /// <summary>
    /// The model's invariants: a cell is in at most one path, ColorData is exactly the paths, a path
    /// steps between 4-neighbours, starts on a dot of its colour, is joined only when it ends on the
    /// other one, and the dots are those of the build.
    /// </summary>
    public static void Invariants(GameData data, int[] dotsAtBuild)
    {
        int n = GameData.bsize;
        Assert.Equal(dotsAtBuild, data.board.DotAt);
        var owner = new int[n * n];
        Assert.Empty(data.board.Paths[0]);
        for (int c = 1; c < data.board.Paths.Count; c++)
        {
            var path = data.board.Paths[c];
            for (int i = 0; i < path.Count; i++)
            {
                Assert.True(owner[path[i]] == 0, $"cell {path[i]} is in paths {owner[path[i]]} and {c}");
                owner[path[i]] = c;
                if (i > 0) Assert.True(Neighbours(path[i - 1], path[i], n), $"path {c} jumps from {path[i - 1]} to {path[i]}");
            }
            if (path.Count > 0) Assert.Equal(c, data.board.DotAt[path[0]]);
            if (data.board.Linked[c] == 1)
                Assert.True(path.Count >= 2 && data.board.DotAt[path[^1]] == c, $"path {c} is joined but does not end on its dot");
        }
        Assert.Equal(owner, data.board.ColorAt);
        Assert.Equal(0, data.board.Linked[0]);
        Assert.Equal(0, data.board.Linked[^1]);
    }

    /// <summary>Every link sprite is clear except the one per step, which shows its path's colour.</summary>
    public static void Links(GameData data)
    {
        int n = GameData.bsize;
        var expected = new Dictionary<string, Rgba>();
        for (int c = 1; c < data.board.Paths.Count; c++)
        {
            var path = data.board.Paths[c];
            for (int i = 1; i < path.Count; i++) expected[LinkName(path[i - 1], path[i], n)] = data.colors[c];
        }
        foreach (var prefix in new[] { "linkr", "linku", "linkl", "linkd" })
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                {
                    var name = prefix + x + "_" + y;
                    var shown = SceneObject.Find(name)!.GetComponent<SpriteView>()!.Color;
                    Assert.True(shown == expected.GetValueOrDefault(name, data.colors[0]), $"{name} shows {shown}");
                }
    }

    /// <summary>The link of cell p that shows the step to its neighbour q.</summary>
    public static string LinkName(int p, int q, int n)
    {
        string prefix = (q - p) switch { 1 => "linkr", -1 => "linkl", _ when q - p == n => "linku", _ => "linkd" };
        return prefix + (p % n) + "_" + (p / n);
    }

    /// <summary>A path written as cells "x,y" separated by spaces.</summary>
    public static List<int> Cells(string text, int n) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split(','))
            .Select(xy => int.Parse(xy[0], CultureInfo.InvariantCulture) + int.Parse(xy[1], CultureInfo.InvariantCulture) * n)
            .ToList();

    static bool Neighbours(int a, int b, int n) =>
        (Math.Abs(a % n - b % n) == 1 && a / n == b / n) || (Math.Abs(a / n - b / n) == 1 && a % n == b % n);
}
