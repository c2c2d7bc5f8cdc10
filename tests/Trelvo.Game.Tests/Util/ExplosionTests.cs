using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class ExplosionTests : UtilRig
{
    [Fact]
    public void Only_the_step_in_which_a_touch_begins_pushes_and_nothing_pushes_without_a_touch()
    {
        var body = new SceneObject("body") { LocalPosition = new Vector3(2, 0, 0) }.AddComponent<Body2D>();
        body.Object.AddComponent<Explosion>(e => { e.Power = 5; e.Radius = 4; });
        FixedFrame();
        Assert.Equal(Vector2.Zero, body.Velocity);

        Host.SetTouch(0, Screen.Width / 2f, Screen.Height / 2f, true);
        FixedFrame();
        var pushed = body.Velocity;
        Assert.True(pushed.X > 0);

        FixedFrame();
        Host.SetTouch(0, Screen.Width / 2f + 50, Screen.Height / 2f, true);
        FixedFrame();
        Host.SetTouch(0, Screen.Width / 2f + 50, Screen.Height / 2f, false);
        FixedFrame();
        Assert.Equal(pushed, body.Velocity);
    }

    [Fact]
    public void The_push_points_away_from_the_touch_in_the_plane_and_a_body_on_the_point_is_left_alone()
    {
        var body = new SceneObject("body") { LocalPosition = new Vector3(3, 4, 0) }.AddComponent<Body2D>();
        Explosion.AddExplosionForce(body, 100, Vector3.Zero, 10);
        Assert.True(Vector2.Distance(new Vector2(30, 40), body.Force) < 1e-4f, body.Force.ToString());

        var still = new SceneObject("still").AddComponent<Body2D>();
        Explosion.AddExplosionForce(still, 100, Vector3.Zero, 10);
        Assert.Equal(Vector2.Zero, still.Force);
        FixedFrame();
        Assert.Equal(Vector2.Zero, still.Position);
    }
}

public class ExplosionDepthTests : UtilRig
{
    [Theory]
    // In the plane: 5 units from the point, half the radius of 10.
    [InlineData(3f, 4f, 0f, 30f, 40f)]
    // 5 units off the plane as well: the distance and the direction are taken in space, and only then is z dropped,
    // so the push is weaker (wear-off 1 - sqrt(50)/10) and its in-plane part shorter (3/sqrt(50), 4/sqrt(50)).
    [InlineData(3f, 4f, 5f, 12.426407f, 16.568542f)]
    // As far off the plane as the radius: no push at all, though in the plane it lies right beside the point.
    [InlineData(0.1f, 0f, 10f, 0f, 0f)]
    public void The_push_is_measured_in_space_and_applied_in_the_plane(float x, float y, float z, float fx, float fy)
    {
        var body = new SceneObject("body") { LocalPosition = new Vector3(x, y, z) }.AddComponent<Body2D>();
        Explosion.AddExplosionForce(body, 100, Vector3.Zero, 10);
        Assert.True(Vector2.Distance(new Vector2(fx, fy), body.Force) < 1e-3f, body.Force.ToString());
    }
}
