namespace Trelvo.Engine;

/// <summary>The easing curves a tween can follow.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    OutExpo,
    OutBounce,
    OutElastic,
    /// <summary>At the start until halfway, then at the end: a move hidden by a fade out and in.</summary>
    Step,
}

/// <summary>The curves themselves: progress t from 0 to 1 mapped to eased progress.</summary>
public static class Easing
{
    /// <summary>Eased progress for t in 0..1 (values outside are clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => OutElastic(t),
            Ease.Step => t < 0.5f ? 0f : 1f,
            _ => t,
        };
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float c4 = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
    }
}
