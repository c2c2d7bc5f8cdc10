using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Registers the splash, the main menu and the level select.</summary>
public static class ScreensSetup
{
    /// <summary>Registers the three scenes with the engine.</summary>
    public static void Register()
    {
        Scenes.Register(SplashScene.Name, scene => SplashScene.Build(scene, GameSession.Current));
        Scenes.Register(MainMenuScene.Name, scene => MainMenuScene.Build(scene, GameSession.Current));
        Scenes.Register(LevelMenuScene.Name, scene => LevelMenuScene.Build(scene, GameSession.Current));
    }
}
