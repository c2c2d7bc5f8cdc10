using Trelvo.Levels;
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>The palette the game draws with: a colour of its own for every pair a level can have, and the art made for those colours.</summary>
public sealed class PaletteTests
{
    // About 10 CIE76 units read as another colour at a glance.
    const double MinimumPairDeltaE = 10.0;

    [Fact]
    public void Every_pair_a_level_can_have_gets_an_opaque_colour_of_its_own_and_colour_0_is_none()
    {
        var colours = GamePalette.Colours;
        Assert.True(colours.Count >= Level.MaxPairs + 1, $"{colours.Count - 1} pair colours for levels of up to {Level.MaxPairs} pairs");
        Assert.Equal(0f, colours[0].A);
        Assert.All(Enumerable.Range(1, colours.Count - 1), id => Assert.True(colours[id].A == 1f, GamePalette.Name(id) + " is not opaque"));
        var closest = (DeltaE: double.MaxValue, A: 0, B: 0);
        for (int a = 1; a < colours.Count; a++)
            for (int b = a + 1; b < colours.Count; b++)
            {
                double d = Lab.From(colours[a]).DeltaE(Lab.From(colours[b]));
                if (d < closest.DeltaE) closest = (d, a, b);
            }
        Assert.True(closest.DeltaE >= MinimumPairDeltaE,
            $"{GamePalette.Name(closest.A)} and {GamePalette.Name(closest.B)} differ by only {closest.DeltaE:F1}");
    }

    [Fact]
    public void The_art_tool_draws_its_marks_and_preview_for_the_colours_the_game_draws_with()
    {
        Assert.Equal(GamePalette.Colours.Count, Palette.Colours.Count);
        for (int id = 0; id < Palette.Colours.Count; id++)
        {
            var (art, game) = (Palette.Colours[id], GamePalette.Colours[id]);
            Assert.True(MathF.Abs(art.R - game.R) + MathF.Abs(art.G - game.G) + MathF.Abs(art.B - game.B) + MathF.Abs(art.A - game.A) < 1f / 255f,
                $"the art tool's colour {id} is not the game's {GamePalette.Name(id)}");
        }
        // One symbol for each pair colour.
        Assert.Equal(GamePalette.Colours.Count - 1, MarkArt.Symbols.Count);
    }
}
