using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors "ModePlay": the play screen as the packs use it, run by a <see cref="ModeRunner"/>, with a spinner and a message card.</summary>
public static class ModePlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ModePlay";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var (runner, panel) = PlayRunner.Build<ModeRunner>(session);
        runner.making = Spinner.Overlay(panel, session);
        var (message, card) = UiKit.Modal(panel, "modeMessage", new Vector2(560f, 500f));
        runner.messageCard = card.GetComponent<UiImage>();
        runner.messageTitle = UiKit.Label(card, "lb_title", new Vector2(0f, 150f), new Vector2(500f, 70f), "", UiStyle.Heading);
        var body = UiKit.Label(card, "lb_body", new Vector2(0f, 55f), new Vector2(500f, 100f), "", UiStyle.Label, UiStyle.TextMuted);
        body.Wrap = true;
        runner.messageBody = body;
        // The card stays until the player closes it: again (after a trial) or back to the puzzle menu.
        var again = UiKit.Button(card, "btnAgain", new Vector2(0f, -55f), new Vector2(440f, UiStyle.ButtonHeight), "", runner.PlayAgain, ButtonKind.Primary, "icon_retry");
        GamePanels.Localized(again, "playAgain");
        runner.againButton = again.Object;
        var ok = UiKit.Button(card, "btnOk", new Vector2(0f, -180f), new Vector2(440f, 84f), "", runner.BackToModes, ButtonKind.Secondary, "icon_grid");
        GamePanels.Localized(ok, "back", UiStyle.Label);
        runner.backButton = ok.Object;
        message.SetActive(false);
        runner.message = message;

        // Escape in a running trial asks first; the clock holds while it does.
        var (ask, askCard) = UiKit.Modal(panel, "trialQuit", new Vector2(560f, 340f));
        var question = UiKit.Label(askCard, "lb_trialQuit", new Vector2(0f, 66f), new Vector2(500f, 112f), "", UiStyle.Heading);
        question.Wrap = true;
        TextLocalizer.Add(question.Object, "trialQuitAsk");
        var giveUp = UiKit.Button(askCard, "btnGiveUp", new Vector2(-130f, -60f), new Vector2(240f, UiStyle.ButtonHeight), "", runner.GiveUp, ButtonKind.Danger);
        GamePanels.Localized(giveUp, "giveUp", UiStyle.Label);
        var keep = UiKit.Button(askCard, "btnKeepPlaying", new Vector2(130f, -60f), new Vector2(240f, UiStyle.ButtonHeight), "", runner.KeepPlaying, ButtonKind.Success);
        GamePanels.Localized(keep, "keepPlaying", UiStyle.Label);
        ask.SetActive(false);
        runner.quitQuestion = ask;
    }
}
