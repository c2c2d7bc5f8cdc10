namespace Trelvo.Engine;

/// <summary>What a timed routine waits for before it goes on.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resume once this many seconds of game (scaled) time have passed.</summary>
    public static Wait Seconds(float seconds) => new GameTimeWait(seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealTimeWait(seconds);

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>Resume when another routine has ended.</summary>
    public static Wait For(Routine routine) => new RoutineWait(routine);

    internal virtual void Begin() { }

    internal abstract bool IsOver();

    sealed class FrameWait : Wait
    {
        internal override bool IsOver() => true;
    }

    sealed class GameTimeWait(float seconds) : Wait
    {
        double _until;
        internal override void Begin() => _until = Time.Now + seconds;
        internal override bool IsOver() => Time.Now >= _until - 1e-9;
    }

    sealed class RealTimeWait(float seconds) : Wait
    {
        double _until;
        internal override void Begin() => _until = Time.RealTimeSinceStartup + seconds;
        internal override bool IsOver() => Time.RealTimeSinceStartup >= _until - 1e-9;
    }

    sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver() => condition();
    }

    sealed class RoutineWait(Routine routine) : Wait
    {
        internal override bool IsOver() => !routine.IsRunning;
    }
}
