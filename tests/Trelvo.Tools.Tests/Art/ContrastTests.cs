using System.Numerics;
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class ContrastTests
{
    // CIE76 difference of 2.3 is the smallest the eye notices and about 10 reads as a different colour
    // at a glance; a mean of 25 over the dot's whole area asks that the dot, not only a thin edge of
    // it, stands clear of the board, from a phone held at arm's length.
    const double MinimumDotDeltaE = 25.0;

    // A path has no rim, and grey and black sit either side of the board, so no board colour gives both
    // much more than 25; twice the at-a-glance difference still keeps every path plain to see.
    const double MinimumLinkDeltaE = 20.0;

    // The rim's outer edge: the area the player sees as the dot.
    const float DotAreaRadius = 57f;

    /// <summary>The pair colours of the palette the game draws with, by colour id (entry 0 is no colour).</summary>
    public static TheoryData<int> PairColours => new(Enumerable.Range(1, GamePalette.Colours.Count - 1));

    [Theory]
    [MemberData(nameof(PairColours))]
    public void Dot_TintedWithItsRimOnTheBoard_StandsOutFromTheCellAroundIt(int id)
    {
        var (name, tint) = (GamePalette.Name(id), GamePalette.Colours[id]);
        var ground = Cell();
        var withDot = Cell();
        var centre = withDot.Centre;
        withDot.Draw(Rendered.Canvas("trelvos/dot"), centre, centre, 1f, tint);
        withDot.Draw(Rendered.Canvas("trelvos/dot_rim"), centre, centre, 1f, Colour.White);

        double sum = 0;
        int count = 0;
        for (int y = 0; y < withDot.Height; y++)
        {
            for (int x = 0; x < withDot.Width; x++)
            {
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) > DotAreaRadius) continue;
                sum += Lab.From(withDot[x, y]).DeltaE(Lab.From(ground[x, y]));
                count++;
            }
        }

        double mean = sum / count;
        Assert.True(mean > MinimumDotDeltaE, $"{name}: mean difference {mean:F1} is not above {MinimumDotDeltaE}");
    }

    [Theory]
    [MemberData(nameof(PairColours))]
    public void Link_Tinted_IsSeenOnTheBoardWithoutARim(int id)
    {
        var (name, tint) = (GamePalette.Name(id), GamePalette.Colours[id]);
        var ground = Cell();
        var withLink = Cell();
        withLink.Draw(Rendered.Canvas("trelvos/link"), withLink.Centre, Rendered.Canvas("trelvos/link").Centre, 1f, tint);

        int x = withLink.Width * 3 / 4, y = withLink.Height / 2;
        double delta = Lab.From(withLink[x, y]).DeltaE(Lab.From(ground[x, y]));
        Assert.True(delta > MinimumLinkDeltaE, $"{name}: link differs by only {delta:F1}");
    }

    // One cell of the board as the game lays it: a patch of the board background with the grid tile over it.
    static Canvas Cell()
    {
        var board = Rendered.Canvas("trelvos/board");
        var tile = Rendered.Canvas("trelvos/cell_bg");
        var cell = new Canvas(tile.Width, tile.Height);
        cell.Draw(board, cell.Centre, board.Centre, 1f, Colour.White);
        return cell.Draw(tile, cell.Centre, tile.Centre, 1f, Colour.White);
    }
}
