using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// How the screens move under Reduce motion (the session's <see cref="GameSession.ReduceMotion"/>,
/// the player's switch on the main menu): slides, pops and page turns become plain fades.
/// </summary>
public static class Motion
{
    /// <summary>The stored switch: 1 on, 0 off; absent until the player first sets it.</summary>
    public const string SettingsKey = "reduceMotion";

    /// <summary>Seconds a fade takes where a slide would have moved.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>
    /// A slide, a pop or a page turn: the tween <paramref name="make"/> builds for the seconds and
    /// ease given, or under the session's Reduce motion one of <see cref="FadeSeconds"/> that reaches the
    /// same end by a plain fade: its object fades out where it is, jumps halfway, and fades in where it
    /// lands. Delays, real time and completions chained on the result apply either way.
    /// </summary>
    public static Tween Move(GameSession session, Func<float, Ease, Tween> make, float seconds, Ease ease)
    {
        if (!session.ReduceMotion) return make(seconds, ease);
        var tween = make(FadeSeconds, Ease.Step);
        var fade = tween.Owner.GetComponent<UiFade>() ?? tween.Owner.AddComponent<UiFade>();
        fade.Alpha = 1f;
        return tween.OnUpdate(_ => fade.Alpha = MathF.Abs(1f - 2f * tween.Progress)).OnComplete(() => fade.Alpha = 1f);
    }

    /// <summary>Shows an object fully again after its move was cancelled halfway through a fade.</summary>
    public static void Settle(SceneObject o)
    {
        if (o.GetComponent<UiFade>() is { } fade) fade.Alpha = 1f;
    }
}
