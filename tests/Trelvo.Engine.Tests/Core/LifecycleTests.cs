/*
 * Pins down when components receive their callbacks and in which order. Recorder writes each
 * callback to a shared journal, and TakeJournal returns the entries and empties it, so each
 * assertion covers only what happened since the previous take. Adding or moving a take or a
 * Host.Step therefore changes what the later assertions see. Two small components check a single
 * moment instead: ChildFinder does a lookup in OnEnable, and Linker inspects its reference in
 * Awake.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Components_added_at_run_time_wake_at_once_and_start_before_their_first_update()
    {
        var o = new SceneObject("a");
        // The lambda must run before Awake, or the first entry would be ".Awake" with an empty
        // label.
        o.AddComponent<Recorder>(r => r.Label = "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, TakeJournal());
        Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, TakeJournal());
        Host.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, TakeJournal());
    }

    [Fact]
    public void A_scene_wakes_after_it_is_built_so_references_set_by_the_builder_are_there()
    {
        Recorder? seen = null;
        Scenes.Register("Built", _ =>
        {
            var a = new SceneObject("a");
            var r = a.AddComponent<Recorder>();
            // Nothing wakes while the builder runs, so the label can still be set after
            // AddComponent has returned. At run time that would be too late.
            Assert.Empty(Recorder.Journal);
            r.Label = "a";
            seen = r;
            new SceneObject("b", a).AddComponent<Recorder>(x => x.Label = "b");
        });
        Host.Load("Built");
        Assert.NotNull(seen);
        // Each object finishes Awake and OnEnable before the next begins, the parent ahead of its
        // child.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, TakeJournal());
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_disabling_stops_updates()
    {
        var o = new SceneObject("late");
        // Switched off before the component is added, so that AddComponent has no active object to
        // wake it on.
        o.SetActive(false);
        o.AddComponent<Recorder>(r => r.Label = "late");
        Host.Step();
        Assert.Empty(TakeJournal());

        o.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, TakeJournal());
        Host.Step();
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, TakeJournal());

        o.SetActive(false);
        Host.Step();
        Assert.Equal(new[] { "late.OnDisable" }, TakeJournal());
        o.SetActive(true);
        // Awake is missing from the second activation because it runs once in a component's life,
        // while OnEnable runs on each return.
        Assert.Equal(new[] { "late.OnEnable" }, TakeJournal());
    }

    [Fact]
    public void A_copy_of_a_template_wakes_as_a_whole_and_its_references_point_into_the_copy()
    {
        var template = SceneObject.Template("tpl");
        var child = new SceneObject("child", template);
        var link = template.AddComponent<Linker>();
        link.Target = child;
        link.Others.Add(child);
        child.AddComponent<Recorder>(r => r.Label = "child");
        Host.Step();
        Assert.Empty(TakeJournal()); // templates never run

        var parent = new SceneObject("parent");
        var copy = SceneObject.Copy(template, parent);
        var copiedLink = copy.GetComponent<Linker>()!;
        // The template's link pointed at the template's own child. In the copy it must lead to the
        // copied child, and the list must be a new one holding that same child, or changes to the
        // copy would reach the template.
        Assert.Same(copy.FindChild("child"), copiedLink.Target);
        Assert.Same(copiedLink.Target, copiedLink.Others[0]);
        Assert.NotSame(link.Others, copiedLink.Others);
        Assert.True(copiedLink.SawTargetInAwake);
        // The label was set only on the template's Recorder, so the prefix shows that field values
        // were carried over before Awake ran.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, TakeJournal());
        Assert.Same(parent, copy.Parent);
        // The copy keeps the template's name, and Find returns the copy, not the template.
        Assert.Same(copy, SceneObject.Find("tpl"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy()
    {
        var o = new SceneObject("gone");
        o.AddComponent<Recorder>(r => r.Label = "g");
        Host.Step();
        TakeJournal();
        o.Destroy();
        Assert.False(o.IsDestroyed);
        Host.Step();
        // The object still gets its Update and LateUpdate in the frame after Destroy was called;
        // only then do the two closing callbacks follow.
        Assert.Equal(new[] { "g.Update", "g.LateUpdate", "g.OnDisable", "g.OnDestroy" }, TakeJournal());
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Messages_reach_every_component_with_the_method_and_broadcasts_reach_active_descendants()
    {
        var root = new SceneObject("root");
        root.AddComponent<Recorder>(r => r.Label = "root");
        var kid = new SceneObject("kid", root);
        kid.AddComponent<Recorder>(r => r.Label = "kid");
        var off = new SceneObject("off", root);
        off.AddComponent<Recorder>(r => r.Label = "off");
        off.SetActive(false);
        TakeJournal();

        root.SendMessage("Ping");
        root.BroadcastMessage("Echo", "hi");
        root.SendMessage("NobodyHasThis");
        // The kid has a Ping method too but no entry for it, as SendMessage stays on its own
        // object. The unknown name adds nothing and throws nothing.
        Assert.Equal(new[] { "root.Ping", "root.Echo:hi", "kid.Echo:hi" }, TakeJournal());
    }

    [Fact]
    public void Enabling_a_panel_wakes_its_components_after_its_whole_subtree_is_active_and_findable()
    {
        var panel = new SceneObject("panelWin");
        new SceneObject("txtComplete", new SceneObject("bg", panel));
        panel.SetActive(false);
        // Added while the panel is off, so OnEnable waits for the activation below.
        var finder = panel.AddComponent<ChildFinder>();
        Assert.False(finder.Found);
        panel.SetActive(true);
        // Find passes over inactive objects, so this holds only if txtComplete, two levels down,
        // was already active when OnEnable ran.
        Assert.True(finder.Found);
    }

    public sealed class ChildFinder : Component
    {
        public bool Found;
        protected internal override void OnEnable() => Found = SceneObject.Find("txtComplete") != null;
    }

    public sealed class Linker : Component
    {
        public SceneObject? Target;
        public List<SceneObject> Others = new();
        public bool SawTargetInAwake;

        /// <summary>
        /// The answer is stored because the test can look only after Copy has returned, when the
        /// reference would be set anyway.
        /// </summary>
        protected internal override void Awake() => SawTargetInAwake = Target != null && Target != null && Target.Name == "child" && Target.Scene != null;
    }
}
