using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>How every screen's scene begins.</summary>
public static class ScreenScene
{
    /// <summary>
    /// The start of a screen's scene: the backdrop colour, the string tables (before any label is
    /// made), the music object when the screen is started alone, and the screen's canvas root at this
    /// sorting order.
    /// </summary>
    public static SceneObject Begin(GameSession session, string rootName, int sortOrder)
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen(session);
        return UiKit.CanvasRoot(rootName, sortOrder);
    }
}
