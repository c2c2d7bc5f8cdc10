using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The level-complete panel: its body "bg" pops in with the title and offers the next level and a
/// retry, or on a difficulty's last level the way back and a retry; hiding it rebuilds the board.
/// </summary>
public sealed class WinPanel : TogglePanel
{
    /// <summary>The play screen the panel belongs to, set by its builder.</summary>
    public MainScript screen = null!;

    GameSession Session => screen.session;

    /// <summary>The back button "bg/btnBack", shown on the last level of a difficulty.</summary>
    public SceneObject? btnBack;

    /// <summary>The continue button "bg/btnConti", shown on every other level.</summary>
    public SceneObject? btnConti;

    /// <summary>The retry button "bg/btnRetry".</summary>
    public SceneObject? btnRetry;


    /// <inheritdoc />
    protected override void OnEnable()
    {
        var data = Session.Data;
        var holder = Object.FindChild("bg/txtComplete");
        if (holder?.GetComponentInChildren<UiText>(true) is { } title)
            title.Text = Localization.Get("levelComplete");
        int last = GameData.totalLevel[GameData.difficulty] - 1;
        btnBack = Object.FindChild("bg/btnBack");
        btnBack?.SetActive(data.cLevel >= last);
        btnConti = Object.FindChild("bg/btnConti");
        btnConti?.SetActive(data.cLevel < last);
        btnRetry = Object.FindChild("bg/btnRetry");
        // A board solved on it in as many moves as it has pairs, with no hint, is perfect.
        Object.FindChild("bg/perfect")?.SetActive(data.board.IsPerfect);
    }

    /// <summary>Shows the panel when hidden and hides it when shown; ignored while an animation runs.</summary>
    public void showHidePanel()
    {
        var bg = BeginToggle();
        if (bg == null) return;
        if (isShowed)
        {
            Motion.Move((s, e) => Tween.Scale(bg, Vector3.Zero, s, e), 0.4f, Ease.OutQuad).OnComplete(OnHideCompleted);
        }
        else
        {
            bg.LocalScale = Vector3.Zero;
            Motion.Move((s, e) => Tween.Scale(bg, Vector3.One, s, e), 1f, Ease.OutElastic).OnComplete(OnShowCompleted);
        }
    }

    /// <summary>Hides the panel and moves on to the next level of the difficulty, or back to its first after the last.</summary>
    public void OnContinueEventHandler()
    {
        // While the panel shrinks it is still shown; a second tap then would skip a level.
        if (!isShowed || !canShow) return;
        Session.Audio.playSfx("click");
        showHidePanel();
        var data = Session.Data;
        if (data.cLevel < GameData.totalLevel[GameData.difficulty] - 1) data.cLevel++;
        else data.cLevel = 0;
    }

    /// <summary>Hides the panel; the same level is then rebuilt from an empty board.</summary>
    public void OnRetryEventHandler()
    {
        Session.Audio.playSfx("click");
        showHidePanel();
    }

    /// <summary>Returns to the level list from the last level of a difficulty, as the play screen's back control does.</summary>
    public void OnBackEventHandler()
    {
        if (!isShowed || Session.Slides.Blocked) return;
        screen.loadLevelScene();
    }

    /// <summary>
    /// Takes the panel down at once, as the play screen slides away; the board it would rebuild is
    /// shrinking away with the screen, and the next level opened builds its own.
    /// </summary>
    public void Dismiss()
    {
        if (Object.FindChild("bg") is { } bg)
        {
            Tweens.CancelAll(bg);
            Motion.Settle(bg);
        }
        MarkHidden();
        Object.SetActive(false);
    }

    /// <summary>Deactivates the panel and, after a solved level, builds the board for the level now current.</summary>
    public void OnHideCompleted()
    {
        MarkHidden();
        Object.SetActive(false);
        if (!Session.Data.isWin) return;
        screen.board?.init();
        screen.refreshView();
    }
}
