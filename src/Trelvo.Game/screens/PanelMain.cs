using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The main menu: starts play, opens the store pages and the shop, and holds the sound switches, the colour-blind marks and reduce-motion switches and the language choice.</summary>
public sealed class PanelMain : Component, IFadeScreen
{
    /// <summary>The session whose switches the menu shows.</summary>
    public GameSession session = null!;

    /// <summary>The music switch; on means music muted.</summary>
    public UiToggle? toggleMusic;

    /// <summary>The sound-effect switch; on means sound effects muted.</summary>
    public UiToggle? toggleSFX;

    /// <summary>The colour-blind marks switch; on means the marks are hidden, as the sound switches' on means muted.</summary>
    public UiToggle? toggleMarks;

    /// <summary>The reduce-motion switch; on means the dots stand still and slides become fades.</summary>
    public UiToggle? toggleMotion;

    /// <summary>The full-screen fade mask.</summary>
    public UiImage? mask;

    /// <summary>The level-select panel, found when the start button is pressed.</summary>
    public SceneObject? all_level;

    /// <summary>The main menu panel, found when the screen is enabled.</summary>
    public SceneObject? all_mainMenu;

    /// <summary>The shop panel, inactive until the shop button shows it.</summary>
    public SceneObject? panelShop;

    /// <summary>The player's records, opened by the button "btnGC".</summary>
    public SceneObject? panelRecords;

    ScreenFade? _fade;

    ScreenFade Fade => _fade ??= new ScreenFade(this, () => mask, realTime: false);

    /// <inheritdoc />
    protected override void Awake() => session.Screens.Up(this);

    /// <inheritdoc />
    protected override void OnDestroy() => session.Screens.Gone(this);

    /// <inheritdoc />
    protected override void Start()
    {
        session.Audio.init();
        fadeOut();
        // A switch whose state changes here runs OnToggle as a press would; that starts the music.
        if (toggleMusic != null) toggleMusic.IsOn = !session.MusicOn;
        if (toggleSFX != null) toggleSFX.IsOn = !session.EffectsOn;
        toggleMarks?.SetIsOnWithoutNotify(!session.ColourMarks);
        toggleMotion?.SetIsOnWithoutNotify(session.ReduceMotion);
        if (all_level == null) Scenes.Load(LevelMenuScene.Name, LoadMode.Additive);
    }

    /// <summary>Answers a main-menu button by the name of its object.</summary>
    public void OnClick(SceneObject button)
    {
        if (session.Data.isLock) return;
        var audio = session.Audio;
        switch (button.Name)
        {
            case "btnStart":
                if (session.Slides.IsRunning) return;
                audio.playSfx("click");
                StartPlay();
                break;
            case "btnMore":
                audio.playSfx("click");
                if (Platform.Kind != PlatformKind.WindowsPhone8) OpenPage(StorePages.MoreGames());
                break;
            case "btnReview":
                audio.playSfx("click");
                OpenPage(StorePages.Review());
                break;
            case "btnShop":
                audio.playSfx("click");
                panelShop?.SetActive(true);
                break;
            case "btnModes":
                if (session.Slides.IsRunning) return;
                audio.playSfx("click");
                fadeIn(ModesScene.Name);
                break;
            case "btnGC":
                // A desktop game has no platform leaderboard: the button opens the player's own records.
                audio.playSfx("click");
                panelRecords?.SetActive(true);
                break;
            case "btnLanguage":
                audio.playSfx("click");
                session.ChooseLanguage(Localization.NextLanguage());
                break;
        }
    }

    void StartPlay()
    {
        var levels = session.Screens.LevelSelect;
        all_level = levels?.all_level;
        if (levels == null || all_level == null || all_mainMenu == null)
        {
            // Without the level select beside the menu there is nothing to slide to.
            fadeIn(LevelMenuScene.Name);
            return;
        }
        all_level.Root.SetActive(true);
        levels.refreshLevel();
        float w = Screen.Width;
        var level = all_level;
        var menu = all_mainMenu;
        session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(level, level.Position.X - w, s, e), 1f, Ease.OutBounce)
            .OnComplete(() => session.Data.currentScene = 1));
        session.Slides.Track(Motion.Move(session, (s, e) => Tween.MoveX(menu, menu.Position.X - w, s, e), 1f, Ease.OutBounce));
    }

    // The page opens in the browser; when no program can be started for it, the menu says so.
    void OpenPage(string address) => Platform.OpenUrl(address, opened =>
    {
        // Between the title and Play in portrait; under the title, above the switches, in landscape.
        if (!opened && !IsGone && all_mainMenu != null)
            Toast.Show(all_mainMenu, Localization.Get("pageFailed"), s => s.IsLandscape ? new Vector2(s.Width / 4, 290) : new Vector2(s.Centre.X, 736));
    });

    /// <summary>Answers a switch by the name of its object; on means muted (or marks hidden).</summary>
    public void OnToggle(UiToggle toggle)
    {
        var audio = session.Audio;
        switch (toggle.Object.Name)
        {
            case "ToggleMusic":
                audio.playSfx("click");
                session.SetMusic(!toggle.IsOn);
                if (toggle.IsOn) audio.stopBGMusic();
                else audio.playMusic("bgmusic", false);
                break;
            case "ToggleSfx":
                audio.playSfx("click");
                session.SetEffects(!toggle.IsOn);
                if (toggle.IsOn) audio.stopAllSFX();
                break;
            case "ToggleMarks":
                audio.playSfx("click");
                session.ColourMarks = !toggle.IsOn;
                break;
            case "ToggleMotion":
                audio.playSfx("click");
                session.SetReduceMotion(toggle.IsOn);
                break;
        }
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
}
