using System.Numerics;

namespace Trelvo.Engine;

/// <summary>What one entry of a draw list's order does.</summary>
enum DrawOpKind : byte
{
    /// <summary>Emits an item or hit area.</summary>
    Item,
    /// <summary>Remembers the clip in force, for the matching restore.</summary>
    SaveClip,
    /// <summary>Narrows the clip by a <see cref="UiClip"/>'s rectangle as it is now.</summary>
    NarrowClip,
    /// <summary>Puts back the clip last remembered.</summary>
    RestoreClip,
    /// <summary>Remembers the opacity in force and multiplies it by a <see cref="UiFade"/>'s alpha as it is now.</summary>
    BeginFade,
    /// <summary>Puts back the opacity last remembered.</summary>
    EndFade,
}

/// <summary>One entry of a draw list's order: an item or hit area and the camera it goes through (none under a canvas), or a clip step.</summary>
readonly record struct DrawOp(Component? Item, Camera? Camera, DrawOpKind Kind = DrawOpKind.Item);

/// <summary>
/// Builds the frame's draw list and hit areas: every camera in depth order draws the world renderers
/// of its layers by sorting order; then every canvas, in sort order, draws its subtree in hierarchy
/// order, with a sorting group's renderers drawn as one block by their sorting order. A frame in
/// which nothing it reads has changed (see <see cref="RenderChanges"/>) keeps the last lists; one in
/// which only what is drawn changed, not what or in which order, emits them again in the order kept.
/// </summary>
static class RenderCollector
{
    readonly record struct WorldItem(Component Item, int Order, int Seq, int Layer);

    // Scratch lists, filled afresh by each collection; one set per frame-loop thread, so engines on
    // other threads never share them.
    [ThreadStatic] static List<WorldItem>? t_worldItems;
    [ThreadStatic] static List<WorldItem>? t_worldHits;
    [ThreadStatic] static List<Camera>? t_cameras;
    [ThreadStatic] static List<(Canvas Canvas, int Seq)>? t_canvases;
    [ThreadStatic] static List<WorldItem>? t_groupScratch;
    static List<WorldItem> WorldItems => t_worldItems ??= new(512);
    static List<WorldItem> WorldHits => t_worldHits ??= new(256);
    static List<Camera> Cameras => t_cameras ??= new(4);
    static List<(Canvas Canvas, int Seq)> Canvases => t_canvases ??= new(8);
    static List<WorldItem> GroupScratch => t_groupScratch ??= new(256);
    static readonly Comparison<WorldItem> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    static readonly Comparison<(Canvas Canvas, int Seq)> ByCanvasOrder = static (a, b) =>
        a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : a.Seq.CompareTo(b.Seq);
    [ThreadStatic] static Stack<(Vector2 Min, Vector2 Max)?>? t_clipStack;
    static Stack<(Vector2 Min, Vector2 Max)?> ClipStack => t_clipStack ??= new(8);
    [ThreadStatic] static Stack<float>? t_alphaStack;
    static Stack<float> AlphaStack => t_alphaStack ??= new(4);
    [ThreadStatic] static int _seq;

    public static void Collect(DrawList list)
    {
        long content = RenderChanges.Content, structure = RenderChanges.Structure;
        if (list.BuiltAt == content)
        {
            list.CheckBackground(Screen.Background);
            return;
        }
        list.BeginItems();
        if (list.BuiltStructure == structure) Replay(list);
        else Build(list);
        list.EndItems(Screen.Background);
        list.BuiltAt = content;
        list.BuiltStructure = structure;
    }

    /// <summary>Emits every item and hit again in the order the last build found, through the cameras as they are now.</summary>
    static void Replay(DrawList list)
    {
        ClipStack.Clear();
        AlphaStack.Clear();
        var ops = list.Ops;
        for (int i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case DrawOpKind.SaveClip: ClipStack.Push(list.Clip); break;
                case DrawOpKind.NarrowClip: NarrowBy((UiClip)op.Item!, list); break;
                case DrawOpKind.RestoreClip: list.Clip = ClipStack.Pop(); break;
                case DrawOpKind.BeginFade: BeginFade((UiFade)op.Item!, list); break;
                case DrawOpKind.EndFade: list.Alpha = AlphaStack.Pop(); break;
                default: EmitOp(op, list); break;
            }
        }
    }

    static void BeginFade(UiFade fade, DrawList list)
    {
        AlphaStack.Push(list.Alpha);
        list.Alpha *= fade.Alpha;
    }

    static void NarrowBy(UiClip clip, DrawList list)
    {
        if (clip.Rect is { } rect) list.Clip = Narrow(list.Clip, rect);
    }

    static void EmitOp(in DrawOp op, DrawList list)
    {
        if (op.Camera is { } cam)
        {
            if (op.Item is HitBox box) list.AddHit(box.Object, box.Bounds, cam.Mapping, ui: false);
            else ((Renderer)op.Item!).Emit(list, cam.Mapping);
            return;
        }
        switch (op.Item)
        {
            case UiElement ui:
                ui.Emit(list, SpaceMapping.Pixels);
                if (ui.RaycastTarget) list.AddHit(ui.Object, ui.Bounds, SpaceMapping.Pixels, ui: true);
                break;
            case Renderer r:
                r.Emit(list, SpaceMapping.Pixels);
                break;
            case HitBox hb:
                list.AddHit(hb.Object, hb.Bounds, SpaceMapping.Pixels, ui: true);
                break;
        }
    }

    static void Build(DrawList list)
    {
        list.ClearOrder();
        AlphaStack.Clear();
        WorldItems.Clear();
        WorldHits.Clear();
        Cameras.Clear();
        Canvases.Clear();
        _seq = 0;
        var scenes = Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++) VisitWorldRoots(scenes[s]);
        VisitWorldRoots(Scenes.Persistent);

        Cameras.Sort(ByDepth);
        WorldItems.Sort(ByOrder);
        WorldHits.Sort(ByOrder);
        foreach (var cam in Cameras)
        {
            foreach (var w in WorldItems)
                if ((cam.CullingMask & (1 << (w.Layer & 31))) != 0) Emit(new DrawOp(w.Item, cam), list);
        }
        // World hit areas, through the deepest camera that sees each.
        for (int i = 0; i < WorldHits.Count; i++)
        {
            var w = WorldHits[i];
            for (int c = Cameras.Count - 1; c >= 0; c--)
            {
                if ((Cameras[c].CullingMask & (1 << (w.Layer & 31))) == 0) continue;
                Emit(new DrawOp(w.Item, Cameras[c]), list);
                break;
            }
        }

        Canvases.Sort(ByCanvasOrder);
        foreach (var (canvas, _) in Canvases) VisitCanvas(canvas.Object, list);
    }

    static void VisitWorldRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) VisitWorld(roots[i]);
    }

    static void VisitWorld(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsRemoved || !c.Awoken) continue;
            switch (c)
            {
                case Canvas canvas:
                    Canvases.Add((canvas, _seq++));
                    return;
                case Camera cam:
                    Cameras.Add(cam);
                    break;
                case Renderer r:
                    WorldItems.Add(new WorldItem(r, r.SortingOrder, _seq++, o.Layer));
                    break;
                case HitBox hb:
                    WorldHits.Add(new WorldItem(hb, SortingOf(o), _seq++, o.Layer));
                    break;
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) VisitWorld(children[i]);
    }

    static int SortingOf(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r) return r.SortingOrder;
        return 0;
    }

    static void VisitCanvas(SceneObject o, DrawList list)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        UiFade? fade = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiFade { Enabled: true, Awoken: true } f) fade = f;
        if (fade == null)
        {
            VisitCanvasContent(o, list);
            return;
        }
        // The fade's alpha is read again on every replay, so a fade in progress needs no walk.
        list.Ops.Add(new DrawOp(fade, null, DrawOpKind.BeginFade));
        BeginFade(fade, list);
        VisitCanvasContent(o, list);
        list.Ops.Add(new DrawOp(null, null, DrawOpKind.EndFade));
        list.Alpha = AlphaStack.Pop();
    }

    static void VisitCanvasContent(SceneObject o, DrawList list)
    {
        var comps = o.Components;
        bool group = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup { Enabled: true }) group = true;
        if (group)
        {
            GroupScratch.Clear();
            GatherGroup(o);
            GroupScratch.Sort(ByOrder);
            foreach (var g in GroupScratch) EmitCanvasItem(g.Item, list);
            GroupScratch.Clear();
            return;
        }
        var outer = list.Clip;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiClip { Enabled: true, Awoken: true } clip) continue;
            // The clip's rectangle follows its element, so a replay narrows again rather than keeping this one.
            if (!clips) list.Ops.Add(new DrawOp(null, null, DrawOpKind.SaveClip));
            clips = true;
            list.Ops.Add(new DrawOp(clip, null, DrawOpKind.NarrowClip));
            NarrowBy(clip, list);
        }
        for (int i = 0; i < comps.Count; i++) EmitCanvasItem(comps[i], list);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) VisitCanvas(children[i], list);
        if (clips) list.Ops.Add(new DrawOp(null, null, DrawOpKind.RestoreClip));
        list.Clip = outer;
    }

    static (Vector2 Min, Vector2 Max) Narrow((Vector2 Min, Vector2 Max)? outer, in Bounds rect)
    {
        var min = new Vector2(rect.Min.X, rect.Min.Y);
        var max = new Vector2(rect.Max.X, rect.Max.Y);
        return outer is { } o ? (Vector2.Max(min, o.Min), Vector2.Min(max, o.Max)) : (min, max);
    }

    static void GatherGroup(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int order = c is Renderer r ? r.SortingOrder : c is HitBox ? SortingOf(o) : 0;
            if (c is Renderer or UiElement or HitBox) GroupScratch.Add(new WorldItem(c, order, _seq++, 0));
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) GatherGroup(children[i]);
    }

    static void EmitCanvasItem(Component c, DrawList list)
    {
        if (!c.Enabled || c.IsRemoved || !c.Awoken) return;
        if (c is UiElement or Renderer or HitBox) Emit(new DrawOp(c, null), list);
    }

    /// <summary>Emits one item or hit and remembers it for the next replay.</summary>
    static void Emit(DrawOp op, DrawList list)
    {
        list.Ops.Add(op);
        EmitOp(op, list);
    }
}
