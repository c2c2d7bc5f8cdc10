namespace Trelvo.Levels;

/// <summary>How many ways a board can be solved under the game's rule (cells may stay empty).</summary>
public enum VerdictKind
{
    /// <summary>No way to join every pair.</summary>
    NoSolution,

    /// <summary>Exactly one way: a puzzle fit to play and share.</summary>
    OneSolution,

    /// <summary>Two ways or more.</summary>
    Several,
}

/// <summary>The editor's answer for one board.</summary>
/// <param name="Kind">None, one or several solutions.</param>
/// <param name="Solution">The proven solution when there is one; one of them when there are several; null when none.</param>
/// <param name="Other">When there are several: a second solution, if one was found in the time allowed.</param>
/// <param name="Differing">Cells the two solutions fill differently (a colour against another, or against none), ascending.</param>
/// <param name="CutOff">When there is none: a pair that cannot be joined even alone, its dots walled off by other dots; else -1.</param>
public sealed record Verdict(VerdictKind Kind, IReadOnlyList<int[]>? Solution, IReadOnlyList<int[]>? Other, IReadOnlyList<int> Differing, int CutOff)
{
    /// <summary>The verdict of a board no pair can join, naming the pair when one is walled off alone.</summary>
    public static Verdict None(int cutOff) => new(VerdictKind.NoSolution, null, null, [], cutOff);
}
