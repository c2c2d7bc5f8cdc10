using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

public sealed class DefaultWindowTests
{
    [Theory]
    // A landscape monitor: a landscape window of the screen's shape inside 80 % of it.
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(2560, 1440, 2048, 1152)]
    [InlineData(1920, 1200, 1536, 864)] // 16:10: the width is what limits
    [InlineData(3440, 1440, 2048, 1152)] // ultra-wide: the height is
    // A portrait or square monitor: the portrait window, 85 % of its height.
    [InlineData(1080, 1920, 918, 1632)]
    [InlineData(1024, 1024, 489, 870)]
    public void The_first_window_has_the_monitors_shape(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), DefaultWindow.For(mw, mh));
}
