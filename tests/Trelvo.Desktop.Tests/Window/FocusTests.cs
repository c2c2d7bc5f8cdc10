/*
 * Starts the game twice on one display and moves the X focus between the two windows, then reads
 * the first game's input log to see what it was told. The shell script does the driving and waits
 * for each logged event before the next step, while the C# part checks the order of the events.
 */
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>Two windows on one display: the one that loses the focus pauses the game, getting it back resumes it.</summary>
public sealed class FocusTests
{
    [Fact]
    public void Losing_the_focus_pauses_and_regaining_it_resumes_and_a_quick_key_still_counts()
    {
        using var run = new WindowRun();
        run.Script("""
            start_game --scene Demo --window 360x640 --input-log first.txt
            find_window
            FIRST=$WID
            wait_for '[ -f first.txt ]'
            "$GAME_HOST" "$GAME" --settings-dir data2 --scene Demo --window 200x360 --input-log second.txt >second.out 2>&1 &
            SECOND_PID=$!
            wait_for '[ -f second.txt ]'
            SECOND=$(timeout 30 xdotool search --sync --onlyvisible --pid "$SECOND_PID" | head -1)
            wait_for 'grep -q pause first.txt'
            xdotool windowfocus "$FIRST"
            wait_for 'grep -q resume first.txt'
            # Down and up in one go, as a quick tap of the back key.
            xdotool key Escape
            wait_game
            xdotool windowfocus "$SECOND"; sleep 0.2; xdotool key Escape
            wait $SECOND_PID
            """, needsXdotool: true);

        // Drops everything up to the first space of each line, leaving just the event; a line
        // without a space is kept whole.
        var first = run.Read("first.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
        int pause = first.IndexOf("pause"), resume = first.IndexOf("resume");
        Assert.True(pause >= 0 && resume > pause, string.Join("\n", first));
        // Searching from the resume onwards makes sure the tap arrived after the focus came back.
        Assert.Contains("keydown Escape", first.Skip(resume));
        Assert.Equal("0", run.Read("exit.txt").Trim());
    }
}
