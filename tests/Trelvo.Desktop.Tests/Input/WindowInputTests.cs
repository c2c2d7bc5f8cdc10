/*
 * Starts the game in a real window from a shell script, sends it mouse and key input with xdotool,
 * and checks the input log it writes. WindowRun runs the script and reads the files back, Pointer
 * parses the log, Virtual works out where a window pixel should land, and At compares the two.
 * Script and assertions share one order: press 0 is the button click, press 1 the drag and press 2
 * the quick click.
 */
using System.Globalization;
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Input;

/// <summary>The real window driven from outside: a click, a drag in steps and the back key reach the game at the right places.</summary>
public sealed class WindowInputTests
{
    // A 600x800 window shows the screen at 0.625, 75 pixels in from the left: window x = 75 + 0.625 vx, y = 0.625 (1280 - vy).
    static (float X, float Y) Virtual(int wx, int wy) => ((wx - 75) / 0.625f, 1280 - wy / 0.625f);

    sealed record Event(int Frame, string Kind, float X, float Y);

    /// <summary>
    /// Lines without exactly four words are dropped before parsing, so key lines do not reach the
    /// number parser.
    /// </summary>
    static List<Event> Pointer(string log) => log.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => l.Split(' '))
        .Where(p => p.Length == 4)
        .Select(p => new Event(int.Parse(p[0], CultureInfo.InvariantCulture), p[1],
            float.Parse(p[2], CultureInfo.InvariantCulture), float.Parse(p[3], CultureInfo.InvariantCulture)))
        .ToList();

    static void At((float X, float Y) expected, Event e)
    {
        // Two virtual pixels are 1.25 window pixels, so being one window pixel off (1.6) passes
        // and two (3.2) fails.
        Assert.True(Math.Abs(e.X - expected.X) <= 2f && Math.Abs(e.Y - expected.Y) <= 2f, $"{e.Kind} at ({e.X}, {e.Y}), expected ({expected.X}, {expected.Y})");
    }

    [Fact]
    public void A_click_a_drag_a_quick_click_and_escape_arrive_in_virtual_screen_pixels()
    {
        using var run = new WindowRun();
        // Each wait_for holds the script until the log shows the last release, so a slow frame
        // cannot merge two gestures.
        run.Script("""
            start_game --scene Demo --window 600x800 --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            xdotool mousemove --window "$WID" 300 612; sleep 0.2
            xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
            wait_for 'grep -q release input.txt'
            xdotool mousemove --window "$WID" 200 237; sleep 0.2
            xdotool mousedown 1; sleep 0.1
            for _ in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove_relative -- 10 0; sleep 0.03; done
            sleep 0.1; xdotool mouseup 1
            wait_for '[ $(grep -c release input.txt) -ge 2 ]'
            # Down and up at once: both usually fall between two frames.
            xdotool mousemove --window "$WID" 100 100; sleep 0.2; xdotool click 1
            wait_for '[ $(grep -c release input.txt) -ge 3 ]'
            xdotool keydown Escape; sleep 0.1; xdotool keyup Escape
            wait_game
            """, needsXdotool: true);

        var log = run.Read("input.txt");
        var events = Pointer(log);
        var presses = events.Where(e => e.Kind == "press").ToList();
        var releases = events.Where(e => e.Kind == "release").ToList();
        // Exact counts come first, because the indexes below pair presses with releases by
        // position.
        Assert.Equal(3, presses.Count);
        Assert.Equal(3, releases.Count);

        // Here x is (300 - 75) / 0.625 = 360 and y is 1280 - 612 / 0.625 = 300.8.
        At(Virtual(300, 612), presses[0]); // on the button
        At(Virtual(300, 612), releases[0]);

        At(Virtual(200, 237), presses[1]);
        // Ten moves are sent, but several can fall into one frame, so only three drags are
        // required.
        var drags = events.Where(e => e.Kind == "drag" && e.Frame > presses[1].Frame && e.Frame < releases[1].Frame).ToList();
        Assert.True(drags.Count >= 3, "drag steps seen: " + drags.Count + "\n" + log);
        Assert.All(drags, d => Assert.Equal(presses[1].Y, d.Y, 1));
        Assert.Equal(drags.Select(d => d.X).Order(), drags.Select(d => d.X));
        // Ten steps of 10 pixels take the pointer from x 200 to 300.
        At(Virtual(300, 237), releases[1]);

        At(Virtual(100, 100), presses[2]);
        At(Virtual(100, 100), releases[2]);

        Assert.Contains(" keydown Escape", log);
        // Back on the demo screen quits the game, cleanly.
        Assert.Equal("0", run.Read("exit.txt").Trim());
        Assert.Contains("Trelvo closed.", run.Read("data/trelvo.log"));
    }
}
