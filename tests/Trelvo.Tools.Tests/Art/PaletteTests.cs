using Trelvo.Levels;
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>The palette the game draws with: a colour of its own for every pair a level can have, and the art made for those colours.</summary>
public sealed class PaletteTests
{
    // CIEDE2000 of 30 tells two dots apart at a glance even when they sit far apart on a large board.
    const double MinimumPairDeltaE = 30.0;

    // The board's slate takes a colour place of its own; no sRGB set of sixteen found keeps 30 from it as
    // well (the best kept about 28 all round), so the dots' light rim and the marks carry the last part.
    const double MinimumBoardDeltaE = 25.0;

    // The marks are for eyes that may not tell the hues apart: the ink must differ from its colour, as that
    // eye sees it, in lightness alone by more than the 40 L* units between a mid grey and a light one.
    const double MinimumInkLightness = 40.0;

    [Fact]
    public void Every_pair_a_level_can_have_gets_a_colour_of_its_own_well_apart_from_the_others_and_the_board()
    {
        var colours = GamePalette.Colours;
        Assert.True(colours.Count >= Level.MaxPairs + 1, $"{colours.Count - 1} pair colours for levels of up to {Level.MaxPairs} pairs");
        Assert.Equal(0f, colours[0].A);
        Assert.All(Enumerable.Range(1, colours.Count - 1), id => Assert.True(colours[id].A == 1f, GamePalette.Name(id) + " is not opaque"));
        var board = Lab.From(BoardArt.Slate);
        var close = new List<string>();
        for (int a = 1; a < colours.Count; a++)
        {
            double fromBoard = Lab.From(colours[a]).DeltaE2000(board);
            if (fromBoard < MinimumBoardDeltaE) close.Add($"{GamePalette.Name(a)} and the board: {fromBoard:F1}");
            for (int b = a + 1; b < colours.Count; b++)
            {
                double d = Lab.From(colours[a]).DeltaE2000(Lab.From(colours[b]));
                if (d < MinimumPairDeltaE) close.Add($"{GamePalette.Name(a)} and {GamePalette.Name(b)}: {d:F1}");
            }
        }
        Assert.Empty(close);
    }

    [Theory]
    [InlineData(Dichromacy.Protanopia)]
    [InlineData(Dichromacy.Deuteranopia)]
    [InlineData(Dichromacy.Tritanopia)]
    public void Each_mark_stays_plain_on_its_colour_as_a_colour_blind_eye_sees_it(Dichromacy eye)
    {
        // Where two colours fall together for this eye, their marks tell them apart; that needs the ink
        // the mark was baked in to stand out from the colour as this eye sees it.
        var faint = new List<string>();
        for (int id = 1; id < GamePalette.Colours.Count; id++)
        {
            var seen = ColourVision.Simulate(GamePalette.Colours[id], eye);
            var ink = ColourVision.Simulate(MarkArt.InkFor(GamePalette.Colours[id]), eye);
            double lightness = Math.Abs(Lab.From(seen).L - Lab.From(ink).L);
            if (lightness <= MinimumInkLightness) faint.Add($"{GamePalette.Name(id)}: {lightness:F1}");
        }
        Assert.Empty(faint);
    }

    // Sharma, Wu and Dalal's worked pairs for CIEDE2000, the ones that exercise its hue turns and its
    // blue rotation term.
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 0.0000, -2.5000, 4.3065)]
    [InlineData(50.0000, 2.5000, 0.0000, 56.0000, -27.0000, -3.0000, 31.9030)]
    [InlineData(50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_colour_difference_is_the_published_one(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, new Lab(l1, a1, b1).DeltaE2000(new Lab(l2, a2, b2)), 4);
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
        // One symbol for each pair colour, drawn and shown.
        Assert.Equal(GamePalette.Colours.Count - 1, MarkArt.Symbols.Count);
        Assert.Equal(Trelvo.Game.ColourMarks.Symbols, GamePalette.Colours.Count - 1);
    }
}
