namespace Trelvo.Engine;

/// <summary>The frame clock: every value is set by the frame loop, so a test steps it exactly.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float Delta { get => S.Delta; internal set => S.Delta = value; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDelta { get => S.UnscaledDelta; internal set => S.UnscaledDelta = value; }

    /// <summary>Seconds of one fixed (physics) step.</summary>
    public static float FixedDelta { get => S.FixedDelta; set => S.FixedDelta = value; }

    /// <summary>Longest frame the scaled clock advances by, so a stall does not jump the game.</summary>
    public static float MaximumDelta { get => S.MaximumDelta; set => S.MaximumDelta = value; }

    /// <summary>Factor applied to the game clock; 0 pauses it.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds since start-up.</summary>
    public static double Now { get => S.Now; internal set => S.Now = value; }

    /// <summary>Real seconds since start-up, whatever the time scale.</summary>
    public static double RealTimeSinceStartup { get => S.RealTimeSinceStartup; internal set => S.RealTimeSinceStartup = value; }

    /// <summary>Number of frames begun since start-up.</summary>
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    static EngineState.TimeState S => EngineState.Current.Time;
    static ref float _scale => ref S.Scale;
}
