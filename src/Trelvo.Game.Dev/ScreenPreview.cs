using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>
/// Opens a panel of a screen on its first frames, for screenshots of scenes like "MainMenu+shop";
/// these scene names are only reached from the command line, never from the game.
/// </summary>
public sealed class ScreenPreview : Component
{
    /// <summary>The suffixes a preview scene name may carry, with the scene they extend.</summary>
    public static readonly (string Scene, string Panel)[] Panels =
    {
        (MainMenuScene.Name, "shop"), (MainMenuScene.Name, "quit"), (LevelMenuScene.Name, "grid"),
    };

    /// <summary>Which panel to open.</summary>
    public string panel = "";

    /// <summary>Registers one preview scene per panel.</summary>
    public static void Register()
    {
        foreach (var (scene, panel) in Panels)
        {
            Action<Scene, GameSession> build = scene == MainMenuScene.Name ? MainMenuScene.Build : LevelMenuScene.Build;
            var p = panel;
            Scenes.Register(scene + "+" + panel, s =>
            {
                build(s, GameSession.Current);
                new SceneObject("preview").AddComponent<ScreenPreview>(c => c.panel = p);
            });
        }
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Open());

    IEnumerator<Wait> Open()
    {
        // The screens set themselves up on their first frame; the panel opens after that.
        yield return Wait.NextFrame;
        var session = GameSession.Current;
        switch (panel)
        {
            case "shop":
                session.Screens.MainMenu?.panelShop?.SetActive(true);
                break;
            case "quit":
                (session.Screens.Quit as QuitPanel)?.dialog?.SetActive(true);
                break;
            case "grid":
                // Some progress in memory only, so the grid shows solved, open and locked levels.
                var states = session.Progress.States;
                for (int k = 0; k < 7 && states.Count > 0 && k < states[0].Count; k++) states[0][k] = 1;
                session.Screens.LevelSelect?.difficultyButtons.FirstOrDefault()?.GetComponent<UiButton>()?.Click();
                break;
        }
    }
}
