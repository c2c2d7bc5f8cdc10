using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the main menu scene: the menu panel, the shop, the quit confirmation and the fade mask.</summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>The main menu's panel, the object the other screens find it by.</summary>
    public const string Panel = "all_mainMenu";

    /// <summary>The object carrying the fade mask and the quit question, which answers the back key's "exit".</summary>
    public const string FadeObject = "PanelFade";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen();
        BuildBackdrop();
        var root = UiKit.CanvasRoot("mainMenu", 0);
        var menu = root.AddComponent<PanelMain>(m => m.session = session);
        MenuFocus.Add(root);
        var panel = UiKit.Node(root, MainMenuScene.Panel, Vector2.Zero);
        UiKit.Image(panel, "logo", "logo", new Vector2(360, 1000), new Vector2(480, 240), Rgba.White);
        TextLocalizer.Add(UiKit.Label(panel, "lb_title", new Vector2(360, 820), new Vector2(640, 100), "", UiStyle.Title).Object, "title");

        UiButton Button(string name, Vector2 at, Vector2 size, ButtonKind kind, string? icon = null, float font = UiStyle.ButtonText)
        {
            var b = UiKit.Button(panel, name, at, size, "", null, kind, icon, font);
            b.AddListener(() => menu.OnClick(b.Object));
            return b;
        }
        TextLocalizer.Add(UiKit.LabelOf(Button("btnStart", new(360, 640), new(440, 116), ButtonKind.Primary)), "start");
        TextLocalizer.Add(UiKit.LabelOf(Button("btnShop", new(360, 500), new(440, UiStyle.ButtonHeight), ButtonKind.Warm, "icon_cart")), "shop");
        TextLocalizer.Add(UiKit.LabelOf(Button("btnMore", new(250, 380), new(210, 84), ButtonKind.Secondary, font: UiStyle.Label)), "moreGames");
        TextLocalizer.Add(UiKit.LabelOf(Button("btnReview", new(470, 380), new(210, 84), ButtonKind.Secondary, font: UiStyle.Label)), "rate");
        TextLocalizer.Add(UiKit.LabelOf(Button("btnModes", new(250, 280), new(210, 72), ButtonKind.Success, font: UiStyle.Label)), "morePuzzles");
        TextLocalizer.Add(UiKit.LabelOf(Button("btnGC", new(470, 280), new(210, 72), ButtonKind.Secondary, "icon_star", UiStyle.Small)), "leaderboard");

        // One row of round switches: music, sound effects, colour-blind marks, language.
        float[] row = { 135f, 285f, 435f, 585f };
        // Authored on: on a fresh install the first frame turns it off, and that starts the music.
        menu.toggleMusic = UiKit.IconToggle(panel, "ToggleMusic", new Vector2(row[0], 150), "icon_music", "icon_music_off", isOn: true, null);
        menu.toggleSFX = UiKit.IconToggle(panel, "ToggleSfx", new Vector2(row[1], 150), "icon_sound", "icon_sound_off", isOn: false, null);
        menu.toggleMarks = UiKit.IconToggle(panel, "ToggleMarks", new Vector2(row[2], 150), "icon_marks", "icon_marks_off", isOn: true, null);
        foreach (var toggle in new[] { menu.toggleMusic, menu.toggleSFX, menu.toggleMarks })
        {
            var t = toggle;
            t.AddValueChangedListener(_ => menu.OnToggle(t));
        }
        var language = UiKit.IconButton(panel, "btnLanguage", new Vector2(row[3], 150), "icon_globe", null, ButtonKind.Primary);
        language.AddListener(() => menu.OnClick(language.Object));
        (string Name, string Key)[] captions = { ("lb_music", "music"), ("lb_sfx", "soundEffects"), ("lb_marks", "colourMarks"), ("lb_language", "languageName") };
        for (int i = 0; i < captions.Length; i++)
            TextLocalizer.Add(UiKit.Label(panel, captions[i].Name, new Vector2(row[i], 72), new Vector2(148, 36), "", UiStyle.Small, UiStyle.TextMuted).Object, captions[i].Key);

        menu.panelShop = BuildShop(root);
        BuildQuit(root, menu.panelShop);
        menu.mask = UiKit.Mask(root);
    }

    // The backdrop is in the world, under every canvas, so the floating dots can drift over it behind the menu.
    static void BuildBackdrop()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(360, 640, -10) };
        camera.AddComponent<Camera>(c => c.OrthographicSize = Screen.Height / 2f);
        var back = new SceneObject("backdrop") { LocalPosition = new Vector3(360, 640, 0) };
        var sprite = UiSprites.Get("gradient");
        back.AddComponent<SpriteView>(r =>
        {
            r.Sprite = sprite;
            r.Color = UiStyle.Background;
            r.SortingOrder = -200;
        });
        if (sprite != null) back.LocalScale = new Vector3(Screen.Width / sprite.Size.X, Screen.Height / sprite.Size.Y, 1);
        ShapeView.DiscSprite ??= Resources.LoadSprite("ui/circle");
        var dots = FloatingDots.Build(null, 12, seed: 7);
        // Faint, so the dots stay a backdrop to the buttons.
        foreach (var mesh in dots.GetComponentsInChildren<ShapeView>(true))
            mesh.Material.Color = mesh.Material.Color.WithAlpha(0.35f);
    }

    static SceneObject BuildShop(SceneObject root)
    {
        var shop = UiKit.Node(root, "panelShop", Vector2.Zero);
        var component = shop.AddComponent<ShopPanel>();
        UiKit.Dim(shop);
        var card = UiKit.Panel(shop, "bg", new Vector2(360, 660), new Vector2(560, 560)).Object;
        UiKit.Image(card, "icon", "icon_cart", new Vector2(0, 190), new Vector2(88), UiStyle.Warm);
        TextLocalizer.Add(UiKit.Label(card, "lb_shop", new Vector2(0, 110), new Vector2(480, 60), "", UiStyle.Heading).Object, "shop");
        component.status = UiKit.Label(card, "lb_status", new Vector2(0, 50), new Vector2(480, 40), "", UiStyle.Small, UiStyle.TextMuted);
        UiButton Button(UiButton b)
        {
            b.AddListener(() => component.OnClick(b.Object));
            return b;
        }
        TextLocalizer.Add(UiKit.LabelOf(Button(UiKit.Button(card, "btnRemoveAds", new Vector2(0, -40), new Vector2(440, UiStyle.ButtonHeight), "", null))), "removeAds");
        TextLocalizer.Add(UiKit.LabelOf(Button(UiKit.Button(card, "btnRestoreAds", new Vector2(0, -156), new Vector2(440, 84), "", null,
            ButtonKind.Secondary, fontSize: UiStyle.Label))), "regainAds");
        Button(UiKit.IconButton(card, "btnCloseShop", new Vector2(236, 236), "icon_close", null, ButtonKind.Danger, 80));
        shop.SetActive(false);
        return shop;
    }

    static void BuildQuit(SceneObject root, SceneObject shop)
    {
        var fade = UiKit.Node(root, MainMenuScene.FadeObject, Vector2.Zero);
        var quit = fade.AddComponent<QuitPanel>(q => q.panelShop = shop);
        var dialog = UiKit.Node(fade, "dialog", Vector2.Zero);
        UiKit.Dim(dialog);
        var card = UiKit.Panel(dialog, "bg", new Vector2(360, 660), new Vector2(560, 380)).Object;
        TextLocalizer.Add(UiKit.Label(card, "lb_quit", new Vector2(0, 90), new Vector2(480, 70), "", UiStyle.Heading).Object, "quitAsk");
        UiButton Button(UiButton b)
        {
            b.AddListener(() => quit.OnClick(b.Object));
            return b;
        }
        TextLocalizer.Add(UiKit.LabelOf(Button(UiKit.Button(card, "btnQuit", new Vector2(-135, -60), new Vector2(220, UiStyle.ButtonHeight), "", null, ButtonKind.Danger))), "quit");
        TextLocalizer.Add(UiKit.LabelOf(Button(UiKit.Button(card, "btnStay", new Vector2(135, -60), new Vector2(220, UiStyle.ButtonHeight), "", null, ButtonKind.Success))), "stay");
        quit.dialog = dialog;
        dialog.SetActive(false);
    }
}
