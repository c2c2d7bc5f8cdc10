using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Builders of the play screen's overlays: the level-complete panel, the hint panel and the loading overlay.</summary>
public static class GamePanels
{
    /// <summary>The level-complete panel "panelWin", inactive until a level is solved; its body "bg" pops in.</summary>
    public static SceneObject Win(SceneObject panel, MainScript screen)
    {
        var win = UiKit.Node(panel, "panelWin", Vector2.Zero);
        var component = win.AddComponent<WinPanel>();
        UiKit.Dim(win);
        var bg = UiKit.Panel(win, "bg", new Vector2(360f, 640f), new Vector2(560f, 600f)).Object;
        UiKit.Image(bg, "ring", "circle", new Vector2(0f, 190f), new Vector2(150f), UiStyle.Success);
        UiKit.Image(bg, "icon", "icon_check", new Vector2(0f, 190f), new Vector2(90f), UiStyle.OnAccent);
        var title = UiKit.Node(bg, "txtComplete", new Vector2(0f, 70f));
        UiKit.Label(title, "label", Vector2.Zero, new Vector2(500f, 70f), "", UiStyle.Heading);
        var perfect = UiKit.Node(bg, "perfect", new Vector2(0f, 14f));
        UiKit.Image(perfect, "star", "icon_star", new Vector2(-72f, 0f), new Vector2(40f), UiStyle.Warm);
        var perfectLabel = UiKit.Label(perfect, "label", new Vector2(24f, 0f), new Vector2(150f, 44f), "", UiStyle.Label, UiStyle.Text);
        TextLocalizer.Add(perfectLabel.Object, "perfect");
        perfect.SetActive(false);

        var size = new Vector2(440f, UiStyle.ButtonHeight);
        var next = UiKit.Button(bg, "btnConti", new Vector2(0f, -60f), size, "", component.OnContinueEventHandler, ButtonKind.Primary, "arrow_right");
        Localized(next, "next");
        var back = UiKit.Button(bg, "btnBack", new Vector2(0f, -60f), size, "", component.OnBackEventHandler, ButtonKind.Primary, "icon_grid");
        Localized(back, "back");
        var retry = UiKit.Button(bg, "btnRetry", new Vector2(0f, -180f), new Vector2(440f, 84f), "", component.OnRetryEventHandler, ButtonKind.Secondary, "icon_retry");
        Localized(retry, "retry", UiStyle.Label);
        win.SetActive(false);
        return win;
    }

    /// <summary>The hint panel "tipPanel": its body "bg" covers the screen at x = 0 and waits one screen to the right.</summary>
    public static TipPanel Tip(SceneObject panel, MainScript screen)
    {
        var holder = UiKit.Node(panel, "tipPanel", Vector2.Zero);
        var tip = holder.AddComponent<TipPanel>(t =>
        {
            t.session = screen.session;
            t.screen = screen;
        });
        var bg = UiKit.Node(holder, "bg", new Vector2(TipPanel.HiddenX, 0f));
        UiKit.Dim(bg);
        UiKit.Panel(bg, "card", new Vector2(360f, 660f), new Vector2(560f, 500f));
        UiKit.Image(bg, "ring", "circle", new Vector2(360f, 820f), new Vector2(130f), UiStyle.Warm);
        UiKit.Image(bg, "icon", "icon_bulb", new Vector2(360f, 820f), new Vector2(80f), UiStyle.Text);
        var title = UiKit.Node(bg, "tipTitle", new Vector2(360f, 720f));
        UiKit.Label(title, "label", Vector2.Zero, new Vector2(500f, 64f), "", UiStyle.Heading);
        var notip = UiKit.Node(bg, "lb_notip", new Vector2(360f, 630f));
        var wait = UiKit.Label(notip, "label", Vector2.Zero, new Vector2(480f, 90f), "", UiStyle.Label, UiStyle.TextMuted);
        wait.Wrap = true;
        wait.Enabled = false;
        UiKit.Label(bg, "lb_left", new Vector2(360f, 630f), new Vector2(480f, 50f), "", UiStyle.Label, UiStyle.TextMuted);
        UiKit.Button(bg, "btnYes", new Vector2(245f, 500f), new Vector2(220f, UiStyle.ButtonHeight), "", tip.yesHandler, ButtonKind.Success);
        UiKit.Button(bg, "btnNo", new Vector2(475f, 500f), new Vector2(220f, UiStyle.ButtonHeight), "", tip.noHandler, ButtonKind.Secondary);
        return tip;
    }

    /// <summary>The loading overlay "load" shown while a rewarded ad starts; it blocks the screen beneath.</summary>
    public static SceneObject Loading(SceneObject panel)
    {
        var load = UiKit.Node(panel, "load", Vector2.Zero);
        UiKit.Dim(load);
        var card = UiKit.Panel(load, "card", new Vector2(360f, 640f), new Vector2(420f, 240f)).Object;
        UiKit.Image(card, "icon", "icon_video", new Vector2(0f, 40f), new Vector2(80f), UiStyle.Accent);
        var text = UiKit.Label(card, "lb_loading", new Vector2(0f, -50f), new Vector2(380f, 50f), "", UiStyle.Label);
        TextLocalizer.Add(text.Object, "loading");
        return load;
    }

    /// <summary>Shows a localized text on a kit button's label, at a font size.</summary>
    public static UiButton Localized(UiButton button, string key, float fontSize = UiStyle.ButtonText)
    {
        if (button.Object.FindChild("label")?.GetComponent<UiText>() is { } label)
        {
            label.FontSize = fontSize;
            TextLocalizer.Add(label.Object, key);
        }
        return button;
    }
}
