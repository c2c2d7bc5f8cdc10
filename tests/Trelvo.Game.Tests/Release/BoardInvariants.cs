/*
 * Compares three views of the same board: the paths, the colour of each cell and the link sprites
 * in the scene. It first walks the paths to work out which path owns each cell, then checks the
 * cell colours against that, and last checks that a link is coloured only where a path goes on to
 * its next cell. It stops at the first mismatch and describes it.
 */
using System.Globalization;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Game.Tests.Release;

/// <summary>Checks the board model and its link sprites against each other; returns what is wrong, or none.</summary>
public static class BoardInvariants
{
    /// <summary>
    /// The order right, up, left, down must match the switch that works out the target cell.
    /// </summary>
    static readonly string[] Prefixes = { "linkr", "linku", "linkl", "linkd" };

    /// <summary>
    /// Null means that nothing is wrong, but also that no game is in play and there was nothing to
    /// check.
    /// </summary>
    public static string? Check()
    {
        var g = GameData.instance;
        if (g == null || GameSession.Current.Play.Request == null) return null;
        int n = GameData.bsize;
        if (g.board.ColorAt.Length != n * n || g.board.DotAt.Length != n * n) return $"cell arrays of {g.board.ColorAt.Length} for a board of {n}";
        // Zero means that no path holds the cell, which works because paths are counted from 1.
        var owner = new int[n * n];
        for (int c = 1; c < g.board.Paths.Count; c++)
        {
            var path = g.board.Paths[c];
            for (int i = 0; i < path.Count; i++)
            {
                int cell = path[i];
                // Must come before the owner lookup, which would throw for a cell outside the
                // board.
                if (cell < 0 || cell >= n * n) return $"path {c} holds cell {cell} outside the board";
                if (owner[cell] != 0) return $"cell {cell} is in paths {owner[cell]} and {c}";
                owner[cell] = c;
                if (i > 0 && !Neighbours(path[i - 1], cell, n)) return $"path {c} jumps from {path[i - 1]} to {cell}";
            }
        }
        for (int i = 0; i < n * n; i++)
            if (g.board.ColorAt[i] != owner[i]) return $"ColorData[{i}] is {g.board.ColorAt[i]} but the paths say {owner[i]}";

        var board = SceneObject.Find(trelvo.Trelvo.ObjectName)?.FindChild("container");
        if (board == null) return null;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        {
            // Cells run along x first: on a board of 5, x 2 and y 1 is cell 7. If its path goes on
            // to cell 8, only linkr2_1 may show the path's colour.
            int cell = x + y * n;
            int c = owner[cell];
            int next = -1;
            if (c != 0)
            {
                var path = g.board.Paths[c];
                int at = path.IndexOf(cell);
                if (at + 1 < path.Count) next = path[at + 1];
            }
            for (int d = 0; d < 4; d++)
            {
                var name = Prefixes[d] + x.ToString(CultureInfo.InvariantCulture) + "_" + y.ToString(CultureInfo.InvariantCulture);
                var link = SceneObject.Find(name);
                if (link == null) continue;
                var shown = link.GetComponent<SpriteView>()?.Color ?? Rgba.Clear;
                int target = d switch { 0 => cell + 1, 1 => cell + n, 2 => cell - 1, _ => cell - n };
                // Without the check for zero, an empty cell 0 would seem linked to its left, since
                // its target and the missing next cell are both -1.
                bool shows = next == target && next >= 0;
                var expected = shows ? g.colors[c] : g.colors[0];
                if (shown != expected) return $"{name} is {shown} but should be {expected}";
            }
        }
        return null;
    }

    /// <summary>
    /// Compares columns and rows, not numbers: on a board of 5, cells 4 and 5 are consecutive but
    /// lie on different rows at opposite edges.
    /// </summary>
    static bool Neighbours(int a, int b, int n)
    {
        int ax = a % n, ay = a / n, bx = b % n, by = b / n;
        return Math.Abs(ax - bx) + Math.Abs(ay - by) == 1;
    }
}
