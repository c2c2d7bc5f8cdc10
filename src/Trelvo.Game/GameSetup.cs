using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The game's composition root: registers its scenes and templates with the engine, each scene's
/// builder handed the run's <see cref="GameSession"/>; hosts call it once before the first scene.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>Registers everything the game authors in code. Each subsystem adds its own line.</summary>
    public static void Register()
    {
        // Subsystems register their scenes and templates here, one call each.
        Ad.Tool.AdCanvas.Register();
        PuzzleCore.Register();
        WindowTitle.Register();
        GameScene.Register();
        ScreensSetup.Register();
        ModesScene.Register();
        CreateScene.Register();
    }

    /// <summary>The scene to start in: the splash once it exists, else the first registered one.</summary>
    public static string StartScene() => Scenes.Exists(FirstScene) ? FirstScene : Scenes.Names.FirstOrDefault() ?? FirstScene;
}
