/*
 * Checks how Body2D turns forces, mass and damping into velocity and position. MakeBody builds a
 * body together with a Pusher, and each Host.StepSeconds(Time.FixedDelta) runs one fixed step:
 * Pusher.FixedUpdate adds that step's forces, then the body uses them up and moves. Further tests
 * cover a scaled parent, pausing, disabling, an engine reset and refused settings.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class Body2DTests : EngineTest
{
    /// <summary>Adds the forces queued for each fixed step from FixedUpdate, as game code does.</summary>
    sealed class Pusher : Component
    {
        public Queue<Vector2[]> PerStep = new();
        protected internal override void FixedUpdate()
        {
            // When there are fewer entries than fixed steps, the body coasts through the rest
            // without a force.
            if (PerStep.Count == 0) return;
            var body = GetComponent<Body2D>()!;
            foreach (var f in PerStep.Dequeue()) body.AddForce(f);
        }
    }

    static Body2D MakeBody(float mass, float damping, Vector2 velocity, SceneObject? parent = null)
    {
        var obj = new SceneObject("body", parent);
        var body = obj.AddComponent<Body2D>(b =>
        {
            b.Mass = mass;
            b.LinearDamping = damping;
            b.Velocity = velocity;
        });
        obj.AddComponent<Pusher>();
        return body;
    }

    /// <summary>
    /// The expected values follow v = (v + force / mass * dt) / (1 + damping * dt), then position
    /// += v * dt, with dt = 0.02. For push and damping together, 55 * 0.02 = 1.1, divided by 1 + 5
    /// * 0.02, gives 1. Dividing keeps the sign: damping 1000 turns 10 into 10 / 21, where
    /// multiplying by 1 - 20 would reverse it.
    /// </summary>
    public static TheoryData<string, float, float, Vector2, Vector2[][], int, Vector2, Vector2> Steps => new()
    {
        // name, mass, damping, start velocity, forces per step, fixed steps, velocity after, position after
        { "one push, then coasting", 2f, 0f, Vector2.Zero, [[new(100, 0)]], 3, new(1, 0), new(0.06f, 0) },
        { "forces of one step add up", 1f, 0f, Vector2.Zero, [[new(30, 0), new(20, 10)]], 1, new(1, 0.2f), new(0.02f, 0.004f) },
        { "damping slows a coasting body", 1f, 5f, new(11, 0), [], 1, new(10, 0), new(0.2f, 0) },
        { "push and damping in one step", 1f, 5f, Vector2.Zero, [[new(55, 0)]], 1, new(1, 0), new(0.02f, 0) },
        { "heavy damping never reverses", 1f, 1000f, new(10, 0), [], 1, new(10f / 21f, 0), new(0.2f / 21f, 0) },
        { "a push each step accumulates speed", 1f, 0f, Vector2.Zero, [[new(0, 50)], [new(0, 50)]], 2, new(0, 2), new(0, 0.06f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Fixed_steps_integrate_forces_and_damping_and_clear_the_forces(
        string name, float mass, float damping, Vector2 v0, Vector2[][] forces, int steps, Vector2 v, Vector2 p)
    {
        var body = MakeBody(mass, damping, v0);
        var pusher = body.GetComponent<Pusher>()!;
        foreach (var f in forces) pusher.PerStep.Enqueue(f);
        for (int i = 0; i < steps; i++) Host.StepSeconds(Time.FixedDelta);

        Assert.True(Vector2.Distance(v, body.Velocity) < 1e-4f, $"{name}: velocity {body.Velocity}");
        Assert.True(Vector2.Distance(p, body.Position) < 1e-5f, $"{name}: position {body.Position}");
        Assert.Equal(Vector2.Zero, body.Force);
    }

    [Fact]
    public void The_body_moves_its_object_in_world_units_and_keeps_its_depth()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(2, 2, 1) };
        var body = MakeBody(1f, 0f, new Vector2(10, 0), parent);
        body.Object.LocalPosition = new Vector3(0, 0, 3);
        Host.StepSeconds(Time.FixedDelta);
        // The parent's scale of 2 must not stretch the motion: 10 * 0.02 = 0.2 world units takes x
        // from 5 to 5.2, which is only 0.1 in the parent's space.
        Assert.True(Vector3.Distance(new Vector3(5.2f, 5, 3), body.Object.Position) < 1e-5f, body.Object.Position.ToString());
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused_or_the_body_is_disabled()
    {
        var body = MakeBody(1f, 0f, new Vector2(1, 0));
        Time.Scale = 0;
        Host.Step(10);
        Assert.Equal(Vector2.Zero, body.Position);

        Time.Scale = 1;
        body.Enabled = false;
        Host.Step(10);
        Assert.Equal(Vector2.Zero, body.Position);

        // The velocity given at the start outlasts the disabled time, so enabling alone sets the
        // body moving again.
        body.Enabled = true;
        Host.StepSeconds(Time.FixedDelta);
        Assert.True(body.Position.X > 0);
    }

    [Fact]
    public void After_an_engine_reset_each_body_is_stepped_exactly_once_per_fixed_step()
    {
        MakeBody(1f, 0f, new Vector2(1, 0));
        Host.StepSeconds(Time.FixedDelta);

        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Load("Empty");
        var body = MakeBody(1f, 0f, new Vector2(1, 0));
        host.StepSeconds(Time.FixedDelta);
        // One step at speed 1 gives 0.02; a body stepped twice would stand at 0.04.
        Assert.True(MathF.Abs(body.Position.X - 0.02f) < 1e-6f, body.Position.ToString());
        Assert.Single(Physics2D.Running);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_mass_that_is_not_positive_or_a_negative_damping_is_refused(float mass, float damping)
    {
        var body = new SceneObject("b").AddComponent<Body2D>();
        // Either setter may be the one that throws: the first three rows stop at Mass, the last
        // two pass it and stop at LinearDamping. NaN has its own row because a test such as mass
        // <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            body.Mass = mass;
            body.LinearDamping = damping;
        });
    }
}
