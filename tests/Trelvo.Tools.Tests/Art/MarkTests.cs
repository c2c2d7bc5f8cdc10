using System.Numerics;
using Trelvo.Game;
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class MarkTests
{
    // The smallest cell the game draws a board with: a 15 x 15 board keeps 40 pixels of the screen a cell;
    // the board art draws a cell at 128.
    const float SmallestCell = 40f / BoardArt.Cell;

    // The marks are for eyes that may not tell the hues apart, so the ink must differ from its colour in
    // lightness alone, by more than the 40 L* units between a mid grey and a light one.
    const double MinimumInkLightness = 40.0;

    // Two symbols must differ in their outlines, not in a hole or a line inside them: with their holes
    // filled in, each has a part at least this far (in pixels of the 64-pixel mark) from the other's edge,
    // more than a pixel and a half even on the smallest board's paths.
    const double MinimumOutlineGap = 5.5;

    // Their filled shapes drawn at the size of the smallest board's path marks must also not cover mostly
    // the same pixels.
    const double MaximumOverlap = 0.82;

    // On the smallest board a symbol must still span this many pixels across.
    const int MinimumSpan = 12;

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
        withMark.Draw(mark, withMark.Centre, mark.Centre, ColourMarks.DotMarkScale, Colour.White);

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
        // The symbol lies on the dot, inside its rim.
        for (int y = 0; y < dot.Height; y++)
            for (int x = 0; x < dot.Width; x++)
                Assert.True(withMark[x, y].A - dot[x, y].A < 0.01f, $"mark {id} spills off its dot at ({x}, {y})");
    }

    [Fact]
    public void Symbols_DifferInOutline_FromEachOther()
    {
        var shapes = Enumerable.Range(1, MarkArt.Symbols.Count).Select(id => Filled(Coverage(Rendered.Canvas("trelvos/mark_" + id), MarkArt.Size))).ToArray();
        var close = new List<string>();
        for (int a = 0; a < shapes.Length; a++)
            for (int b = a + 1; b < shapes.Length; b++)
            {
                double gap = OutlineGap(shapes[a], shapes[b], MarkArt.Size);
                if (gap < MinimumOutlineGap) close.Add($"{MarkArt.Symbols[a].Name} and {MarkArt.Symbols[b].Name}: {gap:F1} px");
            }
        Assert.Empty(close);
    }

    [Fact]
    public void Symbols_AtThePathSizeOfTheSmallestBoard_CoverDifferentPixelsAndSpanEnough()
    {
        int side = (int)MathF.Round(ColourMarks.PathMarkScale * MarkArt.Size * SmallestCell);
        var masks = Enumerable.Range(1, MarkArt.Symbols.Count).Select(id => Filled(Coverage(Rendered.Canvas("trelvos/mark_" + id), side), side)).ToArray();
        var faults = new List<string>();
        for (int a = 0; a < masks.Length; a++)
        {
            int span = Span(masks[a], side);
            if (span < MinimumSpan) faults.Add($"{MarkArt.Symbols[a].Name} spans {span} px");
            for (int b = a + 1; b < masks.Length; b++)
            {
                double overlap = Overlap(masks[a], masks[b]);
                if (overlap > MaximumOverlap) faults.Add($"{MarkArt.Symbols[a].Name} and {MarkArt.Symbols[b].Name} share {overlap:P0}");
            }
        }
        Assert.True(faults.Count == 0, $"at {side} px: " + string.Join("; ", faults));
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

    // The coverage with every hole filled: pixels the background cannot reach from the edge count as covered.
    static float[] Filled(float[] cover, int side = MarkArt.Size)
    {
        var outside = new bool[cover.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < cover.Length; i++)
        {
            int x = i % side, y = i / side;
            if ((x == 0 || y == 0 || x == side - 1 || y == side - 1) && cover[i] < 0.5f)
            {
                outside[i] = true;
                queue.Enqueue(i);
            }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue(), x = i % side, y = i / side;
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                if (nx < 0 || ny < 0 || nx >= side || ny >= side) continue;
                int j = ny * side + nx;
                if (outside[j] || cover[j] >= 0.5f) continue;
                outside[j] = true;
                queue.Enqueue(j);
            }
        }
        return cover.Select((c, i) => outside[i] ? c : 1f).ToArray();
    }

    // How far apart two filled shapes' outlines come at most: the furthest any covered pixel of either lies
    // from the other shape (the symmetric Hausdorff distance of the two silhouettes).
    static double OutlineGap(float[] a, float[] b, int side)
    {
        double Furthest(float[] from, float[] to)
        {
            var inside = Enumerable.Range(0, to.Length).Where(i => to[i] >= 0.5f).Select(i => new Vector2(i % side, i / side)).ToArray();
            double worst = 0;
            for (int i = 0; i < from.Length; i++)
            {
                if (from[i] < 0.5f) continue;
                var p = new Vector2(i % side, i / side);
                double nearest = inside.Min(q => Vector2.DistanceSquared(p, q));
                worst = Math.Max(worst, nearest);
            }
            return Math.Sqrt(worst);
        }
        return Math.Max(Furthest(a, b), Furthest(b, a));
    }

    static int Span(float[] mask, int side)
    {
        int left = side, right = -1, top = side, bottom = -1;
        for (int i = 0; i < mask.Length; i++)
        {
            if (mask[i] < 0.5f) continue;
            int x = i % side, y = i / side;
            (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
        }
        return right < 0 ? 0 : Math.Max(right - left, bottom - top) + 1;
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
