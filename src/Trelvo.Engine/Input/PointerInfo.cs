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

/// <summary>Hears the mouse come over the object's hit area (or a descendant's) and leave it again.</summary>
public interface IPointerHover
{
    /// <summary>The mouse came over the object.</summary>
    void OnPointerEnter();

    /// <summary>The mouse left the object, or a press elsewhere took it.</summary>
    void OnPointerExit();
}

/// <summary>Says whether a press on the object would do something now; the pointer shows a hand over such objects.</summary>
public interface IPressable
{
    /// <summary>Whether a press here would do something.</summary>
    bool CanPress { get; }
}

/// <summary>The shapes of the mouse pointer the game asks for.</summary>
public enum PointerCursor
{
    /// <summary>The system's ordinary arrow.</summary>
    Arrow,
    /// <summary>A pointing hand: what lies under the pointer can be pressed.</summary>
    Hand,
}
