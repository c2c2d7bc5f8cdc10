using System.Text.Json.Nodes;
using Trelvo.Engine;
using trelvo;

namespace Trelvo.Game;

/// <summary>
/// What a hint does to the board: the lowest colour whose drawn path differs from the level's own
/// solution gets that solution, joined, cutting other colours' paths in its way as drawing would.
/// </summary>
public static class HintReveal
{
    /// <summary>The colour a hint would reveal now, or 0 when every pair already shows its solution or none can be read.</summary>
    public static int NextColor()
    {
        var data = GameData.getInstance();
        if (data.dotPoses == null || data.isWin) return 0;
        for (int c = 1; c < data.paths.Count; c++)
        {
            var solution = Solution(c);
            if (solution == null || Shows(data, c, solution)) continue;
            return c;
        }
        return 0;
    }

    /// <summary>Lays the next colour's solution on the board; false when there was nothing to reveal.</summary>
    public static bool Reveal()
    {
        int c = NextColor();
        if (c == 0) return false;
        var data = GameData.getInstance();
        var solution = Solution(c)!;
        var cells = Cells();
        if (cells == null) return false;
        cells.clearOldPath(c);
        foreach (int q in solution)
        {
            int other = data.ColorData[q];
            if (other != 0 && other != c) CutBackTo(cells, data, other, q);
            cells.addPath(c, q);
            data.ColorData[q] = c;
        }
        data.linkedLines[c] = 1;
        data.isHolding = false;
        return true;
    }

    /// <summary>Runs the board's completion check, so a revealed last pair solves the level.</summary>
    public static void CheckWin()
    {
        // A solved board has already been announced; a second check would announce it again.
        if (!GameData.getInstance().isWin) Cells()?.checkWin();
    }

    /// <summary>The cells of colour c's solution from its first dot to its second, or none when the record's points do not make a path.</summary>
    public static List<int>? Solution(int c)
    {
        var data = GameData.getInstance();
        if (data.dotPoses is not JsonArray pairs || c < 1 || c > pairs.Count) return null;
        if (pairs[c - 1].Member("v") is not JsonArray points || points.Count < 2) return null;
        int n = GameData.bsize;
        var cells = new List<int>(points.Count);
        var seen = new HashSet<int>();
        int lastX = 0, lastY = 0;
        foreach (var point in points)
        {
            if (!LevelText.TryReadPoint(point, out int x, out int y) || x < 0 || y < 0 || x >= n || y >= n) return null;
            if (cells.Count > 0 && Math.Abs(x - lastX) + Math.Abs(y - lastY) != 1) return null;
            int index = x + y * n;
            if (!seen.Add(index)) return null;
            cells.Add(index);
            (lastX, lastY) = (x, y);
        }
        // A route through another pair's dot could never be drawn.
        for (int i = 1; i < cells.Count - 1; i++)
            if (data.DotColorData[cells[i]] != 0) return null;
        if (data.DotColorData[cells[0]] != c || data.DotColorData[cells[^1]] != c) return null;
        return cells;
    }

    static bool Shows(GameData data, int c, List<int> solution)
    {
        var path = data.paths[c];
        if (data.linkedLines[c] != 1 || path.Count != solution.Count) return false;
        bool forward = true, backward = true;
        for (int i = 0; i < path.Count; i++)
        {
            forward &= path[i] == solution[i];
            backward &= path[i] == solution[^(i + 1)];
        }
        return forward || backward;
    }

    // Cuts another colour's path back so that cell q is free, as a drag through q would.
    static void CutBackTo(TouchDots cells, GameData data, int color, int q)
    {
        var path = data.paths[color];
        int p;
        do
        {
            p = path[^1];
            cells.removePath(color, path.Count - 1);
            data.ColorData[p] = 0;
        } while (p != q && path.Count > 0);
    }

    static TouchDots? Cells() => SceneObject.Find(trelvo.Trelvo.ObjectName)?.GetComponentInChildren<TouchDots>();
}
