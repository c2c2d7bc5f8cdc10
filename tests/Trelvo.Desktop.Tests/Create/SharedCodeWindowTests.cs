/*
 * Drives two running copies of the game with xdotool to carry a puzzle code across the clipboard.
 * The test encodes a shipped level and stores it as a puzzle in dataA; the script copies it in the
 * first window, pastes it into the second, which runs on dataB, and presses Return. The code in
 * the second copy's log line is the evidence that the same puzzle was opened.
 */
using Trelvo.Desktop.Tests.Support;
using Trelvo.Levels;

namespace Trelvo.Desktop.Tests.Create;

/// <summary>A puzzle passed from one copy of the game to another through the system clipboard.</summary>
public sealed class SharedCodeWindowTests
{
    [Fact]
    public void A_code_shared_in_one_copy_and_pasted_in_another_with_its_own_data_folder_plays_the_same_puzzle()
    {
        // The first level of the first pack: a board with one solution.
        var code = PuzzleCode.Encode(LevelRecord.ReadList(File.ReadAllText(ShippedList(0)))[0]);
        // Under X11 the program that copied serves the clipboard itself, so the first copy must
        // still be running when the second pastes; the trap ends both when the script exits.
        // Clicks are relative to the half-size window: 279, 182 is 558, 364 on the full screen, so
        // moving a button means changing these numbers.
        var script = $$"""
            mkdir -p dataA dataB
            printf '{"puzzles": [{"id": "one", "name": "Shared", "code": "{{code}}", "solved": false}]}' > dataA/puzzles.json
            press() { xdotool keydown "$1"; sleep 0.05; xdotool keyup "$1"; sleep 0.05; }
            window_of() { for _ in $(seq 1 600); do W=$(xdotool search --onlyvisible --pid "$1" 2>/dev/null | head -1); [ -n "$W" ] && { echo "$W"; return 0; }; sleep 0.05; done; echo "no window for $1" >&2; exit 3; }
            focused() { for _ in $(seq 1 100); do [ "$(xdotool getwindowfocus 2>/dev/null)" = "$1" ] && return 0; xdotool windowfocus "$1" 2>/dev/null; sleep 0.05; done; }

            "$GAME_HOST" "$GAME" --settings-dir dataA --window 360x640 --scene MyPuzzles >a.out 2>&1 & A=$!
            trap 'kill $A ${B:-} 2>/dev/null' EXIT
            WA=$(window_of $A)
            wait_for 'grep -qs "First frame drawn" dataA/trelvo.log'
            # Past the screen's fade; then the first puzzle's Share button, which copies its code.
            # The windows show the 720 x 1280 screen at half size, side by side.
            sleep 1.5
            xdotool windowmove $WA 0 0
            sleep 0.3
            xdotool mousemove --window $WA 279 182 click 1

            "$GAME_HOST" "$GAME" --settings-dir dataB --window 360x640 --scene Modes >b.out 2>&1 & B=$!
            WB=$(window_of $B)
            wait_for 'grep -qs "First frame drawn" dataB/trelvo.log'
            sleep 1.5
            xdotool windowmove $WB 400 0
            sleep 0.3
            xdotool mousemove --window $WB 295 147 click 1
            sleep 0.5
            focused $WB
            xdotool keydown ctrl; sleep 0.05; press v; xdotool keyup ctrl
            sleep 0.3
            press Return
            wait_for 'grep -q "Playing code " dataB/trelvo.log'
            grep "Playing code " dataB/trelvo.log > played.txt
            """;

        using var run = new WindowRun();
        run.Script(script, needsXdotool: true);

        Assert.Contains("Playing code " + code, run.Read("played.txt"));
        Assert.False(File.Exists(run.PathOf("dataB/puzzles.json")), "opening a code saved it");
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding Trelvo.slnx, so the depth of the
    /// output folder does not matter. Above the root Parent is null, which ends the loop and fails
    /// the assertion.
    /// </summary>
    static string ShippedList(int pack)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Trelvo.Game", "Resources", "trelvos", pack + ".txt");
    }
}
