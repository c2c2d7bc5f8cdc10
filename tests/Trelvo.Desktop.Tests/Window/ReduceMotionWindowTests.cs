using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>The desktop's wish for less motion reaches the game's screens, and the player's stored switch outranks it.</summary>
public sealed class ReduceMotionWindowTests
{
    // The main menu's background dots float unless motion is reduced; standing still, the menu draws
    // no frame at all once it has settled, so the frame count says which way the game decided.
    [Theory]
    [InlineData("1", null, true)]
    [InlineData("1", "0", false)]
    [InlineData("0", "1", true)]
    public void The_main_menu_stands_still_as_the_stored_switch_says_else_as_the_desktop_asks(string desktop, string? stored, bool still)
    {
        using var run = new WindowRun();
        var store = stored == null ? "" : $$"""mkdir -p data; echo '{"reduceMotion":{{stored}}}' > data/settings.json""";
        run.Script(store + """

            drawn() { sed -n 's/.*drawn \([0-9]*\).*/\1/p' stats.txt; }
            updates() { sed -n 's/updates \([0-9]*\).*/\1/p' stats.txt; }
            start_game --scene MainMenu --window 450x800 --frame-stats stats.txt
            find_window
            # Past the menu's fade and the banner's arrival.
            wait_for '[ -s stats.txt ] && [ "$(updates)" -gt 150 ]'
            BEFORE=$(drawn); UPDATES=$(updates)
            wait_for '[ "$(updates)" -gt $((UPDATES + 120)) ]'
            echo $(( $(drawn) - BEFORE )) >idle-frames.txt
            """, new Dictionary<string, string?> { ["TRELVO_REDUCE_MOTION"] = desktop });

        int frames = int.Parse(run.Read("idle-frames.txt").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        if (still) Assert.True(frames == 0, $"The menu drew {frames} frames in two idle seconds with motion reduced.");
        else Assert.True(frames > 30, $"The menu drew only {frames} frames in two seconds while its dots float.");
        Assert.Contains($"The desktop {(desktop == "1" ? "asks" : "does not ask")} for reduced motion (read from TRELVO_REDUCE_MOTION)", run.Read("data/trelvo.log"), StringComparison.Ordinal);
    }
}
