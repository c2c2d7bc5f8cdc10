using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>
/// Scenes that open the play screen with one of its overlays up, for screenshots of the window:
/// "Game.Play" (a few pairs drawn), "Game.Win", "Game.Perfect" (solved stroke by stroke), "Game.Hint", "Game.NoHint" and "Game.Loading". The player never reaches them.
/// </summary>
public sealed class GamePoses : Component
{
    /// <summary>Which pose to take: "Play", "Win", "Perfect", "Hint", "NoHint" or "Loading".</summary>
    public string pose = "";

    /// <summary>Registers the pose scenes.</summary>
    public static void Register()
    {
        foreach (var name in new[] { "Play", "Win", "Perfect", "Hint", "NoHint", "Loading" })
        {
            var pose = name;
            Scenes.Register(GameScene.Name + "." + pose, _ =>
            {
                GameScene.Build(GameSession.Current);
                new SceneObject("pose").AddComponent<GamePoses>(p => p.pose = pose);
            });
        }
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(Open());

    IEnumerator<Wait> Open()
    {
        // The screen builds its board on its first frame; the overlay opens once the dots are in.
        yield return Wait.Seconds(1.2f);
        var session = GameSession.Current;
        var screen = session.Screens.Play;
        var data = session.Data;
        switch (pose)
        {
            case "Play":
                // Three pairs drawn stroke by stroke, a fourth half way, and the keyboard cursor on its tip.
                var tip = PoseStrokes.DrawSome(data.board);
                if (tip >= 0) screen?.board?.GetComponent<BoardView>()?.ShowCursor(tip);
                break;
            case "Win":
                PoseStrokes.Reveal(data.board);
                break;
            case "Perfect":
                PoseStrokes.SolveInOneStrokeEach(data.board);
                break;
            case "NoHint":
                // Spent out 100 seconds ago; only a screenshot's own settings folder should see this.
                Settings.SetInt(SettingsKeys.HintsLeft, 0);
                Settings.SetString(SettingsKeys.HintWaitStart, (HintClock.Now() - 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
                data.tipRemain = 0;
                screen?.refreshView();
                screen?.tip?.showOrHideTipPanel();
                break;
            case "Hint":
                screen?.tip?.showOrHideTipPanel();
                break;
            case "Loading":
                screen?.load?.SetActive(true);
                break;
        }
    }
}
