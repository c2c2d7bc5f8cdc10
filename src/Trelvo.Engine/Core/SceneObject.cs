using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// A thing in a scene: a name, a place in the hierarchy, a local placement (position, scale and
/// rotation about the view axis) and a list of components. Objects outside any scene are templates.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    internal readonly List<Component> Components = new();
    [ThreadStatic] static List<SceneObject>? _spareChanged;
    string _name;
    bool _activeSelf = true;
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    Vector3 _localEuler;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    /// <summary>Creates an object as a child of parent, or as a root of the scene being built (else the active scene).</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        _name = name ?? "";
        Id = World.NextId();
        if (parent != null)
        {
            Parent = parent;
            Scene = parent.Scene;
            parent._children.Add(this);
        }
        else
        {
            Scene = World.TargetScene;
            Scene?.Roots.Add(this);
        }
        World.ObjectCreated(this);
        RenderChanges.TouchStructure();
    }

    SceneObject(string name, Scene? scene, bool template)
    {
        _name = name;
        Id = World.NextId();
        Scene = template ? null : scene;
        Scene?.Roots.Add(this);
        World.ObjectCreated(this);
        RenderChanges.TouchStructure();
    }

    /// <summary>Creates a detached template: it never runs, but can be copied into a scene.</summary>
    public static SceneObject Template(string name) => new(name, null, true);

    /// <summary>A number that tells objects apart, rising with creation order.</summary>
    public long Id { get; }

    /// <summary>The object's name, the key of name lookups.</summary>
    public string Name
    {
        get => _name;
        set
        {
            value ??= "";
            if (value == _name) return;
            World.Renamed(this, _name, value);
            _name = value;
        }
    }

    /// <summary>A free label used to find objects of a role ("MainCamera").</summary>
    public string Tag { get; set; } = "";

    /// <summary>A layer number from 0 to 31 that cameras filter on.</summary>
    public int Layer { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>The scene the object belongs to; none for templates.</summary>
    public Scene? Scene { get; internal set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>The parent object, none for a root.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The top-most ancestor (the object itself for a root).</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Whether the object itself is switched on.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its ancestors are switched on.</summary>
    public bool ActiveInHierarchy { get; private set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } } = true;

    /// <summary>Whether the object runs: in a loaded scene, active in the hierarchy and not destroyed.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed;

    /// <summary>Whether Destroy has been asked for; the object still exists until the frame ends.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Whether the object has left its scene for good.</summary>
    public bool IsDestroyed { get; internal set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>Switches the object on or off; components are told when their running state changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive(Parent?.ActiveInHierarchy ?? true);
    }

    internal void RefreshActive(bool parentActive)
    {
        // The whole subtree changes state first, then its components hear of it in hierarchy order,
        // so an OnEnable can already find the object's active children by name.
        // The list is lent out and taken back, so switching panels on and off allocates nothing; a nested change makes its own.
        var changed = _spareChanged ?? new List<SceneObject>();
        _spareChanged = null;
        Collect(this, parentActive, changed);
        try
        {
            foreach (var o in changed) World.IndexChanged(o, o.ActiveInHierarchy);
            foreach (var o in changed) World.ActiveChanged(o);
        }
        finally
        {
            changed.Clear();
            _spareChanged = changed;
        }

        static void Collect(SceneObject o, bool parentActive, List<SceneObject> into)
        {
            bool now = o._activeSelf && parentActive;
            if (now == o.ActiveInHierarchy) return;
            o.ActiveInHierarchy = now;
            into.Add(o);
            foreach (var child in o._children) Collect(child, now, into);
        }
    }

    /// <summary>Moves the object under another parent (none: a root of its scene), keeping its local values.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) World.MoveToScene(this, parent.Scene);
        }
        else Scene?.Roots.Add(this);
        RenderChanges.TouchStructure();
        MarkDirty();
        RefreshActive(parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>
    /// Moves the object among its parent's children to just after a sibling: it is drawn, and takes the
    /// pointer, right above that sibling and below every child that came after it. Both must be
    /// children of one parent.
    /// </summary>
    public void PlaceAfter(SceneObject sibling)
    {
        if (sibling == this) return;
        if (Parent == null || sibling.Parent != Parent)
            throw new InvalidOperationException($"'{Name}' can only be placed after a sibling under the same parent, and '{sibling.Name}' is not one.");
        var list = Parent._children;
        list.Remove(this);
        list.Insert(list.IndexOf(sibling) + 1, this);
        RenderChanges.TouchStructure();
        MarkDirty();
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Layouts that place their children every frame must not mark a steady frame as changed.
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
            RenderChanges.Touch();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
            RenderChanges.Touch();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees; only z (about the view axis) is drawn.</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler;
        set
        {
            if (_localEuler == value) return;
            _localEuler = value;
            MarkDirty();
            RenderChanges.Touch();
        }
    }

    /// <summary>Position in the world (or, under a canvas, in virtual-screen pixels).</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>Rotation about the view axis in the world, in degrees.</summary>
    public float WorldRotationZ
    {
        get
        {
            float z = 0;
            for (var o = this; o != null; o = o.Parent) z += o._localEuler.Z;
            return z;
        }
    }

    /// <summary>Product of the local scales up to the root.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = Vector3.One;
            for (var o = this; o != null; o = o.Parent) s *= o._localScale;
            return s;
        }
    }

    /// <summary>The matrix that takes local points to world points.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                            * Matrix4x4.CreateRotationZ(_localEuler.Z * (MathF.PI / 180f))
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent == null ? local : local * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>Moves the object by an offset in its parent's space.</summary>
    public void Translate(Vector3 delta) => LocalPosition = _localPosition + delta;

    void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    internal void ForceDirty()
    {
        RenderChanges.Touch();
        _worldDirty = true;
        foreach (var child in _children) child.ForceDirty();
    }

    /// <summary>Adds a component; on a running object it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component and sets it up before it wakes.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c.Object = this;
        setup(c);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Object = this;
        Components.Add(c);
        RenderChanges.TouchStructure();
        World.ComponentAdded(c);
    }

    /// <summary>The first component of a type on this object, or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>Every component of a type on this object, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy && o.Scene != null) return;
            foreach (var c in o.Components)
                if (c is T t && !c.IsRemoved) into.Add(t);
            foreach (var child in o._children) Collect(child, into, inactive);
        }
    }

    /// <summary>Whether this object is the given one or lies somewhere under it.</summary>
    public bool IsUnder(SceneObject ancestor)
    {
        for (var o = this; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', inactive ones included ("bg/btnBack").</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child._name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Calls the method of that name on every component of this object; no receiver is fine.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    /// <summary>Calls the method of that name on this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        Messages.Send(this, method, argument);
        foreach (var child in _children.ToArray()) child.BroadcastMessage(method, argument);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent != null) Root.KeepAcrossLoads();
        else World.KeepAcrossLoads(this);
    }

    /// <summary>Removes the object and its descendants at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>The first active live object of that name, through the name index.</summary>
    public static SceneObject? Find(string name) => World.Find(name);

    /// <summary>Copies a template (or any object) as a child of parent, or as a root of the active scene.</summary>
    public static SceneObject Copy(SceneObject template, SceneObject? parent = null) => Copier.Copy(template, parent);

    internal List<SceneObject> ChildList => _children;

    internal void DetachFromParentList()
    {
        RenderChanges.TouchStructure();
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
    }

    /// <summary>Takes the first count objects, all destroyed, out of their parents' lists: each list is swept once, so a board of thousands leaves in step with its size.</summary>
    internal static void DetachAll(SceneObject[] objects, int count)
    {
        if (count == 1)
        {
            objects[0].DetachFromParentList();
            return;
        }
        List<SceneObject>? last = null;
        for (int i = 0; i < count; i++)
        {
            var o = objects[i];
            var list = o.Parent != null ? o.Parent._children : o.Scene?.Roots;
            // A destroyed object never stays in a list, so every destroyed one a list still holds is one of these.
            if (list == null || list == last) continue;
            RenderChanges.TouchStructure();
            list.RemoveAll(static x => x.IsDestroyed);
            last = list;
        }
    }

    internal void SetActiveSilently(bool active)
    {
        _activeSelf = active;
        RenderChanges.TouchStructure();
    }

    internal void SetActiveInHierarchySilently(bool active) => ActiveInHierarchy = active;

    internal void CopyPlacementFrom(SceneObject other)
    {
        _localPosition = other._localPosition;
        _localScale = other._localScale;
        _localEuler = other._localEuler;
        _worldDirty = true;
        RenderChanges.Touch();
        Tag = other.Tag;
        Layer = other.Layer;
    }

    public override string ToString() => _name;
}
