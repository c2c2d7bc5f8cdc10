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

    /// <summary>The name of the play screen's panel, the object the other screens slide.</summary>
    public const string Panel = "all_game";

    /// <summary>Canvas sort order of the play screen: above the level select and the main menu.</summary>
    public const int SortOrder = 20;

    /// <summary>Height of the top strip left free for the banner.</summary>
    public const float BannerSpace = 120f;

    /// <summary>Side of the round undo and redo buttons.</summary>
    public const float StepButtonSize = 76f;

    /// <summary>Room kept between the board and the screen's edges in landscape.</summary>
    public const float LandscapeMargin = 36f;

    /// <summary>
    /// Where the board stands on a screen: in portrait across the width under the top bar; in
    /// landscape as tall as the screen allows, at the left, with the column of controls beside it.
    /// </summary>
    public static (Vector2 Centre, float Side) BoardPlace(ScreenLayout s)
    {
        if (!s.IsLandscape) return (new Vector2(s.Centre.X, 630f), s.Width - 40f);
        float side = s.Height - 2 * LandscapeMargin;
        return (new Vector2(LandscapeMargin + side / 2, s.Centre.Y), side);
    }

    /// <summary>The centre of the board on the screen now.</summary>
    public static Vector2 BoardCentre => BoardPlace(Layout.Current).Centre;

    /// <summary>The centre x of the column of controls beside the board in landscape.</summary>
    public static float ColumnX(ScreenLayout s)
    {
        var (centre, side) = BoardPlace(s);
        return (centre.X + side / 2 + s.Width) / 2;
    }

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, _ => Build(GameSession.Current));

    /// <summary>Builds the scene's objects for a session and returns the screen controller.</summary>
    public static MainScript Build(GameSession session)
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen(session);
        var root = UiKit.CanvasRoot("game", SortOrder);
        var screen = root.AddComponent<MainScript>(m => m.session = session);
        var panel = UiKit.Node(root, GameScene.Panel, Vector2.Zero);
        screen.all_game = panel;
        Layout.Slides(panel);
        UiKit.Background(panel);
        screen.particle = Particles(panel);
        var top = TopBar(panel, screen);
        var board = Board(panel, session);
        screen.board = board.GetComponent<trelvo.Trelvo>();
        Counters(panel, screen);
        // Undo and redo are a pair of round arrows; their tooltips name them and their keys.
        var undo = UiKit.IconButton(panel, "btnUndo", Vector2.Zero, "icon_undo", screen.OnUndoClick, ButtonKind.Secondary, StepButtonSize);
        var redo = UiKit.IconButton(panel, "btnRedo", Vector2.Zero, "icon_redo", screen.OnRedoClick, ButtonKind.Secondary, StepButtonSize);
        screen.undoButton = undo;
        screen.redoButton = redo;
        Tooltip.Add(undo, "tipUndo");
        Tooltip.Add(redo, "tipRedo");
        var ins = UiKit.Label(panel, "lb_ins", Vector2.Zero, new Vector2(476f, 76f), "", UiStyle.Small, UiStyle.TextMuted);
        ins.Wrap = true;
        screen.insText = ins;
        board.AddComponent<BoardKeys>(k =>
        {
            k.session = session;
            k.IsLocked = screen.InputLocked;
            k.Undo = screen.OnUndoClick;
            k.Redo = screen.OnRedoClick;
        });
        var (retry, hint, skip) = BottomBar(panel, screen);
        Layout.Add(panel, s => Arrange(s, top, board, screen, (undo, redo), ins, retry, hint, skip));
        screen.panelWin = GamePanels.Win(panel, screen);
        var tip = GamePanels.Tip(panel, screen);
        screen.tip = tip;
        // Opening the panel while the screens slide would leave it on whichever screen lands.
        hint.AddListener(() => { if (!session.Slides.IsRunning) tip.showTipPanel(); });
        screen.load = GamePanels.Loading(panel);
        Tooltip.Add(hint, "tipHint");
        Tooltip.Add(retry, "tipRetry");
        var keys = root.AddComponent<KeyShortcuts>();
        UiButton? OnCard(string name) => screen.panelWin?.FindChild("bg/" + name)?.GetComponent<UiButton>();
        keys.Add(Key.H, hint);
        keys.Add(Key.R, OnCard("btnRetry"), retry);
        keys.Add(Key.N, OnCard("btnConti"));
        screen.mask = UiKit.Mask(root);

        var cam = new SceneObject("Back_UI_Cam");
        var eye = cam.AddComponent<Camera>(c => c.CullingMask = 0);
        screen.backCamera = eye;
        Layout.Add(cam, s =>
        {
            cam.LocalPosition = new Vector3(0f, s.Height / 2f, -10f);
            eye.OrthographicSize = s.Height / 2f;
        });
        return screen;
    }

    /// <summary>
    /// Portrait: the top bar under the banner, the counters over the board, undo and the hint text
    /// under it, the three buttons at the bottom. Landscape: the board at the left as tall as the
    /// screen allows, and the same controls in a column beside it, under the banner's corner.
    /// </summary>
    static void Arrange(ScreenLayout s, (SceneObject Back, SceneObject Home, SceneObject Pill) top, SceneObject board, MainScript screen,
        (UiButton Undo, UiButton Redo) steps, UiText ins, UiButton retry, UiButton hint, UiButton skip)
    {
        var (centre, side) = BoardPlace(s);
        board.Place(centre);
        float units = board.GetComponent<SpriteView>()?.Sprite?.Size.X ?? BoardPieces.BoardUnits;
        board.LocalScale = new Vector3(side / units, side / units, 1f);
        var wide = new Vector2(210f, UiStyle.ButtonHeight);
        if (!s.IsLandscape)
        {
            float y = s.Height - BannerSpace - 80f;
            top.Back.Place(new Vector2(84f, y));
            top.Home.Place(new Vector2(s.Width - 84f, y));
            top.Pill.Place(new Vector2(s.Centre.X, y));
            float counters = centre.Y + side / 2f + 24f;
            screen.movesText!.Place(new Vector2(s.Centre.X - 196f, counters), new Vector2(280f, 40f));
            screen.pairsText!.Place(new Vector2(s.Centre.X + 50f, counters), new Vector2(180f, 40f));
            screen.fillText!.Place(new Vector2(s.Centre.X + 246f, counters), new Vector2(180f, 40f));
            float left = 18f + StepButtonSize / 2f;
            steps.Undo.Object.Place(new Vector2(left, 250f));
            steps.Redo.Object.Place(new Vector2(left + StepButtonSize + 12f, 250f));
            float insLeft = left + 1.5f * StepButtonSize + 12f + 16f;
            ins.Place(new Vector2((insLeft + s.Width - 18f) / 2f, 250f), new Vector2(s.Width - 18f - insLeft, 76f));
            retry.GetComponent<UiImage>()!.Place(new Vector2(s.Centre.X - 232f, 130f), wide);
            hint.GetComponent<UiImage>()!.Place(new Vector2(s.Centre.X, 130f), wide);
            skip.GetComponent<UiImage>()!.Place(new Vector2(s.Centre.X + 232f, 130f), wide);
        }
        else
        {
            float x = ColumnX(s);
            float y = s.Height - BannerSpace - 70f;
            top.Back.Place(new Vector2(x - 210f, y));
            top.Pill.Place(new Vector2(x, y));
            top.Home.Place(new Vector2(x + 210f, y));
            screen.movesText!.Place(new Vector2(x, y - 112f), new Vector2(470f, 40f));
            screen.pairsText!.Place(new Vector2(x - 118f, y - 158f), new Vector2(234f, 40f));
            screen.fillText!.Place(new Vector2(x + 118f, y - 158f), new Vector2(234f, 40f));
            ins.Place(new Vector2(x, y - 230f), new Vector2(470f, 76f));
            var half = new Vector2(230f, UiStyle.ButtonHeight);
            steps.Undo.Object.Place(new Vector2(x - 120f - (StepButtonSize + 12f) / 2f, 206f));
            steps.Redo.Object.Place(new Vector2(x - 120f + (StepButtonSize + 12f) / 2f, 206f));
            retry.GetComponent<UiImage>()!.Place(new Vector2(x + 120f, 206f), half);
            hint.GetComponent<UiImage>()!.Place(new Vector2(x - 120f, 90f), half);
            skip.GetComponent<UiImage>()!.Place(new Vector2(x + 120f, 90f), half);
        }
        foreach (var b in new[] { retry, hint, skip }) FitLabel(b);
    }

    // A kit button's icon sits at its left end and its label fills the rest; both follow a new size.
    static void FitLabel(UiButton button)
    {
        var size = button.GetComponent<UiImage>()!.Size;
        float iconSide = MathF.Min(size.Y * 0.56f, 64f);
        button.Object.FindChild("icon")?.Place(new Vector2(-size.X / 2 + size.Y / 2, 0));
        float left = size.Y / 2 + iconSide / 2;
        button.Object.FindChild("label")?.GetComponent<UiText>()?.Place(new Vector2(left / 2, 0), new Vector2(size.X - left - 16, size.Y));
        if (button.Object.FindChild("badge") is { } badge) badge.Place(new Vector2(size.X / 2f - 10f, size.Y / 2f - 6f));
    }

    static (SceneObject, SceneObject, SceneObject) TopBar(SceneObject panel, MainScript screen)
    {
        var back = UiKit.IconButton(panel, "btnReturn", Vector2.Zero, "icon_back", null);
        back.AddListener(screen.loadLevelScene);
        var home = UiKit.IconButton(panel, "btnMain", Vector2.Zero, "icon_home", null);
        home.AddListener(() => screen.buttonHandler(home.Object));

        var pill = UiKit.Image(panel, "levelPill", "pill", Vector2.Zero, new Vector2(300f, 128f), UiStyle.Panel).Object;
        var caption = UiKit.Label(pill, "lb_caption", new Vector2(-58f, 22f), new Vector2(150f, 40f), "", UiStyle.Small, UiStyle.TextMuted);
        TextLocalizer.Add(caption.Object, "level");
        screen.captionText = caption;
        screen.levelText = UiKit.Label(pill, "lb_level", new Vector2(62f, 4f), new Vector2(110f, 88f), "1", UiStyle.Title, UiStyle.Accent);
        screen.timeTxt = UiKit.Label(pill, "timeTxt", new Vector2(-58f, -20f), new Vector2(150f, 40f), "", UiStyle.Label, UiStyle.Text);
        return (back.Object, home.Object, pill);
    }

    // Moves and the best for the level, pairs joined and the board's fill, in the strip above the board.
    static void Counters(SceneObject panel, MainScript screen)
    {
        screen.movesText = UiKit.Label(panel, "lb_moves", Vector2.Zero, new Vector2(280f, 40f), "", UiStyle.Small, UiStyle.Text, TextAlign.Left);
        screen.pairsText = UiKit.Label(panel, "lb_pairs", Vector2.Zero, new Vector2(180f, 40f), "", UiStyle.Small, UiStyle.Text);
        screen.fillText = UiKit.Label(panel, "lb_fill", Vector2.Zero, new Vector2(180f, 40f), "", UiStyle.Small, UiStyle.Text, TextAlign.Right);
    }

    static SceneObject Board(SceneObject panel, GameSession session)
    {
        var sprite = Resources.LoadSprite(BoardPieces.Board);
        var board = UiKit.Node(panel, trelvo.Trelvo.ObjectName, Vector2.Zero);
        board.AddComponent<SortingGroup>();
        board.AddComponent<SpriteView>(r => r.Sprite = sprite);
        new SceneObject("container", board);
        board.AddComponent<trelvo.Trelvo>(t => t.session = session);
        board.AddComponent<ColourMarks>(m => m.session = session);
        return board;
    }

    static (UiButton, UiButton, UiButton) BottomBar(SceneObject panel, MainScript screen)
    {
        var size = new Vector2(210f, UiStyle.ButtonHeight);
        var retry = UiKit.Button(panel, "btnReplay", Vector2.Zero, size, "", null, ButtonKind.Secondary, "icon_retry");
        retry.AddListener(screen.OnRetryClick);
        GamePanels.Localized(retry, "retry", UiStyle.Label);

        var hint = UiKit.Button(panel, "btnTip", Vector2.Zero, size, "", null, ButtonKind.Warm, "icon_bulb");
        GamePanels.Localized(hint, "hint", UiStyle.Label);
        var badge = UiKit.Image(hint.Object, "badge", "circle", new Vector2(size.X / 2f - 10f, size.Y / 2f - 6f), new Vector2(48f), UiStyle.Accent).Object;
        screen.tipCount = UiKit.Label(badge, "lb_tips", Vector2.Zero, new Vector2(48f), "3", UiStyle.Small, UiStyle.OnAccent);

        var skip = UiKit.Button(panel, "btnSkip", Vector2.Zero, size, "", null, ButtonKind.Primary, "icon_video");
        skip.AddListener(() => { if (!screen.session.Slides.IsRunning) screen.OnAdClick(); });
        screen.skipButton = skip;
        GamePanels.Localized(skip, "skipLevel", UiStyle.Small);
        return (retry, hint, skip);
    }

    static SceneObject Particles(SceneObject panel)
    {
        var o = UiKit.Node(panel, "particle", UiKit.ScreenCentre);
        var palette = GameData.Palette();
        var emitter = o.AddComponent<ParticleEmitter>(p =>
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
        Layout.Add(o, s =>
        {
            o.Place(s.Centre);
            emitter.Area = s.Size;
        });
        return o;
    }
}
