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

    /// <summary>The left and right edges of the column of controls beside the board in landscape.</summary>
    public static (float Left, float Right) Column(ScreenLayout s)
    {
        var (centre, side) = BoardPlace(s);
        return (centre.X + side / 2 + LandscapeMargin, s.Width - LandscapeMargin);
    }

    /// <summary>The centre x of the column of controls beside the board in landscape.</summary>
    public static float ColumnX(ScreenLayout s)
    {
        var (left, right) = Column(s);
        return (left + right) / 2;
    }

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, _ => Build(GameSession.Current));

    /// <summary>Builds the scene's objects for a session and returns the screen controller.</summary>
    public static MainScript Build(GameSession session)
    {
        var root = ScreenScene.Begin(session, "game", SortOrder);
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
        var row = panel.AddComponent<PlayButtonRow>(r =>
        {
            r.retry = retry;
            r.hint = hint;
            r.skip = skip;
            r.third.Add(skip);
        });
        screen.buttonRow = row;
        void ArrangeAll(ScreenLayout s) => Arrange(s, top, board, screen, (undo, redo), ins, row);
        row.arrange = ArrangeAll;
        Layout.Add(panel, ArrangeAll);
        screen.panelWin = GamePanels.Win(panel, screen);
        var tip = GamePanels.Tip(panel, screen);
        screen.tip = tip;
        // Opening the panel while the screens slide would leave it on whichever screen lands.
        hint.AddListener(() => { if (!session.Slides.IsRunning) tip.showTipPanel(); });
        screen.load = GamePanels.Loading(panel);
        Tooltip.Add(hint, "tipHint");
        Tooltip.Add(retry, "tipRetry");
        var keys = root.AddComponent<KeyShortcuts>();
        var card = screen.panelWin.GetComponent<WinPanel>()!;
        keys.Add(Key.H, hint);
        keys.Add(Key.R, card.btnRetry?.GetComponent<UiButton>(), retry);
        keys.Add(Key.N, card.btnConti?.GetComponent<UiButton>());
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
        (UiButton Undo, UiButton Redo) steps, UiText ins, PlayButtonRow row)
    {
        UiButton retry = row.retry!, hint = row.hint!;
        // The third place: skip, or what stands in for it; with none the row closes up.
        var third = row.Third;
        var (centre, side) = BoardPlace(s);
        board.Place(centre);
        float units = board.GetComponent<SpriteView>()?.Sprite?.Size.X ?? BoardPieces.BoardUnits;
        board.LocalScale = new Vector3(side / units, side / units, 1f);
        const float gap = 16f;
        if (!s.IsLandscape)
        {
            float y = s.Height - BannerSpace - 80f;
            top.Back.Place(new Vector2(84f, y));
            top.Home.Place(new Vector2(s.Width - 84f, y));
            top.Pill.Place(new Vector2(s.Centre.X, y));
            // The counters span the board's width: moves (and the best) from its left edge, the fill to its right edge.
            float left = centre.X - side / 2f, right = centre.X + side / 2f;
            float counters = centre.Y + side / 2f + 24f;
            // Their widths go as their longest texts ("Movimientos 12   Mejor 14", "Parejas 16/16", "Relleno 100%").
            screen.movesText!.Place(new Vector2(left + 155f, counters), new Vector2(310f, 40f));
            screen.pairsText!.Place(new Vector2(right - 165f - 15f - 87.5f, counters), new Vector2(175f, 40f));
            screen.fillText!.Place(new Vector2(right - 82.5f, counters), new Vector2(165f, 40f));
            // Tiles across the foot of the screen, each its icon over its word; undo, redo and the hint text above them.
            int tiles = third != null ? 3 : 2;
            var tile = new Vector2((side - (tiles - 1) * gap) / tiles, 112f);
            float foot = 122f;
            retry.GetComponent<UiImage>()!.Place(new Vector2(left + tile.X / 2f, foot), tile);
            hint.GetComponent<UiImage>()!.Place(new Vector2(left + tile.X * 1.5f + gap, foot), tile);
            third?.GetComponent<UiImage>()!.Place(new Vector2(right - tile.X / 2f, foot), tile);
            float stepsY = foot + tile.Y / 2f + 24f + StepButtonSize / 2f;
            steps.Undo.Object.Place(new Vector2(left + StepButtonSize / 2f, stepsY));
            steps.Redo.Object.Place(new Vector2(left + 1.5f * StepButtonSize + 12f, stepsY));
            float insLeft = left + 2f * StepButtonSize + 12f + 24f;
            ins.Place(new Vector2((insLeft + right) / 2f, stepsY), new Vector2(right - insLeft, 76f));
            foreach (var b in row.third.Append(retry).Append(hint)) FitLabel(b, iconAbove: true);
        }
        else
        {
            // The column beside the board is two button widths wide; everything in it stands on the
            // column's centre or on the centre of one of its two halves, from the foot (level with the
            // board's lower edge) up to the top bar under the banner's corner.
            var (left, right) = Column(s);
            float x = (left + right) / 2f;
            var half = new Vector2((right - left - gap) / 2f, UiStyle.ButtonHeight);
            float leftHalf = left + half.X / 2f, rightHalf = right - half.X / 2f;
            float foot = centre.Y - side / 2f + half.Y / 2f;
            if (third != null)
            {
                hint.GetComponent<UiImage>()!.Place(new Vector2(leftHalf, foot), half);
                third.GetComponent<UiImage>()!.Place(new Vector2(rightHalf, foot), half);
            }
            else hint.GetComponent<UiImage>()!.Place(new Vector2(x, foot), new Vector2(right - left, half.Y));
            float second = foot + half.Y + gap;
            retry.GetComponent<UiImage>()!.Place(new Vector2(rightHalf, second), half);
            steps.Undo.Object.Place(new Vector2(leftHalf - (StepButtonSize + 12f) / 2f, second));
            steps.Redo.Object.Place(new Vector2(leftHalf + (StepButtonSize + 12f) / 2f, second));
            // The hint text stands a tooltip's height above the buttons under it, so a bubble naming one
            // of them hides none of its words; the counters close up on it.
            float insY = second + half.Y / 2f + gap + 38f + 30f;
            ins.Place(new Vector2(x, insY), new Vector2(right - left, 76f));
            float pairs = insY + 38f + 2f + 20f;
            screen.pairsText!.Place(new Vector2(leftHalf, pairs), new Vector2(half.X, 40f));
            screen.fillText!.Place(new Vector2(rightHalf, pairs), new Vector2(half.X, 40f));
            screen.movesText!.Place(new Vector2(x, pairs + 46f), new Vector2(right - left, 40f));
            float y = s.Height - BannerSpace - 70f;
            top.Back.Place(new Vector2(left + UiStyle.IconButtonSize / 2f, y));
            top.Pill.Place(new Vector2(x, y));
            top.Home.Place(new Vector2(right - UiStyle.IconButtonSize / 2f, y));
            foreach (var b in row.third.Append(retry).Append(hint)) FitLabel(b, iconAbove: false);
        }
        // Portrait: one line over the board, the moves from its left edge, the pairs and the fill together
        // at its right. Landscape: each counter on one of the column's lines.
        screen.movesText!.Align = s.IsLandscape ? TextAlign.Center : TextAlign.Left;
        screen.pairsText!.Align = s.IsLandscape ? TextAlign.Center : TextAlign.Right;
        screen.fillText!.Align = s.IsLandscape ? TextAlign.Center : TextAlign.Right;
    }

    // A kit button's icon sits at its left end and its label fills the rest, or (a tall tile) the icon
    // stands over the label; both follow a new size. A button without an icon gives its label the whole face.
    internal static void FitLabel(UiButton button, bool iconAbove = false)
    {
        var size = button.GetComponent<UiImage>()!.Size;
        var icon = UiKit.IconOf(button);
        bool hasIcon = icon is { Object.ActiveSelf: true };
        var label = UiKit.TextOf(button);
        if (iconAbove && hasIcon)
        {
            float side = 44f;
            icon!.Place(new Vector2(0, size.Y / 2f - 14f - side / 2f), new Vector2(side));
            label?.Place(new Vector2(0, -size.Y / 2f + 12f + 18f), new Vector2(size.X - 16f, 36f));
        }
        else
        {
            float side = MathF.Min(size.Y * 0.56f, 64f);
            icon?.Place(new Vector2(-size.X / 2 + size.Y / 2, 0), new Vector2(side));
            float left = hasIcon ? size.Y / 2 + side / 2 : 0f;
            label?.Place(new Vector2(left / 2, 0), new Vector2(size.X - left - 16, size.Y));
        }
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
        new TextFitGroup(screen.movesText, screen.pairsText, screen.fillText);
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
        GamePanels.Localized(skip, "skipLevel", UiStyle.Label);
        UiKit.FitTogether(retry, hint, skip);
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
