namespace Trelvo.Engine;

/// <summary>
/// Clips its object's subtree on a canvas to the rectangle of the object's UI element: nothing of the
/// subtree is drawn outside it, and nothing catches the pointer there. Nested clips intersect; a clip
/// inside a sorting group is ignored (the group draws by sorting order, not by hierarchy).
/// </summary>
public sealed class UiClip : Component
{
    /// <summary>The clip rectangle on the screen (virtual pixels, origin bottom-left), or none without a UI element.</summary>
    public Bounds? Rect => Object.GetComponent<UiElement>() is { } e ? e.Bounds : null;
}
