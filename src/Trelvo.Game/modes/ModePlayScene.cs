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
        var screen = GameScene.Build(session);
        var panel = screen.Object.FindChild(GameScene.Panel)!;
        // Alone, the play screen has no level select beside it to lend its focus walker.
        MenuFocus.Add(screen.Object, session);
        var runner = screen.Object.AddComponent<ModeRunner>(r => r.session = session);
        runner.screen = screen;
        screen.mode = runner;
        runner.share = OwnPlayScene.ShareButton(panel, screen, runner.Share);
        runner.making = Spinner.Overlay(panel);
        var message = UiKit.Node(panel, "modeMessage", Vector2.Zero);
        UiKit.Dim(message);
        var card = UiKit.Centred(UiKit.Panel(message, "bg", Vector2.Zero, new Vector2(560f, 420f)).Object);
        runner.messageTitle = UiKit.Label(card, "lb_title", new Vector2(0f, 110f), new Vector2(500f, 70f), "", UiStyle.Heading);
        var body = UiKit.Label(card, "lb_body", new Vector2(0f, 20f), new Vector2(500f, 100f), "", UiStyle.Label, UiStyle.TextMuted);
        body.Wrap = true;
        runner.messageBody = body;
        var ok = UiKit.Button(card, "btnOk", new Vector2(0f, -120f), new Vector2(440f, UiStyle.ButtonHeight), "", runner.BackToModes, ButtonKind.Primary, "icon_grid");
        GamePanels.Localized(ok, "back");
        message.SetActive(false);
        runner.message = message;
    }
}
