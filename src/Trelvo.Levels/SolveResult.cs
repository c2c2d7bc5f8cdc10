namespace Trelvo.Levels;

/// <summary>The outcome of a solution count.</summary>
/// <param name="Count">Solutions found, never more than the limit asked for.</param>
/// <param name="Solution">The first solution found: one cell-index path per pair, first dot to second; null when none.</param>
/// <param name="Nodes">Search nodes visited.</param>
/// <param name="Complete">False when the node budget ran out before the count was settled.</param>
public sealed record SolveResult(int Count, IReadOnlyList<int[]>? Solution, long Nodes, bool Complete = true);
