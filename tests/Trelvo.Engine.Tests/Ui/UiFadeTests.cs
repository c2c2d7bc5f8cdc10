using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class UiFadeTests : EngineTest
{
    static DrawList Frame => Trelvo.Engine.Engine.Frame;

    static SceneObject Box(SceneObject parent, string name, float x, float alpha = 1f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, 0, 0) };
        o.AddComponent<UiImage>(i => { i.Size = new Vector2(40); i.Color = new Rgba(1, 0, 0, alpha); });
        return o;
    }

    static float AlphaAt(float x) => Frame.Items.ToArray().Single(i => MathF.Abs(i.Position.X - x) < 0.5f).Color.A;

    [Fact]
    public void Fades_multiply_down_the_tree_follow_every_change_and_leave_the_pointer_alone()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas) { LocalPosition = new Vector3(0, 640, 0) };
        var outer = panel.AddComponent<UiFade>(f => f.Alpha = 0.5f);
        Box(panel, "a", 100, alpha: 0.8f);
        var inner = new SceneObject("inner", panel);
        var innerFade = inner.AddComponent<UiFade>(f => f.Alpha = 0.5f);
        Box(inner, "b", 200);
        // A sorting group under a fade draws by order, and faded all the same.
        var group = new SceneObject("group", inner);
        group.AddComponent<SortingGroup>();
        Box(group, "c", 300);
        Box(canvas, "outside", 400);
        Host.Step(2);

        Assert.Equal(0.4f, AlphaAt(100), 4);
        Assert.Equal(0.25f, AlphaAt(200), 4);
        Assert.Equal(0.25f, AlphaAt(300), 4);
        Assert.Equal(1f, AlphaAt(400));

        // A fade in progress changes only the alpha: the list is emitted again in its order, faded anew.
        long structure = Frame.BuiltStructure;
        outer.Alpha = 1f;
        Host.Step();
        Assert.Equal(structure, Frame.BuiltStructure);
        Assert.Equal(0.8f, AlphaAt(100), 4);
        Assert.Equal(0.5f, AlphaAt(300), 4);

        // Faded out, nothing of the subtree is drawn, yet it still catches the pointer.
        innerFade.Alpha = 0f;
        Host.Step();
        Assert.Equal(2, Frame.Count);
        Assert.Contains(Frame.Hits, h => h.Object.Name == "b");

        innerFade.Enabled = false;
        Host.Step();
        Assert.Equal(1f, AlphaAt(200));
    }
}
