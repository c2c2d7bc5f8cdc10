using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The panel slides between the screens that are running now. Controls that start a slide (start,
/// a level button, continue, back to the main menu, the play screen's returns) ignore a press while
/// one runs, so a double tap cannot start a second slide from a panel in mid-flight.
/// </summary>
public static class ScreenSlides
{
    static List<Tween> Running => ClassState.Of<Statics>().Running;

    sealed class Statics { public readonly List<Tween> Running = new(); }

    /// <summary>Whether a tracked slide is still moving; a slide whose panel was destroyed counts as over.</summary>
    public static bool IsRunning
    {
        get
        {
            Running.RemoveAll(t => !t.IsRunning);
            return Running.Count > 0;
        }
    }

    /// <summary>
    /// Whether a control that starts a slide must ignore a press now: a screen holds the input lock
    /// for an animation of its own (<see cref="GameData.isLock"/>), or a tracked slide still moves.
    /// </summary>
    public static bool Blocked => GameData.getInstance().isLock || IsRunning;

    /// <summary>Tracks a slide's tween until it completes or dies with its panel, and returns it.</summary>
    public static Tween Track(Tween slide)
    {
        Running.Add(slide);
        return slide;
    }
}
