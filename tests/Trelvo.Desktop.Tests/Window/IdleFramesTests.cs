/*
 * Reads the game's own counts of updates and drawn frames while the window is left alone, hovered
 * and resized, to show that drawing stops and starts with the picture while updates go on.
 */
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>The real window draws nothing while its picture stands still, and again at once when it changes or the window does.</summary>
public sealed class IdleFramesTests
{
    [Fact]
    public void An_idle_play_screen_draws_no_frame_and_the_mouse_or_a_resize_brings_drawing_back()
    {
        using var run = new WindowRun();
        // The checks are in the script: exit 5 means frames were drawn while idle, exit 6 that
        // updates stalled, which would make the idle check meaningless. The pause before HOVERED
        // is read lets the hover's own frames pass, so that the later rise belongs to the resize.
        run.Script("""
            drawn() { sed -n 's/.*drawn \([0-9]*\).*/\1/p' stats.txt; }
            updates() { sed -n 's/updates \([0-9]*\).*/\1/p' stats.txt; }
            start_game --scene Game --window 450x800 --frame-stats stats.txt
            find_window
            wait_for '[ -s stats.txt ] && [ "$(updates)" -gt 150 ]'
            # Past the board's grow-in and the banner's arrival: two seconds of updates, no frame drawn.
            IDLE=$(drawn); UPDATES=$(updates)
            sleep 2
            [ "$(drawn)" = "$IDLE" ] || { echo "drew $(( $(drawn) - IDLE )) frames while idle" >&2; exit 5; }
            [ "$(updates)" -gt $((UPDATES + 60)) ] || { echo "the updates stopped too" >&2; exit 6; }
            # The mouse comes over the hint button: its hover look is drawn.
            xdotool mousemove --window "$WID" 225 719; sleep 0.1; xdotool mousemove_relative 2 2
            wait_for '[ "$(drawn)" -gt "$IDLE" ]'
            sleep 1.5; HOVERED=$(drawn)
            xdotool windowsize "$WID" 500 800
            wait_for '[ "$(drawn)" -gt "$HOVERED" ]'
            """, needsXdotool: true);
    }
}
