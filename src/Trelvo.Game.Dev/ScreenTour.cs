/*
 * Plays the game by itself from one long routine and photographs each stop. Begin makes an object
 * that outlives scene loads, its Start runs Walk, and Walk repeats one pattern: press a button or
 * set session state directly, wait for the screen to settle, then yield Shot. The steps form a
 * chain, since each starts from the screen and session state the one before left, so moving or
 * removing one affects those after it. Nothing stops the chain on a missing button or a slow
 * scene: Press logs a warning, and Until gives up after its time limit.
 */
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game.Dev;

/// <summary>
/// Walks the window through every screen and panel of the game, as the layout walk in the tests does,
/// and saves a picture of each in a folder: for looking at a window size and a language by eye, and
/// for the README's pictures. Each text whose glyphs do not fit its box at the size it is drawn is
/// named in the log. The tour plays in the language stored in the settings, from a fresh start, and
/// quits when it is done; run it with its own settings folder and a network that serves every ad:
/// <c>--tour DIR --settings-dir TMP --ads skipfirst=0,everyn=1,gap=0</c>.
/// </summary>
public sealed class ScreenTour : Component
{
    /// <summary>The name of the tour's object, kept across scene loads.</summary>
    public const string ObjectName = "ScreenTour";

    /// <summary>The folder the pictures go to.</summary>
    public string folder = "";

    /// <summary>
    /// Counts pictures taken so far. Shot raises it before naming the file, so the first is
    /// 01-splash.png and the names sort in tour order.
    /// </summary>
    int _shots;

    /// <summary>Starts the tour from the splash.</summary>
    public static void Begin(string folder)
    {
        Directory.CreateDirectory(folder);
        var o = new SceneObject(ObjectName);
        o.AddComponent<ScreenTour>(t => t.folder = folder);
        // Walk loads scene after scene; an object that went away with its scene would take the
        // routine with it.
        o.KeepAcrossLoads();
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Walk());

    /// <summary>
    /// Looked up at each use, so no step holds on to an old session.
    /// </summary>
    static GameSession Session => GameSession.Current;

    IEnumerator<Wait> Walk()
    {
        Log.Info($"Screen tour: {Screen.WindowWidth} x {Screen.WindowHeight}, {Session.Language}, pictures in '{folder}'.");
        Scenes.Load(SplashScene.Name);
        yield return Wait.RealSeconds(0.4f);
        yield return Shot("splash");
        // Both menus must be there, because the steps below press buttons from the main menu
        // through to the level grid without loading a scene themselves.
        yield return Until(() => Scenes.Get(MainMenuScene.Name) != null && Scenes.Get(LevelMenuScene.Name) != null, 20f);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("main-menu");

        Press("btnShop");
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("shop");
        Press("btnCloseShop");
        yield return Wait.RealSeconds(0.8f);
        Press("btnGC");
        yield return Wait.RealSeconds(0.6f);
        yield return Shot("records");
        Press("btnCloseRecords");
        yield return Wait.RealSeconds(0.6f);
        (Session.Screens.Quit as QuitPanel)?.dialog?.SetActive(true);
        yield return Wait.RealSeconds(0.4f);
        yield return Shot("quit");
        Press("btnStay");
        yield return Wait.RealSeconds(0.5f);

        Press("btnStart");
        yield return Wait.RealSeconds(1.3f);
        yield return Shot("level-select-chooser");
        Press("btneasy");
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("level-grid");
        // A locked level takes no press as a button: it shakes and says which level opens it.
        SceneObject.Find("level9")?.GetComponent<LockedTap>()?.Tap();
        yield return Wait.RealSeconds(0.3f);
        yield return Shot("locked-level");
        // Waits out the toast's whole showing time, so the locked-level message is gone before the
        // next pictures.
        yield return Wait.RealSeconds(Toast.ShowSeconds);

        Press("level1");
        yield return Wait.RealSeconds(1.6f);
        yield return Shot("play");
        PoseStrokes.DrawSome(Session.Play.Board);
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("play-counters");
        Press("btnTip");
        yield return Wait.RealSeconds(1.3f);
        yield return Shot("hint-panel");
        Press("btnNo");
        yield return Wait.RealSeconds(1.3f);
        var hints = Session.Hints;
        // The hint count is set aside, forced to zero to bring up the no-hints panel, and put back
        // once that panel is closed.
        int kept = hints.Left;
        hints.Left = 0;
        hints.RestartWait();
        Press("btnTip");
        yield return Wait.RealSeconds(1.3f);
        yield return Shot("no-hints-panel");
        Press("btnClose");
        yield return Wait.RealSeconds(1.3f);
        hints.Left = kept;
        var play = Session.Screens.Play!;
        // The count was just written straight into the hints object, so the play view is refreshed
        // before it is pictured again.
        play.refreshView();
        // The overlay is switched on by hand, so it stays up for exactly as long as the picture
        // needs, and it is off again before the toast.
        play.load?.SetActive(true);
        yield return Wait.RealSeconds(0.3f);
        yield return Shot("loading-overlay");
        play.load?.SetActive(false);
        Toast.Show(play.all_game!, Localization.Get("noVideo"));
        yield return Wait.RealSeconds(0.3f);
        yield return Shot("no-video");
        yield return Wait.RealSeconds(Toast.ShowSeconds);

        // Solved afresh with a move to spare (a pair drawn twice), then again in one stroke a pair: perfect.
        Press("btnReplay");
        yield return Wait.RealSeconds(0.6f);
        var board = Session.Play.Board;
        // Two cells are the least a stroke from the first to the second needs; with no such
        // solution the extra stroke is skipped.
        if (board.Solution(2) is { Count: > 1 } two)
        {
            board.Press(two[0]);
            board.Enter(two[1]);
            board.Release();
        }
        PoseStrokes.SolveInOneStrokeEach(board);
        // A routine yields single waits, so the helper's waits are passed on one by one; its
        // presses and pictures happen between them, as the loop asks for the next.
        foreach (var w in AfterTheAd("level-complete")) yield return w;
        Press("btnRetry");
        yield return Wait.RealSeconds(1.6f);
        yield return Shot("play-best");
        // The board is fetched from the session again, since the earlier variable was read before
        // the retry.
        PoseStrokes.SolveInOneStrokeEach(Session.Play.Board);
        foreach (var w in AfterTheAd("level-complete-perfect")) yield return w;

        // Marks indexes 0 to 48 of difficulty 1 as solved, 49 levels, so that the single solve
        // further down can bring up the pack-complete card.
        for (int k = 0; k < 49; k++) Session.Progress.MarkSolved(1, k);
        Press("btnConti");
        yield return Wait.RealSeconds(1.6f);
        Press("btnReturn");
        yield return Wait.RealSeconds(1.6f);
        Press("btnDiff");
        yield return Wait.RealSeconds(1.3f);
        Press("btnmedium");
        yield return Wait.RealSeconds(0.8f);
        Press("confirm");
        yield return Wait.RealSeconds(1.6f);
        PoseStrokes.Reveal(Session.Play.Board);
        foreach (var w in AfterTheAd("pack-complete")) yield return w;

        Scenes.Load(ModesScene.Name);
        yield return Wait.RealSeconds(2f);
        yield return Shot("more-puzzles");
        Press("btnOpenCode");
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("open-code");
        Press("btnCancel");
        yield return Wait.RealSeconds(0.5f);
        Press("btnEndless");
        // The scene name is tested along with Built, because a board from the previous play could
        // satisfy Built before the new scene is active.
        yield return Until(() => Scenes.Active?.Name == ModePlayScene.Name && Built(), 20f);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("endless-play");
        var runner = World.FindComponent<ModeRunner>();
        runner?.making?.SetActive(true);
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("making-a-puzzle");
        runner?.making?.SetActive(false);
        // The choice must be stored before the load, as no menu is passed through that would make
        // it.
        Session.Modes.Next = new ModeChoice(PuzzleMode.Endless, ModeGenerator.MaxSize, PuzzleBand.Hard, 0);
        Scenes.Load(ModePlayScene.Name);
        // Allows 60 seconds instead of 20, for the largest size in the hard band; the wait still
        // ends as soon as the board is there.
        yield return Until(Built, 60f);
        yield return Wait.RealSeconds(1.5f);
        PoseStrokes.DrawSome(Session.Play.Board);
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("endless-15x15");

        Session.Modes.Next = new ModeChoice(PuzzleMode.Daily, 0, PuzzleBand.Easy, 0);
        Scenes.Load(ModePlayScene.Name);
        yield return Until(Built, 20f);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("daily-play");
        PoseStrokes.Reveal(Session.Play.Board);
        // A message object that is missing and one that is inactive both count as not shown yet.
        yield return Until(() => SceneObject.Find("modeMessage") is { ActiveSelf: true }, 8f);
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("daily-solved");

        Session.Modes.Next = new ModeChoice(PuzzleMode.TimeTrial, 5, PuzzleBand.Easy, 30);
        Scenes.Load(ModePlayScene.Name);
        yield return Until(Built, 20f);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("time-trial");
        World.FindComponent<ModeRunner>()?.Leave();
        yield return Wait.RealSeconds(0.4f);
        yield return Shot("time-trial-give-up");
        // The give-up question raised by Leave is answered first, so that the trial goes on and
        // can end by its clock.
        World.FindComponent<ModeRunner>()?.KeepPlaying();
        // Zeroing the time count brings the result without playing the trial through.
        if (Session.Screens.Play is { } trial) trial.timeCount = 0;
        yield return Until(() => SceneObject.Find("modeMessage") is { ActiveSelf: true }, 5f);
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("time-trial-result");

        // Both values are set before the load, so the editor opens on a new board of size 7 and
        // not on a puzzle being edited.
        Session.Create.Editing = null;
        Session.Create.NewSize = 7;
        Scenes.Load(CreateScene.Name);
        yield return Wait.RealSeconds(1.5f);
        if (World.FindComponent<EditorScreen>() is { } editor)
            foreach (int cell in new[] { 0, 6 })
            {
                // On a side of 7, cells 0 and 6 are the two ends of the first line; each is
                // pressed and released as a separate tap.
                editor.CellPressed(cell);
                editor.CellReleased();
            }
        // A verdict alone is not enough: one may be present while judging is still running, so
        // both conditions must hold.
        yield return Until(() => World.FindComponent<EditorScreen>() is { Verdict: not null, Judging: false }, 10f);
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("editor");

        // Stores the very first pack level as an own puzzle, giving the share, rename, delete and
        // play steps below an entry to work on.
        if (new PackLevel(0, 0).TryLoad(out var request, out _) && request != null) Session.MyPuzzles.Add(request.Level, "My puzzle 1");
        Scenes.Load(MyPuzzlesScene.Name);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("my-puzzles");
        Press("btnShare");
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("share-card");
        ShareCard.CloseAny(Session);
        yield return Wait.RealSeconds(0.4f);
        Press("btnRename");
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("rename");
        Press("btnCancel");
        yield return Wait.RealSeconds(0.4f);
        Press("btnDelete");
        yield return Wait.RealSeconds(0.5f);
        yield return Shot("delete-a-puzzle");
        // Declining keeps the puzzle in the list, which the play step right after needs.
        Press("btnNo");
        yield return Wait.RealSeconds(0.4f);
        Press("btnPlay");
        yield return Until(() => Scenes.Active?.Name == OwnPlayScene.Name && Built(), 10f);
        yield return Wait.RealSeconds(1.5f);
        yield return Shot("own-puzzle");
        PoseStrokes.Reveal(Session.Play.Board);
        yield return Until(() => SceneObject.Find("ownSolved") is { ActiveSelf: true }, 6f);
        yield return Wait.RealSeconds(0.8f);
        yield return Shot("own-puzzle-solved");

        Scenes.Load(MainMenuScene.Name);
        yield return Wait.RealSeconds(1.8f);
        // The records are opened a second time because they now follow the solves made during the
        // tour.
        Press("btnGC");
        yield return Wait.RealSeconds(0.6f);
        yield return Shot("records-progress");

        Log.Info($"Screen tour done: {_shots} pictures.");
        Platform.Quit();
    }

    // The interstitial the network serves after a solve, then the card under it once it is closed.
    IEnumerable<Wait> AfterTheAd(string card)
    {
        // If no ad appears within 8 seconds, the picture is taken anyway, the press logs a warning
        // and the card is still waited for.
        yield return Until(() => SceneObject.Find("btnAdClose") != null, 8f);
        yield return Wait.RealSeconds(0.3f);
        yield return Shot("interstitial");
        Press("btnAdClose");
        yield return Until(() => World.FindComponent<WinPanel>() is { isShowed: true }, 6f);
        yield return Wait.RealSeconds(1.4f);
        yield return Shot(card);
    }

    /// <summary>
    /// True once the board matches the current size and its tiles stand. With bsize 15, DotAt must
    /// hold 225 entries, so a 7 x 7 board left over, with 49, is refused; the IsDestroying test
    /// refuses tiles of a scene on its way out.
    /// </summary>
    static bool Built() =>
        Session.Play.Board is { } b && b.DotAt.Length == GameData.bsize * GameData.bsize && SceneObject.Find("bg0_0") is { IsDestroying: false };

    /// <summary>
    /// Ends when the condition holds or the time is up, and does not tell the caller which. The
    /// limit counts real time from the call, so game time that is slowed or halted cannot stretch
    /// it.
    /// </summary>
    static Wait Until(Func<bool> done, float seconds)
    {
        double end = Time.RealTimeSinceStartup + seconds;
        return Wait.Until(() => done() || Time.RealTimeSinceStartup > end);
    }

    static void Press(string name)
    {
        if (SceneObject.Find(name)?.GetComponent<UiButton>() is { } button) button.Click();
        else Log.Warning($"Screen tour: no button '{name}' to press.");
    }

    // Saves the screen as the next picture and names in the log each text under the screen's canvases that the window's glyphs overflow.
    Wait Shot(string name)
    {
        _shots++;
        var file = Path.Combine(folder, $"{_shots:00}-{name}.png");
        // The text check below runs in this same call, so its warnings describe the screen as it
        // is when the capture is requested.
        Platform.CaptureScreen(file);
        foreach (var text in World.FindComponents<UiText>())
        {
            // Texts that are not running, blank or wholly outside the screen cannot be seen in the
            // picture, so they are not measured.
            if (!text.IsRunning || string.IsNullOrWhiteSpace(text.Text) || !OnScreen(text.Bounds)) continue;
            float size = text.DrawnFontSize;
            if (!TextMeasure.Fits(text.Text, size, text.Size, text.Wrap))
                Log.Warning($"Screen tour, {name}: \"{text.Text}\" in '{text.Object.Name}' does not fit its {text.Size.X:0} x {text.Size.Y:0} box at {size:0}.");
        }
        // Holds the tour until the picture file exists, at most 3 seconds, so the next step does
        // not change the screen too early.
        double end = Time.RealTimeSinceStartup + 3;
        return Wait.Until(() => File.Exists(file) || Time.RealTimeSinceStartup > end);
    }

    /// <summary>
    /// A box counts when it reaches more than half a unit into the screen on both axes, even if
    /// partly cut off. One ending at X 0.3 is off screen, so boxes parked against an edge are
    /// ignored despite rounding.
    /// </summary>
    static bool OnScreen(Bounds b) => b.Max.X > 0.5f && b.Min.X < Screen.Width - 0.5f && b.Max.Y > 0.5f && b.Min.Y < Screen.Height - 0.5f;
}
