/*
 * Checks that a UiClip cuts both the drawing and the pointer area of the objects beneath it to its
 * own rectangle. ClippedArea and Box build a small tree under a canvas, and one Host.Step turns it
 * into the engine's frame. The tests then read Hits for the pointer and Items for the drawing.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class UiClipTests : EngineTest
{
    // A 200x100 clip centred at (360, 640): x 260..460, y 590..690 on the screen.
    static SceneObject ClippedArea(SceneObject canvas, Vector2 size)
    {
        // The clip takes its rectangle from the image beside it, so the image is needed although
        // its clear colour draws nothing.
        var area = new SceneObject("area", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        area.AddComponent<UiImage>(i => { i.Size = size; i.Color = Rgba.Clear; });
        area.AddComponent<UiClip>();
        return area;
    }

    static SceneObject Box(SceneObject parent, string name, float x, float y, float side = 40) =>
        new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0) }
            .AddComponent<UiImage>(i => i.Size = new Vector2(side)).Object;

    [Fact]
    public void What_lies_outside_the_clip_is_neither_drawn_nor_pressed_and_what_straddles_it_is_cut()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var area = ClippedArea(canvas, new Vector2(200, 100));
        Box(area, "inside", 0, 0);
        Box(area, "outside", 720, 0);
        Box(area, "straddling", 100, 0);
        Box(canvas, "unclipped", 100, 100);
        Host.Step();

        var frame = Trelvo.Engine.Engine.Frame;
        var hits = frame.Hits.ToDictionary(h => h.Object.Name);
        Assert.DoesNotContain("outside", hits.Keys);
        // The box spans x 440..480 and is cut at the clip's right edge, 460; its y range 620..660
        // lies within 590..690 and stays whole.
        Assert.Equal(new Vector2(440, 620), hits["straddling"].Min);
        Assert.Equal(new Vector2(460, 660), hits["straddling"].Max);
        Assert.Equal(new Vector2(340, 620), hits["inside"].Min);
        Assert.Contains("unclipped", hits.Keys);
        // Drawn (the clear area itself draws nothing): inside and straddling, cut to the clip, then the sibling, uncut.
        Assert.Equal(3, frame.Count);
        Assert.All(frame.Items[..2].ToArray(), i =>
        {
            Assert.True(i.Clipped);
            // The draw list measures y from the opposite edge of the 1280-high screen, so 690
            // turns into the minimum, 590, and 590 into the maximum, 690.
            Assert.Equal(new Vector2(260, 1280 - 690), i.ClipMin);
            Assert.Equal(new Vector2(460, 1280 - 590), i.ClipMax);
        });
        Assert.False(frame[2].Clipped);
    }

    [Fact]
    public void A_clip_inside_a_clip_keeps_only_what_both_allow()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var outer = ClippedArea(canvas, new Vector2(200, 100));
        // The inner clip is centred at (460, 640) and spans x 360..560, y 540..740. What it shares
        // with the outer one is x 360..460, y 590..690, and the 400-wide box covers both, so its
        // hit area is exactly that shared part.
        var inner = new SceneObject("inner", outer) { LocalPosition = new Vector3(100, 0, 0) };
        inner.AddComponent<UiImage>(i => { i.Size = new Vector2(200, 200); i.Color = Rgba.Clear; });
        inner.AddComponent<UiClip>();
        Box(inner, "big", 0, 0, 400);
        Host.Step();

        var hit = Trelvo.Engine.Engine.Frame.Hits.Single(h => h.Object.Name == "big");
        Assert.Equal(new Vector2(360, 590), hit.Min);
        Assert.Equal(new Vector2(460, 690), hit.Max);
    }
}
