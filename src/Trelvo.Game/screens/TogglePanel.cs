using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A panel shown and hidden by an animation of its body "bg": `isShowed` once it is fully shown,
/// `canShow` while no animation runs, so a toggle asked for during one is ignored.
/// </summary>
public abstract class TogglePanel : Component
{
    /// <summary>Whether the panel is fully shown.</summary>
    public bool isShowed;

    /// <summary>Whether no show or hide animation runs, so a toggle is accepted.</summary>
    public bool canShow = true;

    /// <summary>Begins a show or hide: the panel's body, or none when the toggle is refused (an animation runs, or the panel has no body).</summary>
    protected SceneObject? BeginToggle()
    {
        if (!canShow) return null;
        var bg = Object.FindChild("bg");
        if (bg != null) canShow = false;
        return bg;
    }

    /// <summary>Marks the panel fully shown.</summary>
    public void OnShowCompleted()
    {
        isShowed = true;
        canShow = true;
    }

    /// <summary>Marks the panel hidden and ready for the next toggle.</summary>
    protected void MarkHidden()
    {
        isShowed = false;
        canShow = true;
    }
}
