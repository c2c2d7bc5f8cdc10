using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the main menu scene: the menu panel, the shop, the quit confirmation and the fade mask.</summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>The name of the main menu's panel, the object the other screens slide.</summary>
    public const string Panel = "all_mainMenu";

    /// <summary>The object carrying the fade mask and the quit question, which answers the back key's "exit".</summary>
    public const string FadeObject = "PanelFade";

    // Five switches and their captions across the portrait screen, and within the left half of the landscape one.
    const float SwitchSpacing = 128f, LandscapeSwitchSpacing = 116f;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen(session);
        BuildBackdrop();
        var root = UiKit.CanvasRoot("mainMenu", 0);
        var menu = root.AddComponent<PanelMain>(m => m.session = session);
        MenuFocus.Add(root, session);
        var panel = UiKit.Node(root, MainMenuScene.Panel, Vector2.Zero);
        menu.all_mainMenu = panel;
        Layout.Slides(panel);
        var logo = UiKit.Image(panel, "logo", "logo", Vector2.Zero, new Vector2(480, 240), Rgba.White).Object;
        var title = UiKit.Label(panel, "lb_title", Vector2.Zero, new Vector2(640, 100), "", UiStyle.Title).Object;
        TextLocalizer.Add(title, "title");

        SceneObject Button(string name, Vector2 size, ButtonKind kind, string key, string? icon = null, float font = UiStyle.ButtonText)
        {
            var b = UiKit.Button(panel, name, Vector2.Zero, size, "", null, kind, icon, font);
            b.AddListener(() => menu.OnClick(b.Object));
            TextLocalizer.Add(UiKit.LabelOf(b), key);
            return b.Object;
        }
        var start = Button("btnStart", new(440, 116), ButtonKind.Primary, "start");
        var shop = Button("btnShop", new(440, UiStyle.ButtonHeight), ButtonKind.Warm, "shop", "icon_cart");
        // Four smaller buttons in two rows, one size and one type size, stepping down together for a long translation.
        var small = new Vector2(210, 80);
        var more = Button("btnMore", small, ButtonKind.Secondary, "moreGames", font: UiStyle.Label);
        var review = Button("btnReview", small, ButtonKind.Secondary, "rate", font: UiStyle.Label);
        var modes = Button("btnModes", small, ButtonKind.Success, "morePuzzles", font: UiStyle.Label);
        var board = Button("btnGC", small, ButtonKind.Secondary, "records", "icon_star", UiStyle.Label);
        UiKit.FitTogether(new[] { more, review, modes, board }.Select(b => b.GetComponent<UiButton>()!).ToArray());

        // One row of round switches: music, sound effects, colour-blind marks, reduce motion, language.
        // Authored on: on a fresh install the first frame turns it off, and that starts the music.
        menu.toggleMusic = UiKit.IconToggle(panel, "ToggleMusic", Vector2.Zero, "icon_music", "icon_music_off", isOn: true, null);
        menu.toggleSFX = UiKit.IconToggle(panel, "ToggleSfx", Vector2.Zero, "icon_sound", "icon_sound_off", isOn: false, null);
        menu.toggleMarks = UiKit.IconToggle(panel, "ToggleMarks", Vector2.Zero, "icon_marks", "icon_marks_off", isOn: true, null);
        // Reduce motion is lit while motion is reduced, as its caption reads, showing the stilled dot.
        menu.toggleMotion = UiKit.IconToggle(panel, "ToggleMotion", Vector2.Zero, "icon_motion", "icon_motion_off", isOn: false, null, litWhenOn: true);
        foreach (var toggle in new[] { menu.toggleMusic, menu.toggleSFX, menu.toggleMarks, menu.toggleMotion })
        {
            var t = toggle;
            t.AddValueChangedListener(_ => menu.OnToggle(t));
        }
        var language = UiKit.IconButton(panel, "btnLanguage", Vector2.Zero, "icon_globe", null, ButtonKind.Primary);
        language.AddListener(() => menu.OnClick(language.Object));
        var switches = new[] { menu.toggleMusic.Object, menu.toggleSFX.Object, menu.toggleMarks.Object, menu.toggleMotion.Object, language.Object };
        (string Name, string Key)[] captions =
        {
            ("lb_music", "music"), ("lb_sfx", "soundEffects"), ("lb_marks", "colourMarks"), ("lb_motion", "reduceMotion"), ("lb_language", "languageName"),
        };
        var captionTexts = new SceneObject[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Two lines where a language needs them ("Efectos de sonido").
            var caption = UiKit.Label(panel, captions[i].Name, Vector2.Zero, new Vector2(SwitchSpacing - 2, 56), "", UiStyle.Small, UiStyle.TextMuted);
            caption.Wrap = true;
            captionTexts[i] = caption.Object;
            TextLocalizer.Add(captionTexts[i], captions[i].Key);
        }

        // Portrait: one column down the middle. Landscape: the logo, the title and the switches on the
        // left half, the buttons on the right half.
        Layout.Add(panel, s =>
        {
            float brand = s.IsLandscape ? s.Width / 4 : s.Centre.X;
            float actions = s.IsLandscape ? s.Width * 3 / 4 : s.Centre.X;
            float top = s.IsLandscape ? s.Height / 2 + 220 : s.Height - 280;
            logo.Place(new Vector2(brand, top));
            title.Place(new Vector2(brand, top - 180));
            float startY = s.IsLandscape ? s.Centre.Y + 160 : s.Centre.Y;
            start.Place(new Vector2(actions, startY));
            shop.Place(new Vector2(actions, startY - 140));
            more.Place(new Vector2(actions - 110, startY - 260));
            review.Place(new Vector2(actions + 110, startY - 260));
            modes.Place(new Vector2(actions - 110, startY - 360));
            board.Place(new Vector2(actions + 110, startY - 360));
            float switchesY = s.IsLandscape ? 170 : 150, spacing = s.IsLandscape ? LandscapeSwitchSpacing : SwitchSpacing;
            for (int i = 0; i < switches.Length; i++)
            {
                var at = new Vector2(brand + (i - (switches.Length - 1) / 2f) * spacing, switchesY);
                switches[i].Place(at);
                captionTexts[i].GetComponent<UiText>()!.Place(at - new Vector2(0, 84), new Vector2(spacing - 2, 56));
            }
        });

        menu.panelShop = BuildShop(root, session);
        menu.panelRecords = RecordsPanel.Build(root, session).Object;
        BuildQuit(root, menu.panelShop, session, menu.panelRecords);
        menu.mask = UiKit.Mask(root, comingUp: true);
    }

    // The backdrop is in the world, under every canvas, so the floating dots can drift over it behind the menu.
    static void BuildBackdrop()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(0, 0, -10) };
        var eye = camera.AddComponent<Camera>();
        var back = new SceneObject("backdrop");
        var sprite = UiSprites.Get("gradient");
        back.AddComponent<SpriteView>(r =>
        {
            r.Sprite = sprite;
            r.Color = UiStyle.Background;
            r.SortingOrder = -200;
        });
        Layout.Add(camera, s =>
        {
            camera.Place(s.Centre);
            eye.OrthographicSize = s.Height / 2f;
            back.Place(s.Centre);
            if (sprite != null) back.LocalScale = new Vector3(s.Width / sprite.Size.X, s.Height / sprite.Size.Y, 1);
        });
        ShapeView.DiscSprite ??= Resources.LoadSprite("ui/circle");
        var dots = FloatingDots.Build(null, 12, seed: 7);
        // Faint, so the dots stay a backdrop to the buttons.
        foreach (var mesh in dots.GetComponentsInChildren<ShapeView>(true))
            mesh.Material.Color = mesh.Material.Color.WithAlpha(0.35f);
    }

    static SceneObject BuildShop(SceneObject root, GameSession session)
    {
        var shop = UiKit.Node(root, "panelShop", Vector2.Zero);
        var component = shop.AddComponent<ShopPanel>(c => c.session = session);
        UiKit.Dim(shop);
        var card = UiKit.Panel(shop, "bg", Vector2.Zero, new Vector2(560, 480)).Object;
        Layout.Add(card, s => card.Place(s.Centre + new Vector2(0, s.IsLandscape ? 0 : 20)));
        UiKit.Image(card, "icon", "icon_cart", new Vector2(0, 150), new Vector2(88), UiStyle.Warm);
        TextLocalizer.Add(UiKit.Label(card, "lb_shop", new Vector2(0, 75), new Vector2(480, 60), "", UiStyle.Heading).Object, "shop");
        component.status = UiKit.Label(card, "lb_status", new Vector2(0, 22), new Vector2(480, 40), "", UiStyle.Small, UiStyle.TextMuted);
        UiButton Button(UiButton b)
        {
            b.AddListener(() => component.OnClick(b.Object));
            return b;
        }
        // One offer at a time, in the same place: the one that changes what the player has now.
        var remove = Button(UiKit.Button(card, "btnRemoveAds", new Vector2(0, -90), new Vector2(440, UiStyle.ButtonHeight), "", null));
        TextLocalizer.Add(UiKit.LabelOf(remove), "removeAds");
        var restore = Button(UiKit.Button(card, "btnRestoreAds", new Vector2(0, -90), new Vector2(440, UiStyle.ButtonHeight), "", null, ButtonKind.Secondary));
        TextLocalizer.Add(UiKit.LabelOf(restore), "regainAds");
        component.removeButton = remove.Object;
        component.restoreButton = restore.Object;
        Button(UiKit.IconButton(card, "btnCloseShop", new Vector2(236, 196), "icon_close", null, ButtonKind.Danger, 80));
        shop.SetActive(false);
        return shop;
    }

    static void BuildQuit(SceneObject root, SceneObject shop, GameSession session, SceneObject records)
    {
        var fade = UiKit.Node(root, MainMenuScene.FadeObject, Vector2.Zero);
        var quit = fade.AddComponent<QuitPanel>(q =>
        {
            q.panelShop = shop;
            q.panelRecords = records;
            q.session = session;
        });
        var dialog = UiKit.Node(fade, "dialog", Vector2.Zero);
        UiKit.Dim(dialog);
        // Two answers side by side, wide enough for "Seguir jugando" at a button's size.
        var card = UiKit.Panel(dialog, "bg", Vector2.Zero, new Vector2(620, 380)).Object;
        Layout.Add(card, s => card.Place(s.Centre + new Vector2(0, s.IsLandscape ? 0 : 20)));
        TextLocalizer.Add(UiKit.Label(card, "lb_quit", new Vector2(0, 90), new Vector2(540, 70), "", UiStyle.Heading).Object, "quitAsk");
        UiButton Button(UiButton b)
        {
            b.AddListener(() => quit.OnClick(b.Object));
            TextLocalizer.Add(UiKit.LabelOf(b), b.Object.Name == "btnQuit" ? "quit" : "stay");
            return b;
        }
        var leave = Button(UiKit.Button(card, "btnQuit", new Vector2(-145, -60), new Vector2(270, UiStyle.ButtonHeight), "", null, ButtonKind.Danger));
        var stay = Button(UiKit.Button(card, "btnStay", new Vector2(145, -60), new Vector2(270, UiStyle.ButtonHeight), "", null, ButtonKind.Success));
        UiKit.FitTogether(leave, stay);
        quit.dialog = dialog;
        dialog.SetActive(false);
    }
}
