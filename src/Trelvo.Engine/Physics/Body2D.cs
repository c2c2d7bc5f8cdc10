using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// A 2D rigid body: forces added during a fixed step are summed, and after the step's FixedUpdates
/// the body integrates them into its velocity and its object's world x and y.
/// </summary>
public sealed class Body2D : Component
{
    float _mass = 1f;
    float _linearDamping;

    /// <summary>Mass in arbitrary units; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            // A zero or negative mass would turn every force into an infinite or reversed push.
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(Mass), value, $"The body on '{Object?.Name}' needs a positive, finite mass.");
            _mass = value;
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>How fast the velocity decays, per second; 0 keeps it.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(LinearDamping), value, $"The body on '{Object?.Name}' needs a damping of zero or more.");
            _linearDamping = value;
        }
    }

    /// <summary>The force summed so far in this fixed step.</summary>
    public Vector2 Force { get; private set; }

    /// <summary>The world x and y of the body's object.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Object.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Object.Position = new Vector3(value, Object.Position.Z);
    }

    /// <summary>Adds a continuous force for the current fixed step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        Force += force;
    }

    /// <summary>Changes the velocity at once by an impulse (force times seconds).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y)) return;
        Velocity += impulse / _mass;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Physics2D.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Physics2D.Remove(this);
        Force = Vector2.Zero;
    }

    /// <summary>One step of semi-implicit Euler: forces into velocity, damping, velocity into position.</summary>
    internal void Integrate(float dt)
    {
        var v = Velocity + Force / _mass * dt;
        // The implicit form stays stable at any damping and step, unlike v *= 1 - c·dt.
        v /= 1f + _linearDamping * dt;
        Velocity = v;
        Force = Vector2.Zero;
        if (v != Vector2.Zero) Position += v * dt;
    }
}
