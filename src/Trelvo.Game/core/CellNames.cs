namespace Trelvo.Game;

/// <summary>
/// The names of a board's pieces: for cell x + n·y, "bgX_Y" and then the four links "linkrX_Y", "linkuX_Y",
/// "linklX_Y", "linkdX_Y". Made once per board side, so a rebuild of the same side names its pieces without a new string.
/// </summary>
static class CellNames
{
    // One side at a time in one immutable value: the board sides follow the levels played, and boards built side by side
    // (tests running engines in parallel) each see a whole set.
    static Set _last = new(-1, Array.Empty<string>());

    sealed record Set(int Side, string[] Names);

    /// <summary>The five names of every cell of a board of side n, at [cell * 5 + k].</summary>
    public static string[] For(int n)
    {
        var last = _last;
        if (last.Side == n) return last.Names;
        var names = new string[n * n * 5];
        for (int index = 0; index < n * n; index++)
        {
            string at = (index % n).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_"
                        + (index / n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[index * 5] = "bg" + at;
            for (int dir = 0; dir < 4; dir++) names[index * 5 + 1 + dir] = trelvo.Trelvo.Directions[dir].Prefix + at;
        }
        _last = new Set(n, names);
        return names;
    }
}
