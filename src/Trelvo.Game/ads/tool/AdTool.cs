using Trelvo.Engine;
using Trelvo.Game;

namespace Ad.Tool;

/// <summary>Services of the ad units: the network check, a game-time wait and the blocker overlay.</summary>
public sealed class AdTool : SingletonClass<AdTool>
{
    /// <summary>The resource path of the overlay template.</summary>
    public const string AdCanvasPath = "Ad/AdCanvas";

    /// <summary>The overlay template, loaded on first use.</summary>
    public SceneObject? AdCanvas;

    /// <summary>The overlay shown last; may be gone.</summary>
    public SceneObject? goAdCanvas;

    /// <summary>Whether the engine reports the internet as reachable.</summary>
    public bool IsNetwork() => Platform.IsInternetReachable;

    /// <summary>A routine that waits a number of seconds of game time, then runs the action; not started.</summary>
    public IEnumerator<Wait> WaitTime(int time, Action? onFinish)
    {
        yield return Wait.Seconds(time);
        onFinish?.Invoke();
    }

    /// <summary>Puts a new overlay over the current scene; one shown earlier stays until its own timer.</summary>
    public void ShowAdCanvanPanel()
    {
        if (AdCanvas == null || AdCanvas.IsDestroyed) AdCanvas = Resources.LoadTemplate(AdCanvasPath);
        if (AdCanvas == null) return;
        goAdCanvas = SceneObject.Copy(AdCanvas);
    }

    /// <summary>Removes the overlay shown last, if it is still there.</summary>
    public void HidegoAdCanvasPanel()
    {
        if (goAdCanvas != null && !goAdCanvas.IsDestroyed && !goAdCanvas.IsDestroying) goAdCanvas.Destroy();
    }
}
