using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>A touch that begins on the screen pushes this object's body away from the touched point, weaker with distance.</summary>
public sealed class Explosion : Component
{
    /// <summary>Strength of the push; the force at the touched point is a hundred times this.</summary>
    public float Power;

    /// <summary>Distance at which the push has faded to nothing.</summary>
    public float Radius;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began) return;
        if (Camera.Main is not { } camera || GetComponent<Body2D>() is not { } body) return;
        var p = camera.ScreenToWorld(new Vector3(touch.position.X, touch.position.Y, 10));
        AddExplosionForce(body, Power * 100, p, Radius);
    }

    /// <summary>Pushes a body away from a point with a force that falls linearly to zero at the radius.</summary>
    public static void AddExplosionForce(Body2D body, float expForce, Vector3 expPosition, float expRadius)
    {
        var dir = body.Object.Position - expPosition;
        float wearoff = 1 - dir.Length() / expRadius;
        if (wearoff <= 0) wearoff = 0;
        var push = Vector3.Normalize(dir) * expForce * wearoff;
        body.AddForce(new Vector2(push.X, push.Y));
    }
}
