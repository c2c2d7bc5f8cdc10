using System.Numerics;

namespace Trelvo.Engine;

/// <summary>What a pointer handler is told: positions in virtual-screen pixels, origin bottom-left.</summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 Delta, Vector2 PressPosition, double PressTime, bool IsHeld);

/// <summary>Receives the press of the pointer over the object's hit area.</summary>
public interface IPointerPress
{
    void OnPointerPress(PointerInfo pointer);
}

/// <summary>Receives every frame in which the pointer is over the object's hit area, pressed or not.</summary>
public interface IPointerOver
{
    void OnPointerOver(PointerInfo pointer);
}

/// <summary>Receives the release of a press that began on the object, wherever the pointer then is.</summary>
public interface IPointerRelease
{
    void OnPointerRelease(PointerInfo pointer);
}

/// <summary>Receives each movement of a press that began on the object (or a descendant without its own handler).</summary>
public interface IPointerDrag
{
    void OnPointerDrag(PointerInfo pointer);
}
