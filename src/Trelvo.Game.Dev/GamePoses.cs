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
                var drawn = data.board;
                for (int c = 1; c <= Math.Min(4, drawn.Pairs); c++)
                {
                    var route = drawn.Solution(c);
                    if (route.Count == 0) continue;
                    int upTo = c == 4 ? route.Count / 2 : route.Count - 1;
                    drawn.Press(route[0]);
                    for (int i = 1; i <= upTo; i++) drawn.Enter(route[i]);
                    drawn.Release();
                    if (c == 4) screen?.board?.GetComponent<BoardView>()?.ShowCursor(route[upTo]);
                }
                break;
            case "Win":
                // Solved the way the player would see it: every pair on its route, then the check.
                while (HintReveal.Reveal(data.board)) { }
                data.board.CheckWin();
                break;
            case "Perfect":
                // One stroke per pair along its route: as few moves as the level has pairs, and no hint.
                var board = data.board;
                for (int c = 1; c <= board.Pairs; c++)
                {
                    var route = board.Solution(c);
                    if (route.Count == 0) continue;
                    board.Press(route[0]);
                    for (int i = 1; i < route.Count; i++) board.Enter(route[i]);
                    board.Release();
                }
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
