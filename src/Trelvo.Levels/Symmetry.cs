using System.Text;

namespace Trelvo.Levels;

/// <summary>Canonical form of a level's dots under the eight rotations and reflections of the square.</summary>
public static class Symmetry
{
    /// <summary>A key that two levels share exactly when one is a rotation or reflection of the other, whatever their colours.</summary>
    public static string CanonicalKey(Level level)
    {
        var n = level.Size;
        string? best = null;
        for (var t = 0; t < 8; t++)
        {
            var pairs = level.Pairs
                .Select(p =>
                {
                    int a = Map(p.First, n, t), b = Map(p.Last, n, t);
                    return a < b ? (a, b) : (b, a);
                })
                .OrderBy(p => p.Item1).ThenBy(p => p.Item2);
            var sb = new StringBuilder().Append(n);
            foreach (var (a, b) in pairs)
                sb.Append(';').Append(a).Append('-').Append(b);
            var key = sb.ToString();
            if (best is null || string.CompareOrdinal(key, best) < 0) best = key;
        }
        return best!;
    }

    /// <summary>The cell index of a point after symmetry t (0 to 7) of an n by n board.</summary>
    internal static int Map(GridPoint p, int n, int t)
    {
        int x = p.X, y = p.Y, m = n - 1;
        var (tx, ty) = t switch
        {
            0 => (x, y),
            1 => (m - y, x),
            2 => (m - x, m - y),
            3 => (y, m - x),
            4 => (m - x, y),
            5 => (x, m - y),
            6 => (y, x),
            _ => (m - y, m - x),
        };
        return tx + ty * n;
    }
}
