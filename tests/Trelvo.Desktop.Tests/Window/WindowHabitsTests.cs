/*
 * Starts the real game from shell scripts and checks its window from outside, through xdotool,
 * xprop and the files the game writes. A script first seeds data/settings.json with stored, then
 * starts the game, finds its window and polls with wait_for until the expected state appears.
 * Helpers is put in front of each script; what the log files say is asserted in C# after the
 * script has ended.
 */
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>
/// The window remembered across starts, Alt+Enter and the title, on the virtual X server: one
/// 1280 x 1024 monitor and no window manager.
/// </summary>
public sealed class WindowHabitsTests
{
    /// <summary>
    /// geometry evaluates xdotool's shell output, which sets X, Y, WIDTH and HEIGHT, and prints
    /// them in the order the "window" setting uses. The blank last line ends the text with a
    /// newline, so the script added after it starts on a line of its own.
    /// </summary>
    const string Helpers = """
        geometry() { eval "$(xdotool getwindowgeometry --shell "$WID")"; echo "$X,$Y,$WIDTH,$HEIGHT"; }
        stored() { mkdir -p data; printf '%s' "$1" > data/settings.json; }

        """;

    [Fact]
    public void The_window_opens_where_it_was_left_and_its_new_place_is_kept_for_the_next_start()
    {
        using var run = new WindowRun();
        // The script waits for the new place to reach settings.json before it kills the game;
        // otherwise the second start could read the old one.
        run.Script(Helpers + """
            stored '{"window": "100,50,600,400"}'
            start_game --scene MainMenu
            find_window
            wait_for '[ "$(geometry)" = 100,50,600,400 ]'
            xdotool windowsize "$WID" 700 500
            xdotool windowmove "$WID" 200 120
            wait_for 'grep -q "200,120,700,500" data/settings.json'
            kill $GAME_PID; wait $GAME_PID; GAME_PID=
            start_game --scene MainMenu
            find_window
            wait_for '[ "$(geometry)" = 200,120,700,500 ]'
            """, needsXdotool: true);
    }

    /// <summary>
    /// Centring on 1280 x 1024 gives (1280 - 600) / 2 = 340 and (1024 - 400) / 2 = 312 for the
    /// first row, 128 and 224 for the second.
    /// </summary>
    [Theory]
    [InlineData("{\"window\": \"5000,5000,600,400\"}", "340,312,600,400", false)]   // off the only monitor: centred on it
    [InlineData("{\"window\": \"not a place\"}", "128,224,1024,576", true)]          // damaged: the first window's own size, centred
    public void A_place_off_every_monitor_or_damaged_opens_centred_on_the_main_one(string settings, string expected, bool damaged)
    {
        using var run = new WindowRun();
        run.Script(Helpers + $$"""
            stored '{{settings}}'
            start_game --scene MainMenu
            find_window
            wait_for '[ "$(geometry)" = {{expected}} ]'
            """, needsXdotool: true);

        var log = run.Read("data/trelvo.log");
        // A damaged value is reported in exactly one log line; a readable place that is merely off
        // the monitor is moved without a word.
        Assert.Equal(damaged ? 1 : 0, log.Split('\n').Count(l => l.Contains("\"window\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_left_in_full_screen_starts_in_it_and_Alt_Enter_switches_as_F11_does_keeping_Enter_from_the_game()
    {
        using var run = new WindowRun();
        // Leaving full screen must bring back 100,50,600,400, so the windowed place has to survive
        // a start in full screen. Going in with Alt+Enter and out with F11 shows that both keys
        // switch the same state.
        run.Script(Helpers + """
            stored '{"window": "100,50,600,400", "fullScreen": 1}'
            start_game --scene MainMenu --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            wait_for '[ "$(geometry)" = 0,0,1280,1024 ]'
            xdotool keydown alt keydown Return; sleep 0.1; xdotool keyup Return keyup alt
            wait_for '[ "$(geometry)" = 100,50,600,400 ]'
            wait_for 'grep -q "\"fullScreen\": *0" data/settings.json'
            xdotool keydown alt keydown Return; sleep 0.1; xdotool keyup Return keyup alt
            wait_for '[ "$(geometry)" = 0,0,1280,1024 ]'
            xdotool keydown F11; sleep 0.1; xdotool keyup F11
            wait_for '[ "$(geometry)" = 100,50,600,400 ]'
            """, needsXdotool: true);

        // Alt+Enter was pressed twice while the input log was being written, so a key passed on to
        // the game would show here.
        Assert.DoesNotContain("Enter", run.Read("input.txt"));
    }

    [Fact]
    public void The_title_names_the_level_being_played_in_the_players_language()
    {
        using var run = new WindowRun();
        run.Script(Helpers + """
            stored '{"language": "es"}'
            start_game --scene Game --window 720x1280
            find_window
            wait_for 'xprop -id "$WID" _NET_WM_NAME | grep -q "Trelvo — Fácil 1"'
            """, needsXdotool: true);
    }
}
