using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>Developer tools that join the game in developer mode: the screenshot tool in every scene.</summary>
public static class DevTools
{
    /// <summary>Name of the object that carries the screenshot tool.</summary>
    public const string ScreenShotObject = "ScreenShot";

    /// <summary>Watches scene loads; in developer mode the first one brings the screenshot tool, which then stays for every scene.</summary>
    public static void Register() => Scenes.RegisterLoadHook(OnSceneLoaded);

    static void OnSceneLoaded(Scene scene)
    {
        if (!DevOptions.DevMode || World.FindComponent<ScreenShot>() != null) return;
        // One tool kept across loads: scenes loaded side by side would otherwise each toggle the clock and number the same file.
        var tool = new SceneObject(ScreenShotObject);
        tool.AddComponent<ScreenShot>();
        tool.KeepAcrossLoads();
    }
}
