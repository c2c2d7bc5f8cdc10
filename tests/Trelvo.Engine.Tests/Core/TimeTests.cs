/*
 * Tests what runs over time: routines with their waits, easing curves and tweens. Host.Run
 * advances the engine by a number of seconds and Host.Step by frames, while the tests collect
 * results in local lists and flags. Run times are mostly a little longer than the wait or tween
 * under test, so that the result does not hang on the exact frame in which it ends.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class TimeTests : EngineTest
{
    /// <summary>
    /// An empty component, needed only because routines are started on a component and stop with
    /// its object.
    /// </summary>
    sealed class Host2 : Component { }

    /// <summary>
    /// The name is logged only once the wait is over, so the log shows which waits ended and in
    /// what order.
    /// </summary>
    static IEnumerator<Wait> Mark(List<string> log, string name, Wait wait)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var owner = new SceneObject("o").AddComponent<Host2>();
        var log = new List<string>();
        owner.StartRoutine(Mark(log, "game", Wait.Seconds(1)));
        owner.StartRoutine(Mark(log, "real", Wait.RealSeconds(1)));
        Time.Scale = 0;
        Host.Run(1.05f);
        Assert.Equal(new[] { "real" }, log);
        Time.Scale = 1;
        // The game wait gained nothing during the first run, so it needs its full second now.
        Host.Run(1.05f);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Routines_wait_for_frames_conditions_and_other_routines_and_stop_with_their_object()
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Host2>();
        var log = new List<string>();
        bool flag = false;
        var inner = owner.StartRoutine(Mark(log, "inner", Wait.Until(() => flag)));
        owner.StartRoutine(Mark(log, "outer", Wait.For(inner)));
        owner.StartRoutine(Mark(log, "frame", Wait.NextFrame));
        Host.Step();
        Assert.Equal(new[] { "frame" }, log);
        flag = true;
        // Two frames leave room for inner to end first and for outer, which waits on it, to
        // follow.
        Host.Step(2);
        Assert.Equal(new[] { "frame", "inner", "outer" }, log);

        var stopped = owner.StartRoutine(Mark(log, "never", Wait.Seconds(0.5f)));
        obj.SetActive(false);
        Assert.False(stopped.IsRunning);
        // Switching the object on again must not revive the routine that switching it off had
        // stopped.
        obj.SetActive(true);
        var handle = owner.StartRoutine(Mark(log, "never", Wait.Seconds(0.5f)));
        handle.Stop();
        var dying = owner.StartRoutine(Mark(log, "never", Wait.Seconds(0.5f)));
        obj.Destroy();
        // Twice the half-second wait, so any of the three routines still alive would have logged
        // by now.
        Host.Run(1f);
        Assert.DoesNotContain("never", log);
        Assert.False(dying.IsRunning);
    }

    /// <summary>
    /// Each row holds an ease, a time from 0 to 1 and the value expected there. OutBounce at 0.2 is
    /// still on the first arc, as 0.2 is below 1/2.75 (about 0.364), so it gives 7.5625 * 0.04 =
    /// 0.3025. OutExpo at 1 must be exactly 1, where 1 - 2^-10 would stop near 0.999.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.OutExpo, 0.5f, 1f - MathF.Pow(2, -5) },
        { Ease.OutExpo, 1f, 1f },
        // Bounce: the first arc lands at t = 1/2.75, the second arc's top is 0.75 at t = 1.5/2.75.
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBounce, 1.5f / 2.75f, 0.75f },
        { Ease.OutBounce, 2.25f / 2.75f, 0.9375f },
        { Ease.OutBounce, 0.2f, 7.5625f * 0.04f },
        // Elastic: 2^(-10t) * sin((10t - 0.75) * 2pi/3) + 1.
        { Ease.OutElastic, 0.075f, 1f },
        { Ease.OutElastic, 0.1f, MathF.Pow(2, -1) * MathF.Sin(0.25f * 2 * MathF.PI / 3) + 1 },
        { Ease.OutElastic, 0.3f, MathF.Pow(2, -3) * MathF.Sin(2.25f * 2 * MathF.PI / 3) + 1 },
        { Ease.OutElastic, 0f, 0f },
        { Ease.OutElastic, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Tweens_start_after_their_delay_call_back_and_die_with_their_owner()
    {
        var a = new SceneObject("a") { LocalPosition = new Vector3(10, 0, 0) };
        var values = new List<float>();
        bool done = false;
        Tween.MoveX(a, 110, 1f, Ease.Linear).Delay(0.5f).OnUpdate(values.Add).OnComplete(() => done = true);
        Host.Run(0.5f);
        Assert.Equal(10, a.Position.X, 3);
        Host.Run(0.5f);
        // Half a second past the delay the linear move is halfway, at 10 + 100 * 0.5 = 60; the
        // range allows for a few frames either way.
        Assert.InRange(a.Position.X, 55, 65);
        Host.Run(0.55f);
        Assert.True(done);
        Assert.Equal(110, a.Position.X, 3);
        Assert.Equal(110, values[^1], 3);

        var b = new SceneObject("b");
        bool bDone = false;
        Tween.Scale(b, Vector3.Zero, 1f, Ease.OutQuad).OnComplete(() => bDone = true);
        Host.Step(10);
        b.Destroy();
        Host.Run(2f);
        Assert.False(bDone);
        // Covers both tweens: the first left the list by finishing, the second because its owner
        // was destroyed, which must not count as completion.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_real_time_tween_finishes_at_time_scale_zero_and_a_scaled_one_does_not()
    {
        var owner = new SceneObject("mask");
        float real = -1, scaled = -1;
        Tween.Value(owner, 0, 1, 1f, Ease.OutExpo, v => real = v).RealTime();
        Tween.Value(owner, 0, 1, 1f, Ease.OutExpo, v => scaled = v);
        Time.Scale = 0;
        Host.Run(1.1f);
        Assert.Equal(1f, real);
        // Accepts -1, if the callback never ran, as well as 0, if it ran with the starting value.
        Assert.True(scaled <= 0f);
    }

    [Fact]
    public void Completion_messages_reach_the_named_method_with_their_argument()
    {
        var target = new SceneObject("screen");
        target.AddComponent<Recorder>(r => r.Label = "s");
        TakeJournal();
        Tween.Value(target, 0, 1, 0.1f, Ease.OutExpo, _ => { }).OnComplete(target, "Echo", "LevelMenu");
        Host.Run(0.3f);
        // Looks for one entry only, since the Recorder's frame callbacks fill the journal too.
        Assert.Contains("s.Echo:LevelMenu", TakeJournal());
    }
}
