namespace Trelvo.Engine;

/// <summary>How the engine starts: where assets and data live and what plays sound.</summary>
public sealed record EngineOptions
{
    /// <summary>The Resources folder; none uses the one beside the program.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The data folder for settings and the log; none keeps settings in memory and writes no log file.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where sounds go; none is silent.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Whether log lines go to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The system clipboard; none keeps one in memory, as the headless host does.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>How the simulated ads network behaves, as <see cref="Ads.SimulatedAdsOptions.Parse"/> reads it; none uses its defaults.</summary>
    public string? AdsSettings { get; init; }

    /// <summary>The least serious log line the console shows; the log file keeps every line.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Warning;
}

/// <summary>
/// The frame loop. One frame: take input, run posted actions, Start what is new, fixed steps,
/// pointer events, Update, timed routines, tweens, LateUpdate, then the deferred changes (destroys
/// and scene loads), the settings write and the draw list.
/// </summary>
public static class Engine
{
    static EngineState.FrameLoopState S => EngineState.Current.Loop;

    static ref double _fixedAccumulator => ref S.FixedAccumulator;

    /// <summary>When true, exceptions in game code escape the frame (for tests that want a stack); normally they are logged.</summary>
    public static bool RethrowErrors { get => S.RethrowErrors; set => S.RethrowErrors = value; }

    /// <summary>The draw list of the last frame.</summary>
    public static DrawList Frame => S.Frame;

    /// <summary>Systems stepped on every fixed step after FixedUpdate (the 2D physics).</summary>
    public static event Action? FixedStep { add => S.FixedStep += value; remove => S.FixedStep -= value; }

    /// <summary>Puts every class-wide part of the engine back to a fresh process state and applies the options.</summary>
    public static void Start(EngineOptions options, bool keepRegistrations = false)
    {
        Reset(keepRegistrations);
        Log.ToConsole = options.LogToConsole;
        Log.ConsoleLevel = options.ConsoleLevel;
        Resources.Root = options.ResourcesRoot ?? Resources.DefaultRoot();
        Audio.Backend = options.Audio ?? new SilentAudio();
        if (options.Clipboard != null) Trelvo.Engine.Clipboard.Backend = options.Clipboard;
        if (options.DataFolder != null)
        {
            Log.OpenFile(Path.Combine(options.DataFolder, "trelvo.log"));
        }
        Settings.Open(options.DataFolder);
        EngineState.Current.Ads.Options = Ads.SimulatedAdsOptions.Parse(options.AdsSettings);
    }

    /// <summary>
    /// Forgets every object, scene, routine, tween, input and setting held in memory: the objects
    /// leave through their usual OnDisable and OnDestroy, the log file is closed, and the engine
    /// continues on a new <see cref="EngineState"/> (keeping only the registrations, when asked).
    /// </summary>
    public static void Reset(bool keepRegistrations = false)
    {
        foreach (var s in Scenes.Loaded.ToArray()) Scenes.Unload(s);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) World.DestroyNow(root);
        Log.Reset();
        var old = EngineState.Current;
        EngineState.Current = new EngineState(keepRegistrations ? old : null);
    }

    /// <summary>Runs one frame of the given real duration with the given input.</summary>
    public static void Step(float seconds, InputState input)
    {
        if (!(seconds >= 0f)) seconds = 0f;
        Time.FrameCount++;
        Time.UnscaledDelta = seconds;
        Time.Delta = MathF.Min(seconds, Time.MaximumDelta) * Time.Scale;
        Time.Now += Time.Delta;
        Time.RealTimeSinceStartup += seconds;

        FileRequest.Publish();
        MainThread.RunPending();
        Input.BeginFrame(input, seconds, Time.RealTimeSinceStartup);
        World.RunStarts();

        _fixedAccumulator += Time.Delta;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDelta && Time.FixedDelta > 0f && steps < 8)
        {
            _fixedAccumulator -= Time.FixedDelta;
            steps++;
            World.RunFixedUpdates();
            S.FixedStep?.Invoke();
        }
        if (steps == 8) _fixedAccumulator = 0;

        Pointer.Dispatch();
        World.RunStarts();
        World.RunUpdates();
        Routine.ResumeAll();
        Tweens.AdvanceAll();
        World.RunLateUpdates();

        World.ApplyDestroys();
        if (Scenes.HasPendingWork)
        {
            Scenes.ApplyPending();
            World.ApplyDestroys();
        }
        Settings.Flush();
        RenderCollector.Collect(Frame);
    }

    /// <summary>Tells every running component that the game went to the background (true) or came back.</summary>
    public static void Pause(bool paused) => World.RunPause(paused);

    /// <summary>Writes pending settings and closes the log; called when the game ends.</summary>
    public static void Shutdown()
    {
        Settings.Flush();
        Log.Reset();
    }
}
