using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The level-complete panel: its body "bg" pops in with the title and the result (the moves this
/// time and the level's best, "Perfect!" when it was), and offers the next level and a retry. After
/// the last level of a difficulty, with every level of it solved, it shows the pack complete with its
/// perfect levels and offers the next difficulty (or, after the last, the way back). Hiding it
/// rebuilds the board.
/// </summary>
public sealed class WinPanel : TogglePanel
{
    /// <summary>The play screen the panel belongs to, set by its builder.</summary>
    public MainScript screen = null!;

    GameSession Session => screen.session;

    /// <summary>The back button "bg/btnBack", shown on the last level of the last difficulty.</summary>
    public SceneObject? btnBack;

    /// <summary>The continue button "bg/btnConti", shown on every level but a difficulty's last.</summary>
    public SceneObject? btnConti;

    /// <summary>The retry button "bg/btnRetry".</summary>
    public SceneObject? btnRetry;

    /// <summary>The button "bg/btnNextPack" that goes on to the next difficulty once one is complete.</summary>
    public SceneObject? btnNextPack;

    /// <summary>The line of the result: moves and best, a pack's perfect levels, or that the level was skipped.</summary>
    public UiText? lb_result;

    /// <summary>Places the card's pieces for a screen shape and what the card shows; its builder sets it.</summary>
    public Action<ScreenLayout>? arrange;

    /// <summary>Whether the card shows the pack-complete moment.</summary>
    public bool PackDone { get; private set; }

    /// <summary>Whether the card needs a second line: "Perfect!" above the result, or a pack's longer title.</summary>
    public bool TwoLines => PackDone || Object.FindChild("bg/perfect") is { ActiveSelf: true };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var data = Session.Data;
        var progress = Session.Progress;
        int d = GameData.difficulty, level = data.cLevel;
        int count = GameData.totalLevel[d];
        int last = count - 1;
        var result = Session.Play.Result();
        PackDone = level >= last && d >= 0 && d < progress.States.Count && Enumerable.Range(0, count).All(l => progress.IsSolved(d, l));
        bool nextPack = PackDone && d + 1 < GameData.totalLevel.Length;

        if (Object.FindChild("bg/txtComplete")?.GetComponentInChildren<UiText>(true) is { } title)
            title.Text = PackDone ? Localization.Format("packDone", count, Localization.Get(DifficultyNames.Key(d))) : Localization.Get("levelComplete");
        btnBack = Object.FindChild("bg/btnBack");
        btnBack?.SetActive(level >= last && !nextPack);
        btnConti = Object.FindChild("bg/btnConti");
        btnConti?.SetActive(level < last);
        btnNextPack = Object.FindChild("bg/btnNextPack");
        btnNextPack?.SetActive(nextPack);
        if (nextPack && btnNextPack?.FindChild("label")?.GetComponent<UiText>() is { } label)
            label.Text = Localization.Format("nextPack", Localization.Get(DifficultyNames.Key(d + 1)));
        btnRetry = Object.FindChild("bg/btnRetry");
        // A board solved on it in as many moves as it has pairs, with no hint, is perfect.
        Object.FindChild("bg/perfect")?.SetActive(result.Perfect && !PackDone);
        if (lb_result != null)
        {
            if (PackDone) lb_result.Text = Localization.Format("perfectCount", Enumerable.Range(0, count).Count(l => progress.WasPerfect(d, l)));
            else lb_result.Text = result.Line(Session.Play.Source.BestMoves(Session));
        }
        arrange?.Invoke(Layout.Current);
    }

    /// <summary>Shows the panel when hidden and hides it when shown; ignored while an animation runs.</summary>
    public void showHidePanel()
    {
        var bg = BeginToggle();
        if (bg == null) return;
        if (isShowed)
        {
            Motion.Move(Session, (s, e) => Tween.Scale(bg, Vector3.Zero, s, e), 0.4f, Ease.OutQuad).OnComplete(OnHideCompleted);
        }
        else
        {
            bg.LocalScale = Vector3.Zero;
            Motion.Move(Session, (s, e) => Tween.Scale(bg, Vector3.One, s, e), 1f, Ease.OutElastic).OnComplete(OnShowCompleted);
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

    /// <summary>Hides the panel and goes on to the next difficulty, at its level to play next.</summary>
    public void OnNextPackEventHandler()
    {
        if (!isShowed || !canShow || GameData.difficulty + 1 >= GameData.totalLevel.Length) return;
        Session.Audio.playSfx("click");
        showHidePanel();
        GameData.difficulty++;
        Session.Data.cLevel = Session.Progress.LevelToPlay(GameData.difficulty);
        // The level list waiting beside the screen turns to the new difficulty's page too.
        if (Session.Screens.LevelSelect is { } list)
        {
            list.refreshView();
            list.showPage(Session.Data.cLevel);
        }
    }

    /// <summary>Hides the panel; the same level is then rebuilt from an empty board.</summary>
    public void OnRetryEventHandler()
    {
        Session.Audio.playSfx("click");
        showHidePanel();
    }

    /// <summary>Opens the share card for the level just solved, over the card.</summary>
    public void OnShareEventHandler()
    {
        if (!isShowed || Session.Play.Request?.Level is not { } level || screen.all_game is not { } panel) return;
        Session.Audio.playSfx("click");
        ShareCard.Show(panel, Session, level);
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
