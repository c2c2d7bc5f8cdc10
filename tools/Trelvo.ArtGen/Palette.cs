using Trelvo.Game;

namespace Trelvo.Tools.ArtGen;

/// <summary>The game's pair colours by colour id; entry 0 is the clear colour.</summary>
static class Palette
{
    /// <summary>The clear entry, then one per pair colour.</summary>
    public static IReadOnlyList<Colour> Colours { get; } =
    [
        new(0f, 0f, 0f, 0f),
        .. PairColours.All.Select(c => new Colour(c.R / 255f, c.G / 255f, c.B / 255f)),
    ];
}
