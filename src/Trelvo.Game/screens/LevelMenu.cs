using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The level select: the difficulty chooser, the pages of level buttons and the slides to play and back.</summary>
public sealed partial class LevelMenu : Component, IFadeScreen
{
    /// <summary>The session whose progress the level select shows.</summary>
    public GameSession session = null!;

    /// <summary>The page area; its direct children are what a drag moves.</summary>
    public SceneObject? mainContainer;

    /// <summary>The main menu panel, or none when the main menu is not loaded.</summary>
    public SceneObject? all_mainMenu;

    /// <summary>The level-select panel.</summary>
    public SceneObject? all_level;

    /// <summary>The game panel, or none.</summary>
    public SceneObject? all_game;

    /// <summary>The difficulty chooser "middle".</summary>
    public SceneObject? difficultPanel;

    /// <summary>World position of the chooser when the screen was enabled; only y is used.</summary>
    public Vector3 middlestart;

    /// <summary>The inactive template of a level button; its parent is the grid the buttons go into.</summary>
    public SceneObject? levelButton;

    /// <summary>Index of the page shown.</summary>
    public int page;

    /// <summary>Index of the last page.</summary>
    public int pages = 1;

    /// <summary>The page containers in page order, all children of the page strip.</summary>
    public List<SceneObject> gContainer = new();

    /// <summary>The page indicator dots in page order.</summary>
    public List<SceneObject> pageDots = new();

    /// <summary>The full-screen fade mask.</summary>
    public UiImage? mask;

    /// <summary>Whether no page move is running.</summary>
    public bool canmove = true;

    /// <summary>The difficulty chooser's buttons, easiest first.</summary>
    public List<SceneObject> difficultyButtons = new();

    /// <summary>The level buttons of the grid, level 1 first; made by <see cref="initView"/>.</summary>
    public List<SceneObject> levelButtons = new();

    /// <summary>The title "lb_difficulty" over the grid.</summary>
    public UiText? difficultyTitle;

    /// <summary>The continue button "confirm".</summary>
    public SceneObject? confirm;

    /// <summary>The grid icon "btnDiff" that brings the chooser back; shown only over the grid, where it has that job.</summary>
    public SceneObject? diffButton;

    ScreenFade? _fade;

    ScreenFade Fade => _fade ??= new ScreenFade(this, () => mask, realTime: true);

    static float W => Screen.Width;

    static float H => Screen.Height;

    /// <inheritdoc />
    protected override void Awake() => session.Screens.Up(this);

    /// <inheritdoc />
    protected override void OnDestroy() => session.Screens.Gone(this);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (difficultPanel != null) middlestart = difficultPanel.Position;
        all_mainMenu = session.Screens.MainMenu?.all_mainMenu;
        all_game = session.Screens.Play?.all_game;
        if (all_mainMenu != null && all_level != null) all_level.LocalPosition += new Vector3(W, 0, 0);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        session.Audio.init();
        var data = session.Data;
        data.resetData();
        Localization.Instance?.SetLanguage(session.Language);
        if (all_game != null) return;
        Scenes.Load(GameScene.Name, LoadMode.Additive);
        data.currentScene = 1;
        foreach (var button in difficultyButtons)
            if (button.FindChild("label")?.GetComponent<UiText>() is { } label) TextLocalizer.Show(label, button.Name);
        initLevels();
        refreshChooser();
    }

    /// <summary>Shows on each difficulty button its board size and how many of its levels are solved, and clears the grid's title.</summary>
    public void refreshChooser()
    {
        diffButton?.SetActive(false);
        var data = session.Data;
        for (int d = 0; d < DifficultyNames.Keys.Count && d < difficultyButtons.Count; d++)
        {
            if (difficultyButtons[d].FindChild(InfoLabel)?.GetComponent<UiText>() is not { } info) continue;
            int count = d < GameData.totalLevel.Length ? GameData.totalLevel[d] : 0;
            int solved = d < data.levelStates.Count ? data.levelStates[d].Take(count).Count(v => v == 1) : 0;
            int size = BoardSize(d);
            info.Text = Localization.BoardSize(size) + string.Create(CultureInfo.InvariantCulture, $"  ·  {solved}/{count}");
        }
        // The title names the difficulty of the grid; over the chooser there is none yet.
        if (difficultyTitle is { } title)
        {
            // No localizer may bring the last difficulty's name back on a language change.
            title.GetComponent<TextLocalizer>()?.Destroy();
            title.Text = "";
        }
    }

    /// <summary>The name of a difficulty button's second line: board size and levels solved.</summary>
    public const string InfoLabel = "lb_info";

    readonly int[] _boardSizes = new int[DifficultyNames.Keys.Count];

    /// <summary>The side of a difficulty's boards, read once from the first level of its list (5 + difficulty when unreadable).</summary>
    public int BoardSize(int difficulty)
    {
        if (difficulty < 0 || difficulty >= _boardSizes.Length) return 0;
        if (_boardSizes[difficulty] > 0) return _boardSizes[difficulty];
        int size = new PackLevel(difficulty, 0).TryLoad(out var first, out _, quiet: true) && first!.Level.Size >= 2 ? first.Level.Size : 5 + difficulty;
        return _boardSizes[difficulty] = size;
    }

    /// <summary>Builds the level buttons and shows the page area.</summary>
    public void initLevels()
    {
        initView();
        session.Data.currentScene = 1;
        mainContainer?.SetActive(true);
    }

    /// <summary>Creates one button per level of the current difficulty from the template.</summary>
    public void initView()
    {
        if (levelButton?.Parent is not { } grid) return;
        int count = GameData.totalLevel[GameData.difficulty];
        levelButtons.Clear();
        for (int n = 1; n <= count; n++)
        {
            var copy = SceneObject.Copy(levelButton, grid);
            copy.SetActive(true);
            var number = n.ToString(CultureInfo.InvariantCulture);
            if (FirstLabel(copy) is { } label) label.Text = number;
            if (copy.GetComponent<LevelButtonLook>()?.lockedNumber is { } small) small.Text = number;
            copy.Name = "level" + number;
            var target = copy;
            copy.GetComponent<UiButton>()?.AddListener(() => clickLevel(target));
            if (copy.GetComponent<LockedTap>() is { } locked) locked.onTap = () => tapLocked(target);
            if (LockImage(copy) is { } padlock) padlock.Enabled = false;
            levelButtons.Add(copy);
        }
        if (FirstLabel(confirm) is { } text) TextLocalizer.Show(text, "continue");
    }

    /// <summary>Shows the difficulty chooser at once and clears the input lock.</summary>
    public void refreshLevel()
    {
        var data = session.Data;
        data.currentScene = 1;
        if (difficultPanel != null) difficultPanel.Position = new Vector3(difficultPanel.Position.X, middlestart.Y, 0);
        data.isLock = false;
        _onGrid = false;
        refreshChooser();
    }

    /// <summary>Applies the lock and colour rules to the level buttons for the current difficulty.</summary>
    public void refreshView()
    {
        var data = session.Data;
        var progress = session.Progress;
        int d = GameData.difficulty;
        int n = GameData.totalLevel[d];
        var s = d < progress.States.Count ? progress.States[d] : new List<int>();
        int State(int k) => k >= 0 && k < s.Count ? s[k] : 0;
        int next = progress.LevelToPlay(d);
        for (int k = 0; k < n && k < levelButtons.Count; k++)
        {
            var button = levelButtons[k];
            bool open = k == 0 || State(k - 1) == 1;
            if (button.GetComponent<UiButton>() is { } ui) ui.Interactable = open;
            var look = !open ? LevelLook.Locked
                : State(k) == 1 ? LevelLook.Solved
                : k == next ? LevelLook.Next
                : LevelLook.Open;
            if (button.GetComponent<LevelButtonLook>() is { } face) face.Show(look, progress.WasPerfect(d, k));
            else if (LockImage(button) is { } padlock) padlock.Enabled = !open;
        }
        data.levelPassed = next;
        if (difficultyTitle != null) TextLocalizer.Show(difficultyTitle, DifficultyNames.Key(d));
    }

    /// <summary>Chooses the difficulty of the pressed button and slides the chooser away.</summary>
    public void selectDifficulty(SceneObject button)
    {
        var data = session.Data;
        if (data.isLock) return;
        session.Audio.playSfx("click");
        int index = DifficultyNames.IndexOf(button.Name);
        if (index >= 0) GameData.difficulty = index;
        data.isLock = true;
        _onGrid = true;
        diffButton?.SetActive(true);
        if (difficultPanel != null)
        {
            var chooser = difficultPanel;
            Motion.Move(session, (s, e) => Tween.MoveY(chooser, -H, s, e), 0.4f, Ease.OutQuad).OnComplete(() => data.isLock = false);
        }
        refreshView();
        showPage(data.levelPassed);
    }

    /// <summary>Shows at once the page that holds a level.</summary>
    public void showPage(int level)
    {
        int perPage = levelButton?.Parent?.GetComponent<GridLayout>() is { } g ? Math.Max(1, g.columns * g.rows) : 25;
        page = Math.Clamp(level / perPage, 0, Math.Min(pages, gContainer.Count - 1));
        if (gContainer.Count == 0 || gContainer[page].Parent is not { } strip) return;
        Tweens.CancelAll(strip);
        Motion.Settle(strip);
        strip.LocalPosition = strip.LocalPosition with { X = -gContainer[page].LocalPosition.X };
        canmove = true;
        setpageDot();
    }

    /// <summary>Brings the difficulty chooser back.</summary>
    public void chooseDiff()
    {
        var data = session.Data;
        if (data.isLock) return;
        data.isLock = true;
        _onGrid = false;
        refreshChooser();
        if (difficultPanel != null)
        {
            var chooser = difficultPanel;
            float y = middlestart.Y;
            Motion.Move(session, (s, e) => Tween.MoveY(chooser, y, s, e), 0.4f, Ease.OutQuad).OnComplete(() => data.isLock = false);
        }
    }

    /// <summary>Plays the level shown on the pressed button.</summary>
    public void clickLevel(SceneObject button)
    {
        var data = session.Data;
        if (session.Slides.Blocked) return;
        session.Audio.playSfx("click");
        if (!int.TryParse(FirstLabel(button)?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return;
        data.cLevel = number - 1;
        session.Play.TakeBack();
        var screen = session.Screens.Play;
        all_game = screen?.all_game;
        screen?.refreshView();
        SlideToGame(screen);
    }

    /// <summary>A tap on a locked level: the tile shakes and a line names the level to solve first.</summary>
    public void tapLocked(SceneObject button)
    {
        if (session.Slides.Blocked || all_level == null) return;
        session.Audio.playSfx("click");
        int first = session.Progress.LevelToPlay(GameData.difficulty) + 1;
        Toast.Show(all_level, Localization.Format("solveFirst", first), ToastPlace);
    }

    // A word for the player stands over the foot of the page, clear of the page controls and Continue.
    static Vector2 ToastPlace(ScreenLayout s) => LevelMenuScene.PageCentre(s) - new Vector2(0, s.IsLandscape ? 200 : 230);

    /// <summary>Plays the level the game state gives as the one to continue with.</summary>
    public void continueLevel()
    {
        if (session.Slides.IsRunning) return;
        var data = session.Data;
        int count = GameData.totalLevel[GameData.difficulty];
        // A finished pack has nothing to continue: it says so instead of opening its last level again.
        if (Enumerable.Range(0, count).All(l => session.Progress.IsSolved(GameData.difficulty, l)))
        {
            session.Audio.playSfx("click");
            if (all_level != null)
                Toast.Show(all_level, Localization.Format("packDone", count, Localization.Get(DifficultyNames.Key(GameData.difficulty))), ToastPlace);
            return;
        }
        // Only a level of this difficulty can be played; anything else starts from its first level.
        data.cLevel = data.levelPassed >= 0 && data.levelPassed < count ? data.levelPassed : 0;
        session.Play.TakeBack();
        var screen = session.Screens.Play;
        all_game = screen?.all_game;
        SlideToGame(screen);
    }

    void SlideToGame(MainScript? screen)
    {
        if (all_level is { } level)
            session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(level, level.Position.X - W, s, e), 1f, Ease.OutBounce)
                .OnComplete(() => screen?.init()));
        if (all_game is { } game) session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(game, 0f, s, e), 1f, Ease.OutBounce));
    }

    /// <summary>Returns to the main menu: a slide when it is loaded beside this screen, else a fade to its scene.</summary>
    public void backMain()
    {
        if (session.Slides.IsRunning) return;
        session.Audio.playSfx("click");
        if (all_mainMenu == null || all_mainMenu.IsDestroyed)
        {
            fadeIn(MainMenuScene.Name);
            return;
        }
        var data = session.Data;
        data.isLock = true;
        var menu = all_mainMenu;
        session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(menu, menu.Position.X + W, s, e), 1f, Ease.OutBounce).OnComplete(() =>
        {
            data.currentScene = 0;
            data.isLock = false;
        }));
        if (all_level is { } level) session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(level, level.Position.X + W, s, e), 1f, Ease.OutBounce));
    }

    /// <summary>Loads the play screen alone, without fade or sound.</summary>
    public void loadGameScene() => Scenes.Load(GameScene.Name, LoadMode.Single);

    /// <summary>Loads the main menu alone, without fade or sound.</summary>
    public void loadMainScene() => Scenes.Load(MainMenuScene.Name, LoadMode.Single);

    /// <summary>Fades to black on real time, then loads the scene; ignored while the mask is shown.</summary>
    public void fadeIn(string sceneName) => Fade.FadeIn(sceneName);

    /// <summary>Fades from black to clear on real time, then hides the mask.</summary>
    public void fadeOut() => Fade.FadeOut();

    /// <summary>Sets the mask's alpha on every step of a fade.</summary>
    public void OnUpdateTween(float value) => Fade.SetAlpha(value);

    /// <summary>Loads the scene a fade-in was for.</summary>
    public void fadeInOver(string sceneName) => ScreenFade.LoadScene(sceneName);

    /// <summary>Hides the mask once a fade-out ends.</summary>
    public void fadeOutOver() => Fade.Hide();

    static UiText? FirstLabel(SceneObject? o) => o?.GetComponentInChildren<UiText>(true);

    static UiImage? LockImage(SceneObject button) => button.FindChild("lock")?.GetComponent<UiImage>();
}
