namespace Trelvo.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Unload every loaded scene (objects kept across loads stay), then load.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }

    /// <summary>Whether the scene is loaded (its objects run).</summary>
    public bool IsLoaded { get; internal set { if (field == value) return; field = value; RenderChanges.TouchStructure(); } }

    /// <summary>A copy of the root objects, in order.</summary>
    public List<SceneObject> RootObjects => Roots.Where(r => !r.IsDestroyed).ToList();

    public override string ToString() => Name;
}

/// <summary>A scene load running in the background.</summary>
public sealed class SceneLoading
{
    internal SceneLoading(string name, LoadMode mode)
    {
        Name = name;
        Mode = mode;
    }

    /// <summary>The scene being loaded.</summary>
    public string Name { get; }

    /// <summary>How the load treats the scenes already loaded.</summary>
    public LoadMode Mode { get; }

    /// <summary>0 to 0.9 while loading, held at 0.9 while activation waits, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the scene may become live as soon as it is ready; false holds it at 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Whether the scene is loaded and live.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether the load was dropped (an unknown scene name).</summary>
    public bool Failed { get; internal set; }

    internal int FramesLeft = 2;
}
