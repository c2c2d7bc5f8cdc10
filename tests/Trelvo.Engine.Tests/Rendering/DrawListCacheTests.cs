/*
 * Compares the engine's kept frame with a list collected from nothing for the same scene. Build
 * sets up a stage with cameras, sprites, a shape, canvases, text, a sorting group and a clip;
 * Snapshot copies a list, and Fresh runs RenderCollector on a new one. The main test applies one
 * ChangeTable entry, steps, and expects the two to agree, so a setter that fails to announce its
 * change shows up as a stale frame. Other tests cover particles, which change by themselves,
 * values set again unchanged, and an engine reset.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>
/// A frame in which nothing changed keeps last frame's draw and hit lists; each kind of change below
/// must show up in the next frame exactly as a list built from scratch would show it.
/// </summary>
public class DrawListCacheTests : EngineTest
{
    static readonly Sprite Tile = new("t/tile", 32, 32);
    static readonly Sprite Other = new("t/other", 16, 48);

    /// <summary>
    /// Holds the objects and components so that a change can reach one without searching the scene;
    /// Build fills all the fields before a test sees them.
    /// </summary>
    sealed class Stage
    {
        public SceneObject Clip = null!, Cam = null!, Cam2 = null!, Parent = null!, A = null!, B = null!, Shape = null!, Canvas = null!, Canvas2 = null!, Panel = null!, Label = null!, Group = null!;
        public SpriteView ViewA = null!, ViewB = null!;
        public ShapeView ShapeView = null!;
        public HitBox HitA = null!;
        public UiImage Image = null!, ClipImage = null!;
        public UiText Text = null!;
        public Camera Camera = null!, Camera2 = null!;
    }

    static Stage Build()
    {
        var s = new Stage();
        s.Cam = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -10) };
        s.Camera = s.Cam.AddComponent<Camera>(c => c.OrthographicSize = 6.4f);
        s.Cam2 = new SceneObject("cam2") { LocalPosition = new Vector3(1, 0, -10) };
        // Only bit 0 is in this mask, so moving b to layer 3 takes it out of this camera's view.
        // The "camera depth" entry sets the depth to -1 to swap the order of the two cameras.
        s.Camera2 = s.Cam2.AddComponent<Camera>(c => { c.Depth = 1; c.CullingMask = 1; });
        s.Parent = new SceneObject("parent") { LocalPosition = new Vector3(1, 1, 0) };
        // The world position is (1.5, 1), and doubling the parent's scale moves it to (2, 1).
        // Entries that touch only the parent must therefore still reach this child's drawing and
        // hit box.
        s.A = new SceneObject("a", s.Parent) { LocalPosition = new Vector3(0.5f, 0, 0) };
        // Orders 1, 2 and 3 stack this sprite, b and the shape; the "sorting order" entry lifts it
        // to 5, above both.
        s.ViewA = s.A.AddComponent<SpriteView>(r => { r.Sprite = Tile; r.SortingOrder = 1; });
        s.HitA = s.A.AddComponent<HitBox>();
        s.B = new SceneObject("b") { LocalPosition = new Vector3(-1, 0, 0) };
        s.ViewB = s.B.AddComponent<SpriteView>(r => { r.Sprite = Tile; r.SortingOrder = 2; r.Color = Rgba.Red; });
        s.Shape = new SceneObject("shape") { LocalPosition = new Vector3(0, -2, 0) };
        s.ShapeView = s.Shape.AddComponent<ShapeView>(r => r.SortingOrder = 3);
        s.Canvas = new SceneObject("canvas");
        s.Canvas.AddComponent<Canvas>(c => c.SortOrder = 1);
        s.Panel = new SceneObject("panel", s.Canvas) { LocalPosition = new Vector3(360, 640, 0) };
        s.Image = s.Panel.AddComponent<UiImage>(i => { i.Sprite = Tile; i.Size = new Vector2(200, 100); });
        s.Label = new SceneObject("label", s.Panel);
        s.Text = s.Label.AddComponent<UiText>(t => t.Text = "hello");
        s.Group = new SceneObject("group", s.Canvas);
        s.Group.AddComponent<SortingGroup>();
        var g1 = new SceneObject("g1", s.Group);
        g1.AddComponent<UiImage>(i => i.Color = new Rgba(0, 0, 1, 1));
        // Something here must depend on the group, or the entry that disables SortingGroup would
        // change nothing and fail the test's own check.
        new SceneObject("g2", s.Group).AddComponent<SpriteView>(r => { r.Sprite = Tile; r.SortingOrder = -1; });
        s.Clip = new SceneObject("clip", s.Canvas) { LocalPosition = new Vector3(100, 100, 0) };
        s.ClipImage = s.Clip.AddComponent<UiImage>(i => i.Size = new Vector2(100, 100));
        s.Clip.AddComponent<UiClip>();
        // Centred at x 160 and 100 wide, this spans 110 to 210 while the clip spans 50 to 150, so
        // 40 pixels show. Widening the clip to 160 moves its right edge to 180 and shows 70.
        new SceneObject("clipped", s.Clip) { LocalPosition = new Vector3(60, 0, 0) }.AddComponent<UiImage>(i => i.Size = new Vector2(100, 40));
        s.Canvas2 = new SceneObject("canvas2");
        // Sorted above the first canvas, which has 1; the "canvas order" entry drops it to 0 and
        // so below.
        s.Canvas2.AddComponent<Canvas>(c => c.SortOrder = 2);
        new SceneObject("over", s.Canvas2).AddComponent<UiImage>(i => i.Color = new Rgba(0, 1, 0, 1));
        return s;
    }

    /// <summary>
    /// The arrays are copies, because the next step may refill the same list and would then alter
    /// the earlier snapshot under the test.
    /// </summary>
    static (DrawItem[] Items, HitTarget[] Hits) Snapshot(DrawList list) => (list.Items.ToArray(), list.Hits.ToArray());

    /// <summary>
    /// A new list has nothing to keep, so the collector must read the whole scene. No step is run,
    /// so the result describes the same moment as the engine's current frame.
    /// </summary>
    static (DrawItem[] Items, HitTarget[] Hits) Fresh()
    {
        var list = new DrawList();
        RenderCollector.Collect(list);
        return Snapshot(list);
    }

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>
    /// To cover another property, add an entry that alters what is drawn or hit. Give it a name not
    /// yet taken: a repeated key replaces the earlier entry without an error, and that case would
    /// vanish from the run.
    /// </summary>
    static readonly Dictionary<string, Action<Stage>> ChangeTable = new()
    {
        ["local position"] = s => s.B.LocalPosition += new Vector3(0.25f, 0, 0),
        ["position through the parent"] = s => s.Parent.LocalPosition += new Vector3(0, 0.5f, 0),
        ["parent scale"] = s => s.Parent.LocalScale = new Vector3(2, 2, 1),
        ["rotation"] = s => s.B.LocalEuler = new Vector3(0, 0, 30),
        ["world position setter"] = s => s.A.Position = new Vector3(-3, -3, 0),
        ["translate"] = s => s.B.Translate(new Vector3(0, 1, 0)),
        ["object switched off"] = s => s.B.SetActive(false),
        ["parent switched off"] = s => s.Parent.SetActive(false),
        ["renderer disabled"] = s => s.ViewB.Enabled = false,
        ["hit box disabled"] = s => s.HitA.Enabled = false,
        ["sorting order"] = s => s.ViewA.SortingOrder = 5,
        ["sprite colour"] = s => s.ViewA.Color = new Rgba(0, 1, 0, 1),
        ["sprite"] = s => s.ViewA.Sprite = Other,
        ["sprite removed"] = s => s.ViewA.Sprite = null,
        ["draw size"] = s => s.ViewA.DrawSize = new Vector2(2, 2),
        ["material colour"] = s => s.ShapeView.Material.Color = new Rgba(0, 0, 1, 1),
        ["material"] = s => s.ShapeView.Material = new Material { Color = new Rgba(0, 1, 0, 1) },
        ["shape size"] = s => s.ShapeView.Size = new Vector2(3, 1),
        ["disc shape"] = s => s.ShapeView.Shape = MeshShape.Disc,
        ["hit box size"] = s => s.HitA.Size = new Vector2(3, 3),
        ["hit box offset"] = s => s.HitA.Offset = new Vector2(1, 0),
        ["layer"] = s => s.B.Layer = 3,
        ["new object"] = s => new SceneObject("c").AddComponent<SpriteView>(r => r.Sprite = Other),
        ["component added"] = s => s.B.AddComponent<HitBox>(),
        ["object destroyed"] = s => s.B.Destroy(),
        ["component destroyed"] = s => s.ViewA.Destroy(),
        ["copy of an object"] = s => SceneObject.Copy(s.B),
        ["new parent"] = s => s.B.SetParent(s.Parent),
        ["moved under a canvas"] = s => s.B.SetParent(s.Panel),
        ["camera moved"] = s => s.Cam.LocalPosition = new Vector3(2, 0, -10),
        ["camera size"] = s => s.Camera.OrthographicSize = 3,
        ["camera mask"] = s => s.Camera.CullingMask = 1 << 5,
        ["camera depth"] = s => s.Camera2.Depth = -1,
        ["camera disabled"] = s => s.Camera.Enabled = false,
        ["canvas order"] = s => s.Canvas2.GetComponent<Canvas>()!.SortOrder = 0,
        ["ui size"] = s => s.Image.Size = new Vector2(50, 50),
        ["ui pivot"] = s => s.Image.Pivot = Vector2.Zero,
        ["ui tint"] = s => s.Image.Tint = Rgba.Red,
        ["ui raycast"] = s => s.Image.RaycastTarget = false,
        ["ui colour"] = s => s.Image.Color = Rgba.Red,
        ["ui sprite"] = s => s.Image.Sprite = Other,
        ["ui fill"] = s => s.Image.FillAmount = 0.5f,
        ["text"] = s => s.Text.Text = "bye",
        ["text size"] = s => s.Text.FontSize = 12,
        ["text colour"] = s => s.Text.Color = Rgba.Red,
        ["text align"] = s => s.Text.Align = TextAlign.Left,
        ["text wrap"] = s => s.Text.Wrap = true,
        ["clip area resized"] = s => s.ClipImage.Size = new Vector2(160, 100),
        ["clip area moved"] = s => s.Clip.LocalPosition = new Vector3(130, 100, 0),
        ["clip switched off"] = s => s.Clip.GetComponent<UiClip>()!.Enabled = false,
        ["clip added"] = s => s.Panel.AddComponent<UiClip>(),
        ["sorting group off"] = s => s.Group.GetComponent<SortingGroup>()!.Enabled = false,
        ["additive scene"] = s =>
        {
            Scenes.Register("Extra", _ => new SceneObject("extra").AddComponent<SpriteView>(r => r.Sprite = Other));
            Scenes.Load("Extra", LoadMode.Additive);
        },
        ["kept across loads, then a new scene"] = s =>
        {
            // Marked before the load is requested, so that b outlives the stage while the rest of
            // it must leave the lists.
            s.B.KeepAcrossLoads();
            Scenes.Register("Next", _ => { });
            Scenes.Load("Next");
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_fresh_build_would(string change)
    {
        var stage = Build();
        // A static value outlives a single case, so every case sets it. It is set before the first
        // frame so that the switch to a disc is the only difference between the two snapshots.
        ShapeView.DiscSprite = change == "disc shape" ? Other : null;
        Host.Step(2);
        var before = Snapshot(Trelvo.Engine.Engine.Frame);
        // Checks the starting frame first, as a difference already present here would otherwise be
        // blamed on the change.
        Assert.Equal(before, Fresh(), SnapshotEquals);
        long picture = Trelvo.Engine.Engine.Frame.Picture;

        ChangeTable[change](stage);
        Host.Step();
        var after = Snapshot(Trelvo.Engine.Engine.Frame);
        var fresh = Fresh();
        // Guards against an entry with no effect, for which even a stale frame would compare as
        // equal.
        Assert.False(SnapshotEquals(before, fresh), $"'{change}' should change what is drawn or hit");
        Assert.Equal(fresh, after, SnapshotEquals);
        // A new picture exactly when what is drawn changed; a hit area alone is not seen.
        bool drawnChanged = !before.Items.SequenceEqual(fresh.Items);
        Assert.Equal(drawnChanged, Trelvo.Engine.Engine.Frame.Picture != picture);
        picture = Trelvo.Engine.Engine.Frame.Picture;

        // And the frame after that, with nothing changing, keeps it.
        Host.Step();
        Assert.Equal(fresh, Snapshot(Trelvo.Engine.Engine.Frame), SnapshotEquals);
        Assert.Equal(picture, Trelvo.Engine.Engine.Frame.Picture);
    }

    [Fact]
    public void A_running_particle_emitter_redraws_its_particles_every_frame()
    {
        Build();
        var fx = new SceneObject("fx");
        fx.AddComponent<ParticleEmitter>(p => { p.Rate = 600; p.Lifetime = new Vector2(1, 1); });
        Host.Step(3);
        // Nothing is set from outside in this loop, so the particles' own movement must cause each
        // rebuild.
        for (int i = 0; i < 3; i++)
        {
            var before = Snapshot(Trelvo.Engine.Engine.Frame);
            Host.Step();
            var fresh = Fresh();
            Assert.False(SnapshotEquals(before, fresh));
            Assert.Equal(fresh, Snapshot(Trelvo.Engine.Engine.Frame), SnapshotEquals);
        }
    }

    [Fact]
    public void An_emitter_that_stops_is_drawn_as_its_particles_die_down_to_the_frame_the_last_one_goes()
    {
        Build();
        var fx = new SceneObject("fx").AddComponent<ParticleEmitter>(p => { p.Rate = 60; p.Lifetime = new Vector2(0.2f, 0.5f); });
        Host.Step(20);
        fx.Playing = false;
        int frames = 0;
        // The condition is read before the step, so the frame in which AliveCount reaches 0 is
        // still compared, and a last particle left behind in the list would be found.
        while (fx.AliveCount > 0)
        {
            Host.Step();
            // Turns an emitter that never empties into a failure at the 60th step instead of an
            // endless loop.
            Assert.True(++frames < 60, "the particles never died");
            Assert.Equal(Fresh(), Snapshot(Trelvo.Engine.Engine.Frame), SnapshotEquals);
        }
    }

    [Fact]
    public void Values_set_again_to_what_they_already_hold_leave_a_steady_frame_steady()
    {
        var s = Build();
        Host.Step(2);
        // Stays the same for as long as the list is kept, so equality at the end shows that no
        // rebuild took place.
        long built = Trelvo.Engine.Engine.Frame.BuiltAt;
        // What a layout or a look that reapplies its values every frame does.
        s.B.LocalPosition = s.B.LocalPosition;
        s.ViewB.Color = s.ViewB.Color;
        s.ViewA.SortingOrder = s.ViewA.SortingOrder;
        // A different string object with the same characters, so the setter has to compare
        // contents and not references.
        s.Text.Text = new string("hello".ToCharArray());
        s.Image.FillAmount = 1f;
        s.B.SetActive(true);
        s.ViewB.Enabled = true;
        Host.Step();
        Assert.Equal(built, Trelvo.Engine.Engine.Frame.BuiltAt);
    }

    [Fact]
    public void A_change_made_while_the_engine_is_reset_is_not_hidden_by_the_old_list()
    {
        Build();
        Host.Step();
        // Without something drawn before the reset, the zero count at the end would prove nothing.
        Assert.NotEqual(0, Trelvo.Engine.Engine.Frame.Count);
        Trelvo.Engine.Engine.Reset();
        Scenes.Register("Empty", _ => { });
        Scenes.LoadNow("Empty");
        Host.Step();
        Assert.Equal(0, Trelvo.Engine.Engine.Frame.Count);
        Assert.Empty(Trelvo.Engine.Engine.Frame.Hits);
    }

    /// <summary>
    /// Order counts as well as content, since items later in the list are drawn over earlier ones.
    /// </summary>
    static bool SnapshotEquals((DrawItem[] Items, HitTarget[] Hits) x, (DrawItem[] Items, HitTarget[] Hits) y) =>
        x.Items.SequenceEqual(y.Items) && x.Hits.SequenceEqual(y.Hits);
}
