using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The object "PanelFade" of the main menu: it answers the back key's "exit" by going back one screen,
/// closing an open panel, or asking whether to quit when the main menu itself is in front.
/// </summary>
public sealed class QuitPanel : Component, IBackKey
{
    /// <summary>The session whose screens the back key walks.</summary>
    public GameSession session = GameSession.Current;

    /// <summary>The quit confirmation, inactive until asked for.</summary>
    public SceneObject? dialog;

    /// <inheritdoc />
    protected override void Awake() => session.Screens.Up(this);

    /// <inheritdoc />
    protected override void OnDestroy() => session.Screens.Gone(this);

    /// <summary>The shop panel of the same menu, closed by the back key when it is open.</summary>
    public SceneObject? panelShop;

    /// <summary>The records panel of the same menu, closed by the back key when it is open.</summary>
    public SceneObject? panelRecords;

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
        if (panelRecords is { ActiveSelf: true })
        {
            panelRecords.SetActive(false);
            return;
        }
        var screens = session.Screens;
        var play = screens.Play;
        // A share card over the level-complete card goes first.
        if (ShareCard.CloseAny(session)) return;
        if (OnScreen(play?.all_game) && play!.tip?.BackKey() == true) return;
        // A screen in mid-slide has no front yet; the key waits for it to settle.
        if (session.Slides.Blocked) return;
        if (OnScreen(screens.LevelSelect?.all_level))
            screens.LevelSelect!.backMain();
        else if (OnScreen(play?.all_game))
            play!.loadLevelScene();
        else
            dialog?.SetActive(true);
    }

    /// <summary>Answers the confirmation's buttons by name.</summary>
    public void OnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "btnQuit":
                session.Audio.playSfx("click");
                Platform.Quit();
                break;
            case "btnStay":
                session.Audio.playSfx("click");
                dialog?.SetActive(false);
                break;
        }
    }

    static bool OnScreen(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true } && MathF.Abs(panel.Position.X) < 1f;
}
