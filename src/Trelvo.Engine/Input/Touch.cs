using System.Numerics;

namespace Trelvo.Engine;

/// <summary>One finger on the screen in the current frame; positions in virtual-screen pixels, origin bottom-left.</summary>
public struct Touch
{
    // The field names are part of the value's contract: tools set them by name.
#pragma warning disable IDE1006, IDE0044
    float m_TimeDelta;
    int m_TapCount;
    TouchPhase m_Phase;
    Vector2 m_PositionDelta;
    int m_FingerId;
    Vector2 m_Position;
    Vector2 m_RawPosition;
#pragma warning restore IDE1006, IDE0044

    internal Touch(int fingerId, Vector2 position, Vector2 delta, TouchPhase phase, float timeDelta, int tapCount)
    {
        m_FingerId = fingerId;
        m_Position = position;
        m_RawPosition = position;
        m_PositionDelta = delta;
        m_Phase = phase;
        m_TimeDelta = timeDelta;
        m_TapCount = tapCount;
    }

    /// <summary>Identifies the finger for as long as it touches.</summary>
    public readonly int fingerId => m_FingerId;

    /// <summary>Where the finger is.</summary>
    public readonly Vector2 position => m_Position;

    /// <summary>Where the finger is, before any filtering.</summary>
    public readonly Vector2 rawPosition => m_RawPosition;

    /// <summary>How far the finger moved since the last frame.</summary>
    public readonly Vector2 deltaPosition => m_PositionDelta;

    /// <summary>Seconds since the last change of this touch.</summary>
    public readonly float deltaTime => m_TimeDelta;

    /// <summary>Number of taps in a row.</summary>
    public readonly int tapCount => m_TapCount;

    /// <summary>The stage of the touch.</summary>
    public readonly TouchPhase phase => m_Phase;
}
