using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The whole game on a headless host with its settings in a temporary folder, driven by pointer and keys.</summary>
sealed class ScreenRig : IDisposable
{
    public readonly string DataFolder;
    readonly bool _ownsFolder;

    public HeadlessHost Host { get; private set; }

    readonly string? _resourcesRoot;
    readonly string? _ads;

    /// <summary>The game on a fresh data folder (or the given one); ads is the simulated network's behaviour text, its defaults when none.</summary>
    public ScreenRig(string? dataFolder = null, string? resourcesRoot = null, string? ads = null)
    {
        _resourcesRoot = resourcesRoot;
        _ads = ads;
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "trelvo-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = Start();
    }

    HeadlessHost Start()
    {
        GameSetup.Register();
        return new HeadlessHost(new EngineOptions { DataFolder = DataFolder, ResourcesRoot = _resourcesRoot, LogToConsole = false, AdsSettings = _ads });
    }

    /// <summary>A fresh process on the same settings folder.</summary>
    public void Restart()
    {
        Settings.Flush();
        Host = Start();
    }

    public GameData Data => GameData.getInstance();

    public static SceneObject Object(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");

    /// <summary>The screen point at the centre of a named control's hit rectangle.</summary>
    public static Vector2 CentreOf(string name) => CentreOf(Object(name));

    public static Vector2 CentreOf(SceneObject o)
    {
        var ui = o.GetComponents<UiElement>().FirstOrDefault(e => e.RaycastTarget)
            ?? throw new InvalidOperationException($"'{o.Name}' has no hit rectangle.");
        var c = ui.Bounds.Center;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Presses and releases over a named control.</summary>
    public void Tap(string name) => Tap(Object(name));

    public void Tap(SceneObject o)
    {
        var at = CentreOf(o);
        Host.Click(at.X, at.Y);
    }

    /// <summary>Runs until the scene is loaded, failing after a limit.</summary>
    public void RunUntilLoaded(string scene, float maxSeconds = 30f) =>
        Assert.True(Host.RunUntil(() => Scenes.Get(scene) != null, maxSeconds), $"The scene '{scene}' was not loaded.");

    /// <summary>From a fresh start to the main menu with the level select parked beside it, both settled.</summary>
    public void ToMainMenu()
    {
        Host.Load(SplashScene.Name);
        RunUntilLoaded(MainMenuScene.Name);
        RunUntilLoaded(LevelMenuScene.Name, 2f);
        Host.Run(1.2f);
    }

    /// <summary>From a fresh start through Play and Easy to level 1 on the play screen, settled.</summary>
    public void ToFirstEasyLevel()
    {
        ToMainMenu();
        MainMenuToFirstEasyLevel();
    }

    /// <summary>From the main menu, settled, through Play and Easy to level 1 on the play screen, settled.</summary>
    public void MainMenuToFirstEasyLevel()
    {
        Tap("btnStart");
        Host.Run(1.2f);
        Tap("btneasy");
        Host.Run(0.5f);
        Tap("level1");
        Host.Run(1.5f);
    }

    /// <summary>A network that serves every interstitial asked for, for tests about what an ad covers.</summary>
    public const string EveryAd = "skipfirst=0,everyn=1,gap=0";

    public void Dispose()
    {
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
