namespace Trelvo.Tools.ArtGen;

/// <summary>The game's pair colours by colour id; entry 0 is the clear colour.</summary>
static class Palette
{
    /// <summary>The thirteen entries.</summary>
    public static IReadOnlyList<Colour> Colours { get; } =
    [
        new(0f, 0f, 0f, 0f),
        new(1f, 0f, 0f),
        new(0f, 0f, 1f),
        new(1f, 0f, 1f),
        new(0f, 1f, 1f),
        new(0f, 1f, 0f),
        new(1f, 235f / 255f, 4f / 255f),
        new(0.5f, 0.5f, 0.5f),
        new(1f, 1f, 1f),
        new(0f, 0f, 0f),
        new(252f / 255f, 157f / 255f, 154f / 255f),
        new(249f / 255f, 205f / 255f, 173f / 255f),
        new(200f / 255f, 200f / 255f, 169f / 255f),
    ];
}
