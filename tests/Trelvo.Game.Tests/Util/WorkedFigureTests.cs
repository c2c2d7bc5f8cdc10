/*
 * Checks hand-worked numbers for camera limits, finger dragging and the explosion push against the
 * engine's results. Each row of the theory data pairs a label with a measuring function and the
 * expected values; the single test runs that function on the rig's host and compares the values
 * one by one. The drag and push helpers build their own scene objects, then script touches and
 * step frames.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class WorkedFigureTests : UtilRig
{
    static float[] CameraLimitsOnAWideScreen()
    {
        // Half the height is 5, so half the width is 5 × 1920 / 1080 = 8.889; the centre may then
        // move 15 − 8.889 = 6.111 sideways and 10 − 5 = 5 up or down.
        var l = CameraLimits.For(new Vector2(30, 20), Vector2.Zero, 5f, 1920f, 1080f);
        return [l.HorzExtent, l.MinX, l.MaxX, l.MinY, l.MaxY];
    }

    /// <summary>Moves the first finger by (dx, dy) in a frame of 0.02 s and returns how far the camera moved.</summary>
    static float[] CameraMoveForFingerMove(HeadlessHost host, DragAxes axes, float dx, float dy)
    {
        var camera = MainCamera;
        camera.AddComponent<CameraControls>(c =>
        {
            c.dragAxes = axes;
            // The area is far larger than the 2 units a row moves, so limits do not cut the result
            // short.
            c.bounds = new Bounds(Vector3.Zero, new Vector3(100, 100, 0));
            c.sizeX = new Vector2(-100, -100);
            c.sizeY = new Vector2(100, 100);
        });
        host.SetTouch(0, 100, 100, true);
        // This step registers the finger at its starting point; the position is read only
        // afterwards, so the difference holds the drag alone.
        host.StepSeconds(0.02f);
        var before = camera.Position;
        host.SetTouch(0, 100 + dx, 100 + dy, true);
        host.StepSeconds(0.02f);
        var moved = camera.Position - before;
        return [moved.X, moved.Y, moved.Z];
    }

    /// <summary>Touches the screen where the world origin is and returns the velocity one fixed step of push gives a body at (x, 0).</summary>
    static float[] PushOnBodyAt(HeadlessHost host, float x)
    {
        var body = new SceneObject("body") { LocalPosition = new Vector3(x, 0, 0) }.AddComponent<Body2D>();
        body.Object.AddComponent<Explosion>(e => { e.Power = 5; e.Radius = 4; });
        host.SetTouch(0, Screen.Width / 2f, Screen.Height / 2f, true);
        host.StepSeconds(Time.FixedDelta);
        // With mass 1 and no damping, one step of force F leaves the velocity F times the step.
        var force = body.Velocity / Time.FixedDelta;
        return [force.X, force.Y];
    }

    /// <summary>
    /// Rows hold functions, not results, so nothing is measured until the test passes in its host.
    /// The push figures fit 500 × (1 − distance / 4): 250 at 2, 125 at 3, 0 at 4.
    /// </summary>
    public static TheoryData<string, Func<HeadlessHost, float[]>, float[]> Figures => new()
    {
        { "30 x 20 map, size 5, 1920 x 1080: extent, x and y limits", _ => CameraLimitsOnAWideScreen(), [8.889f, -6.111f, 6.111f, -5f, 5f] },
        { "finger 10 px right in 0.02 s at drag speed 10 moves the camera 2 left", h => CameraMoveForFingerMove(h, DragAxes.XY, 10, 0), [-2f, 0f, 0f] },
        { "both axes follow a diagonal finger", h => CameraMoveForFingerMove(h, DragAxes.XY, 10, -5), [-2f, 1f, 0f] },
        { "X only: a vertical finger does not move the camera", h => CameraMoveForFingerMove(h, DragAxes.X, 0, 10), [0f, 0f, 0f] },
        { "y only: the horizontal part is dropped", h => CameraMoveForFingerMove(h, DragAxes.y, 10, 10), [0f, -2f, 0f] },
        { "power 5, radius 4: 250 away from the touch at 2 units", h => PushOnBodyAt(h, 2), [250f, 0f] },
        { "the push points away on the other side too", h => PushOnBodyAt(h, -3), [-125f, 0f] },
        { "no push at the radius", h => PushOnBodyAt(h, 4), [0f, 0f] },
        { "no push beyond the radius", h => PushOnBodyAt(h, 7), [0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_worked_figures_come_out(string figure, Func<HeadlessHost, float[]> measure, float[] expected)
    {
        var actual = measure(Host);
        // Comparing lengths first keeps the loop within both arrays and stops extra values going
        // unnoticed.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 2e-3f, $"{figure}: value {i} is {actual[i]}, expected {expected[i]}");
    }
}
