/*
 * Checks the sprites for what the game relies on: file sizes, visible shapes, white tintable
 * pixels, link and dot geometry, and nine-slice bands that can stretch. Sizes are read from the
 * committed PNG files, while pixels come from sprites drawn afresh through Rendered. Rendered
 * keeps each sprite after its first drawing in a plain dictionary with no lock, which suits this
 * assembly because its tests do not run in parallel.
 */
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class SpriteTests
{
    public static TheoryData<string> Paths => Rendered.Paths;

    [Theory]
    [InlineData("trelvos/square", 128, 128)]
    [InlineData("trelvos/dot", 128, 128)]
    [InlineData("trelvos/dot_rim", 128, 128)]
    [InlineData("trelvos/cell_bg", 128, 128)]
    [InlineData("trelvos/board", 1024, 1024)]
    [InlineData("ui/button", 96, 96)]
    [InlineData("ui/circle", 128, 128)]
    [InlineData("ui/ring", 128, 128)]
    [InlineData("ui/page_dot", 32, 32)]
    [InlineData("ui/padlock", 96, 96)]
    [InlineData("ui/arrow_left", 96, 96)]
    [InlineData("ui/icon_gear", 96, 96)]
    [InlineData("ui/gradient", 8, 256)]
    [InlineData("ui/logo", 512, 256)]
    [InlineData("icon", 256, 256)]
    public void Size_OfTheCommittedFile_IsTheOneTheGameIsBuiltFor(string path, int width, int height)
    {
        // Reads the file under the resources folder, not a fresh drawing, so art that was redrawn
        // at another size but not written out is caught here.
        Assert.Equal((width, height), ArtFiles.PngSize(Path.Combine(ArtFiles.Resources, path + ".png")));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Alpha_OfEverySprite_HasAVisibleShapeAndItsFileHasTheDrawnSize(string path)
    {
        var canvas = Rendered.Canvas(path);
        var rgba = Rendered.Rgba(path);

        Assert.Equal((canvas.Width, canvas.Height), ArtFiles.PngSize(Path.Combine(ArtFiles.Resources, path + ".png")));
        byte max = 0;
        // Bytes run R, G, B, A, so starting at 3 and stepping by 4 visits the alpha of each pixel.
        for (int i = 3; i < rgba.Length; i += 4) max = Math.Max(max, rgba[i]);
        Assert.True(max >= 32, $"{path} is almost invisible (alpha at most {max})");
        // The top left pixel must be fully clear; the gradient is exempt from this check.
        if (path != "ui/gradient") Assert.Equal(0, Rendered.Alpha(path, 0, 0));
    }

    [Theory]
    [InlineData("trelvos/square")]
    [InlineData("trelvos/link")]
    [InlineData("trelvos/dot")]
    [InlineData("trelvos/cell_bg")]
    [InlineData("ui/button_flat")]
    [InlineData("ui/pill")]
    [InlineData("ui/circle")]
    [InlineData("ui/ring")]
    [InlineData("ui/shadow")]
    [InlineData("ui/page_dot")]
    [InlineData("ui/switch_track")]
    [InlineData("ui/bar_track")]
    [InlineData("ui/padlock")]
    [InlineData("ui/icon_retry")]
    [InlineData("ui/icon_sound_off")]
    public void Colour_OfATintableSprite_IsWhiteEverywhere(string path)
    {
        var rgba = Rendered.Rgba(path);

        // Transparent pixels too: a straight-alpha filter would otherwise pull dark fringes into the edges.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            Assert.True(rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255, $"{path}: pixel {i / 4} is not white");
        }
    }

    [Fact]
    public void Link_FromItsCentrePivot_ReachesTheNeighbourCellsCentreAndNoFurther()
    {
        const string link = "trelvos/link";
        int cell = Rendered.Canvas("trelvos/square").Width;
        var canvas = Rendered.Canvas(link);
        // The pivot is the middle of the canvas and stands for one cell's centre, so the
        // neighbour's centre lies one cell width to the right, at px + cell.
        int px = canvas.Width / 2, py = canvas.Height / 2;
        float half = BoardArt.LinkThickness / 2f;

        Assert.Equal(255, Rendered.Alpha(link, px, py));
        Assert.Equal(255, Rendered.Alpha(link, px + cell - 1, py));
        Assert.Equal(255, Rendered.Alpha(link, px + cell, py));
        // Round caps of half the thickness close both ends, and nothing lies beyond them.
        Assert.Equal(0, Rendered.Alpha(link, px + cell + (int)half + 1, py));
        Assert.Equal(0, Rendered.Alpha(link, px - (int)half - 2, py));
        // Counts the solid pixels of the column halfway between the two centres, clear of both
        // round caps. For a 128-pixel cell, 128 / 3 is 42, so 40 to 46 pass.
        int thick = Enumerable.Range(0, canvas.Height).Count(y => Rendered.Alpha(link, px + cell / 2, y) >= 128);
        Assert.InRange(thick, cell / 3 - 2, cell / 3 + 4);
    }

    [Fact]
    public void Dot_IsADiscOfFourFifthsOfACellAndTheRimCirclesItsEdge()
    {
        int cell = Rendered.Canvas("trelvos/square").Width;
        int c = cell / 2;
        // Measures the dot along its middle row, counting pixels at least half covered. For a
        // 128-pixel cell, 128 * 4 / 5 is 102, so 100 to 104 pass.
        int across = Enumerable.Range(0, cell).Count(x => Rendered.Alpha("trelvos/dot", x, c) >= 128);
        Assert.InRange(across, cell * 4 / 5 - 2, cell * 4 / 5 + 2);

        // Half the measured width from the centre lands on the dot's right edge: 64 + 51 = 115 for
        // a width of 102. The rim must be clear at the centre, yet nearly solid both here and
        // three pixels further out.
        int edge = c + across / 2;
        Assert.Equal(0, Rendered.Alpha("trelvos/dot_rim", c, c));
        Assert.True(Rendered.Alpha("trelvos/dot_rim", edge, c) >= 200, "the rim does not cover the dot's edge");
        Assert.True(Rendered.Alpha("trelvos/dot_rim", edge + 3, c) >= 200, "the rim does not stand outside the dot");
    }

    public static TheoryData<string> SlicedPaths => new(ArtSet.All.Where(s => s.Slices != null).Select(s => s.Path));

    [Theory]
    [MemberData(nameof(SlicedPaths))]
    public void Slices_TheMiddleBands_AreTheSameAllAlongSoStretchingKeepsTheShape(string path)
    {
        var b = ArtSet.Get(path).Slices!.Value;
        var canvas = Rendered.Canvas(path);
        var rgba = Rendered.Rgba(path);
        // Packs a pixel into one number for comparing. Clear pixels count as 0 whatever their
        // colour bytes hold, since a difference there cannot be seen.
        uint Px(int x, int y)
        {
            int i = (y * canvas.Width + x) * 4;
            return rgba[i + 3] == 0 ? 0u : BitConverter.ToUInt32(rgba, i);
        }

        for (int y = 0; y < canvas.Height; y++)
        {
            // The first middle column is the reference for the rest: with a width of 96 and
            // borders of 32, columns 33 to 63 are compared with column 32.
            for (int x = b.Left + 1; x < canvas.Width - b.Right; x++)
                Assert.True(Px(x, y) == Px(b.Left, y), $"{path}: column {x} differs from column {b.Left} at row {y}");
        }
        // Image rows run from the top, so the top border comes first.
        for (int y = b.Top + 1; y < canvas.Height - b.Bottom; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
                Assert.True(Px(x, y) == Px(x, b.Top), $"{path}: row {y} differs from row {b.Top} at column {x}");
        }
    }
}
