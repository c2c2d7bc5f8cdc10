/*
 * Checks two input readers against touches and mouse moves fed to the headless host. GetTouches
 * builds a new list on each call, with the fingers in the order they went down and not by id, so
 * clearing one list leaves the next call's whole. GetMouseAxis gives the movement since the frame
 * before.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class InputReadTests : UtilRig
{
    [Fact]
    public void The_touch_list_is_a_fresh_copy_of_this_frames_fingers_in_order()
    {
        Host.Step();
        var none = InputHelper.GetTouches();
        Assert.Empty(none);
        Assert.NotSame(none, InputHelper.GetTouches());

        Host.SetTouch(3, 10, 20, true);
        Host.SetTouch(1, 30, 40, true);
        Host.Step();
        var first = InputHelper.GetTouches();
        var second = InputHelper.GetTouches();
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        Assert.Equal(new[] { 3, 1 }, first.Select(t => t.fingerId));
        Assert.Equal(new Vector2(30, 40), first[1].position);

        first.Clear();
        Assert.Equal(2, InputHelper.GetTouches().Count);
    }

    [Theory]
    [InlineData(MouseAxis.x, 3f)]
    [InlineData(MouseAxis.y, -4f)]
    [InlineData((MouseAxis)2, 0f)]
    [InlineData((MouseAxis)(-1), 0f)]
    public void Mouse_axes_read_this_frames_mouse_movement(MouseAxis axis, float expected)
    {
        // The first move and step only set the starting point; from there to (103, 96) is 3 and
        // -4. Axis values outside the enum read as 0.
        Host.MoveTo(100, 100);
        Host.Step();
        Host.MoveTo(103, 96);
        Host.Step();
        Assert.Equal(expected, Helper.GetMouseAxis(axis));
    }
}
