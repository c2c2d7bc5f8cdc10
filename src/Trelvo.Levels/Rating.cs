namespace Trelvo.Levels;

/// <summary>How much reasoning a level takes, as counted by <see cref="Rater"/>.</summary>
/// <param name="Score">The weighted total; higher is harder.</param>
/// <param name="PlainMoves">Path ends with a single free way on.</param>
/// <param name="CheckedMoves">Path ends where every way on but one cuts a pair off or strands a region.</param>
/// <param name="Trials">Guesses followed through forced moves until all but one choice broke down.</param>
/// <param name="Leaps">Choices that no short trial settles, taken from the stored solution.</param>
public sealed record Rating(int Score, int PlainMoves, int CheckedMoves, int Trials, int Leaps);
