namespace Trelvo.Levels;

/// <summary>What one level list holds: board size, pair counts and the rule its levels are unique under.</summary>
/// <param name="Index">The pack number, 0 to 4; also its file name.</param>
/// <param name="Size">Board side length.</param>
/// <param name="MinPairs">Fewest pairs of a level.</param>
/// <param name="MaxPairs">Most pairs of a level.</param>
/// <param name="Rule">The rule under which every level has exactly one solution.</param>
/// <param name="Count">Levels in the pack.</param>
public sealed record PackPlan(int Index, int Size, int MinPairs, int MaxPairs, SolveRule Rule, int Count = 50)
{
    /// <summary>Whether levels solved by plain moves alone may join; only the first pack wants them.</summary>
    public bool AllowPlain => Index == 0;

    /// <summary>The five shipped packs, easiest first.</summary>
    public static IReadOnlyList<PackPlan> Shipped { get; } =
    [
        new(0, 5, 4, 6, SolveRule.AllowEmpty),
        new(1, 6, 5, 7, SolveRule.AllowEmpty),
        new(2, 7, 6, 8, SolveRule.AllowEmpty),
        new(3, 8, 7, 10, SolveRule.AllowEmpty),
        new(4, 9, 8, 12, SolveRule.AllowEmpty),
    ];
}
