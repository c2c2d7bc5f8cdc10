using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The object "PanelFade" of the main menu: it answers the back key's "exit" by going back one screen,
/// closing an open panel, or asking whether to quit when the main menu itself is in front.
/// </summary>
public sealed class QuitPanel : Component
{
    /// <summary>The quit confirmation, inactive until asked for.</summary>
    public SceneObject? dialog;

    /// <summary>The shop panel of the same menu, closed by the back key when it is open.</summary>
    public SceneObject? panelShop;

    /// <summary>Whether the quit confirmation is open.</summary>
    public bool IsOpen => dialog is { ActiveSelf: true };

    /// <summary>The back key on the main menu scene.</summary>
    public void exit()
    {
        if (IsOpen)
        {
            dialog!.SetActive(false);
            return;
        }
        if (panelShop is { ActiveSelf: true })
        {
            panelShop.SetActive(false);
            return;
        }
        if (OnScreen(GameScene.Panel) && TipPanel.BackKey()) return;
        // A screen in mid-slide has no front yet; the key waits for it to settle.
        if (ScreenSlides.Blocked) return;
        if (OnScreen(LevelMenuScene.Panel))
            World.FindComponent<LevelMenu>()?.backMain();
        else if (OnScreen(GameScene.Panel))
            SceneObject.Find(GameScene.Panel)?.Parent?.SendMessage("loadLevelScene");
        else
            dialog?.SetActive(true);
    }

    /// <summary>Answers the confirmation's buttons by name.</summary>
    public void OnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "btnQuit":
                GameManager.getInstance().playSfx("click");
                Platform.Quit();
                break;
            case "btnStay":
                GameManager.getInstance().playSfx("click");
                dialog?.SetActive(false);
                break;
        }
    }

    static bool OnScreen(string panel) => SceneObject.Find(panel) is { } p && MathF.Abs(p.Position.X) < 1f;
}
