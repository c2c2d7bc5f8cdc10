using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>The mouse movement axes.</summary>
public enum MouseAxis
{
    x = 0,
    y = 1,
}

/// <summary>Small input reads.</summary>
public static class Helper
{
    /// <summary>This frame's mouse movement along an axis; 0 for an unknown axis.</summary>
    public static float GetMouseAxis(MouseAxis axis) => axis switch
    {
        MouseAxis.x => Input.GetAxis("Mouse X"),
        MouseAxis.y => Input.GetAxis("Mouse Y"),
        _ => 0f,
    };
}
