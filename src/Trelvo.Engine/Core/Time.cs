namespace Trelvo.Engine;

/// <summary>The frame clock: every value is set by the frame loop, so a test steps it exactly.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Seconds of one fixed (physics) step.</summary>
    public static float FixedDelta { get; set; } = 0.02f;

    /// <summary>Longest frame the scaled clock advances by, so a stall does not jump the game.</summary>
    public static float MaximumDelta { get; set; } = 1f / 3f;

    /// <summary>Factor applied to the game clock; 0 pauses it.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds since start-up.</summary>
    public static double Now { get; internal set; }

    /// <summary>Real seconds since start-up, whatever the time scale.</summary>
    public static double RealTimeSinceStartup { get; internal set; }

    /// <summary>Number of frames begun since start-up.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    static float _scale = 1f;

    internal static void Reset()
    {
        Delta = UnscaledDelta = 0;
        FixedDelta = 0.02f;
        MaximumDelta = 1f / 3f;
        _scale = 1f;
        Now = RealTimeSinceStartup = 0;
        FrameCount = 0;
        TargetFrameRate = -1;
    }
}
