using System.Numerics;
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class MarkTests
{
    // A 9 x 9 board's cell is about 51 px of the 720 px screen; the board art draws a cell at 128 px.
    const float NineByNine = 51f / BoardArt.Cell;

    // The game draws a dot's mark at 0.78 of its 64 px sprite on a cell-sized dot.
    const float DotMarkPixels = 0.78f * MarkArt.Size;

    // The marks are for eyes that may not tell the hues apart, so the ink must differ from its colour in
    // lightness alone, by more than the 40 L* units between a mid grey and a light one.
    const double MinimumInkLightness = 40.0;

    // Two symbols drawn at the path's size must differ in over a quarter of the area they cover (a heart and a
    // downward triangle, alike at that size, share three quarters).
    const double MaximumOverlap = 0.72;

    public static TheoryData<int> Ids => new(Enumerable.Range(1, MarkArt.Symbols.Count));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Symbol_OnItsOwnColouredDot_StandsOutFromTheDot(int id)
    {
        var colour = GamePalette.Colours[id];
        var dot = new Canvas(BoardArt.Cell, BoardArt.Cell);
        dot.Draw(Rendered.Canvas("trelvos/dot"), dot.Centre, dot.Centre, 1f, colour);
        var mark = Rendered.Canvas("trelvos/mark_" + id);
        var withMark = new Canvas(BoardArt.Cell, BoardArt.Cell);
        withMark.Draw(Rendered.Canvas("trelvos/dot"), withMark.Centre, withMark.Centre, 1f, colour);
        withMark.Draw(mark, withMark.Centre, mark.Centre, DotMarkPixels / MarkArt.Size, Colour.White);

        double sum = 0;
        int count = 0;
        for (int y = 0; y < dot.Height; y++)
            for (int x = 0; x < dot.Width; x++)
            {
                var a = withMark[x, y];
                var b = dot[x, y];
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.02f) continue;
                sum += Math.Abs(Lab.From(a).L - Lab.From(b).L);
                count++;
            }
        Assert.True(count > 0, $"mark {id} draws nothing on its dot");
        double mean = sum / count;
        Assert.True(mean > MinimumInkLightness, $"mark {id}: mean lightness difference {mean:F1} from its colour is not above {MinimumInkLightness}");
    }

    [Fact]
    public void Symbols_AtThePathSizeOfANineByNineBoard_AreEachUnlikeTheOthers()
    {
        // On a path the game draws the mark's sprite at 0.85 of its 64 px on a 128 px cell: about 22 px on a 9 x 9 board.
        int side = (int)MathF.Round(0.85f * MarkArt.Size * NineByNine);
        var masks = Enumerable.Range(1, MarkArt.Symbols.Count).Select(id => Coverage(Rendered.Canvas("trelvos/mark_" + id), side)).ToArray();
        var worst = (Overlap: 0.0, A: 0, B: 0);
        for (int a = 0; a < masks.Length; a++)
            for (int b = a + 1; b < masks.Length; b++)
            {
                double overlap = Overlap(masks[a], masks[b]);
                if (overlap > worst.Overlap) worst = (overlap, a + 1, b + 1);
            }
        Assert.True(worst.Overlap <= MaximumOverlap,
            $"marks {MarkArt.Symbols[worst.A - 1].Name} and {MarkArt.Symbols[worst.B - 1].Name} share {worst.Overlap:P0} of their area at {side} px");
    }

    // The symbol's coverage when drawn side x side pixels.
    static float[] Coverage(Canvas mark, int side)
    {
        var small = new Canvas(side, side);
        small.Draw(mark, small.Centre, mark.Centre, side / (float)mark.Width, Colour.White);
        var cover = new float[side * side];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++) cover[y * side + x] = small[x, y].A;
        return cover;
    }

    static double Overlap(float[] a, float[] b)
    {
        double both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            both += Math.Min(a[i], b[i]);
            either += Math.Max(a[i], b[i]);
        }
        return both / either;
    }
}
