/*
 * Plays the endless, time trial and daily modes through their real scenes and checks what the mode
 * store keeps afterwards. A test puts its choice in Modes.Next, loads the play scene, and waits
 * for a puzzle that is made on another thread. That wait goes through RealTime.StepUntil, while
 * Host.Run moves the game's own time for clocks, fades and delays. Puzzles are compared as written
 * records, and Modes.Maker and Modes.Clock are replaced where a test needs control over the making
 * or the date.
 */
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Modes;

public class ModePlayTests
{
    /// <summary>
    /// Reads the current session at each use, so tests touch it only after their ScreenRig has been
    /// made.
    /// </summary>
    static ModeStore Modes => GameSession.Current.Modes;

    /// <summary>
    /// The choice has to be set before the scene loads, because the scene takes it from there. The
    /// caller owns the returned rig and disposes it.
    /// </summary>
    static ScreenRig Play(ModeChoice choice)
    {
        var rig = new ScreenRig();
        Modes.Next = choice;
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The first puzzle was not built.");
        return rig;
    }

    static ModeRunner Runner() => ScreenRig.Object("game").GetComponent<ModeRunner>()!;

    /// <summary>
    /// Writing the level as text lets two puzzles be compared by content. It needs a puzzle handed
    /// over by a mode, so it cannot be used on a pack level.
    /// </summary>
    static string Record() => LevelRecord.Write(GameSession.Current.Play.Handed!.Level);

    [Fact]
    public void An_endless_puzzle_solved_counts_for_its_size_moves_on_to_the_next_seed_and_leaves_pack_progress_alone()
    {
        using var rig = Play(new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Medium, 0));
        // A new store begins at seed 1, and the same size, band and seed give the same puzzle
        // again, so the expected level can be generated here.
        Assert.Equal(LevelRecord.Write(ModeGenerator.Generate(5, PuzzleBand.Medium, 1)!), Record());
        Assert.Null(SceneObject.Find("btnSkip"));
        var before = PackKeys(rig);

        PlayScreen.Solve(rig.Host);
        // Runs just past the pause between puzzles. Nothing waits for the generator here, so the
        // second puzzle must be ready by the time the delay is over.
        rig.Host.Run(ModeRunner.NextDelay + 0.2f);

        Assert.True(PlayScreen.Built());
        Assert.False(rig.Data.isWin);
        Assert.Equal(LevelRecord.Write(ModeGenerator.Generate(5, PuzzleBand.Medium, 2)!), Record());
        // The header names the mode and the board, not a pack level's number.
        Assert.Equal("Endless", PlayScreen.Text("lb_caption"));
        Assert.Equal("5 x 5 · Medium", PlayScreen.Text("timeTxt"));
        Assert.Null(SceneObject.Find("lb_level"));
        // Solved puzzles are counted by size alone, whereas the seed is kept for each size and
        // band together.
        Assert.Equal(1, Modes.EndlessSolved(5));
        Assert.Equal(2, Modes.EndlessSeed(5, PuzzleBand.Medium));
        Assert.Equal(before, PackKeys(rig));
        Assert.Null(SceneObject.Find("panelWin"));
    }

    [Fact]
    public void Hints_and_retry_work_on_a_mode_puzzle()
    {
        using var rig = Play(new ModeChoice(PuzzleMode.Endless, 6, PuzzleBand.Easy, 0));
        // Linked is indexed by pair number from 1, which is why the sum further down skips entry
        // 0.
        PlayScreen.Draw(rig.Host, PlayScreen.Solution(1));
        Assert.Equal(1, rig.Data.board.Linked[1]);

        ScreenRig.Object("game").GetComponent<MainScript>()!.OnRetryClick();
        rig.Host.Step();
        Assert.Equal(0, rig.Data.board.Linked[1]);

        rig.Tap("btnTip");
        rig.Host.Run(1.5f);
        rig.Tap("btnYes");
        rig.Host.Run(2f);
        // A sum of 1 accepts whichever pair the hint chose to link, but only one of them. The hint
        // is also paid for, which leaves two.
        Assert.Equal(1, rig.Data.board.Linked.Skip(1).Sum());
        Assert.Equal(2, rig.Data.tipRemain);
    }

    [Fact]
    public void The_time_trial_counts_down_counts_solved_puzzles_holds_on_pause_and_keeps_the_best()
    {
        using var rig = Play(new ModeChoice(PuzzleMode.TimeTrial, 5, PuzzleBand.Easy, 30));
        var screen = ScreenRig.Object("game").GetComponent<MainScript>()!;
        var first = Record();
        // The extra 0.05 s puts the reading clearly past the second tick instead of on its edge:
        // 30 - 2 = 28.
        rig.Host.Run(2.05f);
        Assert.Equal(28, screen.timeCount);
        // The header names the trial and its board; the clock is the pill's large line.
        Assert.Equal("Time trial · 5 x 5", PlayScreen.Text("lb_caption"));
        Assert.Equal("0:28", PlayScreen.Text("lb_level"));
        Assert.Equal(UiStyle.Text, ScreenRig.Object("lb_level").GetComponent<UiText>()!.Color);

        PlayScreen.Solve(rig.Host);
        // Built alone would already be true for the solved board still on screen, so the wait also
        // asks for a different record.
        Assert.True(RealTime.StepUntil(rig.Host, () => Record() != first && PlayScreen.Built()));
        Assert.Equal(1, Runner().SolvedCount);
        Assert.Equal("Solved: 1", PlayScreen.Text("timeTxt"));

        var left = screen.timeCount;
        rig.Host.Pause(true);
        rig.Host.Run(5f);
        Assert.Equal(left, screen.timeCount);
        rig.Host.Pause(false);
        rig.Host.Run(1.05f);
        Assert.Equal(left - 1, screen.timeCount);

        // The last seconds: the clock turns the accent colour and ticks once a second.
        int ticks() => rig.Host.Audio!.Started.Count(v => v.Clip.Name == "tick");
        // Stops one second short of the threshold to pin the edge: at LastSeconds + 1 there is no
        // tick and the usual colour, at LastSeconds the first tick and the accent.
        Assert.True(rig.Host.RunUntil(() => screen.timeCount == ModeRunner.LastSeconds + 1, 30f));
        rig.Host.Step();
        Assert.Equal(0, ticks());
        Assert.Equal(UiStyle.Text, ScreenRig.Object("lb_level").GetComponent<UiText>()!.Color);
        Assert.True(rig.Host.RunUntil(() => screen.timeCount == ModeRunner.LastSeconds, 2f));
        rig.Host.Step();
        Assert.Equal(1, ticks());
        Assert.Equal(UiStyle.Accent, ScreenRig.Object("lb_level").GetComponent<UiText>()!.Color);
        rig.Host.Run(ModeRunner.LastSeconds);
        Assert.True(Runner().IsOver);
        // One tick for each value from LastSeconds down to 1 makes LastSeconds ticks in all, so
        // none sounds at 0.
        Assert.Equal(ModeRunner.LastSeconds, ticks());
        Assert.True(ScreenRig.Object("modeMessage").ActiveSelf);
        Assert.Equal(1, Modes.TrialBest(30, 5));
        Assert.True(rig.Data.isWin);
        // The result stays until it is closed, and offers another go.
        rig.Host.Run(10f);
        Assert.Null(Scenes.Get(ModesScene.Name));
        rig.Tap("btnAgain");
        rig.Host.Step(2);
        // The runner and the main script are looked up anew at each poll, because the references
        // held from before may belong to the finished round.
        Assert.True(RealTime.StepUntil(rig.Host, () => PlayScreen.Built() && !Runner().IsOver && ScreenRig.Object("game").GetComponent<MainScript>()!.timeCount == 30));
        Assert.Equal(0, Runner().SolvedCount);
    }

    [Fact]
    public void Escape_in_a_running_trial_asks_first_and_holds_the_clock_while_it_asks()
    {
        using var rig = Play(new ModeChoice(PuzzleMode.TimeTrial, 5, PuzzleBand.Easy, 60));
        var screen = ScreenRig.Object("game").GetComponent<MainScript>()!;
        // One puzzle is solved first, so that giving up later has something to record.
        PlayScreen.Solve(rig.Host);
        rig.Host.Run(1.1f);
        int left = screen.timeCount;

        rig.Host.TapKey(Key.Escape);
        Assert.True(Runner().Asking);
        rig.Host.Run(3f);
        Assert.Equal(left, screen.timeCount);
        // The board takes no stroke under the question.
        Assert.True(screen.InputLocked());
        // A second Escape answers the question with "go on": it closes the question and the clock
        // runs again, without leaving the trial.
        rig.Host.TapKey(Key.Escape);
        Assert.False(Runner().Asking);
        rig.Host.Run(1.05f);
        Assert.Equal(left - 1, screen.timeCount);

        rig.Tap("btnReturn");
        Assert.True(Runner().Asking);
        rig.Tap("btnGiveUp");
        rig.RunUntilLoaded(ModesScene.Name);
        // What was solved before giving up still counts.
        Assert.Equal(1, Modes.TrialBest(60, 5));
        // The time scale is shared by the whole game, so leaving from the question must hand it
        // back at 1 or the next screen would run at the wrong speed.
        Assert.Equal(1f, Time.Scale);
    }

    // The best kept before the trial; puzzles solved in it; the card's title; the best it shows and keeps.
    public static TheoryData<int, int, string, int> TrialEnds => new()
    {
        { 0, 1, "newBest", 1 },
        { 1, 2, "newBest", 2 },
        { 2, 2, "timeUp", 2 },
        { 3, 1, "timeUp", 3 },
    };

    /// <summary>
    /// The kept best is the larger of the two numbers. Equalling it is not beating it: 2 before and
    /// 2 solved gives "timeUp", while 1 before and 2 solved gives "newBest".
    /// </summary>
    [Theory]
    [MemberData(nameof(TrialEnds))]
    public void The_time_up_card_says_whether_the_trial_beat_the_best_and_shows_the_best_now_kept(int before, int solved, string title, int best)
    {
        using var rig = new ScreenRig();
        // The old best has to be stored before the trial starts, so the steps of Play are written
        // out here: that helper makes its own rig and loads the scene at once.
        Settings.SetInt(ModeStore.TrialBestKey(30, 5), before);
        Modes.Next = new ModeChoice(PuzzleMode.TimeTrial, 5, PuzzleBand.Easy, 30);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The first puzzle was not built.");
        for (int k = 0; k < solved; k++)
        {
            // The record is taken before each solve, so the wait ends only when the next puzzle
            // has replaced it and the loop cannot solve the same board twice.
            var shown = Record();
            PlayScreen.Solve(rig.Host);
            Assert.True(RealTime.StepUntil(rig.Host, () => Record() != shown && PlayScreen.Built()));
        }

        // 31 s is longer than the whole 30 s trial, so it ends whatever time the solving took.
        rig.Host.Run(31f);
        Assert.True(Runner().IsOver);
        Assert.Equal(Trelvo.Game.Localization.Get(title), PlayScreen.Text("lb_title"));
        Assert.Equal($"Solved: {solved}\nBest: {best}", PlayScreen.Text("lb_body"));
        Assert.Equal(best, Modes.TrialBest(30, 5));
    }

    [Fact]
    public void The_next_endless_puzzle_is_made_while_the_one_before_is_played()
    {
        using var rig = new ScreenRig();
        // The maker runs on another thread while the test reads the list, so a concurrent queue is
        // needed.
        var asked = new System.Collections.Concurrent.ConcurrentQueue<int>();
        Modes.Maker = (order, cancel) =>
        {
            asked.Enqueue(order.Seed);
            return ModeGenerator.Generate(order.Size, order.Band, order.Seed, cancel);
        };
        Modes.Next = new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The first puzzle was not built.");
        // SpinUntil does not step the host, so the request for seed 2 must already be on its way
        // while the first puzzle lies unsolved.
        Assert.True(SpinWait.SpinUntil(() => asked.Contains(2), TimeSpan.FromSeconds(20)), $"Asked for seeds {string.Join(", ", asked)} while the first was played.");

        PlayScreen.Solve(rig.Host);
        var second = LevelRecord.Write(ModeGenerator.Generate(5, PuzzleBand.Easy, 2)!);
        Assert.True(RealTime.StepUntil(rig.Host, () => Record() == second && PlayScreen.Built()));
        Assert.True(SpinWait.SpinUntil(() => asked.Contains(3), TimeSpan.FromSeconds(20)), $"Asked for seeds {string.Join(", ", asked)} while the second was played.");
        // Each seed was asked for once and nothing beyond the next one was made. Sorting keeps the
        // check free of the order in which the requests were noted.
        Assert.Equal([1, 2, 3], asked.Order());
    }

    [Fact]
    public void The_daily_puzzle_solved_marks_today_and_shows_the_streak()
    {
        // Size 0 is no board size: the daily puzzle takes its size and band from the plan for its
        // date, not from the choice.
        using var rig = Play(new ModeChoice(PuzzleMode.Daily, 0, PuzzleBand.Easy, 0));
        var today = Modes.Today();
        Assert.Equal(LevelRecord.Write(DailyPuzzle.Make(today)!), Record());

        PlayScreen.Solve(rig.Host);
        rig.Host.Step();

        Assert.True(Modes.DailySolved(today));
        Assert.Equal(1, Modes.CurrentStreak(today));
        // The card waits for the solved board's ripple, then stays until it is closed.
        var view = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<BoardView>()!;
        Assert.True(view.IsRippling);
        Assert.Null(SceneObject.Find("modeMessage"));
        // The card may come no later than a tenth of a second after the ripple's full length, and
        // by then the ripple must be over.
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("modeMessage") != null, BoardView.RippleSeconds + 0.1f));
        Assert.False(view.IsRippling);
        Assert.Null(SceneObject.Find("btnAgain"));
        rig.Tap("btnOk");
        rig.RunUntilLoaded(ModesScene.Name);
        rig.Host.Run(1.2f);
        // Today's puzzle is done, so the mode screen must not offer it a second time.
        Assert.False(ScreenRig.Object("btnDaily").GetComponent<UiButton>()!.Interactable);
        // Once the mode is left the packs play their own levels again.
        Assert.Null(GameSession.Current.Play.Handed);
    }

    // Instants where the player's calendar day is not the day in UTC.
    public static TheoryData<string, int, string> Zones => new()
    {
        { "2026-03-01T20:00:00Z", 14, "2026-03-02" },
        { "2026-03-01T02:00:00Z", -10, "2026-02-28" },
        { "2026-12-31T23:30:00Z", 1, "2027-01-01" },
    };

    /// <summary>
    /// Adding the offset gives the local day: 20:00 + 14 h is 10:00 on 2 March, 02:00 - 10 h is
    /// 16:00 on 28 February, and 23:30 + 1 h is 00:30 on 1 January.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void The_daily_puzzle_is_the_one_of_the_players_own_calendar_day(string utc, int hours, string local)
    {
        using var rig = new ScreenRig();
        var instant = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        var day = DateOnly.Parse(local, System.Globalization.CultureInfo.InvariantCulture);
        // Guards the data: a row where both calendars agree would pass even if the game used the
        // UTC day.
        Assert.NotEqual(DateOnly.FromDateTime(instant.UtcDateTime), day);
        // Set before the mode screen loads, because its daily entry already shows the plan of the
        // day that this clock gives.
        Modes.Clock = new StoppedClock(instant, TimeSpan.FromHours(hours));

        rig.Host.Load(ModesScene.Name);
        rig.Host.Run(ScreenFade.Seconds + 0.2f);
        var plan = DailyPuzzle.Plan(day);
        Assert.StartsWith($"{plan.Size} x {plan.Size}", ScreenRig.Object("lb_dailyInfo").GetComponent<UiText>()!.Text);
        rig.Tap("btnDaily");
        rig.RunUntilLoaded(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The daily puzzle was not built.");
        Assert.Equal(LevelRecord.Write(DailyPuzzle.Make(day)!), Record());
        Assert.Equal("Daily puzzle", PlayScreen.Text("lb_caption"));
        Assert.Equal(ModeRunner.DayText(day), PlayScreen.Text("timeTxt"));
        Assert.Null(SceneObject.Find("lb_level"));

        PlayScreen.Solve(rig.Host);
        rig.Host.Step();
        Assert.True(Modes.DailySolved(day));
        // Solved days are kept as day numbers. A list of one shows that the UTC day was not marked
        // along with the local one.
        Assert.Equal([day.DayNumber], Modes.DailyDays());
    }

    [Fact]
    public void While_the_first_puzzle_is_being_made_the_stored_hints_are_left_alone()
    {
        using var rig = new ScreenRig();
        Settings.SetInt(SettingsKeys.HintsLeft, 2);
        using var release = new ManualResetEventSlim();
        // The puzzle is generated up front on the test's thread, so that once the gate opens the
        // maker has only to hand it over.
        var made = ModeGenerator.Generate(5, PuzzleBand.Easy, 1);
        Modes.Next = new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0);
        Modes.Maker = (_, _) =>
        {
            // Holds the maker until the test opens the gate. The time limit keeps a failed test
            // from leaving the thread waiting for good.
            release.Wait(TimeSpan.FromSeconds(20), CancellationToken.None);
            return made;
        };
        rig.Host.Load(ModePlayScene.Name);
        rig.Host.Step(120);
        // The fallback of -1 would show a deleted entry, so this tells "left alone" from both
        // "reset" and "removed".
        Assert.Equal(2, Settings.GetInt(SettingsKeys.HintsLeft, -1));

        release.Set();
        Assert.True(RealTime.StepUntil(rig.Host, PlayScreen.Built), "The first puzzle was not built.");
        Assert.Equal(2, rig.Data.tipRemain);
    }

    [Fact]
    public void A_puzzle_that_cannot_be_made_is_said_on_screen_and_the_mode_screen_comes_back()
    {
        using var rig = new ScreenRig();
        Modes.Next = new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0);
        // A maker that gives null is how a failed generation reaches the runner.
        Modes.Maker = (_, _) => null;
        rig.Host.Load(ModePlayScene.Name);

        // Waits for the runner to be over instead of for a board, since no board will ever be
        // built here.
        Assert.True(RealTime.StepUntil(rig.Host, () => Runner().IsOver));
        Assert.True(ScreenRig.Object("modeMessage").ActiveSelf);
        Assert.Equal(Trelvo.Game.Localization.Get("noPuzzle"), PlayScreen.Text("lb_body"));
        Assert.False(PlayScreen.Built());
        Assert.Null(SceneObject.Find("btnAgain"));
        rig.Tap("btnOk");
        rig.RunUntilLoaded(ModesScene.Name);
        Assert.Equal(0, Modes.EndlessSolved(5));
    }

    [Fact]
    public void The_back_control_and_escape_leave_a_mode_for_the_mode_screen()
    {
        // An endless game leaves at the first press of the back control, unlike a running trial,
        // which asks first.
        using var rig = Play(new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0));
        rig.Tap("btnReturn");
        rig.RunUntilLoaded(ModesScene.Name);
        rig.Host.Run(1.2f);
        Assert.Null(GameSession.Current.Play.Handed);

        rig.Host.TapKey(Key.Escape);
        rig.RunUntilLoaded(MainMenuScene.Name);
    }

    [Fact]
    public void Presses_while_the_mode_screen_fades_in_do_not_lock_it()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(ModesScene.Name);
        // Three frames are far less than the fade, so the tap below falls on a screen that is
        // still fading in.
        rig.Host.Step(3);
        // A click on a control that does not look ready yet goes nowhere (the back key leaves: FadeTests).
        rig.Tap("btnEndless");
        rig.Host.Run(ScreenFade.Seconds + 0.2f);
        Assert.NotNull(Scenes.Get(ModesScene.Name));

        // This second tap is the real check: had the early one locked the screen, the play scene
        // would never load.
        rig.Tap("btnTrial");
        rig.RunUntilLoaded(ModePlayScene.Name);
    }

    [Fact]
    public void The_mode_screen_and_the_message_card_are_walked_by_keyboard()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(ModesScene.Name);
        rig.Host.Run(ScreenFade.Seconds + 0.2f);
        rig.Host.TapKey(Key.Down);
        Assert.NotNull(World.FindComponent<MenuFocus>()!.Focused);

        // A maker without a puzzle brings up the message card at once, with no need to play a
        // trial to its end.
        Modes.Maker = (_, _) => null;
        rig.Tap("btnTrial");
        rig.RunUntilLoaded(ModePlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, () => Runner().IsOver));
        rig.Host.Run(1.5f);
        rig.Host.TapKey(Key.Down);
        Assert.Equal("btnOk", World.FindComponent<MenuFocus>()!.Focused?.Object.Name);
        rig.Host.TapKey(Key.Enter);
        rig.RunUntilLoaded(ModesScene.Name, 2f);
    }

    [Fact]
    public void A_trial_left_by_the_home_button_still_counts_what_was_solved()
    {
        using var rig = Play(new ModeChoice(PuzzleMode.TimeTrial, 6, PuzzleBand.Easy, 120));
        var first = Record();
        PlayScreen.Solve(rig.Host);
        Assert.True(RealTime.StepUntil(rig.Host, () => Record() != first && PlayScreen.Built()));

        rig.Tap("btnMain");
        rig.RunUntilLoaded(MainMenuScene.Name);

        // The best is filed under seconds and size, in that order, so 120 and 6 must match the
        // choice this trial was started with.
        Assert.Equal(1, Modes.TrialBest(120, 6));
    }

    /// <summary>
    /// Flushes first, because values not yet written would be missing from the file. No file counts
    /// as no progress. Only keys beginning with "trelvo_" are compared, so the endless counters
    /// must be stored under other names for the comparison in the endless test to hold.
    /// </summary>
    static string PackKeys(ScreenRig rig)
    {
        Settings.Flush();
        var file = Path.Combine(rig.DataFolder, "settings.json");
        if (!File.Exists(file)) return "";
        return string.Join(",", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject()
            .Where(p => p.Key.StartsWith("trelvo_", StringComparison.Ordinal)).Select(p => p.Key + "=" + p.Value));
    }
}

public class DailyEntryTests
{
    [Fact]
    public void Once_today_is_solved_the_daily_entry_counts_down_to_the_next_puzzle_and_opens_it_at_midnight()
    {
        using var rig = new ScreenRig();
        var modes = GameSession.Current.Modes;
        // 21:30 on the player's clock, two hours ahead of UTC.
        var clock = new StoppedClock(new DateTimeOffset(2026, 12, 26, 19, 30, 0, TimeSpan.Zero), TimeSpan.FromHours(2));
        modes.Clock = clock;
        // Marks the day as solved directly in the store, before the screen loads, so no puzzle has
        // to be played.
        modes.DailyDone(new DateOnly(2026, 12, 26));
        rig.Host.Load(ModesScene.Name);
        rig.Host.Run(ScreenFade.Seconds + 0.2f);
        // From 21:30 to the player's midnight is 2 h 30 min. Counted to midnight in UTC it would
        // be 4:30:00.
        Assert.Equal("Next puzzle in 2:30:00", PlayScreen.Text("lb_dailyInfo"));
        Assert.False(ScreenRig.Object("btnDaily").GetComponent<UiButton>()!.Interactable);

        // The clock moves only when told to, so the one second comes from here and the frames
        // stepped by the host add nothing.
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Host.Step();
        Assert.Equal("Next puzzle in 2:29:59", PlayScreen.Text("lb_dailyInfo"));

        // 150 minutes after 21:30:01 is 00:00:01 on the 27th, one second into the new day, and a
        // single step must be enough for the open screen to follow.
        clock.Advance(TimeSpan.FromMinutes(150));
        rig.Host.Step();
        var plan = DailyPuzzle.Plan(new DateOnly(2026, 12, 27));
        Assert.StartsWith($"{plan.Size} x {plan.Size}", PlayScreen.Text("lb_dailyInfo"));
        Assert.True(ScreenRig.Object("btnDaily").GetComponent<UiButton>()!.Interactable);
    }

    /// <summary>
    /// The same date in three languages, which differ in the order of the parts as well as in the
    /// names, so a translated name in a fixed pattern would not pass.
    /// </summary>
    [Theory]
    [InlineData("en", "Sat 26 Dec")]
    [InlineData("es", "sáb 26 dic")]
    [InlineData("zh", "12月26日 周六")]
    public void The_daily_puzzle_s_header_names_its_day_in_the_player_s_language(string language, string shown)
    {
        using var rig = new ScreenRig();
        // The scene is loaded so that there is a localizer for Choose to act on; DayText is then
        // called directly, without a daily puzzle in play.
        rig.Host.Load(ModesScene.Name);
        rig.Host.Step();
        Trelvo.Game.Localization.Choose(language);
        Assert.Equal(shown, ModeRunner.DayText(new DateOnly(2026, 12, 26)));
    }
}
