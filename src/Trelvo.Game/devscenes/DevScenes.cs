using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The developer scenes: reached only with --scene, never from the game. The board harness, the audio
/// check, the screens' panel previews ("MainMenu+shop") and the play screen's poses ("Game.Win").
/// </summary>
public static class DevScenes
{
    /// <summary>Registers every developer scene.</summary>
    public static void Register()
    {
        BoardHarnessScene.Register();
        AudioCheckScene.Register();
        ScreenPreview.Register();
        GamePoses.Register();
    }
}
