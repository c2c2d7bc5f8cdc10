using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>The palette the game tints its dots, paths and marks with, as the art tests' colours.</summary>
static class GamePalette
{
    /// <summary>Every entry by colour id; entry 0 is no colour.</summary>
    public static IReadOnlyList<Colour> Colours { get; } =
        Trelvo.Game.GameData.Palette().Select(c => new Colour(c.R, c.G, c.B, c.A)).ToArray();

    /// <summary>A colour for messages: its id and its channels in 8 bits.</summary>
    public static string Name(int id)
    {
        var c = Colours[id];
        return $"colour {id} ({Byte(c.R)}, {Byte(c.G)}, {Byte(c.B)})";
    }

    static int Byte(float v) => (int)MathF.Round(v * 255f);
}
