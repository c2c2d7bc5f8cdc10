/*
 * Builds the puzzle editor's objects and ties them to an EditorScreen, which holds the behaviour.
 * Build creates the controls with the screen's methods as their click handlers, and stores in the
 * screen's fields the ones it must update later, such as the verdict line and the buttons it
 * enables or disables. Most objects start at Vector2.Zero because their real positions come from
 * the layout callback, which asks Place for the board's square and arranges the rest around it or
 * beside it. Register has to run before any of the three scenes can be opened by name.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the puzzle editor "Create": the size arrows, the verdict strip, the board, and the buttons to take back, play and save.</summary>
public static class CreateScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Create";

    /// <summary>Registers the editor, My puzzles and the play screen for the player's own puzzles.</summary>
    public static void Register()
    {
        // GameSession.Current is read inside the lambda, so each build takes the session of that
        // moment rather than the one at registration.
        Scenes.Register(Name, scene => Build(scene, GameSession.Current));
        Scenes.Register(MyPuzzlesScene.Name, scene => MyPuzzlesScene.Build(scene, GameSession.Current));
        Scenes.Register(OwnPlayScene.Name, scene => OwnPlayScene.Build(scene, GameSession.Current));
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var (screen, root, panel) = FadingScreen.Begin<EditorScreen>(session, "create", "all_create");

        var back = UiKit.IconButton(panel, "btnBack", Vector2.Zero, "icon_back", screen.Back).Object;
        var heading = UiKit.Label(panel, "lb_create", Vector2.Zero, new Vector2(300f, 80f), "", UiStyle.Heading).Object;
        TextLocalizer.Add(heading, "create");
        var mine = UiKit.IconButton(panel, "btnMine", Vector2.Zero, "icon_list", screen.OpenMine).Object;

        var sizeRow = UiKit.Node(panel, "size", Vector2.Zero);
        // The arrows sit 150 either side of the row's own node, so the layout moves only that
        // node. At the smallest or largest side a press changes nothing: the screen clamps the
        // size and the board refuses its present one.
        UiKit.IconButton(sizeRow, "btnSmaller", new Vector2(-150f, 0f), "arrow_left", screen.Smaller, ButtonKind.Secondary, 72f);
        UiKit.IconButton(sizeRow, "btnLarger", new Vector2(150f, 0f), "arrow_right", screen.Larger, ButtonKind.Secondary, 72f);
        screen.sizeText = UiKit.Label(sizeRow, "lb_size", Vector2.Zero, new Vector2(200f, 60f), "", UiStyle.Heading);

        // The verdict on a white strip, so each of its colours reads.
        var strip = UiKit.Panel(panel, "verdict", Vector2.Zero, new Vector2(640f, 72f));
        strip.RaycastTarget = false;
        var ring = Spinner.Ring(strip.Object, session, Vector2.Zero, 14f, 5f, 0.8f, UiStyle.Greyed, 0.35f, 0.08f);
        // Hidden until an answer takes longer than EditorScreen.SlowAfter; the screen's Update
        // looks for an inactive ring to know it has still to be shown.
        ring.SetActive(false);
        screen.spinner = ring;
        var line = UiKit.Label(strip.Object, "lb_verdict", Vector2.Zero, new Vector2(560f, 84f), "", UiStyle.Label, UiStyle.TextMuted);
        line.Wrap = true;
        screen.verdictText = line;

        var board = UiKit.Node(panel, "editorBoard", Vector2.Zero);
        var boardSprite = Resources.LoadSprite(BoardPieces.Board);
        board.AddComponent<SortingGroup>();
        board.AddComponent<SpriteView>(r => r.Sprite = boardSprite);
        var view = board.AddComponent<EditorView>(v =>
        {
            v.screen = screen;
            v.session = session;
        });
        screen.view = view;

        var small = new Vector2(200f, 80f);
        // The label starts empty and gets its text from the key. Refresh later enables undo and
        // redo by the board's history, and clear by whether it has a dot.
        screen.undoButton = Localized(UiKit.Button(panel, "btnUndo", Vector2.Zero, small, "", screen.UndoStep, ButtonKind.Secondary), "undo");
        screen.redoButton = Localized(UiKit.Button(panel, "btnRedo", Vector2.Zero, small, "", screen.RedoStep, ButtonKind.Secondary), "redo");
        screen.clearButton = Localized(UiKit.Button(panel, "btnClear", Vector2.Zero, small, "", screen.ClearBoard, ButtonKind.Secondary), "clear");
        var large = new Vector2(300f, UiStyle.ButtonHeight);
        screen.playButton = GamePanels.Localized(UiKit.Button(panel, "btnPlay", Vector2.Zero, large, "", screen.PlayIt, ButtonKind.Primary, "arrow_right"), "playIt");
        screen.saveButton = GamePanels.Localized(UiKit.Button(panel, "btnSave", Vector2.Zero, large, "", screen.SaveIt, ButtonKind.Success, "icon_check"), "save");

        // Portrait: the top bar, the size and the verdict over the board, the buttons under it. Landscape:
        // the board at the left as tall as the screen allows, everything else in a column beside it.
        Layout.Add(panel, s =>
        {
            var (centre, side) = Place(s);
            board.Place(centre);
            // Dividing the wanted side by the sprite's own width makes the board fill the side
            // whatever the picture's size: a side of 560 over a width of 10 gives a scale of 56.
            // Without a sprite, BoardUnits stands in for the width.
            float units = boardSprite?.Size.X ?? BoardPieces.BoardUnits;
            board.LocalScale = new Vector3(side / units, side / units, 1f);
            if (!s.IsLandscape)
            {
                float top = s.Height - GameScene.BannerSpace - 80f;
                back.Place(new Vector2(84f, top));
                heading.Place(new Vector2(s.Centre.X, top));
                mine.Place(new Vector2(s.Width - 84f, top));
                sizeRow.Place(new Vector2(s.Centre.X, top - 90f));
                strip.Place(new Vector2(s.Centre.X, top - 184f), new Vector2(660f, 124f));
                // Measured from the board's lower edge, so the buttons follow its size. On a
                // screen 720 wide that edge is at 560 - 280 = 280 and the row at 218; buttons 80
                // high then leave a gap of 22.
                float row = centre.Y - side / 2f - 62f;
                screen.undoButton.Object.Place(new Vector2(s.Centre.X - 224f, row));
                screen.redoButton.Object.Place(new Vector2(s.Centre.X, row));
                screen.clearButton.Object.Place(new Vector2(s.Centre.X + 224f, row));
                screen.playButton.Object.Place(new Vector2(s.Centre.X - 164f, row - 112f));
                screen.saveButton.Object.Place(new Vector2(s.Centre.X + 164f, row - 112f));
            }
            else
            {
                // The column starts under the corner a banner may hold.
                float x = GameScene.ColumnX(s);
                float top = s.Height - GameScene.BannerSpace - 70f;
                back.Place(new Vector2(x - 230f, top));
                heading.Place(new Vector2(x, top));
                mine.Place(new Vector2(x + 230f, top));
                sizeRow.Place(new Vector2(x, top - 90f));
                strip.Place(new Vector2(x, top - 184f), new Vector2(580f, 124f));
                // These heights count from the bottom of the screen, not from the board, which
                // stands beside the column here.
                screen.undoButton.Object.Place(new Vector2(x - 190f, 230f));
                screen.redoButton.Object.Place(new Vector2(x, 230f));
                screen.clearButton.Object.Place(new Vector2(x + 190f, 230f));
                screen.playButton.Object.Place(new Vector2(x - 140f, 100f));
                screen.saveButton.Object.Place(new Vector2(x + 140f, 100f));
                // Narrower than in portrait to fit the column: 180 wide at steps of 190 leaves
                // gaps of 10.
                foreach (var b in new[] { screen.undoButton, screen.redoButton, screen.clearButton }) b.GetComponent<UiImage>()!.Size = new Vector2(180f, 80f);
                foreach (var b in new[] { screen.playButton, screen.saveButton }) b.GetComponent<UiImage>()!.Size = new Vector2(260f, UiStyle.ButtonHeight);
            }
            if (!s.IsLandscape)
            {
                // Sizes stay on the buttons between layouts, so portrait must undo what an earlier
                // landscape pass set.
                foreach (var b in new[] { screen.undoButton, screen.redoButton, screen.clearButton }) b.GetComponent<UiImage>()!.Size = small;
                foreach (var b in new[] { screen.playButton, screen.saveButton }) b.GetComponent<UiImage>()!.Size = large;
            }
            // Has to follow both branches, since the labels are fitted to the sizes just set.
            foreach (var b in new[] { screen.undoButton, screen.redoButton, screen.clearButton, screen.playButton, screen.saveButton }) GameScene.FitLabel(b);
            // Read after the strip is placed. At 660 wide the ring's centre is at -290 and the
            // text runs from -250 to 290, clear of the ring.
            var width = strip.Size.X;
            ring.Place(new Vector2(-width / 2f + 40f, 0f));
            line.Place(new Vector2(20f, 0f), new Vector2(width - 120f, 76f));
        });

        screen.mask = UiKit.Mask(root, comingUp: true);
    }

    /// <summary>Where the editor's board stands: in portrait across the width between the verdict and the buttons; in landscape as the play board does.</summary>
    public static (Vector2 Centre, float Side) Place(ScreenLayout s)
    {
        if (s.IsLandscape) return GameScene.BoardPlace(s);
        // Leaves a margin of 80 at each side: a width of 720 gives a side of 560, reaching from
        // 280 to 840 in height.
        return (new Vector2(s.Centre.X, 560f), s.Width - 160f);
    }

    /// <summary>
    /// Gives the three small buttons the Label text size; play and save call GamePanels directly
    /// and take its default.
    /// </summary>
    static UiButton Localized(UiButton button, string key) => GamePanels.Localized(button, key, UiStyle.Label);
}
