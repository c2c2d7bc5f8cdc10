using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Authors the play screen "Game": the canvas root with <see cref="MainScript"/>, the panel
/// "all_game" with the top bar, the board, the bottom buttons and the three overlays, the fade mask,
/// and the camera "Back_UI_Cam" that tells how far right the panel waits.
/// </summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Game";

    /// <summary>The play screen's panel, the object the other screens find it by.</summary>
    public const string Panel = "all_game";

    /// <summary>Canvas sort order of the play screen: above the level select and the main menu.</summary>
    public const int SortOrder = 20;

    /// <summary>Width of the board on the screen in pixels.</summary>
    public const float BoardWidth = 680f;

    /// <summary>Height of the top strip left free for the banner.</summary>
    public const float BannerSpace = 120f;

    /// <summary>The centre of the board on the screen.</summary>
    public static readonly Vector2 BoardCentre = new(360f, 630f);

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, _ => Build());

    /// <summary>Builds the scene's objects and returns the screen controller.</summary>
    public static MainScript Build()
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen();
        var root = UiKit.CanvasRoot("game", SortOrder);
        var screen = root.AddComponent<MainScript>();
        var panel = UiKit.Node(root, GameScene.Panel, Vector2.Zero);
        UiKit.Background(panel);
        Particles(panel);
        TopBar(panel, screen);
        var board = Board(panel);
        Counters(panel, screen);
        var undo = UiKit.Button(panel, "btnUndo", new Vector2(118f, 250f), new Vector2(200f, 76f), "", screen.OnUndoClick, ButtonKind.Secondary, "icon_retry");
        // The retry arrow turned the other way round reads as "back one step".
        if (undo.Object.FindChild("icon") is { } undoIcon) undoIcon.LocalScale = undoIcon.LocalScale with { X = -undoIcon.LocalScale.X };
        GamePanels.Localized(undo, "undo", UiStyle.Label);
        screen.undoButton = undo;
        var ins = UiKit.Label(panel, "lb_ins", new Vector2(466f, 250f), new Vector2(476f, 76f), "", UiStyle.Small, UiStyle.TextMuted);
        ins.Wrap = true;
        board.AddComponent<BoardKeys>(k =>
        {
            k.IsLocked = screen.InputLocked;
            k.Undo = screen.OnUndoClick;
        });
        var hint = BottomBar(panel, screen);
        screen.panelWin = GamePanels.Win(panel, screen);
        var tip = GamePanels.Tip(panel);
        // Opening the panel while the screens slide would leave it on whichever screen lands.
        hint.AddListener(() => { if (!ScreenSlides.IsRunning) tip.showTipPanel(); });
        screen.load = GamePanels.Loading(panel);
        screen.mask = UiKit.Mask(root);

        var cam = new SceneObject("Back_UI_Cam") { LocalPosition = new Vector3(0f, Screen.Height / 2f, -10f) };
        cam.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = Screen.Height / 2f;
            c.CullingMask = 0;
        });
        return screen;
    }

    static void TopBar(SceneObject panel, MainScript screen)
    {
        float y = Screen.Height - BannerSpace - 80f;
        var back = UiKit.IconButton(panel, "btnReturn", new Vector2(84f, y), "icon_back", null);
        back.AddListener(screen.loadLevelScene);
        var home = UiKit.IconButton(panel, "btnMain", new Vector2(636f, y), "icon_home", null);
        home.AddListener(() => screen.buttonHandler(home.Object));

        var pill = UiKit.Image(panel, "levelPill", "pill", new Vector2(360f, y), new Vector2(300f, 128f), UiStyle.Panel).Object;
        var caption = UiKit.Label(pill, "lb_caption", new Vector2(-58f, 22f), new Vector2(150f, 40f), "", UiStyle.Small, UiStyle.TextMuted);
        TextLocalizer.Add(caption.Object, "level");
        UiKit.Label(pill, "lb_level", new Vector2(62f, 4f), new Vector2(110f, 80f), "1", UiStyle.Title, UiStyle.Accent);
        UiKit.Label(pill, "timeTxt", new Vector2(-58f, -20f), new Vector2(150f, 40f), "", UiStyle.Label, UiStyle.Text);
    }

    // Moves and the best for the level, pairs joined and the board's fill, in the strip above the board.
    static void Counters(SceneObject panel, MainScript screen)
    {
        float y = BoardCentre.Y + BoardWidth / 2f + 24f;
        screen.movesText = UiKit.Label(panel, "lb_moves", new Vector2(164f, y), new Vector2(280f, 40f), "", UiStyle.Small, UiStyle.Text, TextAlign.Left);
        screen.pairsText = UiKit.Label(panel, "lb_pairs", new Vector2(410f, y), new Vector2(180f, 40f), "", UiStyle.Small, UiStyle.Text);
        screen.fillText = UiKit.Label(panel, "lb_fill", new Vector2(606f, y), new Vector2(180f, 40f), "", UiStyle.Small, UiStyle.Text, TextAlign.Right);
    }

    static SceneObject Board(SceneObject panel)
    {
        var sprite = Resources.LoadSprite(BoardPieces.Board);
        float units = sprite?.Size.X ?? BoardPieces.BoardUnits;
        var board = UiKit.Node(panel, trelvo.Trelvo.ObjectName, BoardCentre);
        board.LocalScale = new Vector3(BoardWidth / units, BoardWidth / units, 1f);
        board.AddComponent<SortingGroup>();
        board.AddComponent<SpriteView>(r => r.Sprite = sprite);
        new SceneObject("container", board);
        board.AddComponent<trelvo.Trelvo>();
        board.AddComponent<ColourMarks>();
        return board;
    }

    static UiButton BottomBar(SceneObject panel, MainScript screen)
    {
        const float y = 130f;
        var size = new Vector2(210f, UiStyle.ButtonHeight);
        var retry = UiKit.Button(panel, "btnReplay", new Vector2(128f, y), size, "", null, ButtonKind.Secondary, "icon_retry");
        retry.AddListener(screen.OnRetryClick);
        GamePanels.Localized(retry, "retry", UiStyle.Label);

        var hint = UiKit.Button(panel, "btnTip", new Vector2(360f, y), size, "", null, ButtonKind.Warm, "icon_bulb");
        GamePanels.Localized(hint, "hint", UiStyle.Label);
        var badge = UiKit.Image(hint.Object, "badge", "circle", new Vector2(size.X / 2f - 10f, size.Y / 2f - 6f), new Vector2(48f), UiStyle.Accent).Object;
        screen.tipCount = UiKit.Label(badge, "lb_tips", Vector2.Zero, new Vector2(48f), "3", UiStyle.Small, UiStyle.OnAccent);

        var skip = UiKit.Button(panel, "btnSkip", new Vector2(592f, y), size, "", null, ButtonKind.Primary, "icon_video");
        skip.AddListener(() => { if (!ScreenSlides.IsRunning) screen.OnAdClick(); });
        GamePanels.Localized(skip, "skipLevel", UiStyle.Small);
        return hint;
    }

    static void Particles(SceneObject panel)
    {
        var o = UiKit.Node(panel, "particle", UiKit.ScreenCentre);
        var palette = GameData.Palette();
        o.AddComponent<ParticleEmitter>(p =>
        {
            p.Sprite = UiSprites.Get("circle");
            p.Area = UiKit.ScreenSize;
            p.Rate = 1.5f;
            p.MaxParticles = 24;
            p.Lifetime = new Vector2(8f, 14f);
            p.Speed = new Vector2(8f, 22f);
            p.StartSize = new Vector2(10f, 34f);
            p.EndSizeFactor = 1.4f;
            p.Spread = 0.5f;
            p.Colors = new List<Rgba> { palette[2].WithAlpha(0.12f), palette[4].WithAlpha(0.14f), palette[10].WithAlpha(0.18f), UiStyle.Warm.WithAlpha(0.16f) };
            p.Seed(7);
            // The play screen's backdrop stands still: the board is what moves there, and a still screen costs no frames.
            p.Playing = false;
        });
    }
}
