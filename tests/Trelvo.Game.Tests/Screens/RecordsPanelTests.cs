/*
 * Fills the stored progress and the mode records with known numbers, opens the records panel from
 * the main menu and compares its labels with those numbers. The other tests cover more endless
 * sizes than there are rows, a player with nothing recorded, and the layout in two window shapes
 * and three languages. Records are written before the panel is opened, and the labels are then
 * looked up by names that end in a row or pack index.
 */
using System.Globalization;
using Trelvo.Engine;
using Trelvo.Game.Tests.Modes;
using Trelvo.Levels;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The records panel on the main menu's "btnGC": the player's own records, read from what the game keeps.</summary>
public class RecordsPanelTests
{
    /// <summary>
    /// Must stay the same day as the clock set in the test below, because the streak and the
    /// calendar are checked against days counted back from it.
    /// </summary>
    static readonly DateOnly Today = new(2026, 12, 26);

    [Fact]
    public void The_records_button_opens_the_players_own_records_and_the_back_key_closes_them()
    {
        using var rig = new ScreenRig();
        var session = GameSession.Current;
        // Stopped at noon with a zero offset, so the day can't change during the run or with the
        // machine's time zone.
        session.Modes.Clock = new StoppedClock(new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero), TimeSpan.Zero);
        // Easy: twelve levels solved, three of them perfect; a best kept for two of them.
        for (int l = 0; l < 12; l++) Settings.SetInt(Progress.SolvedKey(0, l), 1);
        // These indexes are all below 12, so each perfect level is also a solved one.
        foreach (int l in new[] { 0, 4, 9 }) Settings.SetInt(Progress.PerfectKey(0, l), 1);
        Settings.SetInt(Progress.MovesKey(0, 0), 4);
        // With the 4 above this makes the 11 expected in the Easy moves column. A pack with no
        // best kept shows a dash there, as Expert does.
        Settings.SetInt(Progress.MovesKey(0, 1), 7);
        // The daily puzzle on the last three days, and once three weeks ago.
        foreach (int back in new[] { 0, 1, 2, 21 }) session.Modes.DailyDone(Today.AddDays(-back));
        // Each solve gets a different seed, so the four count as four separate puzzles.
        for (int i = 0; i < 4; i++) session.Modes.EndlessDone(6, PuzzleBand.Easy, i + 1);
        for (int i = 0; i < 2; i++) session.Modes.EndlessDone(6, PuzzleBand.Medium, i + 1);
        session.Modes.EndlessDone(9, PuzzleBand.Hard, 1);
        session.Modes.TrialDone(60, 5, 7);
        // Recorded after the 60-second trial but expected in the row above it, which shows that
        // the rows go by length and not by the order of recording.
        session.Modes.TrialDone(30, 5, 9);
        rig.ToMainMenu();
        // Counted before the tap, since the menu may already have played clicks; only the increase
        // by one matters.
        int clicks = rig.Host.Audio!.Started.Count(v => v.Clip.Name == "click");

        rig.Tap("btnGC");
        Assert.Equal(clicks + 1, rig.Host.Audio!.Started.Count(v => v.Clip.Name == "click"));
        Assert.Equal("Records", Text("lb_records"));
        Assert.Equal(("Easy", "12/50", "3", "11"), (Text("lb_pack0"), Text("lb_packSolved0"), Text("lb_packPerfect0"), Text("lb_packMoves0")));
        Assert.Equal(("Expert", "0/50", "0", "–"), (Text("lb_pack4"), Text("lb_packSolved4"), Text("lb_packPerfect4"), Text("lb_packMoves4")));

        // Days 0, 1 and 2 back form an unbroken run of three. The day 21 back stands alone and
        // lengthens neither number.
        Assert.Equal("Streak 3 · Best 3", Text("lb_streak"));
        var panel = World.FindComponent<RecordsPanel>()!;
        // Index 27 is today, so a day lies at 27 minus the days back: 0, 1, 2 and 21 back give 27,
        // 26, 25 and 6.
        var marked = Enumerable.Range(0, RecordsPanel.CalendarDays).Where(i => panel.calendar[i].Color == RecordsPanel.SolvedDay).ToArray();
        // Today is the last day of the calendar, three weeks ago the seventh.
        Assert.Equal(new[] { 6, 25, 26, 27 }, marked);

        Assert.Equal(("6 x 6", "Easy 4", "Medium 2", "Hard 0"), (Text("lb_endlessSize0"), Text("lb_endlessEasy0"), Text("lb_endlessMedium0"), Text("lb_endlessHard0")));
        Assert.Equal(("9 x 9", "Hard 1"), (Text("lb_endlessSize1"), Text("lb_endlessHard1")));
        Assert.Null(SceneObject.Find("lb_endlessSize2"));
        Assert.Null(SceneObject.Find("lb_endlessNone"));
        Assert.Equal("0:30  ·  5 x 5  ·  Best: 9", Text("lb_trial0"));
        Assert.Equal("1:00  ·  5 x 5  ·  Best: 7", Text("lb_trial1"));
        Assert.Null(SceneObject.Find("lb_trial2"));

        rig.Host.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.Null(SceneObject.Find(RecordsPanel.ObjectName));
        // Finding no panel object isn't enough: the menu's button must also take the pointer
        // again.
        Assert.True(IsTopAt("btnStart"));
    }

    [Fact]
    public void With_more_sizes_played_than_rows_the_endless_records_show_the_sizes_played_most()
    {
        using var rig = new ScreenRig();
        var modes = GameSession.Current.Modes;
        // Eight sizes played: 5 x 5 and 7 x 7 once each, every other size from 9 x 9 up to 15 x 15 twice or more.
        foreach (var (size, solved) in new[] { (5, 1), (7, 1), (9, 2), (10, 2), (11, 3), (13, 2), (14, 4), (15, 5) })
            for (int seed = 1; seed <= solved; seed++) modes.EndlessDone(size, PuzzleBand.Medium, seed);
        rig.ToMainMenu();

        rig.Tap("btnGC");

        var shown = Enumerable.Range(0, RecordsPanel.EndlessRows).Select(r => Text("lb_endlessSize" + r));
        // The two sizes played once drop out. The six left are listed by size and not by count, so
        // 9 x 9 with two solves stands above 15 x 15 with five.
        Assert.Equal(new[] { "9 x 9", "10 x 10", "11 x 11", "13 x 13", "14 x 14", "15 x 15" }, shown);
        // Row 5 is the last of the six, 15 x 15, for which five seeds were recorded.
        Assert.Equal("Medium 5", Text("lb_endlessMedium5"));
    }

    [Fact]
    public void A_new_player_s_records_say_there_are_none_yet()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnGC");
        Assert.Equal("0/50", Text("lb_packSolved0"));
        Assert.Equal("Streak 0 · Best 0", Text("lb_streak"));
        Assert.Equal("None yet", Text("lb_endlessNone"));
        Assert.Equal("None yet", Text("lb_trialNone"));
        rig.Tap("btnCloseRecords");
        rig.Host.Step();
        Assert.Null(SceneObject.Find(RecordsPanel.ObjectName));
    }

    [Theory]
    [InlineData(720, 1280, "en")]
    [InlineData(720, 1280, "es")]
    [InlineData(720, 1280, "zh")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "es")]
    [InlineData(1920, 1080, "zh")]
    public void The_title_stands_clear_of_the_cards_top_and_every_text_lies_on_the_white_body(int w, int h, string language)
    {
        using var rig = new ScreenRig();
        // Sized before the scenes load, so the menu is laid out for this window from the start.
        Screen.SetWindowSize(w, h);
        rig.ToMainMenu();
        // Chosen before the panel is opened, so its texts are measured in this language.
        Trelvo.Game.Localization.Choose(language);
        rig.Tap("btnGC");
        rig.Host.Step();

        var card = ScreenRig.Object(RecordsPanel.ObjectName).FindChild("bg")!.GetComponent<UiImage>()!.Bounds;
        // Y grows upwards here: the body's top is the card's maximum less the inset, and its foot
        // is the minimum plus the foot's height.
        float bodyTop = card.Max.Y - UiKit.PanelInset, bodyFoot = card.Min.Y + UiKit.PanelFoot;
        var title = ScreenRig.Object("lb_records").GetComponent<UiText>()!.Bounds;
        Assert.True(bodyTop - title.Max.Y >= RecordsPanel.TitleGap - 0.5f, $"the title's box reaches {bodyTop - title.Max.Y:0} px from the body's top");
        // Collects the names of offending texts, so a failure tells which ones stick out. Hidden
        // and empty texts are passed over, as is the close button's own label. Half a pixel is
        // allowed for rounding on each side.
        var outside = ScreenRig.Object(RecordsPanel.ObjectName).GetComponentsInChildren<UiText>()
            .Where(t => t.IsRunning && !string.IsNullOrEmpty(t.Text) && t.Object.Parent?.Name != "btnCloseRecords")
            .Where(t => t.Bounds.Max.Y > bodyTop + 0.5f || t.Bounds.Min.Y < bodyFoot - 0.5f || t.Bounds.Min.X < card.Min.X + UiKit.PanelInset - 0.5f || t.Bounds.Max.X > card.Max.X - UiKit.PanelInset + 0.5f)
            .Select(t => t.Object.Name);
        Assert.Empty(outside);
    }
}
