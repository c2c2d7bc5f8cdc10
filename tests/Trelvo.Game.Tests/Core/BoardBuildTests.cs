/*
 * Checks how a level's JSON becomes scene objects and board data: cells, links and dots, their
 * positions and their hit areas. Each test gives a BoardRig the level text, adjusts the scene
 * where needed, and calls Start to build the board. It then looks objects up by names such as
 * bg2_1 or reads BoardRig.Data. The last two tests cover rebuilding and clearing, where the host
 * must be stepped before the result can be seen.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class BoardBuildTests
{
    static SceneObject Container => SceneObject.Find(trelvo.Trelvo.ObjectName)!.FindChild("container")!;

    static SpriteView RendererOf(string name) => SceneObject.Find(name)!.GetComponent<SpriteView>()!;

    [Fact]
    public void A_level_builds_named_transparent_cells_hidden_links_and_popping_dots()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        rig.Start();
        var data = BoardRig.Data;

        // Each of the 25 cells adds itself and four links to the container, 125 in all; dots are
        // children of their cell and do not count here.
        Assert.Equal(25 * 5, Container.Children.Count);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var cell = SceneObject.Find("bg" + x + "_" + y)!;
                Assert.Same(Container, cell.Parent);
                Assert.Equal((1, Rgba.Clear), (cell.GetComponent<SpriteView>()!.SortingOrder, cell.GetComponent<SpriteView>()!.Color));
                var touch = cell.GetComponent<trelvo.TouchDots>()!;
                // The id counts along the rows: cell 4_0 has id 4 and cell 0_2 has id 10. DotAt
                // and ColorAt use the same index.
                Assert.Equal((x, y, x + 5 * y), (touch.tx, touch.ty, touch.id));
                Assert.NotNull(cell.GetComponent<HitBox>());
                foreach (var (prefix, angle) in new[] { ("linkr", 0f), ("linku", 90f), ("linkl", 180f), ("linkd", 270f) })
                {
                    var link = SceneObject.Find(prefix + x + "_" + y)!;
                    Assert.Equal((Rgba.Clear, 2), (link.GetComponent<SpriteView>()!.Color, link.GetComponent<SpriteView>()!.SortingOrder));
                    Assert.Equal(new Vector3(0, 0, angle), link.LocalEuler);
                    Assert.Equal((cell.LocalPosition, cell.LocalScale), (link.LocalPosition, link.LocalScale));
                }
            }

        // The pairs sit at the two ends of rows 0, 2 and 4, so row 2 gives indexes 10 and 14.
        // ColorAt stays all zero, since nothing has been drawn yet.
        var expectedDots = new int[25];
        expectedDots[0] = expectedDots[4] = 1;
        expectedDots[10] = expectedDots[14] = 2;
        expectedDots[20] = expectedDots[24] = 3;
        Assert.Equal(expectedDots, data.board.DotAt);
        Assert.Equal(new int[25], data.board.ColorAt);

        var first = SceneObject.Find("bg0_0")!.FindChild("dot")!;
        var second = SceneObject.Find("bg4_0")!.FindChild("dot")!;
        Assert.Equal((3, data.colors[1]), (first.GetComponent<SpriteView>()!.SortingOrder, first.GetComponent<SpriteView>()!.Color));
        // Dots start at scale zero and grow only as the host runs.
        Assert.Equal(Vector3.Zero, first.LocalScale);
        rig.Host.Run(1.2f);
        // Compares the two dots with each other, so the check does not depend on the size a dot
        // ends up with.
        Assert.Equal(second.LocalScale.X * 0.9f, first.LocalScale.X, 5);
        Assert.True(second.LocalScale.X > 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -0.25f)]
    public void Cells_of_a_board_six_units_wide_are_one_unit_apart_around_the_centre(float cx, float cy)
    {
        using var rig = new BoardRig("{\"r\":6,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":5,\"y\":5}]}]}\n");
        // The sprite and the container's offset must be in place before Start, because the build
        // derives cell size and position from them.
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<SpriteView>()!.Sprite = new Sprite("test/six", 600, 600);
        Container.LocalPosition = new Vector3(cx, cy, 0);
        rig.Start();

        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
            {
                var cell = SceneObject.Find("bg" + x + "_" + y)!;
                // Six cells one unit apart have their outer centres 2.5 from the middle: column 0
                // lies at -2.5 and column 5 at 2.5, or at -2 and 3 with an offset of 0.5.
                Assert.Equal(new Vector3(-2.5f + x + cx, -2.5f + y + cy, 0), cell.LocalPosition);
                Assert.Equal(1f, cell.GetComponent<SpriteView>()!.Bounds.Size.X, 4);
            }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_cells_fill_the_board_sprite_and_each_catches_the_pointer_over_its_square(int n)
    {
        using var rig = new BoardRig($"{{\"r\":{n},\"l\":[{{\"v\":[{{\"x\":0,\"y\":0}},{{\"x\":{n - 1},\"y\":0}}]}}]}}\n");
        rig.Start();

        var board = RendererOf(trelvo.Trelvo.ObjectName).Bounds;
        // Index i is column i % n in row i / n, so with n = 5 index 7 is bg2_1.
        var cells = Enumerable.Range(0, n * n).Select(i => RendererOf("bg" + i % n + "_" + i / n).Bounds).ToList();
        if (RendererOf(trelvo.Trelvo.ObjectName).Sprite != null)
        {
            Assert.Equal(board.Min.X, cells.Min(b => b.Min.X), 3);
            Assert.Equal(board.Max.X, cells.Max(b => b.Max.X), 3);
            Assert.Equal(board.Min.Y, cells.Min(b => b.Min.Y), 3);
            Assert.Equal(board.Max.Y, cells.Max(b => b.Max.Y), 3);
        }
        var camera = Camera.Main!;
        for (int i = 0; i < n * n; i++)
        {
            var cell = SceneObject.Find("bg" + i % n + "_" + i / n)!;
            var b = cells[i];
            // The centre and four points 3 % inside the corners. Points exactly on an edge would
            // belong to two neighbouring cells.
            foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.03f, 0.03f), (0.97f, 0.03f), (0.03f, 0.97f), (0.97f, 0.97f) })
            {
                var world = new Vector3(b.Min.X + b.Size.X * fx, b.Min.Y + b.Size.Y * fy, 0);
                var screen = camera.WorldToScreen(world);
                // The topmost hit must be the cell itself, so a link or dot drawn over it must not
                // catch the pointer.
                Assert.Same(cell, Pointer.TopAt(new Vector2(screen.X, screen.Y)));
            }
        }
    }

    [Fact]
    public void Points_without_a_column_or_with_an_empty_one_lie_in_column_zero()
    {
        // An empty or missing x counts as 0, a null y as 0, and numbers in quotes are read as
        // numbers.
        using var rig = new BoardRig("{\"r\":5,\"l\":[{\"v\":[{\"x\":\"\",\"y\":3},{\"y\":1}]},{\"v\":[{\"x\":\"2\",\"y\":null},{\"x\":4,\"y\":\"4\"}]}]}\n");
        rig.Start();

        var dots = BoardRig.Data.board.DotAt;
        // The points land at indexes 15 and 5 for the first pair, and at 2 and 24 for the second.
        Assert.Equal(1, dots[0 + 3 * 5]);
        Assert.Equal(1, dots[0 + 1 * 5]);
        Assert.Equal(2, dots[2]);
        Assert.Equal(2, dots[4 + 4 * 5]);
        // Rules out a stray dot in some other cell.
        Assert.Equal(4, dots.Count(d => d != 0));
    }

    [Fact]
    public void Building_twice_in_one_frame_leaves_only_the_second_board()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        rig.Start();
        // Copied to a list, because the container's children change when the board is rebuilt.
        var firstBoard = Container.Children.ToList();

        // The second init runs before any step, while objects replaced by the first may still be
        // waiting to be destroyed.
        BoardRig.Board.init();
        BoardRig.Board.init();
        rig.Host.Step();

        Assert.All(firstBoard, o => Assert.True(o.IsDestroyed));
        Assert.Equal(125, Container.Children.Count);
        Assert.All(Container.Children, o => Assert.False(o.IsDestroying));
        // A lookup by name must reach the new board and not a leftover with the same name.
        Assert.Same(Container, SceneObject.Find("linkd4_4")!.Parent);
    }

    [Fact]
    public void Clear_shrinks_the_board_in_a_fifth_of_a_second_and_destroys_nothing()
    {
        using var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        // Clearing before the board has been built must do no harm; the normal start follows it.
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.SendMessage("clear");
        rig.Host.Step();
        rig.Start();

        SceneObject.Find(trelvo.Trelvo.ObjectName)!.SendMessage("clear");
        // Half of the 0.2 seconds: the objects must still be visible, so the shrinking is gradual.
        // The next run brings the total to 0.25 seconds, past the end.
        rig.Host.Run(0.1f);
        Assert.All(Container.Children, o => Assert.True(o.LocalScale.X > 0));
        rig.Host.Run(0.15f);

        // The objects stay in the container at scale zero; clear only hides them.
        Assert.Equal(125, Container.Children.Count);
        Assert.All(Container.Children, o => Assert.Equal(Vector3.Zero, o.LocalScale));
        Assert.All(Container.Children, o => Assert.False(o.IsDestroying));
    }
}
