using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using EngineLoop = Trelvo.Engine.Engine;

namespace Trelvo.Game.Tests.Ads;

/// <summary>
/// A fresh engine over a scripted ads network, with a resources folder of the test's own whose
/// ad configuration the test writes, and a settings folder that survives a restart within the test.
/// </summary>
public abstract class AdRig : IDisposable
{
    public const string SceneA = "AdTests.A";
    public const string SceneB = "AdTests.B";

    /// <summary>A configuration with one unit per format.</summary>
    public const string StandardConfig = """
        {
          "DeviceID": "DEVICE-0001",
          "Banner": [["b1", "banner-b1"]],
          "Reward": [["r1", "reward-r1"]],
          "Interstitial": [["i1", "inter-i1"]],
          "RewardedInterstitial": [["ri1", "ri-ri1"]]
        }
        """;

    protected readonly string Root = Path.Combine(Path.GetTempPath(), "trelvo-ads-" + Guid.NewGuid().ToString("N"));
    protected HeadlessHost Host = null!;
    protected ScriptedAds Ads = null!;
    protected readonly List<AdState> States = new();
    protected readonly List<int> StateThreads = new();

    protected AdRig()
    {
        Scenes.Register(SceneA, _ => { });
        Scenes.Register(SceneB, _ => { });
        AdCanvas.Register();
        Directory.CreateDirectory(Path.Combine(Root, "res", "StreamingAssets", "AdIDText"));
        Start();
    }

    /// <summary>Starts the engine afresh (a new process) over the same folders.</summary>
    protected void Start()
    {
        Host = new HeadlessHost(new EngineOptions { ResourcesRoot = Path.Combine(Root, "res"), DataFolder = Path.Combine(Root, "data"), LogToConsole = false });
        EngineLoop.RethrowErrors = true;
        Ads = new ScriptedAds();
        MobileAds.Instance = Ads;
        Platform.ReachabilityOverride = true;
        Host.Load(SceneA);
    }

    /// <summary>Writes the configuration file, or removes it when text is none.</summary>
    protected void WriteConfig(string? text)
    {
        var path = Path.Combine(Root, "res", "StreamingAssets", "AdIDText", "AndroidAdID.json");
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
    }

    /// <summary>Initialises the facade and runs frames until its completion ran or a second has passed; tells whether it ran.</summary>
    protected bool Init(string? config = StandardConfig, bool isTest = false, int platform = 0)
    {
        WriteConfig(config);
        bool finished = false;
        AdManager.Instance.Init(platform, isTest, () => finished = true);
        Host.RunUntil(() => finished, 1f);
        Host.Step();
        return finished;
    }

    protected static AdManager Facade => AdManager.Instance;

    protected GoogleManager Backend => (GoogleManager)Facade.iad!;

    /// <summary>A callback that records every state and the thread it arrived on.</summary>
    protected AdStateCallback Record => s =>
    {
        States.Add(s);
        StateThreads.Add(Environment.CurrentManagedThreadId);
    };

    /// <summary>The position of the next log line, to read what follows.</summary>
    protected static int Mark() => Log.Lines.Count;

    /// <summary>The log lines written since a mark.</summary>
    protected static List<string> LinesSince(int mark) => Log.Lines.Skip(mark).Select(l => l.Text).ToList();

    /// <summary>How many overlays stand in the loaded scenes.</summary>
    protected static int Overlays => Scenes.Loaded.SelectMany(s => s.RootObjects).Count(o => o.Name == "AdCanvas" && !o.IsDestroying && !o.IsDestroyed);

    public virtual void Dispose()
    {
        EngineLoop.Reset(keepRegistrations: true);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
