/*
 * Checks how QuadPieces.Build turns a draw item into pieces, each pairing a rectangle of the image
 * with a rectangle on the quad, and how OffsetFromOrigin moves a piece relative to the item's
 * origin. The build tests make an item with Item, run it through the local Build helper and
 * compare the pieces by value. A QuadPiece lists source x, y, width and height in image pixels,
 * then x, y, width and height on the quad from its top-left corner.
 */
using System.Numerics;
using Trelvo.Desktop.Window;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Window;

public sealed class QuadPiecesTests
{
    static DrawItem Item(Vector2 size, float fill = 1f, Sprite? sprite = null, bool sliced = false, float borderScale = 1f) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = sprite,
        Size = size,
        Origin = new Vector2(0.5f, 0.5f),
        Fill = fill,
        Sliced = sliced,
        BorderScale = borderScale,
        Color = Rgba.White,
    };

    /// <summary>
    /// Nine slots are enough for a three by three slicing. QuadPieces.Build returns how many it
    /// wrote, and the range copies just those, so the counts in the tests never include unused
    /// slots.
    /// </summary>
    static QuadPiece[] Build(in DrawItem item, int tw, int th)
    {
        var pieces = new QuadPiece[9];
        return pieces[..QuadPieces.Build(item, tw, th, pieces)];
    }

    [Theory]
    [InlineData(1f, 100f, 64f)]
    [InlineData(0.25f, 25f, 16f)]
    [InlineData(1.5f, 100f, 64f)] // more than all is all
    public void A_filled_sprite_draws_the_left_part_of_both_image_and_quad(float fill, float width, float sourceWidth)
    {
        var sprite = new Sprite("bar", 64, 32);

        var p = Assert.Single(Build(Item(new Vector2(100, 20), fill, sprite), 64, 32));

        // Image and quad are cut by the same share, so the picture is not squeezed: at fill 0.25,
        // 64 x 0.25 = 16 source pixels go onto 100 x 0.25 = 25 units.
        Assert.Equal(new QuadPiece(0, 0, sourceWidth, 32, 0, 0, width, 20), p);
    }

    [Fact]
    public void A_solid_quad_keeps_its_one_pixel_and_shortens_only_on_screen()
    {
        var p = Assert.Single(Build(Item(new Vector2(200, 50), 0.5f), 1, 1));

        Assert.Equal(new QuadPiece(0, 0, 1, 1, 0, 0, 100, 50), p);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_is_drawn_at_no_fill(float fill) => Assert.Empty(Build(Item(new Vector2(10, 10), fill), 1, 1));

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_the_middle()
    {
        var sprite = new Sprite("panel", 30, 30, border: new Vector4(10, 10, 10, 10));

        // A 10 pixel border at scale 2 takes 20 units on each side, which leaves 300 - 40 = 260 by
        // 100 - 40 = 60 for the centre; the scale does not touch the source rectangles.
        var pieces = Build(Item(new Vector2(300, 100), sprite: sprite, sliced: true, borderScale: 2f), 30, 30);

        Assert.Equal(9, pieces.Length);
        Assert.Contains(new QuadPiece(0, 0, 10, 10, 0, 0, 20, 20), pieces); // top-left corner, doubled
        Assert.Contains(new QuadPiece(10, 10, 10, 10, 20, 20, 260, 60), pieces); // centre
        Assert.Contains(new QuadPiece(20, 20, 10, 10, 280, 80, 20, 20), pieces); // bottom-right corner
        // The areas must add up to the whole quad; a gap or an overlap would change the sum.
        Assert.Equal(300f * 100f, pieces.Sum(p => p.Width * p.Height), 1);
    }

    [Fact]
    public void Borders_wider_than_the_quad_shrink_to_fit_it()
    {
        var sprite = new Sprite("panel", 30, 30, border: new Vector4(10, 10, 10, 10));

        // Two 10 pixel borders want 20 units across, but the quad is 10 wide, so they have to
        // shrink and still cover it.
        var pieces = Build(Item(new Vector2(10, 40), sprite: sprite, sliced: true), 30, 30);

        Assert.All(pieces, p => Assert.True(p.X + p.Width <= 10.001f));
        Assert.Equal(10f * 40f, pieces.Sum(p => p.Width * p.Height), 1);
    }

    [Fact]
    public void A_filled_sliced_sprite_is_cut_at_the_fill()
    {
        var sprite = new Sprite("bar", 30, 30, border: new Vector4(10, 10, 10, 10));

        var pieces = Build(Item(new Vector2(300, 30), fill: 0.5f, sprite: sprite, sliced: true), 30, 30);

        Assert.Equal(150f, pieces.Max(p => p.X + p.Width), 3);
        Assert.DoesNotContain(pieces, p => p.SourceX >= 20); // the right border lies beyond the cut
        var middle = pieces.First(p => p.X == 10 && p.Y == 10);
        // The middle column runs from 10 to 290, 280 wide. The cut at 300 x 0.5 = 150 leaves 140
        // of it, so half of its 10 source pixels remain.
        Assert.Equal(140f, middle.Width, 3);
        Assert.Equal(5f, middle.SourceWidth, 3); // half the stretched middle of the image
    }

    [Fact]
    public void Pieces_are_placed_relative_to_the_origin_point()
    {
        var item = Item(new Vector2(100, 40)) with { Origin = new Vector2(0.25f, 1f) };
        var piece = new QuadPiece(0, 0, 1, 1, 10, 5, 20, 20);

        // The origin is a fraction of the size: 0.25 x 100 = 25 and 1 x 40 = 40 are taken off the
        // piece's position.
        Assert.Equal(new Vector2(10 - 25, 5 - 40), QuadPieces.OffsetFromOrigin(item, piece));
    }
}
