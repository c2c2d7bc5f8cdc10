using System.Globalization;
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Screens;

/// <summary>The level pages in the real window: after a walk to page 2 and back, the main menu shows nothing of the level select.</summary>
public sealed class LevelPagesWindowTests
{
    // A 360x640 window shows the virtual screen at half size: window x = vx / 2, y = (1280 - vy) / 2.
    const string Walk = """
        start_game --window 360x640 --input-log input.txt
        find_window
        rgb() { import -window "$WID" px.png 2>/dev/null && convert px.png -crop 1x1+$1+$2 -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]' info: 2>/dev/null; }
        # The accent face of Play, the teal face of Easy, the white page panel, the opaque dot of page 2.
        accent() { set -- $(rgb $1 $2); [ $# -eq 3 ] && [ "$1" -gt 170 ] && [ "$2" -lt 120 ]; }
        teal() { set -- $(rgb $1 $2); [ $# -eq 3 ] && [ "$2" -gt $(( $1 + 60 )) ]; }
        white() { set -- $(rgb $1 $2); [ $# -eq 3 ] && [ "$1" -ge 250 ] && [ "$2" -ge 250 ] && [ "$3" -ge 250 ]; }
        click() { xdotool mousemove --window "$WID" $1 $2; sleep 0.1; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; }
        # The share of near-white pixels in a strip left of the menu's buttons, where a level page would lie.
        strip() { import -window "$WID" $1.png && convert $1.png -crop 45x320+20+130 -colorspace Gray -threshold 97% -format '%[fx:mean]' info: >$1.txt; }

        wait_for 'accent 100 320'
        # The menu fades in from black for a second and swallows clicks until then.
        sleep 1.5
        strip menu
        click 180 320
        wait_for 'teal 100 232'
        sleep 0.3
        click 180 232
        wait_for 'white 30 260'
        click 285 490
        wait_for 'white 194 490'
        click 38 95
        # The music switch lies below where a page would, so it shows once the menu is back whatever covers the rest.
        wait_for 'accent 107 565'
        # The slide ends with a bounce; the menu must be at rest for the picture.
        sleep 1.5
        strip after
        click 180 320
        for _ in $(seq 1 40); do teal 100 232 && { echo played >played.txt; break; }; sleep 0.05; done
        true
        """;

    [Fact]
    public void After_page_two_and_back_the_menu_shows_no_level_page_and_Play_still_works()
    {
        using var run = new WindowRun();
        run.Script(Walk, needsXdotool: true);

        double Share(string file) => double.Parse(run.Read(file).Trim(), CultureInfo.InvariantCulture);
        // The fresh menu has nothing white there; a level page left over it is a white card.
        Assert.True(Share("menu.txt") < 0.05, "fresh menu: " + run.Read("menu.txt"));
        Assert.True(Share("after.txt") < 0.05, "after page 2 and back, a white level page covers the menu: " + run.Read("after.txt"));
        Assert.Equal("played", run.Read("played.txt").Trim());
    }
}
