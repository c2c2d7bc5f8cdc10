using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The panel slides between the screens that are running now. Controls that start a slide (start,
/// a level button, continue, back to the main menu, the play screen's returns) ignore a press while
/// one runs, so a double tap cannot start a second slide from a panel in mid-flight.
/// </summary>
public sealed class ScreenSlides
{
    readonly GameSession _session;
    readonly List<Tween> _running = new();

    /// <summary>The slides of a session's screens.</summary>
    public ScreenSlides(GameSession session) => _session = session;

    /// <summary>Whether a tracked slide is still moving; a slide whose panel was destroyed counts as over.</summary>
    public bool IsRunning
    {
        get
        {
            _running.RemoveAll(t => !t.IsRunning);
            return _running.Count > 0;
        }
    }

    /// <summary>
    /// Whether a control that starts a slide must ignore a press now: a screen holds the input lock
    /// for an animation of its own (<see cref="GameData.isLock"/>), or a tracked slide still moves.
    /// </summary>
    public bool Blocked => _session.Data.isLock || IsRunning;

    /// <summary>Tracks a slide's tween until it completes or dies with its panel, and returns it.</summary>
    public Tween Track(Tween slide)
    {
        _running.Add(slide);
        return slide;
    }
}
