/*
 * Drives the real game into full screen in two ways, by the F11 key and by the start option, and
 * checks the outcome from outside: the window's size as X reports it, or the pixels of a
 * screenshot. The display's size is asked for at run time, so no expected value depends on a
 * particular screen.
 */
using System.Globalization;
using StbImageSharp;
using Trelvo.Desktop.Tests.Support;
using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>Full screen on the X display the tests run on (a virtual one with no window manager), whatever its size.</summary>
public sealed class FullScreenTests
{
    [Fact]
    public void F11_covers_the_screen_and_brings_the_window_back()
    {
        using var run = new WindowRun();
        // F11 is held for a tenth of a second, and each switch is awaited by polling the window's
        // size before the next key is sent.
        run.Script("""
            start_game --scene Demo --window 450x800 --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            size() { xdotool getwindowgeometry "$WID" | grep -q "Geometry: $1"; }
            size 450x800
            read -r SCREEN_W SCREEN_H < <(xdotool getdisplaygeometry)
            xdotool keydown F11; sleep 0.1; xdotool keyup F11
            wait_for "size ${SCREEN_W}x${SCREEN_H}"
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
            xdotool getdisplaygeometry >screen.txt
            timeout 60 "$GAME_HOST" "$GAME" --settings-dir data --scene Demo --fullscreen --screenshot-after 1 shot.png >game.out 2>&1
            """, needsXdotool: true);

        // The output ends in a line break, which stays on the second number; int.Parse accepts
        // white space there.
        var screen = run.Read("screen.txt").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var (w, h) = (screen[0], screen[1]);
        var image = ImageResult.FromMemory(File.ReadAllBytes(run.PathOf("shot.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((w, h), (image.Width, image.Height));
        // Indexing by the display's width is valid only because the picture's size was just
        // compared with it.
        byte[] Pixel(int x, int y) => image.Data[((y * w + x) * 3)..((y * w + x) * 3 + 3)];
        byte[] bar = [0x10, 0x10, 0x14];
        // The game in the middle of the screen, in the letterbox its shape gets; bars wherever the shapes differ.
        var area = Letterbox.Fit(w, h).Area;
        Assert.NotEqual(bar, Pixel(w / 2, h / 2));
        // A screen of the game's own shape, such as 1920 by 1080, has no bars, so each side is
        // checked only where the letterbox leaves room.
        if (area.X > 0) Assert.Equal(bar, Pixel(0, h / 2));
        if (area.Y > 0) Assert.Equal(bar, Pixel(w / 2, 0));
    }
}
