using System.Numerics;
using System.Reflection;
using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>Builds a synthetic touch value field by field.</summary>
public sealed class TouchCreator
{
    static readonly BindingFlags flag = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>The touch value's non-public instance fields, by their names.</summary>
    static readonly Dictionary<string, FieldInfo> fields = typeof(Touch).GetFields(flag).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The touch being built; every field zero at first.</summary>
    public Touch touch;

    /// <summary>Seconds since the touch last changed.</summary>
    public float deltaTime { get => touch.deltaTime; set => Set("m_TimeDelta", value); }

    /// <summary>Taps in a row.</summary>
    public int tapCount { get => touch.tapCount; set => Set("m_TapCount", value); }

    /// <summary>The stage of the touch.</summary>
    public TouchPhase phase { get => touch.phase; set => Set("m_Phase", value); }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 deltaPosition { get => touch.deltaPosition; set => Set("m_PositionDelta", value); }

    /// <summary>The finger's id.</summary>
    public int fingerId { get => touch.fingerId; set => Set("m_FingerId", value); }

    /// <summary>Where the finger is, in screen pixels.</summary>
    public Vector2 position { get => touch.position; set => Set("m_Position", value); }

    /// <summary>Where the finger is before filtering, in screen pixels.</summary>
    public Vector2 rawPosition { get => touch.rawPosition; set => Set("m_RawPosition", value); }

    /// <summary>A copy of the touch as it stands; later changes do not reach it.</summary>
    public Touch Create() => touch;

    void Set(string field, object value)
    {
        // The field belongs to a value type: write into a boxed copy and take the copy back.
        object boxed = touch;
        fields[field].SetValue(boxed, value);
        touch = (Touch)boxed;
    }
}
