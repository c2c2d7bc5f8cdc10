/*
 * Checks the hint feature on a running game screen: what a hint does to the board, how the stored
 * count and the refill stamp change, and what the panel tells the player meanwhile. Each test that
 * plays goes through Open, which installs a fake clock and seeds the stored values before the
 * scene loads, then OpenPanel slides the panel in. Tests move time by assigning _now and then
 * stepping frames, since nothing is seen until the game runs again. The count and stamp are
 * checked in Settings as well as on screen, so a display that disagrees with the store fails.
 */
using System.Globalization;
using Trelvo.Engine;
using static Trelvo.Game.Tests.Screens.PlayScreen;
using Localizer = Trelvo.Game.Localization;

namespace Trelvo.Game.Tests.Screens;

public class HintTests
{
    /// <summary>
    /// Seconds, on the same scale as the stored stamps. The value is beyond the range of an int, so
    /// arithmetic cut to 32 bits anywhere on the way would show.
    /// </summary>
    const long Start = 64_000_000_000;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one begins at Start again.
    /// </summary>
    long _now = Start;

    /// <summary>
    /// A null argument leaves its key unwritten, which gives the state of a new player: three hints
    /// and no stamp. The clock and the settings must be in place before the load, because the
    /// screen takes its count from them as it comes up. The clock lambda reads the field, not a
    /// copy, so a later assignment to _now moves the game's time.
    /// </summary>
    ScreenRig Open(int? tipRemain = null, string? tipStart = null)
    {
        var rig = new ScreenRig();
        HintClock.Source = () => _now;
        if (tipRemain is { } remain) Settings.SetInt("tipRemain", remain);
        if (tipStart != null) Settings.SetString("tipStart", tipStart);
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        Assert.True(Built());
        return rig;
    }

    static TipPanel Panel => World.FindComponent<TipPanel>()!;
    static UiButton Yes => Panel.Object.FindChild("bg/btnYes")!.GetComponent<UiButton>()!;

    // The question's Yes is there only while a hint is left.
    static bool Asks => Yes.Object.ActiveInHierarchy && Yes.Interactable;

    /// <summary>
    /// Built from the current language's template, so it checks the number of seconds and not the
    /// wording. The literal texts in other tests, such as 5:00 for 300 seconds, pin the format
    /// itself.
    /// </summary>
    static string Wait(int seconds) => Localizer.Get("nextHintIn").Replace("{0}", TipPanel.Clock(seconds), StringComparison.Ordinal);
    static UiText NoTip => ScreenRig.Object("lb_notip").GetComponentInChildren<UiText>(true)!;
    /// <summary>
    /// 0 when the panel is fully in, Screen.Width when it is parked off the right edge.
    /// </summary>
    static float BodyX => ScreenRig.Object("tipPanel").FindChild("bg")!.Position.X;

    /// <summary>
    /// The 1.1 seconds let the slide finish. A tap on the panel's buttons before that could miss
    /// them, as they would still be moving.
    /// </summary>
    static void OpenPanel(ScreenRig rig)
    {
        rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        Assert.True(Panel.isShowed);
        Assert.Equal(0f, BodyX, 0.01f);
    }

    [Fact]
    public void A_hint_lays_the_lowest_unsolved_pair_on_its_solution_and_cuts_what_is_in_its_way()
    {
        using var rig = Open();
        var data = rig.Data;
        Assert.Equal("3", Text("lb_tips"));
        Assert.Equal(Screen.Width, BodyX, 0.01f);

        // Another pair drawn from its dot into the middle of pair 1's route.
        var red = Solution(1);
        // Only the last cell of this stroke lies on pair 1's route, which is why the hint is later
        // expected to cut exactly that one cell and keep the rest.
        var (other, blocking) = PathInto(red);
        Draw(rig.Host, blocking);
        Assert.Equal(other, data.board.ColorAt[blocking[^1]]);

        OpenPanel(rig);
        Assert.True(data.isLock);
        Assert.True(Yes.Interactable);
        Assert.False(NoTip.Enabled);

        rig.Tap("btnYes");
        Assert.Equal(red, data.board.Paths[1]);
        Assert.Equal(1, data.board.Linked[1]);
        Assert.Equal(blocking.Take(blocking.Count - 1), data.board.Paths[other]);
        Assert.Equal(0, data.board.Linked[other]);
        Assert.All(red, cell => Assert.Equal(1, data.board.ColorAt[cell]));
        Assert.Equal(GameData.Palette()[1], LinkColour(red[0], red[1]));
        // The hinted pair looks laid down for good: a deeper wash than a drawn path, and gold rims on its dots.
        int n = GameData.bsize;
        float Wash(int cell) => ScreenRig.Object("bg" + cell % n + "_" + cell / n).GetComponent<SpriteView>()!.Color.A;
        Assert.True(Wash(red[1]) > Wash(blocking[0]) + 0.1f);
        var rims = ScreenRig.Object("bg" + red[0] % n + "_" + red[0] / n).FindChild("dot")!.FindChild("rim")!.GetComponent<SpriteView>()!;
        Assert.Equal(BoardView.FixedRim, rims.Color);
        Assert.Equal(2, data.tipRemain);
        Assert.Equal(2, Settings.GetInt("tipRemain", -1));
        // Two hints are left, so no wait may have begun: the stamp is written only when the count
        // reaches 0.
        Assert.False(Settings.HasKey("tipStart"));
        Assert.Equal("2", Text("lb_tips"));

        // The hint is already on the board, but strokes stay locked until the panel has slid out.
        Assert.True(data.isLock);
        rig.Host.Run(1.1f);
        Assert.False(data.isLock);
        Assert.False(Panel.isShowed);
        Assert.Equal(Screen.Width, BodyX, 0.01f);
    }

    [Fact]
    public void The_hint_panel_speaks_the_language_chosen_after_it_was_first_opened()
    {
        // A stamp equal to the current time means the whole 300 seconds remain, hence the 5:00 in
        // the text below.
        using var rig = Open(tipRemain: 0, tipStart: Start.ToString(CultureInfo.InvariantCulture));
        OpenPanel(rig);
        rig.Tap("btnClose");
        rig.Host.Run(1.1f);

        Localizer.Instance!.SetLanguage(1);
        rig.Host.Step();
        OpenPanel(rig);
        Assert.Equal("No te quedan pistas", Text("tipTitle"));
        Assert.Equal("Una pista por un vídeo", Text("btnVideo"));
        Assert.Equal("Próxima pista gratis en 5:00", NoTip.Text);
    }

    [Fact]
    public void The_last_hint_starts_the_refill_clock_and_one_hint_comes_back_after_300_seconds()
    {
        using var rig = Open(tipRemain: 1);
        var data = rig.Data;
        OpenPanel(rig);
        rig.Tap("btnYes");
        Assert.Equal(0, Settings.GetInt("tipRemain", -1));
        Assert.Equal(Start.ToString(CultureInfo.InvariantCulture), Settings.GetString("tipStart", "?"));
        Assert.Equal("0", Text("lb_tips"));
        rig.Host.Run(1.1f);

        OpenPanel(rig);
        // No question with a grey Yes: the live wait for the next free hint, a video that earns one, and Close.
        Assert.False(Yes.Object.ActiveInHierarchy);
        Assert.Equal("No hints left", Text("tipTitle"));
        Assert.True(NoTip.Enabled);
        Assert.Equal("Next free hint in 5:00", NoTip.Text);
        Assert.True(PlayScreen.IsTopAt("btnVideo"));
        Assert.True(PlayScreen.IsTopAt("btnClose"));
        // 300 - 100 = 200 seconds, shown as 3:20; one second later 199 gives 3:19. One frame is
        // enough for the text to follow the clock.
        _now = Start + 100;
        rig.Host.Step();
        Assert.Equal("Next free hint in 3:20", NoTip.Text);
        _now = Start + 101;
        rig.Host.Step();
        Assert.Equal("Next free hint in 3:19", NoTip.Text);
        Assert.Equal(0, data.tipRemain);

        _now = Start + 300;
        // The refill is given 21 frames to be noticed, where the text above needed one.
        rig.Host.Step(21);
        Assert.Equal(1, data.tipRemain);
        Assert.Equal(1, Settings.GetInt("tipRemain", -1));
        // A stored "0" stands for no wait running.
        Assert.Equal("0", Settings.GetString("tipStart", "?"));
        Assert.True(Asks);
        Assert.Equal("Use a hint?", Text("tipTitle"));
        Assert.False(NoTip.Enabled);
        Assert.False(Panel.Object.FindChild("bg/btnVideo")!.ActiveSelf);
        Assert.Equal("1", Text("lb_tips"));
        Assert.True(rig.Host.Logged("startrefresh"));
    }

    [Theory]
    [InlineData("now-100", 200)]
    [InlineData("now-299", 1)]
    [InlineData("now-300", null)]
    [InlineData("0", null)]
    [InlineData("not a number", null)]
    [InlineData("99999999999999999999999", null)]
    // A clock set back before the stamp waits the full time, never more.
    [InlineData("now+5000", 300)]
    // 2^32 - 100 seconds ago: in 32 bits the difference wraps and would read as 400 seconds to go.
    [InlineData("now-4294967196", null)]
    // The extremes of a 64-bit stamp: the smallest is long past, the largest is in the future.
    [InlineData("-9223372036854775808", null)]
    [InlineData("9223372036854775807", 300)]
    public void The_wait_shown_stays_within_0_and_300_seconds_whatever_the_stamp(string stamp, int? secondsLeft)
    {
        // "now+5000" becomes 64000005000, the sign being parsed with the number; other strings are
        // stored untouched, so unreadable ones reach the game as they are. In the cases, now-299
        // leaves 300 - 299 = 1 second, while now-300 leaves none, and a null secondsLeft means the
        // hint has already come back.
        string stored = stamp.StartsWith("now", StringComparison.Ordinal)
            ? (Start + long.Parse(stamp[3..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture)
            : stamp;
        using var rig = Open(tipRemain: 0, tipStart: stored);
        OpenPanel(rig);
        rig.Host.Step(21);
        if (secondsLeft is { } left)
        {
            Assert.Equal(0, rig.Data.tipRemain);
            Assert.Equal(Wait(left), NoTip.Text);
            Assert.False(Asks);
        }
        else
        {
            Assert.Equal(1, rig.Data.tipRemain);
            Assert.Equal("0", Settings.GetString("tipStart", "?"));
            Assert.True(Asks);
        }
    }

    [Theory]
    [InlineData("now+5000")]
    [InlineData("9223372036854775807")]
    public void A_stamp_in_the_future_restarts_the_wait_from_now_so_a_hint_still_comes_300_seconds_later(string stamp)
    {
        string stored = stamp.StartsWith("now", StringComparison.Ordinal) ? (Start + 5000).ToString(CultureInfo.InvariantCulture) : stamp;
        using var rig = Open(tipRemain: 0, tipStart: stored);
        OpenPanel(rig);
        rig.Host.Step(21);
        // The stamp itself must be rewritten, not just the display capped at 300. If now+5000
        // stayed stored, the hint would come only after 5300 seconds.
        Assert.Equal(Start.ToString(CultureInfo.InvariantCulture), Settings.GetString("tipStart", "?"));
        Assert.Equal(Wait(300), NoTip.Text);

        _now = Start + 299;
        rig.Host.Step(21);
        Assert.Equal(Wait(1), NoTip.Text);
        _now = Start + 300;
        rig.Host.Step(21);
        Assert.Equal(1, rig.Data.tipRemain);
        Assert.True(Asks);
    }

    [Fact]
    public void The_refill_clock_runs_50_days_behind_local_time_in_whole_seconds_since_year_1()
    {
        // Open puts a fake source in static state; this test needs the real clock, so that state
        // is reset first.
        ClassState.ResetAll();
        long local = DateTime.Now.Ticks / TimeSpan.TicksPerSecond;
        // 50 days are 4,320,000 seconds. The minute allowed on either side covers rounding to
        // whole seconds and the time between the two clock reads.
        long behind = local - HintClock.Now();
        // Stamps already stored were written on this base: a change of it moves every running wait.
        Assert.InRange(behind, 50 * 86_400 - 60, 50 * 86_400 + 60);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    // A count outside 0 to 3 is damaged: it reads as the three a new player has, with one log line.
    [InlineData(-5, 3)]
    [InlineData(int.MinValue, 3)]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, 3)]
    public void A_stored_hint_count_outside_0_to_3_reads_as_the_default_and_the_panel_agrees(int stored, int used)
    {
        // The stamp matters only for a stored 0, where it makes the wait a full 300 seconds.
        using var rig = Open(tipRemain: stored, tipStart: Start.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(used, rig.Data.tipRemain);
        Assert.Equal(used.ToString(CultureInfo.InvariantCulture), Text("lb_tips"));
        Assert.Equal(stored is >= 0 and <= 3 ? 0 : 1, rig.Host.Log.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"tipRemain\"")));
        OpenPanel(rig);
        Assert.Equal(used > 0, Asks);
        if (used > 0) return;
        // A spent count waits for the refill, and gets its hint.
        Assert.Equal(Wait(300), NoTip.Text);
        _now = Start + 300;
        rig.Host.Step(21);
        Assert.Equal(1, rig.Data.tipRemain);
    }

    [Fact]
    public void A_hint_that_joins_the_last_pair_completes_the_level()
    {
        using var rig = Open();
        // Colours count from 1, so the number of pairs is also the last pair's colour. A hint
        // takes the lowest unsolved pair, and with all others solved that can only be this one.
        int last = rig.Data.board.Pairs;
        Solve(rig.Host, skip: last);
        Assert.False(rig.Data.isWin);

        OpenPanel(rig);
        rig.Tap("btnYes");
        Assert.True(rig.Data.isWin);
        Assert.Equal(Solution(last), rig.Data.board.Paths[last]);
        Assert.Equal(1, Settings.GetInt(Progress.SolvedKey(0, 0), 0));
        // The win panel comes after the board's ripple, so the wait covers both the ripple and the
        // slide.
        rig.Host.Run(BoardView.RippleSeconds + 1.1f);
        Assert.True(ScreenRig.Object("panelWin").GetComponent<WinPanel>()!.isShowed);
        Assert.Equal(2, rig.Data.tipRemain);
    }

    // The start of another pair's solution, up to a cell next to the middle of the route, then that cell.
    static (int Colour, List<int> Cells) PathInto(List<int> route)
    {
        // Cells are numbered row by row, so q % n is the column and q / n the row. Comparing both
        // keeps row ends apart: with n = 5, cells 6 and 7 are neighbours (1 + 0), but 4 and 5 are
        // not (4 + 1).
        int n = GameData.bsize;
        // The route's two ends are left out because they are pair 1's dots, and the stroke is
        // meant to enter a cell between them.
        var middle = route.Skip(1).Take(route.Count - 2).ToHashSet();
        for (int c = 2; c <= GameData.getInstance().board.Pairs; c++)
        {
            var own = Solution(c);
            // Stops short of the pair's second dot, so the stroke never joins its own pair.
            for (int i = 0; i < own.Count - 1; i++)
                foreach (int q in middle)
                    if (Math.Abs(q % n - own[i] % n) + Math.Abs(q / n - own[i] / n) == 1)
                        return (c, own.Take(i + 1).Append(q).ToList());
        }
        throw new InvalidOperationException("No pair of the level passes next to pair 1's route.");
    }

    /// <summary>
    /// The two cells must be neighbours: any difference other than 1, -1 or n falls through to
    /// "linkd". The link belongs to the cell it leaves, so with n = 5, going from 6 to 11 looks up
    /// linku1_1.
    /// </summary>
    static Rgba LinkColour(int from, int to)
    {
        int n = GameData.bsize;
        int d = to - from;
        string prefix = d == 1 ? "linkr" : d == -1 ? "linkl" : d == n ? "linku" : "linkd";
        return ScreenRig.Object(prefix + (from % n) + "_" + (from / n)).GetComponent<SpriteView>()!.Color;
    }
}
