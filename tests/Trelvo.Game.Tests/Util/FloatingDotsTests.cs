/*
 * Checks the dots that FloatingDots.Build makes: their seeded spread over the view, the kick from
 * a touch, the return to a slow drift, and the two causes that hold them still. Each dot is a
 * Body2D below the returned root, so the tests read positions and velocities straight from the
 * bodies. The host has to step after Build before the spread can be read, and the spread needs a
 * main camera.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class FloatingDotsTests : UtilRig
{
    // The rig's camera: orthographic size 5 at (0, 0, -10) on the 720 x 1280 screen.
    static readonly Vector2 Half = new(5f * Screen.Width / Screen.Height, 5f);

    static Body2D[] Dots(SceneObject root) => root.GetComponentsInChildren<Body2D>().ToArray();

    [Fact]
    public void The_dots_spread_over_the_view_in_the_touch_plane_the_same_way_for_the_same_seed()
    {
        // The same seed must give equal positions in the same order, since the arrays are compared
        // item by item; another seed must give a different set.
        var a = FloatingDots.Build(null, 6, seed: 42);
        var b = FloatingDots.Build(null, 6, seed: 42);
        var c = FloatingDots.Build(null, 6, seed: 7);
        Host.Step();

        var pa = Dots(a).Select(d => d.Object.Position).ToArray();
        Assert.Equal(6, pa.Length);
        Assert.Equal(pa, Dots(b).Select(d => d.Object.Position));
        Assert.NotEqual(pa, Dots(c).Select(d => d.Object.Position));
        foreach (var p in pa)
        {
            Assert.InRange(MathF.Abs(p.X), 0, Half.X + 0.1f);
            Assert.InRange(MathF.Abs(p.Y), 0, Half.Y + 0.1f);
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void A_touch_scatters_the_dots_near_it_and_they_calm_down_to_a_slow_drift_inside_the_view()
    {
        var root = FloatingDots.Build(null, 8, seed: 3);
        Host.Step();
        var dots = Dots(root);
        // DriftSpeed is counted in half view heights, so it is multiplied by 5 to compare it with
        // body velocities.
        float cruise = root.GetComponent<FloatingDots>()!.DriftSpeed * Half.Y;

        // The camera looks at the origin, so the middle of the screen touches the world there and
        // a dot's distance from the touch is just the length of its position.
        var near = dots.OrderBy(d => d.Position.Length()).First();
        var before = near.Velocity;
        var touch = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Host.SetTouch(0, touch.X, touch.Y, true);
        // One fixed step only, so the change in velocity is the kick itself, before the dot has
        // had time to calm down.
        FixedFrame();
        var kick = near.Velocity - before;
        Assert.True(kick.Length() > 10 * cruise, $"kick {kick}");
        Assert.True(Vector2.Dot(kick, near.Position) > 0, "the kick points away from the touch");

        Host.SetTouch(0, touch.X, touch.Y, false);
        Host.Run(20f);
        foreach (var d in dots)
        {
            Assert.InRange(d.Velocity.Length(), 0, 1.5f * cruise);
            Assert.InRange(MathF.Abs(d.Position.X), 0, Half.X + 1f);
            Assert.InRange(MathF.Abs(d.Position.Y), 0, Half.Y + 1f);
        }
    }

    public static TheoryData<string> StillCauses => new() { "play screen in front", "reduce motion" };

    [Theory]
    [MemberData(nameof(StillCauses))]
    public void The_dots_stand_still_through_touches_and_drift_on_from_there_when_the_cause_goes(string cause)
    {
        var root = FloatingDots.Build(null, 6, seed: 5);
        Host.Run(0.5f);
        var dots = Dots(root);
        var velocities = dots.Select(d => d.Velocity).ToArray();
        // Each cause becomes a switch, so both run through the same steps: reduce motion is set on
        // the session, and currentScene 2 stands for the play screen in front.
        Action<bool> set = cause == "reduce motion"
            ? on => GameSession.Current.SetReduceMotion(on)
            : on => GameData.getInstance().currentScene = on ? 2 : 0;

        set(true);
        Host.Step();
        var still = dots.Select(d => d.Position).ToArray();
        // The frame's picture must stay the same as well as the positions, so dots at rest give no
        // cause for a new one.
        long picture = Trelvo.Engine.Engine.Frame.Picture;
        // The touch begins and ends while the dots are still; a push kept for later would show as
        // too high a speed after they are let go.
        Host.SetTouch(0, Screen.Width / 2f, Screen.Height / 2f, true);
        Host.Run(0.5f);
        Host.SetTouch(0, Screen.Width / 2f, Screen.Height / 2f, false);
        Host.Run(2f);
        Assert.Equal(still, dots.Select(d => d.Position));
        Assert.Equal(picture, Trelvo.Engine.Engine.Frame.Picture);

        set(false);
        Host.Run(0.5f);
        Assert.All(dots.Zip(still), p => Assert.NotEqual(p.Second, p.First.Position));
        // The drift goes on where it stood, not from a scatter by the touch made while still.
        Assert.All(dots.Zip(velocities), p => Assert.InRange(p.First.Velocity.Length(), 0, 1.5f * p.Second.Length() + 0.01f));
    }

    [Fact]
    public void Without_a_main_camera_the_dots_stay_put_and_say_why()
    {
        // This scene has no camera, so there is no view to spread the dots over: they stay at the
        // origin and the log names the missing tag.
        Host.Load(EmptyScene);
        var root = FloatingDots.Build(null, 3, seed: 1);
        Host.Run(1f);
        Assert.All(Dots(root), d => Assert.Equal(Vector2.Zero, d.Position));
        Assert.True(Host.Logged("needs a camera tagged \"MainCamera\""));
    }
}
