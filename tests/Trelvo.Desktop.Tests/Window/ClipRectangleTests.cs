using System.Numerics;
using Trelvo.Desktop.Window;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Trelvo.Desktop.Tests.Window;

public sealed class ClipRectangleTests
{
    [Theory]
    // Half size, no bars: the page area of the level select (y 230..930 from the top) halves.
    [InlineData(360, 640, 0, 230, 720, 930, 0, 115, 360, 350)]
    // Bars left and right: the clip moves with the picture.
    [InlineData(800, 1000, 0, 230, 720, 930, 118, 179, 562, 548)]
    // A clip reaching past the screen is cut to the picture, never drawn into the bars.
    [InlineData(800, 1000, -720, 230, 1440, 930, 118, 179, 562, 548)]
    public void A_clip_in_virtual_pixels_becomes_a_scissor_in_window_pixels(int w, int h, float x0, float y0, float x1, float y1, int rx, int ry, int rw, int rh)
    {
        var box = Letterbox.Fit(w, h);
        var area = box.Area;
        var screen = new Rectangle(area.X, area.Y, area.Width, area.Height);

        var r = FrameDrawer.ClipRectangle(box, screen, new Vector2(x0, y0), new Vector2(x1, y1));

        Assert.Equal(new Rectangle(rx, ry, rw, rh), r);
    }
}
