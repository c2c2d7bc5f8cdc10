using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>
/// On the software renderer the window draws a frame only where its picture changed. Each such
/// frame, drawn again whole in the same instant (--check-frames), must come out the same pixel for
/// pixel, on screens that change in every way: a bar filling, a focus ring jumping between buttons,
/// a hover, pages sliding across the whole width, the window going full screen and back.
/// </summary>
public sealed class PartFramesTests
{
    public static TheoryData<string, string, string> Screens => new()
    {
        { "the splash's bar filling, portrait", "--window 450x800", "sleep 3" },
        {
            "the main menu's focus ring and hover, portrait", "--scene MainMenu --window 450x800",
            "sleep 1.5; for k in Down Down Down Up Right Left Tab Tab; do xdotool key --window \"$WID\" $k; sleep 0.3; done; " +
            "xdotool mousemove --window \"$WID\" 100 300; sleep 0.3; xdotool mousemove --window \"$WID\" 300 600; sleep 0.5"
        },
        {
            "the level grid's pages, landscape", "--scene LevelMenu+grid --window 1024x576",
            "sleep 1.5; for k in Next Next Prior Right; do xdotool key --window \"$WID\" $k; sleep 1.2; done"
        },
        {
            // Each change of the window's size draws whole, then asks the buffer again before drawing in part.
            "full screen and back with the focus moving, landscape", "--scene MainMenu --window 1024x576",
            "sleep 1.5; for k in F11 Down Down Up F11 Down Up Down; do xdotool key --window \"$WID\" $k; sleep 0.6; done"
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_frame_drawn_in_part_is_the_frame_drawn_whole(string what, string start, string drive)
    {
        using var run = new WindowRun();
        // The count written last comes after every key was taken: a key marks the end, then a second passes.
        run.Script($$"""
            start_game {{start}} --check-frames --verbose --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            {{drive}}
            xdotool key --window "$WID" F12
            wait_for 'grep -q "keyup F12" input.txt'
            sleep 1.2
            """, needsXdotool: true, ownDisplay: true);

        var log = run.Read("data/trelvo.log");
        Assert.Contains("Frames are drawn only where the picture changed", log);
        Assert.DoesNotContain("differs from the whole frame", log);
        var summary = log.Split('\n').Last(l => l.Contains("Frame check:", StringComparison.Ordinal) && l.Contains("checked", StringComparison.Ordinal));
        int checkedFrames = int.Parse(summary.Split("Frame check: ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(checkedFrames >= 20, $"{what}: only {checkedFrames} frames were drawn in part");
        Assert.EndsWith("0 differed from the whole frame.", summary.Trim());
    }
}
