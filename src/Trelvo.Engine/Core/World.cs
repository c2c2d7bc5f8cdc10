using System.Collections.Concurrent;
using System.Reflection;

namespace Trelvo.Engine;

/// <summary>
/// Everything that lives: the name index of active objects, the running components by callback,
/// and the changes held back until the frame ends (destroys).
/// </summary>
public static class World
{
    static EngineState.WorldState S => EngineState.Current.World;
    static Dictionary<string, List<SceneObject>> ByName => S.ByName;
    static LiveSet Live => S.Live;
    static UpdateList Updates => S.Updates;
    static UpdateList LateUpdates => S.LateUpdates;
    static UpdateList FixedUpdates => S.FixedUpdates;
    static List<Component> StartQueue => S.StartQueue;
    static List<SceneObject> DestroyQueue => S.DestroyQueue;
    static List<Component> ComponentDestroyQueue => S.ComponentDestroyQueue;
    // Ids only order objects of one name, so they are drawn process-wide and never reused.
    static long _nextId;
    static ref int _suspend => ref S.Suspend;

    /// <summary>The scene that new root objects join: the one being built, else the active scene.</summary>
    public static Scene? TargetScene => Scenes.Building ?? Scenes.Active;

    /// <summary>The first active live object of that name, or none.</summary>
    public static SceneObject? Find(string name)
    {
        if (name != null && ByName.TryGetValue(name, out var list))
        {
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed) return list[i];
        }
        return null;
    }

    /// <summary>The first running component of a type among the loaded scenes, or none.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var c in Live)
            if (c is T t && c.IsRunning) return t;
        return null;
    }

    /// <summary>Every running component of a type among the loaded scenes.</summary>
    public static List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Live)
            if (c is T t && c.IsRunning) list.Add(t);
        return list;
    }

    /// <summary>The first active live object with that tag, or none.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.Loaded.Append(Scenes.Persistent))
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found != null) return found;
            }
        return null;

        static SceneObject? FindTag(SceneObject o, string tag)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
            if (o.Tag == tag) return o;
            foreach (var child in o.Children)
            {
                var f = FindTag(child, tag);
                if (f != null) return f;
            }
            return null;
        }
    }

    /// <summary>Asks for an object and its descendants to leave at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroying || obj.IsDestroyed) return;
        MarkDestroying(obj);
        DestroyQueue.Add(obj);

        static void MarkDestroying(SceneObject o)
        {
            o.IsDestroying = true;
            foreach (var child in o.ChildList) MarkDestroying(child);
        }
    }

    /// <summary>Asks for one component to leave at the end of the frame.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.IsRemoved) return;
        c.IsRemoved = true;
        ComponentDestroyQueue.Add(c);
    }

    internal static long NextId() => Interlocked.Increment(ref _nextId);

    internal static bool IsLiveObject(SceneObject o) => o.Scene is { IsLoaded: true } && !o.IsDestroyed;

    internal static void ObjectCreated(SceneObject o)
    {
        if (o.Parent != null) o.SetActiveInHierarchySilently(o.ActiveSelf && o.Parent.ActiveInHierarchy);
        if (_suspend == 0 && IsLiveObject(o) && o.ActiveInHierarchy) Index(o);
    }

    internal static void Renamed(SceneObject o, string oldName, string newName)
    {
        if (!IsLiveObject(o) || !o.ActiveInHierarchy) return;
        if (_suspend > 0) return;
        Unindex(o, oldName);
        if (!ByName.TryGetValue(newName, out var list)) ByName[newName] = list = SpareNameLists is { Count: > 0 } spare ? spare.Pop() : new List<SceneObject>(1);
        InsertOrdered(list, o);
    }

    internal static void IndexChanged(SceneObject o, bool active)
    {
        if (_suspend > 0 || !IsLiveObject(o)) return;
        if (active) Index(o); else Unindex(o, o.Name);
    }

    internal static void ActiveChanged(SceneObject o)
    {
        if (_suspend > 0 || !IsLiveObject(o)) return;
        // By index rather than over a copy: removals wait for the frame's end, and a component added meanwhile has woken already.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
    }

    internal static void EnabledChanged(Component c)
    {
        if (_suspend > 0 || !IsLiveObject(c.Object)) return;
        Refresh(c);
    }

    internal static void ComponentAdded(Component c)
    {
        if (_suspend > 0 || !IsLiveObject(c.Object)) return;
        Wake(c);
    }

    /// <summary>Holds lifecycle calls back while a scene or a copy is put together.</summary>
    internal static void Suspend() => _suspend++;

    /// <summary>Releases the hold and wakes every component under the given roots, in hierarchy order.</summary>
    internal static void Resume(IEnumerable<SceneObject> roots)
    {
        _suspend--;
        if (_suspend > 0) return;
        var all = new List<SceneObject>();
        foreach (var r in roots) Gather(r, all);
        foreach (var o in all)
        {
            if (!IsLiveObject(o)) continue;
            if (o.ActiveInHierarchy) Index(o);
        }
        foreach (var o in all)
        {
            if (!IsLiveObject(o)) continue;
            foreach (var c in o.Components.ToArray()) Wake(c);
        }

        static void Gather(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var child in o.ChildList) Gather(child, into);
        }
    }

    static void Wake(Component c)
    {
        if (c.IsRemoved) return;
        if (!Live.Contains(c))
        {
            Live.Add(c);
            Updates.Add(c);
            LateUpdates.Add(c);
            FixedUpdates.Add(c);
        }
        Refresh(c);
    }

    /// <summary>Brings a component's callbacks in line with whether it should now run.</summary>
    static void Refresh(Component c)
    {
        if (c.IsRemoved) return;
        bool objectActive = c.Object.ActiveInHierarchy && IsLiveObject(c.Object);
        if (objectActive && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            if (c.IsRemoved) return;
        }
        bool shouldRun = objectActive && c.Enabled;
        if (shouldRun && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                StartQueue.Add(c);
            }
        }
        else if (!shouldRun && c.EnableCalled)
        {
            c.EnableCalled = false;
            if (!objectActive) Routine.StopAllOf(c);
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Runs a callback; an exception is logged with the object's name and the frame goes on.</summary>
    internal static void Guard(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) when (!Engine.RethrowErrors)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
        }
    }

    /// <summary>Runs a lifecycle callback of a component; a static callback keeps the many calls of a board build from allocating a delegate each.</summary>
    internal static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!Engine.RethrowErrors)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
        }
    }

    internal static void RunStarts()
    {
        if (StartQueue.Count == 0) return;
        var batch = StartQueue.ToArray();
        StartQueue.Clear();
        foreach (var c in batch)
        {
            c.QueuedForStart = false;
            if (c.Started || c.IsRemoved) continue;
            if (!c.IsRunning) continue;
            c.Started = true;
            Guard(c, "Start", static x => x.Start());
        }
    }

    internal static void RunUpdates() => Updates.Run(static c => c.Update());

    internal static void RunLateUpdates() => LateUpdates.Run(static c => c.LateUpdate());

    internal static void RunFixedUpdates() => FixedUpdates.Run(static c => c.FixedUpdate());

    internal static void RunPause(bool paused)
    {
        foreach (var c in Live.ToArray())
            if (c.IsRunning) Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    internal static bool HasPendingDestroys => DestroyQueue.Count > 0 || ComponentDestroyQueue.Count > 0;

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal static void ApplyDestroys()
    {
        while (ComponentDestroyQueue.Count > 0)
        {
            var batch = ComponentDestroyQueue.ToArray();
            ComponentDestroyQueue.Clear();
            foreach (var c in batch) RemoveComponent(c);
        }
        while (DestroyQueue.Count > 0)
        {
            var batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            int torn = 0;
            foreach (var o in batch)
            {
                if (o.IsDestroyed) continue;
                Teardown(o);
                batch[torn++] = o;
            }
            SceneObject.DetachAll(batch, torn);
        }
    }

    /// <summary>Removes an object tree at once (scene unload).</summary>
    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        Teardown(o);
        o.DetachFromParentList();
    }

    static void Teardown(SceneObject o)
    {
        foreach (var child in o.ChildList.ToArray()) Teardown(child);
        bool wasLive = IsLiveObject(o);
        foreach (var c in o.Components.ToArray())
        {
            Retire(c, wasLive);
            c.IsRemoved = true;
        }
        Tweens.OwnerDestroyed(o);
        if (wasLive && o.ActiveInHierarchy) Unindex(o, o.Name);
        o.IsDestroyed = true;
        o.IsDestroying = true;
    }

    static void RemoveComponent(Component c)
    {
        var o = c.Object;
        Retire(c, IsLiveObject(o));
        o.Components.Remove(c);
    }

    /// <summary>
    /// A component's way out: OnDisable if it was enabled, its routines stopped, OnDestroy if it
    /// woke (both only while its object was live), then off every running list.
    /// </summary>
    static void Retire(Component c, bool wasLive)
    {
        if (wasLive && c.EnableCalled)
        {
            c.EnableCalled = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
        Routine.StopAllOf(c);
        if (wasLive && c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        Forget(c);
    }

    static void Forget(Component c)
    {
        Live.Remove(c);
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
    }

    internal static void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene == null || root.Scene == Scenes.Persistent) return;
        MoveToScene(root, Scenes.Persistent);
        root.Scene!.Roots.Add(root);
    }

    internal static void MoveToScene(SceneObject o, Scene? scene)
    {
        if (o.Parent == null) o.Scene?.Roots.Remove(o);
        Assign(o, scene);

        static void Assign(SceneObject x, Scene? s)
        {
            x.Scene = s;
            foreach (var child in x.ChildList) Assign(child, s);
        }
    }

    static void Index(SceneObject o)
    {
        if (!ByName.TryGetValue(o.Name, out var list)) ByName[o.Name] = list = SpareNameLists is { Count: > 0 } spare ? spare.Pop() : new List<SceneObject>(1);
        InsertOrdered(list, o);
    }

    // Emptied name lists kept for the next name indexed, so a panel switched off and on again indexes its objects without allocating.
    [ThreadStatic] static Stack<List<SceneObject>>? SpareNameLists;

    /// <summary>Puts an object into a name's list, kept in creation order; one already there stays once.</summary>
    static void InsertOrdered(List<SceneObject> list, SceneObject o)
    {
        // New objects almost always belong at the end, so the search runs from there.
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > o.Id) i--;
        if (i > 0 && list[i - 1] == o) return;
        list.Insert(i, o);
    }

    static void Unindex(SceneObject o, string name)
    {
        if (ByName.TryGetValue(name, out var list))
        {
            list.Remove(o);
            if (list.Count == 0)
            {
                ByName.Remove(name);
                var spare = SpareNameLists ??= new Stack<List<SceneObject>>();
                if (spare.Count < 1024) spare.Push(list);
            }
        }
    }

    internal static int LiveComponentCount => Live.Count;

    /// <summary>The components whose type overrides one callback, kept in order of waking.</summary>
    internal sealed class UpdateList
    {
        static readonly ConcurrentDictionary<(Type, string), bool> Overrides = new();
        readonly string _method;
        readonly List<Component> _items = new();
        readonly Snapshot<Component> _snapshot = new(64);

        public UpdateList(string method) => _method = method;

        public void Add(Component c)
        {
            var key = (c.GetType(), _method);
            if (!Overrides.TryGetValue(key, out var yes))
            {
                var m = c.GetType().GetMethod(_method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                Overrides[key] = yes = m != null && m.DeclaringType != typeof(Component);
            }
            if (yes) _items.Add(c);
        }

        public void Remove(Component c) => _items.Remove(c);

        public void Clear() => _items.Clear();

        public void Run(Action<Component> call)
        {
            if (_items.Count == 0) return;
            int n = _snapshot.Take(_items);
            for (int i = 0; i < n; i++)
            {
                var c = _snapshot.Next(i);
                if (!c.Started || !c.IsRunning) continue;
                try { call(c); }
                catch (Exception e) when (!Engine.RethrowErrors)
                {
                    Log.Error($"{_method} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
                }
            }
        }
    }
}
