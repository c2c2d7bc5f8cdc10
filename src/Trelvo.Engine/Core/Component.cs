using System.Diagnostics.CodeAnalysis;
namespace Trelvo.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first runs: when it is added to a running object,
/// or, for objects built with a scene or copied from a template, after the whole scene or copy exists.</item>
/// <item><see cref="OnEnable"/> after Awake, and each time the component is enabled and its object active again.</item>
/// <item><see cref="Start"/> once, just before the first <see cref="Update"/> of the component.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per fixed step, pointer events, <see cref="Update"/>, timed routines,
/// tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when it stops running (disabled, object deactivated, or destroyed).</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which its object (or the component) was destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> comes whenever the window loses or regains the foreground.
/// Components of templates never run.
/// </summary>
// The engine reads each component type's fields (to copy templates) and callbacks (to know which ones it
// overrides) through reflection: this keeps them in a trimmed or natively compiled build.
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>What the engine reads of a component's type through reflection.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool _enabled = true;

    /// <summary>The object the component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Whether the component wants to run; it runs when also its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RenderChanges.TouchStructure();
            World.EnabledChanged(this);
        }
    }

    /// <summary>Whether the component is enabled on an active, live object.</summary>
    public bool IsRunning => _enabled && !IsRemoved && Object.ActiveInHierarchy && Object.IsLive;

    /// <summary>Whether the component has been destroyed (or is about to be at the end of the frame).</summary>
    public bool IsRemoved { get; internal set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>Whether this component is gone or its object is gone.</summary>
    public bool IsGone => IsRemoved || Object.IsDestroyed;

    internal bool Awoken { get; set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }
    internal bool Started;
    internal bool EnableCalled;
    internal bool QueuedForStart;
    internal int LiveSlot = -1;
    // Made with the first routine: most components never start one.
    internal List<Routine>? Routines;

    /// <summary>Called once when the component first runs.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component begins running.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while running.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after Update, routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called once per fixed step while running.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called each time the component stops running.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component leaves for good.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called with true when the game goes to the background, false when it returns.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a timed routine owned by this component; it stops with the component's object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Routine.Start(this, body);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (Routines is { } routines) foreach (var r in routines.ToArray()) r.Stop();
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.DestroyComponent(this);

    /// <summary>Shortcut for the object's first component of a type.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Makes a copy for a template copy; fields that point inside the template are remapped afterwards.</summary>
    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = copy.Started = copy.EnableCalled = copy.QueuedForStart = false;
        copy.LiveSlot = -1;
        copy.IsRemoved = false;
        copy.Routines = null;
        return copy;
    }

    /// <summary>Called on the copy after a template copy, before it wakes, to fix up anything the field copy cannot.</summary>
    protected internal virtual void OnCopied(Component original) { }
}
