namespace Trelvo.Engine;

/// <summary>
/// The scenes authored in code, by name, and the loads between them. Loads take effect between
/// frames; a background load reports progress and can hold its activation until asked.
/// </summary>
public static class Scenes
{
    static EngineState.ScenesState S => EngineState.Current.Scenes;
    static Dictionary<string, Action<Scene>> Builders => S.Builders;
    static List<Scene> LoadedScenes => S.LoadedScenes;
    static List<(string Name, LoadMode Mode)> Pending => S.Pending;
    static List<SceneLoading> Background => S.Background;
    static Scene _persistent => S.Persistent;

    /// <summary>The scene new objects join and whose roots "the active scene" means.</summary>
    public static Scene? Active { get => S.Active; private set => S.Active = value; }

    /// <summary>The scene whose builder is running, if any.</summary>
    public static Scene? Building { get => S.Building; private set => S.Building = value; }

    /// <summary>The scenes loaded now, in load order (objects kept across loads are not among them).</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene Persistent => _persistent;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    /// <summary>
    /// Registers a handler run after every scene load, before <see cref="SceneLoaded"/>; unlike that
    /// event's handlers it is a registration, kept by a reset that keeps registrations. Registering the
    /// same handler again does nothing.
    /// </summary>
    public static void RegisterLoadHook(Action<Scene> hook)
    {
        if (!S.LoadHooks.Contains(hook)) S.LoadHooks.Add(hook);
    }

    /// <summary>Registers a scene builder under a name; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>The registered scene names.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>Asks for a scene load; it takes effect when the current frame ends.</summary>
    public static void Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; the load is dropped.");
            return;
        }
        Pending.Add((name, mode));
    }

    /// <summary>Starts a background load; it becomes live a frame or two later, or when activation is allowed.</summary>
    public static SceneLoading LoadInBackground(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneLoading(name, mode);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; the load is dropped.");
            op.Failed = true;
            return op;
        }
        Background.Add(op);
        return op;
    }

    /// <summary>The background loads not yet done, oldest first.</summary>
    public static IReadOnlyList<SceneLoading> BackgroundLoads => Background;

    /// <summary>The loaded scene of that name, or none.</summary>
    public static Scene? Get(string name) => LoadedScenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Builds and wakes a scene at once; for hosts starting the game and for tests.</summary>
    public static Scene LoadNow(string name, LoadMode mode = LoadMode.Single)
    {
        if (!Builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        if (mode == LoadMode.Single) UnloadAll();
        var scene = new Scene(name) { IsLoaded = true };
        LoadedScenes.Add(scene);
        if (mode == LoadMode.Single || Active == null) Active = scene;
        var outer = Building;
        Building = scene;
        World.Suspend();
        try
        {
            build(scene);
        }
        finally
        {
            Building = outer;
            World.Resume(scene.Roots.ToArray());
        }
        foreach (var hook in S.LoadHooks.ToArray()) hook(scene);
        S.SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Unloads a loaded scene at once, destroying its objects.</summary>
    public static void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.Roots.ToArray()) World.DestroyNow(root);
        scene.IsLoaded = false;
        LoadedScenes.Remove(scene);
        if (Active == scene) Active = LoadedScenes.LastOrDefault();
    }

    static void UnloadAll()
    {
        foreach (var s in LoadedScenes.ToArray()) Unload(s);
        Active = null;
    }

    internal static bool HasPendingWork => Pending.Count > 0 || Background.Count > 0;

    /// <summary>Advances background loads and carries out the loads asked for during the frame.</summary>
    internal static void ApplyPending()
    {
        for (int i = 0; i < Background.Count; i++)
        {
            var op = Background[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / 2f);
            }
            if (op.FramesLeft == 0 && op.AllowActivation)
            {
                Background.RemoveAt(i--);
                LoadNow(op.Name, op.Mode);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (Pending.Count == 0) return;
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var (name, mode) in batch) LoadNow(name, mode);
    }
}
