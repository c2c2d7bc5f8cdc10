using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>Lists the touches of the current frame.</summary>
public sealed class InputHelper : Component
{
    /// <summary>A synthetic touch kept for tools; empty.</summary>
    public static ref TouchCreator lastFakeTouch => ref ClassState.Of<Statics>().lastFakeTouch;

    sealed class Statics { public TouchCreator lastFakeTouch = new(); }

    /// <summary>A new list of this frame's touches, in the engine's order; the list is the caller's.</summary>
    public static List<Touch> GetTouches()
    {
        var touches = new List<Touch>();
        touches.AddRange(Input.Touches);
        return touches;
    }
}
