using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Whether a full-screen ad lies over the game: the back key then leaves the screens beneath alone, as the pointer does.</summary>
public static class AdCover
{
    /// <summary>The name the ads network gives its full-screen ad.</summary>
    public const string ObjectName = "AdFullScreen";

    /// <summary>True while the middle of the screen belongs to a full-screen ad.</summary>
    public static bool Covers()
    {
        for (var o = Pointer.TopAt(new Vector2(Screen.Width / 2f, Screen.Height / 2f)); o != null; o = o.Parent)
            if (o.Name == ObjectName) return true;
        return false;
    }
}
