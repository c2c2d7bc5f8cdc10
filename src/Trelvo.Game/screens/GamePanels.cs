using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Builders of the play screen's overlays: the level-complete panel, the hint panel and the loading overlay.</summary>
public static class GamePanels
{
    /// <summary>
    /// The level-complete panel "panelWin", inactive until a level is solved; its body "bg" pops in
    /// with the result (moves and best, "Perfect!" when it is), or with the pack-complete moment after
    /// a difficulty's last level, and the ways on.
    /// </summary>
    public static SceneObject Win(SceneObject panel, MainScript screen)
    {
        var win = UiKit.Node(panel, "panelWin", Vector2.Zero);
        var component = win.AddComponent<WinPanel>(w => w.screen = screen);
        UiKit.Dim(win);
        var card = UiKit.Panel(win, "bg", Vector2.Zero, new Vector2(560f, 600f));
        var bg = card.Object;
        var ring = UiKit.Image(bg, "ring", "circle", Vector2.Zero, new Vector2(150f), UiStyle.Success).Object;
        var icon = UiKit.Image(bg, "icon", "icon_check", Vector2.Zero, new Vector2(90f), UiStyle.OnAccent).Object;
        var title = UiKit.Node(bg, "txtComplete", Vector2.Zero);
        var titleText = UiKit.Label(title, "label", Vector2.Zero, new Vector2(500f, 70f), "", UiStyle.Heading);
        titleText.Wrap = true;
        var perfect = UiKit.Node(bg, "perfect", Vector2.Zero);
        UiKit.Image(perfect, "star", "icon_star", new Vector2(-72f, 0f), new Vector2(40f), UiStyle.Warm);
        var perfectLabel = UiKit.Label(perfect, "label", new Vector2(20f, 0f), new Vector2(180f, 44f), "", UiStyle.Label, UiStyle.Text);
        TextLocalizer.Add(perfectLabel.Object, "perfect");
        perfect.SetActive(false);
        component.lb_result = UiKit.Label(bg, "lb_result", Vector2.Zero, new Vector2(480f, 44f), "", UiStyle.Label, UiStyle.TextMuted);

        var size = new Vector2(440f, UiStyle.ButtonHeight);
        var next = UiKit.Button(bg, "btnConti", Vector2.Zero, size, "", component.OnContinueEventHandler, ButtonKind.Primary, "arrow_right");
        Tooltip.Add(next, "tipNext");
        Localized(next, "next");
        var back = UiKit.Button(bg, "btnBack", Vector2.Zero, size, "", component.OnBackEventHandler, ButtonKind.Primary, "icon_grid");
        Localized(back, "back");
        var nextPack = UiKit.Button(bg, "btnNextPack", Vector2.Zero, size, "", component.OnNextPackEventHandler, ButtonKind.Primary, "arrow_right");
        nextPack.Object.SetActive(false);
        var retry = UiKit.Button(bg, "btnRetry", Vector2.Zero, new Vector2(440f, 84f), "", component.OnRetryEventHandler, ButtonKind.Secondary, "icon_retry");
        Tooltip.Add(retry, "tipRetry");
        Localized(retry, "retry", UiStyle.Label);
        var share = UiKit.IconButton(bg, "btnShare", Vector2.Zero, "icon_share", component.OnShareEventHandler, ButtonKind.Secondary, 84f).Object;
        component.btnConti = next.Object;
        component.btnBack = back.Object;
        component.btnNextPack = nextPack.Object;
        component.btnRetry = retry.Object;
        // Portrait: one column, the check mark on top. Landscape: a wider card, the check mark at its
        // left and the words and buttons beside it. A second line (Perfect!, or a pack's two-line title)
        // makes the card taller rather than leaving a gap when there is none.
        component.arrange = s =>
        {
            bool tall = component.TwoLines;
            float grow = tall ? 60f : 0f;
            card.Place(s.Centre, s.IsLandscape ? new Vector2(820f, 440f + grow) : new Vector2(560f, 600f + grow));
            var mark = s.IsLandscape ? new Vector2(-250f, 40f) : new Vector2(0f, 190f + grow / 2f);
            ring.Place(mark);
            icon.Place(mark);
            float x = s.IsLandscape ? 120f : 0f;
            float top = s.IsLandscape ? 150f + grow / 2f : 85f + grow / 2f;
            bool pack = component.PackDone;
            titleText.Place(Vector2.Zero, new Vector2(s.IsLandscape ? 560f : 500f, pack ? 110f : 70f));
            title.Place(new Vector2(x, pack ? top - 20f : top));
            perfect.Place(new Vector2(x, top - 58f));
            component.lb_result!.Place(new Vector2(x, top - (tall ? 58f + 52f : 58f)), new Vector2(480f, 44f));
            float buttons = top - (tall ? 58f + 52f : 58f) - 90f;
            next.Object.Place(new Vector2(x, buttons));
            back.Object.Place(new Vector2(x, buttons));
            nextPack.Object.Place(new Vector2(x, buttons));
            // Far enough under Next for Next's tooltip to stand between them without hiding either's words.
            retry.Object.Place(new Vector2(x, buttons - 128f));
            // Share inside the card's shadow: the top right corner in portrait, under the check mark in landscape.
            share.Place(s.IsLandscape ? new Vector2(-326f, -146f - grow / 2f) : new Vector2(196f, 218f + grow / 2f));
        };
        Layout.Add(bg, component.arrange);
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
        Layout.Slides(bg);
        UiKit.Dim(bg);
        // The card and everything on it stand against the screen's centre, the card a little high in portrait.
        var card = UiKit.Panel(bg, "card", Vector2.Zero, new Vector2(560f, 500f)).Object;
        var ring = UiKit.Image(bg, "ring", "circle", Vector2.Zero, new Vector2(130f), UiStyle.Warm).Object;
        var icon = UiKit.Image(bg, "icon", "icon_bulb", Vector2.Zero, new Vector2(80f), UiStyle.Text).Object;
        var title = UiKit.Node(bg, "tipTitle", Vector2.Zero);
        UiKit.Label(title, "label", Vector2.Zero, new Vector2(500f, 64f), "", UiStyle.Heading);
        var notip = UiKit.Node(bg, "lb_notip", Vector2.Zero);
        var wait = UiKit.Label(notip, "label", Vector2.Zero, new Vector2(480f, 60f), "", UiStyle.Label, UiStyle.TextMuted);
        wait.Wrap = true;
        wait.Enabled = false;
        var left = UiKit.Label(bg, "lb_left", Vector2.Zero, new Vector2(480f, 50f), "", UiStyle.Label, UiStyle.TextMuted).Object;
        var yes = UiKit.Button(bg, "btnYes", Vector2.Zero, new Vector2(220f, UiStyle.ButtonHeight), "", tip.yesHandler, ButtonKind.Success).Object;
        var no = UiKit.Button(bg, "btnNo", Vector2.Zero, new Vector2(220f, UiStyle.ButtonHeight), "", tip.noHandler, ButtonKind.Secondary).Object;
        // With no hint left the question gives way to the wait, a video that earns a hint, and a way out.
        var video = UiKit.Button(bg, "btnVideo", Vector2.Zero, new Vector2(460f, 84f), "", tip.videoHandler, ButtonKind.Primary, "icon_video");
        Localized(video, "videoForHint", UiStyle.Label);
        var close = UiKit.Button(bg, "btnClose", Vector2.Zero, new Vector2(220f, 72f), "", tip.noHandler, ButtonKind.Secondary);
        Localized(close, "close", UiStyle.Label);
        video.Object.SetActive(false);
        close.Object.SetActive(false);
        Layout.Add(card, s =>
        {
            var c = s.Centre + new Vector2(0f, s.IsLandscape ? -20f : 20f);
            card.Place(c);
            ring.Place(c + new Vector2(0f, 160f));
            icon.Place(c + new Vector2(0f, 160f));
            title.Place(c + new Vector2(0f, 60f));
            notip.Place(c + new Vector2(0f, -5f));
            left.Place(c + new Vector2(0f, -30f));
            yes.Place(c + new Vector2(-115f, -160f));
            no.Place(c + new Vector2(115f, -160f));
            video.Object.Place(c + new Vector2(0f, -85f));
            close.Object.Place(c + new Vector2(0f, -180f));
        });
        return tip;
    }

    /// <summary>The loading overlay "load" shown while a rewarded ad starts; it blocks the screen beneath.</summary>
    public static SceneObject Loading(SceneObject panel)
    {
        var (load, card) = UiKit.Modal(panel, "load", new Vector2(420f, 240f), "card");
        UiKit.Image(card, "icon", "icon_video", new Vector2(0f, 40f), new Vector2(80f), UiStyle.Accent);
        var text = UiKit.Label(card, "lb_loading", new Vector2(0f, -50f), new Vector2(380f, 50f), "", UiStyle.Label);
        TextLocalizer.Add(text.Object, "loading");
        return load;
    }

    /// <summary>Shows a localized text on a kit button's label, at a font size.</summary>
    public static UiButton Localized(UiButton button, string key, float fontSize = UiStyle.ButtonText)
    {
        if (UiKit.TextOf(button) is { } label)
        {
            label.FontSize = fontSize;
            TextLocalizer.Add(label.Object, key);
        }
        return button;
    }
}
