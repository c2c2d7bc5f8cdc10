/*
 * Tests how SceneObject.Find, the child lists and Scenes respond when objects are destroyed,
 * renamed, switched off, reordered or unloaded with their scene. Each test builds a small tree in
 * the scene that EngineTest has loaded, changes it, and reads the result through Find, FindChild,
 * Children or RootObjects. Host.Step runs the frames in between; Destroy only marks an object
 * until such a frame has run, so a check placed before the step sees a different state from one
 * placed after it.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class FindTests : EngineTest
{
    [Fact]
    public void An_object_destroyed_and_rebuilt_under_one_name_in_a_frame_leaves_only_the_new_one()
    {
        var old = new SceneObject("bg0_0");
        Host.Step();
        old.Destroy();
        var fresh = new SceneObject("bg0_0");
        Assert.Same(old, SceneObject.Find("bg0_0")); // both still there, the older first
        Assert.False(old.IsDestroyed);
        Host.Step();
        // The name must now lead to the younger object. A lookup that dropped the whole name along
        // with the old object would return null here.
        Assert.Same(fresh, SceneObject.Find("bg0_0"));
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void Children_and_roots_destroyed_in_one_frame_leave_their_lists_with_the_rest_in_order()
    {
        var parent = new SceneObject("parent");
        // ToList creates the objects once. Left lazy, the sequence would construct new ones on
        // each enumeration.
        var children = Enumerable.Range(0, 12).Select(i => new SceneObject("c" + i, parent)).ToList();
        var roots = Enumerable.Range(0, 4).Select(i => new SceneObject("r" + i)).ToList();
        Host.Step();

        // Interleaved parents and a destroyed object's own child, as a board torn down beside a panel's changes.
        foreach (int i in new[] { 0, 3, 4, 11 }) children[i].Destroy();
        roots[1].Destroy();
        var grandchild = new SceneObject("g", children[5]);
        children[5].Destroy();
        roots[3].Destroy();
        Host.Step();

        // Of c0 to c11, the loop removed 0, 3, 4 and 11 and a later call removed 5, so seven
        // remain, still in creation order.
        Assert.Equal(new[] { 1, 2, 6, 7, 8, 9, 10 }.Select(i => children[i]), parent.Children);
        // Destroy was never called on the grandchild; it goes because its parent c5 went.
        Assert.True(grandchild.IsDestroyed);
        var sceneRoots = Scenes.Active!.RootObjects;
        Assert.Contains(roots[0], sceneRoots);
        Assert.Contains(roots[2], sceneRoots);
        Assert.DoesNotContain(roots[1], sceneRoots);
        Assert.DoesNotContain(roots[3], sceneRoots);
    }

    /// <summary>
    /// The second value only tells whether the object should be found: the test compares it with
    /// null and does not read the text.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "rename", "after" },
        { "deactivate", null },
        { "deactivate-parent", null },
        { "reactivate", "before" },
        { "destroy", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Find_by_name_follows_renames_activation_and_destruction(string change, string? found)
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("before", parent);
        switch (change)
        {
            case "rename": o.Name = "after"; break;
            case "deactivate": o.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            // A whole frame passes while the object is off, so this row covers its return to the
            // lookup and not just a quick switch off and on.
            case "reactivate": o.SetActive(false); Host.Step(); o.SetActive(true); break;
            // Without the step the object would still be found, as destruction waits for the
            // frame.
            case "destroy": o.Destroy(); Host.Step(); break;
        }
        var lookedUp = change == "rename" ? SceneObject.Find("after") : SceneObject.Find("before");
        Assert.Equal(found != null, lookedUp != null);
        if (change == "rename") Assert.Null(SceneObject.Find("before"));
    }

    [Fact]
    public void Child_paths_find_inactive_children_and_scenes_unload_their_objects()
    {
        Scenes.Register("Panel", _ =>
        {
            var panel = new SceneObject("panel");
            var bg = new SceneObject("bg", panel);
            new SceneObject("btnBack", bg).SetActive(false);
        });
        Host.Load("Panel");
        var panel = SceneObject.Find("panel")!;
        // FindChild follows a path of names down from the panel and reaches btnBack although it is
        // inactive, while Find by name passes over inactive objects.
        Assert.NotNull(panel.FindChild("bg/btnBack"));
        Assert.Null(panel.FindChild("bg/btnNone"));
        Assert.Null(SceneObject.Find("btnBack"));

        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        Scenes.Load("Empty");
        Host.Step();
        Assert.Null(SceneObject.Find("panel"));
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Equal("Empty", Scenes.Active!.Name);
        // The kept object can still be found by name, but it is not listed among the roots of the
        // scene loaded after it.
        Assert.DoesNotContain(kept, Scenes.Active.RootObjects);
    }

    [Fact]
    public void A_background_load_held_at_ninety_percent_activates_only_when_allowed()
    {
        Scenes.Register("Menu", _ => new SceneObject("menu"));
        var op = Scenes.LoadInBackground("Menu");
        // Set before any frame runs, so that the load has no chance to activate first.
        op.AllowActivation = false;
        Host.Step(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("menu"));
        op.AllowActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("menu"));

        Scenes.Load("Empty", LoadMode.Additive);
        Host.Step();
        // EngineTest's own Empty scene was replaced by Menu, so the additive load makes two scenes
        // and not three, and Menu stays the active one.
        Assert.Equal(2, Scenes.Loaded.Count);
        Assert.Equal("Menu", Scenes.Active!.Name);
    }

    [Fact]
    public void An_object_placed_after_a_sibling_moves_there_among_its_parents_children_and_only_there()
    {
        var parent = new SceneObject("parent");
        var (a, b, c, d) = (new SceneObject("a", parent), new SceneObject("b", parent), new SceneObject("c", parent), new SceneObject("d", parent));

        d.PlaceAfter(a);
        Assert.Equal(["a", "d", "b", "c"], parent.Children.Select(o => o.Name));
        // Here the moved object stands before its target. Taking a out shifts c from index 3 to 2,
        // so a must land at index 3, counted after the removal.
        a.PlaceAfter(c);
        Assert.Equal(["d", "b", "c", "a"], parent.Children.Select(o => o.Name));

        var elsewhere = new SceneObject("elsewhere", new SceneObject("other"));
        Assert.Throws<InvalidOperationException>(() => b.PlaceAfter(elsewhere));
        Assert.Throws<InvalidOperationException>(() => parent.PlaceAfter(b));
        // The refused calls, one for a sibling under another parent and one for a parent placed
        // after its own child, must leave the order as it was.
        Assert.Equal(["d", "b", "c", "a"], parent.Children.Select(o => o.Name));
    }
}

