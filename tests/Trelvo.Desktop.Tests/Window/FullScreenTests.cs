using StbImageSharp;
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>Full screen on the virtual X server, whose screen is 1280 by 1024 and which has no window manager.</summary>
public sealed class FullScreenTests
{
    [Fact]
    public void F11_covers_the_screen_and_brings_the_window_back()
    {
        using var run = new WindowRun();
        run.Script("""
            start_game --scene Demo --window 450x800 --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            size() { xdotool getwindowgeometry "$WID" | grep -q "Geometry: $1"; }
            size 450x800
            xdotool keydown F11; sleep 0.1; xdotool keyup F11
            wait_for 'size 1280x1024'
            xdotool keydown F11; sleep 0.1; xdotool keyup F11
            wait_for 'size 450x800'
            xdotool keydown Escape; sleep 0.1; xdotool keyup Escape
            wait_game
            """, needsXdotool: true);

        Assert.Equal("0", run.Read("exit.txt").Trim());
    }

    [Fact]
    public void Started_in_full_screen_the_picture_is_the_whole_screen_with_bars_beside_the_game()
    {
        using var run = new WindowRun();
        run.Script("""
            timeout 60 "$GAME_HOST" "$GAME" --settings-dir data --scene Demo --fullscreen --screenshot-after 1 shot.png >game.out 2>&1
            """);

        var image = ImageResult.FromMemory(File.ReadAllBytes(run.PathOf("shot.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 1024), (image.Width, image.Height));
        // The screen shows 576 pixels of game in the middle; the left edge is bar.
        Assert.Equal(new byte[] { 0x10, 0x10, 0x14 }, image.Data[..3]);
        int middle = (512 * 1280 + 640) * 3;
        Assert.NotEqual(new byte[] { 0x10, 0x10, 0x14 }, image.Data[middle..(middle + 3)]);
    }
}
