namespace Trelvo.Levels;

/// <summary>How hard a generated puzzle is, as a band of the rater's scores for its board size.</summary>
public enum PuzzleBand
{
    /// <summary>The easiest third of the scores.</summary>
    Easy,

    /// <summary>The middle third.</summary>
    Medium,

    /// <summary>The hardest third.</summary>
    Hard,
}
