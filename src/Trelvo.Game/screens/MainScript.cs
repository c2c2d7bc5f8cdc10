using System.Globalization;
using System.Numerics;
using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game;

/// <summary>
/// The play screen: builds the board for the current level, keeps the labels up to date, answers
/// retry and the ways back, slides its panel away to the level list, and hosts the level-complete
/// step, the skip-level ad and the screen's fade.
/// </summary>
public sealed class MainScript : Component, IFadeScreen
{
    /// <summary>Seconds the slides back to the level list wait before they move.</summary>
    public const float SlideDelay = 0.4f;

    /// <summary>The session the screen plays in.</summary>
    public GameSession session = null!;

    /// <summary>The mode that runs this screen instead of the level packs' flow, or none.</summary>
    public IModeHook? mode;

    /// <summary>The loading overlay shown while a rewarded ad starts.</summary>
    public SceneObject? load;

    /// <summary>The countdown in whole seconds; the time trial runs it.</summary>
    public int timeCount = 120;

    /// <summary>The label "timeTxt" under the level number.</summary>
    public UiText? timeTxt;

    /// <summary>The label "lb_level": the level number, counted from 1.</summary>
    public UiText? levelText;

    /// <summary>The label "lb_caption" over the level number.</summary>
    public UiText? captionText;

    /// <summary>The label "lb_ins" of the instructions, or none.</summary>
    public UiText? insText;

    /// <summary>The particle effect "particle" drifting behind the screen.</summary>
    public SceneObject? particle;

    /// <summary>The camera of "Back_UI_Cam", which tells how far right the game panel waits.</summary>
    public Camera? backCamera;

    /// <summary>The board builder on the board object "trelvo".</summary>
    public trelvo.Trelvo? board;

    /// <summary>The skip-level button.</summary>
    public UiButton? skipButton;

    /// <summary>The buttons at the foot: retry, the hint, and skip or what stands in its place.</summary>
    public PlayButtonRow? buttonRow;

    /// <summary>The hint panel.</summary>
    public TipPanel? tip;

    /// <summary>The level-select panel, or none when the screen runs alone.</summary>
    public SceneObject? all_level;

    /// <summary>The game panel.</summary>
    public SceneObject? all_game;

    /// <summary>The level-complete panel's object.</summary>
    public SceneObject? panelWin;

    /// <summary>The level-complete panel, fetched when a level is solved.</summary>
    public WinPanel? winpanel;

    /// <summary>The full-screen fade mask.</summary>
    public UiImage? mask;

    /// <summary>The label on the hint button that shows how many hints are left.</summary>
    public UiText? tipCount;

    /// <summary>The label of the moves so far and the level's best.</summary>
    public UiText? movesText;

    /// <summary>The label of the pairs joined out of the level's pairs.</summary>
    public UiText? pairsText;

    /// <summary>The label of how much of the board the paths cover.</summary>
    public UiText? fillText;

    /// <summary>The button that takes back the last stroke or hint.</summary>
    public UiButton? undoButton;

    /// <summary>The button that gives back the last stroke taken back.</summary>
    public UiButton? redoButton;

    /// <summary>Real seconds the loading overlay waits for the rewarded ad's outcome before it gives up.</summary>
    public const float LoadTimeout = 10f;

    ScreenFade? _fade;
    Routine? _loadGuard;
    readonly PlayCounters _counters = new();

    ScreenFade Fade => _fade ??= new ScreenFade(this, () => mask, realTime: false);

    GameData Data => session.Data;

    /// <inheritdoc />
    protected override void Awake()
    {
        _onSolved = _ => gameWin();
        session.Play.Solved += _onSolved;
        session.Screens.Up(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        session.Play.Solved -= _onSolved;
        session.Screens.Gone(this);
    }

    Action<PlayResult> _onSolved = null!;

    /// <inheritdoc />
    protected override void Start()
    {
        AdManager.Instance.ShowAdBanner("b1", AdPosition.TopRight, null);
        refreshView();
        all_level = session.Screens.LevelSelect?.all_level;
        if (all_level != null)
        {
            if (all_game != null)
            {
                var p = all_game.LocalPosition;
                all_game.LocalPosition = p with { X = p.X + ParkedX() };
            }
        }
        // A mode builds its board once its puzzle is made.
        else if (mode == null) init();
        load?.SetActive(false);
    }

    /// <summary>Builds the board for the current level and refreshes the labels.</summary>
    public void init()
    {
        Data.currentScene = 2;
        board?.init();
        refreshView();
    }

    /// <summary>Plays a puzzle handed over as a value instead of the packs' selected level, from an empty board.</summary>
    public void Play(PlayRequest request)
    {
        session.Play.Hand(request);
        init();
    }

    /// <summary>Shows the level number, the difficulty, the instructions and the hints left.</summary>
    public void refreshView()
    {
        var data = Data;
        // A mode writes its own header; a pack level shows its number and difficulty.
        if (mode == null)
        {
            if (levelText != null) levelText.Text = (data.cLevel + 1).ToString(CultureInfo.InvariantCulture);
            if (timeTxt != null) TextLocalizer.Show(timeTxt, DifficultyNames.Key(GameData.difficulty));
        }
        if (insText != null) TextLocalizer.Show(insText, "lb_ins");
        if (tipCount != null) tipCount.Text = Math.Max(0, data.tipRemain).ToString(CultureInfo.InvariantCulture);
        ShowSkip();
        _counters.Invalidate();
        _counters.Show(this);
        mode?.Labels();
    }

    // "Skip level" is offered only on a level not yet solved; with ads removed it skips for free and shows no video.
    void ShowSkip()
    {
        if (skipButton == null || mode != null) return;
        bool solved = session.Progress.IsSolved(GameData.difficulty, Data.cLevel);
        if (skipButton.Object.ActiveSelf == solved) skipButton.Object.SetActive(!solved);
        if (UiKit.IconOf(skipButton) is { } icon)
            icon.Sprite = UiSprites.Get(AdManager.Instance.RewardSuppressed ? "icon_skip" : "icon_video");
    }

    /// <summary>Leaves for the main menu ("btnMain") or the level list ("btnMenu") behind the fade.</summary>
    public void buttonHandler(SceneObject control)
    {
        session.Audio.playSfx("click");
        switch (control.Name)
        {
            case "btnMain":
                CancelReveal();
                fadeIn(MainMenuScene.Name);
                break;
            case "btnMenu":
                CancelReveal();
                fadeIn(LevelMenuScene.Name);
                break;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        _counters.Show(this);
        session.KeptBoards.KeepChanges();
    }

    /// <summary>Whether the play screen refuses board input now: a slide, a fade, an open panel or overlay, another screen in front, or a solved board.</summary>
    public bool InputLocked()
    {
        var data = Data;
        return data.isLock || data.isWin || session.Slides.IsRunning || Fade.IsShown || data.currentScene != 2
            || (panelWin != null && panelWin.ActiveSelf) || (load != null && load.ActiveSelf) || mode?.HoldsBoard == true;
    }

    /// <summary>Takes back the last stroke or hint; nothing while the screen is locked or there is nothing to take back.</summary>
    public void OnUndoClick()
    {
        if (InputLocked()) return;
        var board = session.Play.Board;
        if (board.UndoCount == 0 && !board.IsHolding) return;
        session.Audio.playSfx("click");
        board.Undo();
    }

    /// <summary>Gives back the last stroke taken back; nothing while the screen is locked or there is nothing to give back.</summary>
    public void OnRedoClick()
    {
        if (InputLocked()) return;
        var board = session.Play.Board;
        if (board.RedoCount == 0) return;
        session.Audio.playSfx("click");
        board.Redo();
    }

    /// <summary>Starts the current level again from an empty board; refused while the screen is locked.</summary>
    public void OnRetryClick()
    {
        if (Data.isLock) return;
        session.Audio.playSfx("click");
        // The level starts afresh, but the pairs hints laid stay paid for.
        session.KeptBoards.Retry();
        board?.init();
    }

    /// <summary>Loads the main menu without a fade.</summary>
    public void loadMainScene()
    {
        particle?.SetActive(false);
        Scenes.Load(MainMenuScene.Name, LoadMode.Single);
    }

    /// <summary>Slides back to the level list beside this screen, or loads it when the screen runs alone.</summary>
    public void loadLevelScene()
    {
        var data = Data;
        // A slide already moving the panels (in from the level list, or this one) has the screen until it lands.
        if (session.Slides.Blocked) return;
        if (mode != null)
        {
            mode.Leave();
            return;
        }
        session.Audio.playSfx("click");
        CancelReveal();
        // Left by the back key while the level-complete card is up, the card must not wait over the next level.
        if (winpanel is { } win && win.Object.ActiveSelf) win.Dismiss();
        var levels = session.Screens.LevelSelect;
        all_level = levels?.all_level;
        if (levels == null || all_level == null)
        {
            Scenes.Load(LevelMenuScene.Name, LoadMode.Single);
            return;
        }
        data.isLock = true;
        levels.refreshView();
        var level = all_level;
        session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(level, level.Position.X + Screen.Width, s, e), 1f, Ease.OutBounce)
            .Delay(SlideDelay)
            .OnComplete(() => data.currentScene = 1));
        if (all_game == null) return;
        var game = all_game;
        float parked = ParkedX();
        session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(game, parked, s, e), 1f, Ease.OutBounce)
            .Delay(SlideDelay)
            .OnComplete(() => data.isLock = false));
        board?.clear();
    }

    /// <summary>Completes the puzzle: plays "win" and records the solve as its source says; for a pack level the level-complete panel and the interstitial follow the solved board's ripple.</summary>
    public void gameWin()
    {
        var play = session.Play;
        session.Audio.playSfx("win");
        Data.isWin = true;
        session.KeptBoards.Solved();
        // A mode's puzzle is not a pack level: its source records the solve and the mode says what comes next.
        if (mode != null)
        {
            play.Source.Solved(session, play.Result());
            mode.Solved();
            return;
        }
        // The progress is kept at once; what the player sees of the win follows the solved board's ripple.
        play.Source.Solved(session, play.Result());
        // A level skipped by watching the video has had its ad; a second one at once would be a penalty.
        bool withAd = !_skipping;
        // The card pops in and the interstitial is asked for once the ripple has run.
        AfterRipple(() =>
        {
            panelWin?.SetActive(true);
            winpanel = panelWin?.GetComponent<WinPanel>();
            winpanel?.showHidePanel();
            if (withAd) AdManager.Instance.ShowAdInterstitial("i1", null);
        });
    }

    Routine? _reveal;

    /// <summary>Whether a solved board's card is still waiting for the board's ripple.</summary>
    public bool RevealPending => _reveal is { IsRunning: true };

    /// <summary>
    /// Shows what follows a solve once the solved board has rippled in full, uncovered: at once when no
    /// ripple runs; never when the board is left, retried or replaced meanwhile. The pack levels'
    /// card, the modes' and the player's own puzzles' come this way; a second call replaces the first.
    /// </summary>
    public void AfterRipple(Action reveal)
    {
        _reveal?.Stop();
        _reveal = StartRoutine(WaitForRipple(session.Play.Board, reveal));
    }

    IEnumerator<Wait> WaitForRipple(Board board, Action reveal)
    {
        if (this.board?.GetComponent<BoardView>() is { } view && ReferenceEquals(view.Board, board) && view.IsRippling)
            yield return Wait.Until(() => !view.IsRippling || !ReferenceEquals(view.Board, board));
        if (!Data.isWin || !ReferenceEquals(session.Play.Board, board)) yield break;
        reveal();
    }

    // Leaving the level while its ripple runs: the card it would open has nowhere to go.
    void CancelReveal() => _reveal?.Stop();

    /// <summary>Shows the rewarded skip-level ad; earning its reward solves the level.</summary>
    public void OnAdClick()
    {
        // With rewarded ads switched off there is no video to watch, and the skip is free.
        if (AdManager.Instance.RewardSuppressed) SkipLevel();
        else WatchVideo(SkipLevel);
    }

    Action? _onVideoWatched;

    /// <summary>
    /// Plays the rewarded video "r1" behind the loading overlay; once it has been watched to the end the
    /// reward runs. With no video to be had the board stays as it is and a word says so.
    /// </summary>
    public void WatchVideo(Action onWatched)
    {
        var ads = AdManager.Instance;
        if (!ads.HasBackend)
        {
            NoVideo();
            return;
        }
        _onVideoWatched = onWatched;
        ads.ShowAdReward("r1", OnSkipAdState);
    }

    void SkipLevel()
    {
        var data = Data;
        if (data.isWin) return;
        data.isHolding = false;
        data.isWin = true;
        _skipping = true;
        try { gameWin(); }
        finally { _skipping = false; }
    }

    bool _skipping;

    // The board stays as it is; only a word says why nothing else happens.
    void NoVideo()
    {
        load?.SetActive(false);
        if (all_game is { } panel) Toast.Show(panel, Localization.Get("noVideo"));
    }

    void OnSkipAdState(AdState state)
    {
        // The ad unit keeps this callback after the screen may be gone.
        if (IsGone) return;
        switch (state)
        {
            case AdState.AdEnter:
                load?.SetActive(true);
                _loadGuard?.Stop();
                _loadGuard = StartRoutine(HideLoadLater());
                break;
            case AdState.AdSucceed:
                _loadGuard?.Stop();
                var watched = _onVideoWatched;
                _onVideoWatched = null;
                watched?.Invoke();
                load?.SetActive(false);
                break;
            case AdState.NoNetwork:
            case AdState.AdDefeated:
                _loadGuard?.Stop();
                NoVideo();
                break;
            case AdState.AdExit:
                load?.SetActive(false);
                break;
        }
    }

    // A rewarded ad that fails to show, or finds no network, reports nothing after AdEnter; the overlay must not stay up for good.
    IEnumerator<Wait> HideLoadLater()
    {
        yield return Wait.RealSeconds(LoadTimeout);
        if (load is { ActiveSelf: true }) NoVideo();
    }

    /// <summary>The countdown: once started it lowers timeCount every second until 0 or a solved level.</summary>
    public IEnumerator<Wait> waitAsecond()
    {
        yield return Wait.Seconds(1f);
        // In a time trial a solved board is only the moment before the next one.
        if (timeCount <= 0 || (Data.isWin && mode == null)) yield break;
        timeCount--;
        if (timeTxt != null) timeTxt.Text = timeCount.ToString(CultureInfo.InvariantCulture);
        mode?.Labels();
        StartRoutine(waitAsecond());
    }

    /// <summary>Fades to black, then loads the scene; ignored while the mask is shown.</summary>
    public void fadeIn(string sceneName) => Fade.FadeIn(sceneName);

    /// <summary>Fades from black to clear, then hides the mask.</summary>
    public void fadeOut() => Fade.FadeOut();

    /// <summary>Sets the mask's alpha on every step of a fade.</summary>
    public void OnUpdateTween(float value) => Fade.SetAlpha(value);

    /// <summary>Loads the scene a fade-in was for.</summary>
    public void fadeInOver(string sceneName) => ScreenFade.LoadScene(sceneName);

    /// <summary>Hides the mask once a fade-out ends.</summary>
    public void fadeOutOver() => Fade.Hide();

    /// <summary>Where the game panel waits: twice the world x of the screen's right edge as "Back_UI_Cam" sees it.</summary>
    float ParkedX()
    {
        if (backCamera == null) return Screen.Width;
        return 2f * backCamera.ScreenToWorld(new Vector3(Screen.Width, 0f, 0f)).X;
    }
}
