/*
 * Checks how the virtual screen is scaled and centred in a window, and how points are converted
 * between the two. Letterbox.Fit picks a 720 by 1280 screen, or 1280 by 720 when the window is
 * wider than tall, and the conversions work on its result.
 */
using System.Numerics;
using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 1.0, 0, 0)]
    [InlineData(360, 640, 0.5, 0, 0)]
    [InlineData(800, 1000, 0.78125, 118, 0)] // wider than the screen: bars left and right
    [InlineData(720, 1600, 1.0, 0, 160)] // taller: bars above and below
    // Wider than tall: the landscape screen, 1280 x 720.
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(2000, 1000, 1.388889, 111, 0)]
    [InlineData(1280, 1024, 1.0, 0, 152)]
    public void The_virtual_screen_fits_the_window_and_is_centred(int w, int h, double scale, int ox, int oy)
    {
        // The smaller ratio decides: 800 by 1000 gives 1.11 across and 0.78125 down, so 0.78125 is
        // used and (800 - 562.5) / 2 = 118.75 is left on each side, cut to 118 below.
        var box = Letterbox.Fit(w, h);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((ox, oy), ((int)box.OffsetX, (int)box.OffsetY));
        var area = box.Area;
        Assert.True(area.X + area.Width <= w && area.Y + area.Height <= h);
    }

    /// <summary>
    /// The corners (0, 0) and (720, 1280) belong to the screen: mapping them back must give a
    /// point, not null.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, 0, 0)]
    [InlineData(800, 1000, 360, 640)]
    [InlineData(800, 1000, 720, 1280)]
    [InlineData(333, 777, 123.5f, 1000.25f)]
    public void A_point_of_the_virtual_screen_maps_to_the_window_and_back(int w, int h, float x, float y)
    {
        var box = Letterbox.Fit(w, h);

        var back = box.ToVirtual(box.ToWindow(new Vector2(x, y)));

        Assert.NotNull(back);
        Assert.Equal(x, back.Value.X, 2);
        Assert.Equal(y, back.Value.Y, 2);
    }

    [Fact]
    public void Window_y_grows_down_while_virtual_y_grows_up()
    {
        var box = Letterbox.Fit(360, 640);

        Assert.Equal(new Vector2(0, 1280), box.ToVirtual(new Vector2(0, 0)));
        Assert.Equal(new Vector2(720, 0), box.ToVirtual(new Vector2(360, 640)));
    }

    [Theory]
    [InlineData(50, 500)] // left bar
    [InlineData(750, 500)] // right bar
    [InlineData(400, -3)] // above the window
    public void The_mouse_over_a_bar_or_outside_is_nowhere_but_a_finger_is_kept_on_the_screen(float px, float py)
    {
        // The picture covers x from 118.75 to 681.25 and the full height, so all three points miss
        // it: ToVirtual answers null, ToVirtualClamped a point within the screen.
        var box = Letterbox.Fit(800, 1000);

        Assert.Null(box.ToVirtual(new Vector2(px, py)));
        var finger = box.ToVirtualClamped(new Vector2(px, py));
        Assert.InRange(finger.X, 0, 720);
        Assert.InRange(finger.Y, 0, 1280);
    }
}
