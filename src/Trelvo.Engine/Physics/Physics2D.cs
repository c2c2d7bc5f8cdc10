namespace Trelvo.Engine;

/// <summary>The 2D physics: steps every running body on each fixed step, after FixedUpdate.</summary>
public static class Physics2D
{
    static List<Body2D> Bodies => EngineState.Current.Physics.Bodies;
    static ref bool _hooked => ref EngineState.Current.Physics.Hooked;

    /// <summary>The running bodies, in the order they started.</summary>
    public static IReadOnlyList<Body2D> Running => Bodies;

    internal static void Add(Body2D body)
    {
        if (!_hooked)
        {
            Engine.FixedStep += Step;
            _hooked = true;
        }
        if (!Bodies.Contains(body)) Bodies.Add(body);
    }

    internal static void Remove(Body2D body) => Bodies.Remove(body);

    static void Step()
    {
        float dt = Time.FixedDelta;
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].Integrate(dt);
    }
}
