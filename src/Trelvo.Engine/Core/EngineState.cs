using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json.Nodes;
using Trelvo.Engine.Ads;

namespace Trelvo.Engine;

/// <summary>
/// Every piece of the engine's mutable state, held in one value. The static facades (World, Scenes,
/// Input, Pointer, Time, Settings, Log, Resources, Audio, Platform, Screen, Tweens, Routine,
/// MainThread, file requests, ads, physics) are thin accessors over the current instance, and
/// <see cref="Engine.Reset"/> replaces it with a new one, so a reset cannot forget anything. The game's
/// own class-wide state lives here too, through <see cref="ClassState.Of{T}"/>.
/// One instance serves the whole process, unless <see cref="OnePerFlow"/> is on (the test
/// assemblies turn it on): then the current instance belongs to the async flow (a thread and the
/// tasks it starts) that made it, so two tests on two threads each drive an engine of their own, and
/// work started from the frame loop, such as file reads and ad events raised on pool threads,
/// reaches the engine that started it.
/// </summary>
sealed class EngineState
{
    static readonly AsyncLocal<EngineState?> Flow = new();
    static EngineState? _process;

    /// <summary>
    /// Whether each async flow has an engine of its own; set before the first engine starts. Off, the
    /// engine costs one static read per access, which is what the game and the benchmarks run with.
    /// </summary>
    internal static bool OnePerFlow { get; set; }

    /// <summary>The engine state of the process, or of the calling flow; a flow that has none gets a fresh one.</summary>
    internal static EngineState Current
    {
        get => OnePerFlow ? Flow.Value ??= new EngineState(null) : _process ??= new EngineState(null);
        set
        {
            if (OnePerFlow) Flow.Value = value;
            else _process = value;
        }
    }

    /// <summary>A fresh state; with a previous one, its registrations (scene and template builders, load hooks) carry over.</summary>
    internal EngineState(EngineState? keepRegistrationsOf)
    {
        if (keepRegistrationsOf == null) return;
        foreach (var (name, build) in keepRegistrationsOf.Scenes.Builders) Scenes.Builders[name] = build;
        Scenes.LoadHooks.AddRange(keepRegistrationsOf.Scenes.LoadHooks);
        foreach (var (path, build) in keepRegistrationsOf.Resources.TemplateBuilders) Resources.TemplateBuilders[path] = build;
    }

    internal readonly FrameLoopState Loop = new();
    internal readonly WorldState World = new();
    internal readonly ScenesState Scenes = new();
    internal readonly InputPart Input = new();
    internal readonly PointerState Pointer = new();
    internal readonly TimeState Time = new();
    internal readonly SettingsState Settings = new();
    internal readonly LogState Log = new();
    internal readonly ResourcesState Resources = new();
    internal readonly AudioState Audio = new();
    internal readonly PlatformState Platform = new();
    internal readonly ScreenState Screen = new();
    internal readonly TweensState Tweens = new();
    internal readonly RoutinesState Routines = new();
    internal readonly MainThreadState MainThread = new();
    internal readonly FileRequestsState FileRequests = new();
    internal readonly AdsState Ads = new();
    internal readonly PhysicsState Physics = new();
    readonly ClassSlots _classState = new();

    /// <summary>This engine's instance of a class-wide state holder, made on first use.</summary>
    internal T ClassState<T>() where T : class, new() => _classState.Get<T>();

    /// <summary>Drops every class-wide holder of this engine.</summary>
    internal void ResetClassState() => _classState.Clear();

    internal sealed class FrameLoopState
    {
        public double FixedAccumulator;
        public bool RethrowErrors;
        public readonly DrawList Frame = new();
        public Action? FixedStep;
        public long RenderContent = 1;
        public long RenderStructure = 1;
    }

    internal sealed class WorldState
    {
        public readonly Dictionary<string, List<SceneObject>> ByName = new(StringComparer.Ordinal);
        public readonly LiveSet Live = new();
        public readonly Trelvo.Engine.World.UpdateList Updates = new(nameof(Component.Update));
        public readonly Trelvo.Engine.World.UpdateList LateUpdates = new(nameof(Component.LateUpdate));
        public readonly Trelvo.Engine.World.UpdateList FixedUpdates = new(nameof(Component.FixedUpdate));
        public readonly List<Component> StartQueue = new();
        public readonly List<SceneObject> DestroyQueue = new();
        public readonly List<Component> ComponentDestroyQueue = new();
        public int Suspend;
    }

    internal sealed class ScenesState
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
        public readonly List<Action<Scene>> LoadHooks = new();
        public readonly List<Scene> LoadedScenes = new();
        public readonly List<(string Name, LoadMode Mode)> Pending = new();
        public readonly List<SceneLoading> Background = new();
        // Made on first use: loading a scene marks the draw list, which needs this state to be current already.
        Scene? _persistent;
        public Scene Persistent => _persistent ??= new Scene("KeptAcrossLoads") { IsLoaded = true };
        public Scene? Active;
        public Scene? Building;
        public Action<Scene>? SceneLoaded;
    }

    internal sealed class InputPart
    {
        public readonly KeyEdges Keys = new();
        public readonly ButtonEdges Buttons = new();
        public readonly FingerTracker Fingers = new();
        public readonly PointerTracker PointerState = new();
        public readonly List<RawTouch> MouseFinger = new(1);
        public Vector2? LastMouse;
        public bool MouseAsTouch = true;
        public Vector2? MousePosition;
        public Vector2 MouseDelta;
        public bool FingerOnScreen;
        public float Wheel;
        public string Typed = "";
    }

    internal sealed class PointerState
    {
        public readonly List<IPointerPress> PressScratch = new();
        public readonly List<IPointerDrag> DragScratch = new();
        public readonly List<IPointerRelease> ReleaseScratch = new();
        public SceneObject? PressTarget;
        public Vector2 PressPosition;
        public double PressTime;
        public SceneObject? Hovered;
        public SceneObject? MouseOver;
        public PointerCursor Cursor;
        public bool PressedPressable;
    }

    internal sealed class TimeState
    {
        public float Delta;
        public float UnscaledDelta;
        public float FixedDelta = 0.02f;
        public float MaximumDelta = 1f / 3f;
        public float Scale = 1f;
        public double Now;
        public double RealTimeSinceStartup;
        public int FrameCount;
        public int TargetFrameRate = -1;
    }

    internal sealed class SettingsState
    {
        public readonly Dictionary<string, JsonValue> Values = new(StringComparer.Ordinal);
        public readonly Dictionary<string, JsonNode?> KeptValues = new(StringComparer.Ordinal);
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public bool Dirty;
        public bool Failing;
        public string? FilePath;
        public string? SavePath;
        public bool LeaveAlone;
        public Action<string>? BeforeRename;
    }

    internal sealed class LogState
    {
        public readonly object Gate = new();
        public readonly List<LogLine> Captured = new();
        public StreamWriter? File;
        public long FileBytes;
        public bool ToConsole = true;
        public LogLevel ConsoleLevel = LogLevel.Warning;
        public bool Capture = true;
    }

    internal sealed class ResourcesState
    {
        public readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SceneObject> TemplateCache = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Sprite?> SpriteCache = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SoundClip?> ClipCache = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
        public string Root = Trelvo.Engine.Resources.DefaultRoot();
        public Sprite? DiscSprite;
    }

    internal sealed class AudioState
    {
        public IAudioBackend Backend = new SilentAudio();
    }

    internal sealed class PlatformState
    {
        public bool? ReachabilityOverride;
        public Func<Uri, Task<bool>> UrlLauncher = Trelvo.Engine.Platform.LaunchWithSystem;
        public bool QuitRequested;
        public string? WindowTitle;
        public Action<string>? ScreenCapturer;
        public IClipboard Clipboard = new MemoryClipboard();
        public ITextMeasure TextMeasure = FontFreeText.Instance;
        public int TextMeasureVersion;
    }

    internal sealed class ScreenState
    {
        public int WindowWidth = Trelvo.Engine.Screen.ShortSide;
        public int WindowHeight = Trelvo.Engine.Screen.LongSide;
        public Rgba Background = Rgba.Black;
        public ScreenLayout Layout = ScreenLayout.Of(ScreenShape.Portrait);
        public readonly List<(SceneObject Owner, Action<ScreenLayout> Arrange)> Arrangers = new();
        public readonly List<SceneObject> Sliding = new();
        public bool Arranging;
    }

    internal sealed class TweensState
    {
        public readonly List<Tween> Running = new();
        public readonly Snapshot<Tween> Snapshot = new(32);
    }

    internal sealed class RoutinesState
    {
        public readonly List<Routine> Running = new();
        public readonly Snapshot<Routine> Snapshot = new(16);
    }

    internal sealed class MainThreadState
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public int OwnerThread = Environment.CurrentManagedThreadId;
    }

    internal sealed class FileRequestsState
    {
        public readonly List<FileRequest> Pending = new();
        public readonly object Gate = new();
    }

    internal sealed class AdsState
    {
        public readonly object Gate = new();
        public IAdsSdk? Instance;
        public SimulatedAdsOptions Options = new();
        public readonly ConcurrentDictionary<Task, byte> PendingRaises = new();
    }

    internal sealed class PhysicsState
    {
        public readonly List<Body2D> Bodies = new();
        public bool Hooked;
    }

    /// <summary>One object per holder type, found by a number each type draws once.</summary>
    sealed class ClassSlots
    {
        static int _types;
        readonly object _gate = new();
        object?[] _items = new object?[32];

        static class Slot<T>
        {
            public static readonly int Index = Interlocked.Increment(ref _types) - 1;
        }

        public void Clear()
        {
            lock (_gate) Volatile.Write(ref _items, new object?[_items.Length]);
        }

        public T Get<T>() where T : class, new()
        {
            int i = Slot<T>.Index;
            var items = Volatile.Read(ref _items);
            if (i < items.Length && items[i] is T found) return found;
            lock (_gate)
            {
                if (i >= _items.Length)
                {
                    var bigger = new object?[Math.Max(i + 1, _items.Length * 2)];
                    Array.Copy(_items, bigger, _items.Length);
                    Volatile.Write(ref _items, bigger);
                }
                if (_items[i] is not T made) _items[i] = made = new T();
                return made;
            }
        }
    }
}
