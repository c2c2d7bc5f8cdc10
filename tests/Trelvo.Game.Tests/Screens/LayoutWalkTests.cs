/*
 * Drives the real screens through a ScreenRig and checks the layout they end up with.
 * LayoutWalkTests walks through the screens once per window shape and language, handing each to a
 * callback that gathers problems. LiveTurnTests resizes the window while something is open or a
 * stroke is held, and the last two classes measure single rows. Order matters in the walk, because
 * progress, hints and records made by early steps are what later steps show.
 */
using System.Numerics;
using Trelvo.Engine;
using Trelvo.TestSupport;

namespace Trelvo.Game.Tests.Screens;

/// <summary>
/// Every screen and panel, in both shapes and every language: each control inside the screen, clear
/// of the others and reached by a press at its centre, each text inside its box. A new screen or
/// panel gets a step in <see cref="Walk"/>.
/// </summary>
public class LayoutWalkTests
{
    /// <summary>
    /// One portrait and one landscape size; with three languages they make the six cases below.
    /// </summary>
    static readonly (int W, int H)[] Windows = { (720, 1280), (1920, 1080) };

    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in Windows)
            for (int language = 0; language < 3; language++) data.Add(w, h, language);
        return data;
    }

    /// <summary>
    /// The board's bounds as drawn at the moment of the call, so call it once the screen has
    /// settled. It goes to the check as an extra area that controls must keep clear of.
    /// </summary>
    static LayoutCheck.Area BoardArea()
    {
        var b = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<SpriteView>()!.Bounds;
        return new LayoutCheck.Area("board", new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_of_every_screen_and_panel_is_inside_clear_and_pressable_in_both_shapes_and_every_language(int w, int h, int language)
    {
        // Problems are gathered and reported together at the end, so one run lists them for the
        // whole walk and not just for the first bad screen.
        var problems = new List<string>();
        Walk(w, h, language, (what, root, areas) => problems.AddRange(LayoutCheck.Problems(root, areas).Select(p => what + ": " + p)));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_every_screen_and_panel_fits_its_box_in_both_shapes_and_every_language(int w, int h, int language)
    {
        // The same walk with the extra areas ignored: a text is measured against its own box only.
        var problems = new List<string>();
        Walk(w, h, language, (what, root, _) => problems.AddRange(LayoutCheck.TextProblems(root).Select(p => what + ": " + p)));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Opens every screen and panel in a window of this size and language and hands each to the check.</summary>
    internal static void Walk(int w, int h, int language, Action<string, SceneObject, LayoutCheck.Area[]> check)
    {
        // A network that serves every full-screen ad, so the interstitial is seen after each solve.
        using var rig = new ScreenRig(ads: ScreenRig.EveryAd);
        // Set before the first scene loads, so the screens are built for this shape; turning a
        // screen that is already up is tested in LiveTurnTests.
        Screen.SetWindowSize(w, h);
        void Check(string what, SceneObject root, params LayoutCheck.Area[] areas)
        {
            // A step first, so that whatever the walk has just opened or switched on is laid out
            // before it is measured. Callers can therefore check straight after a tap when there
            // is no animation to wait for.
            rig.Host.Step();
            // The banner, once up, stays over every screen (across the top in portrait, in the top right
            // corner in landscape): nothing may lie under it but a full-screen ad, which covers it.
            if (SceneObject.Find("AdBanner") is { } banner && banner.GetComponent<UiImage>() is { IsRunning: true } strip && what != "interstitial")
                areas = areas.Append(LayoutCheck.AreaOf(strip)).ToArray();
            check(what, root, areas);
        }

        rig.Host.Load(SplashScene.Name);
        rig.Host.Step(3);
        Check("splash", ScreenRig.Object("splash"));
        // No tap is needed between these: the splash leads on to the main menu, and the level menu
        // follows.
        rig.RunUntilLoaded(MainMenuScene.Name);
        rig.RunUntilLoaded(LevelMenuScene.Name, 2f);
        rig.Host.Run(1.2f);
        // Chosen with the menu already up, so its texts have to change in place before the check
        // that follows.
        Trelvo.Game.Localization.Choose(Trelvo.Game.Localization.Codes[language]);
        Check("main menu", ScreenRig.Object(MainMenuScene.Panel));

        rig.Tap("btnShop");
        rig.Host.Run(0.8f);
        Check("shop", ScreenRig.Object("panelShop"));
        rig.Tap("btnCloseShop");
        rig.Host.Run(0.8f);

        rig.Tap("btnGC");
        rig.Host.Run(0.5f);
        Check("records", ScreenRig.Object(RecordsPanel.ObjectName));
        rig.Tap("btnCloseRecords");
        rig.Host.Run(0.5f);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(0.5f);
        Check("quit", ScreenRig.Object("dialog"));
        rig.Tap("btnStay");
        rig.Host.Run(0.5f);

        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        var level = ScreenRig.Object(LevelMenuScene.Panel);
        // The grid icon has no job over the chooser, so it is not there.
        Assert.Null(SceneObject.Find("btnDiff"));
        Check("difficulty chooser", ScreenRig.Object("middle"),
            LayoutCheck.AreaOf(ScreenRig.Object("btnBackMain").GetComponent<UiImage>()!));
        rig.Tap("btneasy");
        rig.Host.Run(0.6f);
        Check("level grid", level);
        rig.Tap(ScreenRig.Object("dot_1").FindChild("dot")!);
        rig.Host.Run(0.6f);
        Check("level grid, second page", level);
        rig.Tap(ScreenRig.Object("dot_0").FindChild("dot")!);
        rig.Host.Run(0.6f);
        // A locked level says which one to solve first.
        rig.Tap("level9");
        // Level 9 is still locked because the walk has solved nothing yet; this has to come before
        // the solves below.
        rig.Host.Step();
        Check("a locked level's message", ScreenRig.Object(LevelMenuScene.Panel).FindChild(Toast.ObjectName)!);

        rig.Tap("level1");
        rig.Host.Run(1.5f);
        Check("play screen", ScreenRig.Object(GameScene.Panel), BoardArea());

        rig.Tap("btnTip");
        rig.Host.Run(1.3f);
        Check("hint panel", ScreenRig.Object("tipPanel"));
        rig.Tap("btnNo");
        rig.Host.Run(1.3f);

        var hints = GameSession.Current.Hints;
        // Using up hints one by one would change the board, so the count is set to zero and the
        // wait started by hand; the same button then opens the panel in its other form.
        hints.Left = 0;
        hints.RestartWait();
        rig.Tap("btnTip");
        rig.Host.Run(1.3f);
        Check("hint panel with no hint left", ScreenRig.Object("tipPanel"));
        rig.Tap("btnClose");
        rig.Host.Run(1.3f);

        // A tooltip after a rest of the mouse on a button.
        var undoAt = ScreenRig.CentreOf("btnUndo");
        rig.Host.MoveTo(undoAt.X, undoAt.Y);
        rig.Host.Run(Tooltip.DelaySeconds + 0.2f);
        Check("tooltip", ScreenRig.Object(Tooltip.BubbleName));
        // Without this the mouse would go on resting on the button, and the bubble could lie over
        // the screens checked next.
        rig.Host.MouseAway();
        rig.Host.Step();

        var play = ScreenRig.Object("game").GetComponent<MainScript>()!;
        // The loading cover is switched on directly, since a served ad might not leave it up long
        // enough to measure; it is switched off again before the walk goes on.
        play.load!.SetActive(true);
        Check("loading a rewarded ad", play.load);
        play.load.SetActive(false);
        Toast.Show(play.all_game!, Trelvo.Game.Localization.Get("noVideo"));
        Check("no video", play.all_game!.FindChild(Toast.ObjectName)!);

        // Solved with a move to spare (a pair drawn twice), then again in one stroke a pair: perfect.
        PlayScreen.Draw(rig.Host, PlayScreen.Solution(2).Take(2).ToList());
        // The partial stroke before this costs one move more than there are pairs, which keeps
        // this solve from counting as perfect. The solve after Retry has no such stroke.
        PlayScreen.Solve(rig.Host);
        AfterTheAd("level complete");

        // The same level again: its best beside the moves.
        rig.Tap("btnRetry");
        rig.Host.Run(1.5f);
        Check("play screen with a best", ScreenRig.Object(GameScene.Panel), BoardArea());
        PlayScreen.Solve(rig.Host);
        AfterTheAd("level complete, perfect");

        // A difficulty's last level: the card shows the pack complete.
        for (int k = 0; k < 49; k++) GameSession.Current.Progress.MarkSolved(1, k);
        // With indexes 0 to 48 of difficulty 1 marked as solved, the medium level opened below is
        // the one whose solve completes the pack, which AfterTheAd checks through PackDone.
        rig.Tap("btnConti");
        rig.Host.Run(1.5f);
        rig.Tap("btnReturn");
        rig.Host.Run(1.5f);
        rig.Tap("btnDiff");
        rig.Host.Run(1.2f);
        rig.Tap("btnmedium");
        rig.Host.Run(0.6f);
        rig.Tap("confirm");
        rig.Host.Run(1.5f);
        var board = GameSession.Current.Play.Board;
        // Reveals hints until none is left to give, which fills the board without a stroke. No
        // stroke ends here to trigger the win, so CheckWin is called by hand.
        while (HintReveal.Reveal(board)) { }
        board.CheckWin();
        AfterTheAd("pack complete");

        // The interstitial the network serves after a solve, then the card under it once it is closed.
        void AfterTheAd(string card)
        {
            // Waits for the ad's close button to exist and not for a fixed time, because the ad
            // comes some while after the solve.
            Assert.True(rig.Host.RunUntil(() => SceneObject.Find("btnAdClose") != null, 6f), "No interstitial came after the solve.");
            Check("interstitial", ScreenRig.Object("AdFullScreen"));
            rig.Tap("btnAdClose");
            Assert.True(rig.Host.RunUntil(() => World.FindComponent<WinPanel>() is { isShowed: true }, 5f));
            rig.Host.Run(1.2f);
            Check(card, ScreenRig.Object("panelWin"));
            // The expected flags come from the card's name: "level complete" gives false and
            // false, "level complete, perfect" true and false, "pack complete" false and true.
            // Changing one of those names changes what is asserted.
            var win = World.FindComponent<WinPanel>()!;
            Assert.Equal((card.EndsWith("perfect", StringComparison.Ordinal), card == "pack complete"),
                (ScreenRig.Object("panelWin").FindChild("bg/perfect")!.ActiveSelf, win.PackDone));
        }

        rig.Host.Load(ModesScene.Name);
        // Past the screen's fade-in.
        rig.Host.Run(2f);
        Check("more puzzles", ScreenRig.Object("all_modes"));
        rig.Tap("btnOpenCode");
        rig.Host.Step();
        Check("open a code", ScreenRig.Object(OpenCodePanel.ObjectName));
        rig.Tap("btnCancel");

        // Endless, with its header, the spinner while the next puzzle is made, and the daily puzzle's card once solved.
        rig.Tap("btnEndless");
        // Making a puzzle takes a time that varies, so the walk steps until the board is there.
        // The scene's name is part of the condition, so that a board in another scene does not end
        // the wait early.
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, () => Scenes.Active?.Name == ModePlayScene.Name && PlayScreen.Built()), "No endless puzzle was built.");
        rig.Host.Run(1.2f);
        Check("endless", ScreenRig.Object(GameScene.Panel), BoardArea());
        var runner = World.FindComponent<ModeRunner>()!;
        // Shown by hand, because a puzzle that is made quickly could take the spinner away before
        // it is measured.
        runner.making!.SetActive(true);
        Check("making a puzzle", runner.making);
        runner.making.SetActive(false);

        // The largest board a mode makes, with its sixteen colours.
        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.Endless, Trelvo.Levels.ModeGenerator.MaxSize, Trelvo.Levels.PuzzleBand.Hard, 0);
        rig.Host.Load(ModePlayScene.Name);
        // The largest board gets a limit of its own, 60, where the smaller ones make do with the
        // default.
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, PlayScreen.Built, 60f), "No 15 x 15 puzzle was built.");
        rig.Host.Run(1.2f);
        Check("endless, 15 x 15", ScreenRig.Object(GameScene.Panel), BoardArea());

        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.Daily, 0, Trelvo.Levels.PuzzleBand.Easy, 0);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, PlayScreen.Built), "The daily puzzle was not built.");
        rig.Host.Run(1.2f);
        Check("daily puzzle", ScreenRig.Object(GameScene.Panel), BoardArea());
        var daily = GameSession.Current.Play.Board;
        // Filled by hints and then checked for the win, as for the pack's last level.
        while (HintReveal.Reveal(daily)) { }
        daily.CheckWin();
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("modeMessage") is { ActiveSelf: true }, 6f), "The daily puzzle's card did not come.");
        rig.Host.Run(0.5f);
        Check("daily puzzle solved", ScreenRig.Object("modeMessage"));

        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.TimeTrial, 5, Trelvo.Levels.PuzzleBand.Easy, 30);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, PlayScreen.Built), "The trial's first puzzle was not built.");
        rig.Host.Run(1.2f);
        Check("time trial", ScreenRig.Object(GameScene.Panel), BoardArea());
        rig.Host.TapKey(Key.Escape);
        // No run is needed after Escape, as Check steps a frame itself. The trial is then kept
        // going, so that its end can be seen too.
        Check("give up the trial?", ScreenRig.Object("trialQuit"));
        rig.Tap("btnKeepPlaying");
        // Sets the clock to zero so the result comes within two steps; playing out the trial's 30
        // would add nothing to the layout.
        ScreenRig.Object("game").GetComponent<MainScript>()!.timeCount = 0;
        rig.Host.Step(2);
        Check("trial result", ScreenRig.Object("modeMessage"));

        // The editor with a verdict on its strip and the cells two solutions fill differently washed.
        var session = GameSession.Current;
        session.Create.Editing = null;
        // Editing is null and a size is given, so the editor opens on a new board. At size 7,
        // cells 0 and 6 lie in one row, at its two ends.
        session.Create.NewSize = 7;
        rig.Host.Load(CreateScene.Name);
        rig.Host.Run(1.2f);
        foreach (var cell in new[] { 0, 6 })
        {
            var at = Create.CreateRig.Cell(cell);
            rig.Host.Click(at.X, at.Y);
        }
        // The verdict arrives some time after the clicks, and the check wants it on the strip, so
        // the walk waits until it is no longer null.
        Assert.True(Modes.RealTime.StepUntil(rig.Host, () => World.FindComponents<EditorScreen>().Single().Verdict != null));
        Check("editor", ScreenRig.Object("all_create"), AreaOf("editorBoard"));

        // A pack level stands in for a puzzle of the player's own: the list needs at least one
        // entry for the share, rename, delete and play buttons tapped below.
        Assert.True(new PackLevel(0, 0).TryLoad(out var request, out _));
        GameSession.Current.MyPuzzles.Add(request!.Level, "My puzzle 1");
        rig.Host.Load(MyPuzzlesScene.Name);
        rig.Host.Run(1.2f);
        Check("my puzzles", ScreenRig.Object("all_mine"));
        rig.Tap("btnShare");
        Check("share card", ScreenRig.Object(ShareCard.ObjectName));
        rig.Host.TapKey(Key.Escape);
        rig.Tap("btnRename");
        Check("rename", ScreenRig.Object("renamePanel"));
        rig.Tap("btnCancel");
        rig.Tap("btnDelete");
        Check("delete a puzzle", ScreenRig.Object("confirmDelete"));
        // Answered with No, since the same puzzle is played next.
        rig.Tap("btnNo");

        rig.Tap("btnPlay");
        // The runner may not exist yet, or may exist before its level is set; SingleOrDefault and
        // the null check let the wait go on through both.
        Assert.True(Modes.RealTime.StepUntil(rig.Host, () => Scenes.Active?.Name == OwnPlayScene.Name && World.FindComponents<OwnPlayRunner>().SingleOrDefault()?.Level != null));
        rig.Host.Run(1.2f);
        Check("own puzzle", ScreenRig.Object(GameScene.Panel), BoardArea());
        var solving = GameSession.Current.Play.Board;
        while (HintReveal.Reveal(solving)) { }
        solving.CheckWin();
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("ownSolved") is { ActiveSelf: true }, 5f));
        Check("own puzzle solved", ScreenRig.Object("ownSolved"));

        // The records again, now with levels, a pack, a daily streak, endless and a trial in them.
        rig.Host.Load(MainMenuScene.Name);
        rig.Host.Run(1.5f);
        rig.Tap("btnGC");
        rig.Host.Run(0.5f);
        Check("records with progress", ScreenRig.Object(RecordsPanel.ObjectName));
    }

    /// <summary>
    /// The same conversion as BoardArea for a sprite given by name. LayoutCheck.AreaOf is the one
    /// to use for a UiImage.
    /// </summary>
    static LayoutCheck.Area AreaOf(string sprite)
    {
        var b = ScreenRig.Object(sprite).GetComponent<SpriteView>()!.Bounds;
        return new LayoutCheck.Area(sprite, new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
    }
}

/// <summary>
/// Resizes the window at awkward moments and checks that what was up, or held, carries on in the
/// new shape.
/// </summary>
public class LiveTurnTests
{
    // What is up when the window turns, how to bring it up, what to check afterwards and how to close it again.
    public static TheoryData<string> Moments => new() { "the screens sliding", "the shop", "the records", "an interstitial", "the level-complete card" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Turning_the_window_with_something_up_keeps_it_up_laid_out_for_the_new_shape_and_it_still_closes(string moment)
    {
        using var rig = new ScreenRig(ads: ScreenRig.EveryAd);
        rig.ToMainMenu();
        // Each case sets root, the object that must outlive the turn, and close, the tap that must
        // still work afterwards.
        SceneObject root;
        Action close;
        switch (moment)
        {
            case "the screens sliding":
                rig.Tap("btnStart");
                // Short enough to stop partway through the slide, where other tests wait 1.2 after
                // the same tap; the assert catches a slide that has become too quick for this.
                rig.Host.Run(0.3f);
                Assert.True(GameSession.Current.Slides.IsRunning);
                // The level select slides in with the difficulty chooser over it.
                root = ScreenRig.Object("middle");
                // Left empty because this case returns before close is called, but the compiler
                // needs it assigned.
                close = () => { };
                break;
            case "the shop":
                rig.Tap("btnShop");
                rig.Host.Run(0.8f);
                root = ScreenRig.Object("panelShop");
                close = () => rig.Tap("btnCloseShop");
                break;
            case "the records":
                rig.Tap("btnGC");
                rig.Host.Run(0.5f);
                root = ScreenRig.Object(RecordsPanel.ObjectName);
                close = () => rig.Tap("btnCloseRecords");
                break;
            // The last two moments share this path up to the ad. The interstitial case stops
            // there, and the card case closes the ad first. A new moment without a case of its own
            // would be treated as the card.
            default:
                rig.Tap("btnStart");
                rig.Host.Run(1.2f);
                rig.Tap("btneasy");
                rig.Host.Run(0.5f);
                rig.Tap("level1");
                rig.Host.Run(1.5f);
                PlayScreen.Solve(rig.Host);
                Assert.True(rig.Host.RunUntil(() => SceneObject.Find("btnAdClose") != null, 6f));
                if (moment == "an interstitial")
                {
                    root = ScreenRig.Object("AdFullScreen");
                    close = () => rig.Tap("btnAdClose");
                    break;
                }
                rig.Tap("btnAdClose");
                Assert.True(rig.Host.RunUntil(() => World.FindComponent<WinPanel>() is { isShowed: true }, 5f));
                rig.Host.Run(1.2f);
                root = ScreenRig.Object("panelWin");
                close = () => rig.Tap("btnConti");
                break;
        }

        Screen.SetWindowSize(1920, 1080);
        rig.Host.Run(1.2f);

        Assert.True(root.ActiveInHierarchy, $"{moment} went away with the turn.");
        // Something that takes presses must span the middle of the screen. On a width of 1920 the
        // middle is 960, so an element from 300 to 1600 passes and one from 0 to 900 does not,
        // which catches a panel left off to one side.
        var shown = root.GetComponentsInChildren<UiElement>().Where(e => e.IsRunning && e.RaycastTarget).Select(e => e.Bounds).ToList();
        Assert.Contains(shown, b => b.Min.X < Screen.Width / 2f && b.Max.X > Screen.Width / 2f);
        // Every one of its controls is on the new screen (the check passes over controls that are not).
        Assert.Equal(root.GetComponentsInChildren<UiButton>().Count(b => b.IsRunning), LayoutCheck.Controls(root).Count());
        // Comes after the count above, because a control off the screen is passed over here and
        // would leave the list empty.
        Assert.Empty(LayoutCheck.Problems(root));
        if (moment == "the screens sliding")
        {
            // The slide ended where it was going: the level select on the screen, the menu a width to the left.
            Assert.Equal((0f, -Screen.Width), (ScreenRig.Object(LevelMenuScene.Panel).Position.X, ScreenRig.Object(MainMenuScene.Panel).Position.X));
            return;
        }
        close();
        rig.Host.Run(1.5f);
        // A closed panel may be destroyed or only hidden, and either counts. IsDestroyed is asked
        // first, so a destroyed object is not asked whether it is active.
        Assert.True(root.IsDestroyed || !root.ActiveInHierarchy, $"{moment} did not close after the turn.");
    }

    [Fact]
    public void Turning_the_window_mid_stroke_keeps_the_stroke_and_the_board_follows_the_pointer()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        var board = rig.Data.board;
        var route = board.Solution(1);
        var view = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<SpriteView>()!;
        int n = GameData.bsize;
        // Cell i is column i % n, row i / n from the bottom, on the board as it is drawn now.
        Vector2 CellCentre(int cell)
        {
            // Read afresh at each call, so the same function gives the new places after the turn.
            // With n = 5, cell 7 is column 2, row 1, and its centre lies 2.5 sides from the left
            // and 1.5 from the bottom.
            var b = view.Bounds;
            float side = b.Size.X / n;
            return new Vector2(b.Min.X + (cell % n + 0.5f) * side, b.Min.Y + (cell / n + 0.5f) * side);
        }
        var start = CellCentre(route[0]);
        rig.Host.Press(start.X, start.Y);
        rig.Host.Step();
        // The stroke covers two cells before the turn and gets its third after it, with the button
        // held down throughout.
        var next = CellCentre(route[1]);
        rig.Host.MoveTo(next.X, next.Y);
        rig.Host.Step();

        Screen.SetWindowSize(1920, 1080);
        rig.Host.Step();
        Assert.True(board.IsHolding);
        // The same cells, now where the landscape board puts them.
        var after = CellCentre(route[2]);
        rig.Host.MoveTo(after.X, after.Y);
        rig.Host.Step();
        rig.Host.Release();
        rig.Host.Step();

        Assert.Equal(Screen.LongSide, Screen.Width);
        // Three cells are the start, the one reached before the turn and the one after; fewer
        // would mean that the stroke broke or the pointer hit the wrong cell.
        Assert.True(board.Paths[1].Count >= 3, $"The stroke has {board.Paths[1].Count} cells.");
        Assert.Empty(LayoutCheck.Problems(ScreenRig.Object(GameScene.Panel)));
    }

    [Fact]
    public void Turning_with_the_hint_panel_open_keeps_it_open_on_the_screen_and_a_parked_screen_stays_a_width_away()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        rig.Tap("btnTip");
        rig.Host.Run(1.3f);

        Screen.SetWindowSize(1920, 1080);
        rig.Host.Step();

        // The panel's background sits at 0 when open and a screen's width to the right when
        // closed. That width changes with the turn, so positions worked out for the old shape
        // would fail here and at the end.
        Assert.Equal(0f, ScreenRig.Object("tipPanel").FindChild("bg")!.Position.X, 0.5f);
        Assert.Equal(-Screen.Width, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.5f);
        Assert.Empty(LayoutCheck.Problems(ScreenRig.Object("tipPanel")));
        rig.Tap("btnNo");
        rig.Host.Run(1.3f);
        Assert.Equal(Screen.Width, ScreenRig.Object("tipPanel").FindChild("bg")!.Position.X, 0.5f);
    }
}

public class PlayButtonRowTests
{
    static Bounds Face(string name) => ScreenRig.Object(name).GetComponent<UiImage>()!.Bounds;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void On_a_solved_level_without_skip_the_buttons_close_up_to_fill_the_row(int w, int h)
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(w, h);
        rig.ToFirstEasyLevel();
        // Measured before the solve, while skip still stands last in the row; this is the edge the
        // hint button must reach once skip is gone.
        float rowEnd = Face("btnSkip").Max.X;

        PlayScreen.Solve(rig.Host);
        PlayScreen.CloseFullScreenAd(rig, "btnRetry");
        rig.Tap("btnRetry");
        rig.Host.Run(1.5f);

        Assert.False(ScreenRig.Object(GameScene.Panel).FindChild("btnSkip")!.ActiveSelf);
        Assert.Equal(rowEnd, Face("btnTip").Max.X, 0.5f);
        Assert.Empty(LayoutCheck.Problems(ScreenRig.Object(GameScene.Panel)));
        // The level's progress gone, skip is offered again, in its own place.
        GameSession.Current.Progress.States[0][0] = 0;
        // The state was written straight into the array, so the screen is told to look at it again
        // by hand.
        ScreenRig.Object("game").GetComponent<MainScript>()!.refreshView();
        rig.Host.Step(2);
        Assert.Equal(rowEnd, Face("btnSkip").Max.X, 0.5f);
        // The hint button must also have moved back: two faces ending at the same edge would
        // overlap.
        Assert.True(Face("btnTip").Max.X < Face("btnSkip").Min.X);
    }
}

public class DailyStripTests
{
    [Fact]
    public void In_landscape_the_daily_strips_title_keeps_as_far_inside_its_left_end_as_play_keeps_from_its_right_end()
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(1280, 720);
        rig.Host.Load(ModesScene.Name);
        // Runs for the length of the fade-in before anything is measured.
        rig.Host.Run(ScreenFade.Seconds);
        var strip = ScreenRig.Object("cardDaily").GetComponent<UiImage>()!.Bounds;
        var play = ScreenRig.Object("btnDaily").GetComponent<UiImage>()!.Bounds;
        var title = ScreenRig.Object("cardDaily").FindChild("lb_title")!.GetComponent<UiText>()!;
        Assert.Equal(TextAlign.Left, title.Align);
        // Both gaps are measured inward from the strip's ends. If the strip runs from 100 to 900
        // and play ends at 880, the gap is 20 and the title must start at 120, give or take 0.5.
        Assert.Equal(strip.Max.X - play.Max.X, title.Bounds.Min.X - strip.Min.X, 0.5f);
    }
}
