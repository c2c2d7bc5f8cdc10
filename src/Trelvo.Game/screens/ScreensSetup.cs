using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Registers the splash, the main menu and the level select.</summary>
public static class ScreensSetup
{
    /// <summary>Registers the three scenes with the engine.</summary>
    public static void Register()
    {
        Scenes.Register(SplashScene.Name, SplashScene.Build);
        Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        Scenes.Register(LevelMenuScene.Name, LevelMenuScene.Build);
    }
}
