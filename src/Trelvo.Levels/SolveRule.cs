namespace Trelvo.Levels;

/// <summary>What counts as a solved board.</summary>
public enum SolveRule
{
    /// <summary>The game's rule: every pair joined, cells may stay empty.</summary>
    AllowEmpty,

    /// <summary>Every pair joined and every cell covered by a path.</summary>
    CoverAll,
}
