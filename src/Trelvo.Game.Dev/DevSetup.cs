using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>
/// What a developer build adds to the game: scenes reached only with --scene, never from the game (the
/// board harness, the audio check, the window check "Demo", the screens' panel previews such as
/// "MainMenu+shop" and the play screen's poses such as "Game.Win"), and in developer mode the
/// screenshot tool in every scene.
/// </summary>
public static class DevSetup
{
    /// <summary>Registers every developer scene and the screenshot tool's scene hook; call after <see cref="GameSetup.Register"/>.</summary>
    public static void Register()
    {
        BoardHarnessScene.Register();
        AudioCheckScene.Register();
        ScreenPreview.Register();
        GamePoses.Register();
        DemoScene.Register();
        DevTools.Register();
    }
}
