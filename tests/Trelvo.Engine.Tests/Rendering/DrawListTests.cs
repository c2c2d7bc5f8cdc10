/*
 * Checks the numbers in single draw items: position, size, border scale and order. Each test
 * places objects, steps the host once and reads the engine's frame by index, so the index also
 * tests the sorting. Item positions are screen pixels with y down.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class DrawListTests : EngineTest
{
    static readonly Sprite Panel = new("ui/panel", 96, 96, 100f, null, new Vector4(32, 32, 32, 32));

    /// <summary>
    /// The border scale follows the object's scale alone: at 2 the image is 800 by 400 and its
    /// border scale is 2. The sprite's own 100 units must not enter into it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void A_sliced_ui_image_keeps_its_border_in_pixels_whatever_the_sprite_units(float scale, float expected)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("panel", canvas) { LocalPosition = new Vector3(360, 640, 0), LocalScale = new Vector3(scale, scale, 1) };
        o.AddComponent<UiImage>(i => { i.Sprite = Panel; i.Size = new Vector2(400, 200); });
        Host.Step();
        var item = Trelvo.Engine.Engine.Frame[0];
        Assert.True(item.Sliced);
        Assert.Equal(expected, item.BorderScale, 4);
        Assert.Equal(new Vector2(400 * scale, 200 * scale), item.Size);
        Assert.Equal(new Vector2(360, 640), item.Position);
    }

    [Fact]
    public void World_sprites_are_placed_through_the_camera_with_y_down_and_sorted_by_order()
    {
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -10) };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 6.4f); // 100 px per unit
        var top = new SceneObject("top") { LocalPosition = new Vector3(1, 2, 0) };
        top.AddComponent<SpriteView>(r => { r.Sprite = Panel; r.SortingOrder = 2; r.Color = Rgba.Red; });
        var under = new SceneObject("under");
        under.AddComponent<SpriteView>(r => { r.Sprite = Panel; r.SortingOrder = 1; });
        Host.Step();
        var frame = Trelvo.Engine.Engine.Frame;
        Assert.Equal(2, frame.Count);
        Assert.Equal(Rgba.White, frame[0].Color);
        Assert.Equal(Rgba.Red, frame[1].Color);
        // The camera looks at the origin, which falls on (360, 640), so (1, 2) lands on (460,
        // 440). This sprite was created first yet comes second, because its order is higher.
        Assert.Equal(new Vector2(360 + 100, 640 - 200), frame[1].Position);
        Assert.Equal(new Vector2(96, 96), frame[1].Size);
        Assert.Equal(1f, frame[1].BorderScale, 4);
    }
}
