using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors "MyPuzzles": the player's saved puzzles six to a page, each with play, share, edit a copy, rename and delete.</summary>
public static class MyPuzzlesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MyPuzzles";

    /// <summary>Puzzles on one page.</summary>
    public const int PerPage = 6;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var (screen, root, panel) = FadingScreen.Begin<MyPuzzlesScreen>(session, "mine", "all_mine");
        var back = UiKit.IconButton(panel, "btnBack", Vector2.Zero, "icon_back", screen.Back).Object;
        var heading = UiKit.Label(panel, "lb_mine", Vector2.Zero, new Vector2(380f, 80f), "", UiStyle.Heading).Object;
        TextLocalizer.Add(heading, "myPuzzles");
        var create = UiKit.IconButton(panel, "btnCreate", Vector2.Zero, "icon_plus", screen.Create).Object;

        var rows = new SceneObject[PerPage];
        for (int i = 0; i < PerPage; i++)
        {
            int at = i;
            var row = UiKit.Panel(panel, "row" + i, Vector2.Zero, new Vector2(660f, 160f)).Object;
            var nameLabel = UiKit.Label(row, "lb_name", Vector2.Zero, new Vector2(560f, 44f), "", UiStyle.Label, UiStyle.Text, TextAlign.Left);
            var solvedMark = UiKit.Image(row, "solved", "icon_check", Vector2.Zero, new Vector2(36f), UiStyle.Success).Object;
            var best = UiKit.Label(row, "lb_best", Vector2.Zero, new Vector2(150f, 36f), "", UiStyle.Small, UiStyle.TextMuted, TextAlign.Right);
            var info = UiKit.Label(row, "lb_info", Vector2.Zero, new Vector2(300f, 36f), "", UiStyle.Small, UiStyle.TextMuted, TextAlign.Left);
            var buttons = new[]
            {
                UiKit.IconButton(row, "btnPlay", Vector2.Zero, "arrow_right", () => screen.Play(at), ButtonKind.Primary, 60f),
                UiKit.IconButton(row, "btnShare", Vector2.Zero, "icon_share", () => screen.Share(at), ButtonKind.Secondary, 60f),
                UiKit.IconButton(row, "btnCopy", Vector2.Zero, "icon_copy", () => screen.EditCopy(at), ButtonKind.Secondary, 60f),
                UiKit.IconButton(row, "btnRename", Vector2.Zero, "icon_pencil", () => screen.Rename(at), ButtonKind.Secondary, 60f),
                UiKit.IconButton(row, "btnDelete", Vector2.Zero, "icon_trash", () => screen.AskDelete(at), ButtonKind.Secondary, 60f),
            };
            screen.rows[i] = new MyPuzzlesScreen.Row(row, nameLabel, info, solvedMark, best);
            rows[i] = row;
            // The name across the top, the fewest moves and the solved mark at its end; the size and pairs under it, the buttons beside them.
            Layout.Add(row, s =>
            {
                float w = s.IsLandscape ? 620f : 660f;
                row.GetComponent<UiImage>()!.Size = new Vector2(w, 160f);
                // Everything stands inside the white body (the panel's shadow takes its edges, more of its foot).
                float upper = 80f - UiKit.PanelInset - 24f, lower = -80f + UiKit.PanelFoot + 34f;
                nameLabel.Place(new Vector2(-w / 2f + 44f + (w - 300f) / 2f, upper), new Vector2(w - 300f, 44f));
                best.Place(new Vector2(w / 2f - 94f - 75f, upper), new Vector2(150f, 36f));
                solvedMark.Place(new Vector2(w / 2f - 64f, upper));
                info.Place(new Vector2(-w / 2f + 44f + (w - 420f) / 2f, lower), new Vector2(w - 420f, 36f));
                for (int b = 0; b < buttons.Length; b++) buttons[b].Object.Place(new Vector2(w / 2f - 64f - 68f * b, lower));
            });
        }

        var empty = UiKit.Node(panel, "empty", Vector2.Zero);
        var emptyText = UiKit.Label(empty, "lb_empty", new Vector2(0f, 60f), new Vector2(560f, 120f), "", UiStyle.Label, UiStyle.TextMuted);
        emptyText.Wrap = true;
        TextLocalizer.Add(emptyText.Object, "noPuzzlesYet");
        GamePanels.Localized(UiKit.Button(empty, "btnCreateFirst", new Vector2(0f, -80f), new Vector2(360f, UiStyle.ButtonHeight), "", screen.Create, ButtonKind.Primary, "icon_plus"), "create");
        screen.empty = empty;

        var pager = UiKit.Node(panel, "pager", Vector2.Zero);
        screen.previous = UiKit.IconButton(pager, "btnPrevious", new Vector2(-150f, 0f), "arrow_left", screen.PreviousPage, ButtonKind.Secondary, 72f);
        screen.next = UiKit.IconButton(pager, "btnNext", new Vector2(150f, 0f), "arrow_right", screen.NextPage, ButtonKind.Secondary, 72f);
        screen.pageText = UiKit.Label(pager, "lb_page", Vector2.Zero, new Vector2(200f, 50f), "", UiStyle.Label);

        // Portrait: six rows under the top bar, the page arrows under them. Landscape: two columns of three.
        Layout.Add(panel, s =>
        {
            // The banner a level left up keeps the top strip in portrait and the top right corner in landscape.
            float top = s.IsLandscape ? s.Height - 60f : s.Height - GameScene.BannerSpace - 80f;
            back.Place(new Vector2(s.IsLandscape ? 70f : 84f, top));
            heading.Place(new Vector2(s.IsLandscape ? 440f : s.Centre.X, top));
            create.Place(s.IsLandscape ? new Vector2(190f, top) : new Vector2(s.Width - 84f, top));
            for (int i = 0; i < PerPage; i++)
            {
                if (!s.IsLandscape) rows[i].Place(new Vector2(s.Centre.X, top - 135f - 145f * i));
                else rows[i].Place(new Vector2(s.Centre.X + (i < 3 ? -315f : 315f), 510f - 145f * (i % 3)));
            }
            pager.Place(new Vector2(s.Centre.X, s.IsLandscape ? 100f : 70f));
            empty.Place(s.Centre + new Vector2(0f, s.IsLandscape ? 0f : 100f));
        });

        screen.confirm = Confirm(panel, screen);
        screen.rename = RenamePanel(panel, screen, session);
        screen.mask = UiKit.Mask(root, comingUp: true);
    }

    static SceneObject Confirm(SceneObject panel, MyPuzzlesScreen screen)
    {
        var (holder, card) = UiKit.Modal(panel, "confirmDelete", new Vector2(560f, 340f));
        var text = UiKit.Label(card, "lb_question", new Vector2(0f, 60f), new Vector2(500f, 120f), "", UiStyle.Label);
        text.Wrap = true;
        screen.confirmText = text;
        GamePanels.Localized(UiKit.Button(card, "btnYes", new Vector2(-130f, -90f), new Vector2(230f, 88f), "", screen.ConfirmDelete, ButtonKind.Primary, "icon_trash"), "delete", UiStyle.Label);
        GamePanels.Localized(UiKit.Button(card, "btnNo", new Vector2(130f, -90f), new Vector2(230f, 88f), "", screen.CancelPanel, ButtonKind.Secondary), "keep", UiStyle.Label);
        holder.SetActive(false);
        return holder;
    }

    static SceneObject RenamePanel(SceneObject panel, MyPuzzlesScreen screen, GameSession session)
    {
        var (holder, card) = UiKit.Modal(panel, "renamePanel", new Vector2(600f, 360f), portraitLift: 160f);
        var title = UiKit.Label(card, "lb_title", new Vector2(0f, 120f), new Vector2(540f, 60f), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, "renameTitle");
        var box = UiKit.Image(card, "field", "button", new Vector2(0f, 20f), new Vector2(540f, 76f), UiStyle.Secondary, catchesPointer: true);
        var text = UiKit.Label(box.Object, "lb_text", Vector2.Zero, new Vector2(510f, 70f), "", UiStyle.Label, UiStyle.Text, TextAlign.Left);
        screen.nameField = box.Object.AddComponent<TextField>(f =>
        {
            f.session = session;
            f.label = text;
            f.MaxLength = MyPuzzles.MaxNameLength;
            f.Submitted = screen.ConfirmRename;
            f.Cancelled = screen.CancelPanel;
        });
        GamePanels.Localized(UiKit.Button(card, "btnSave", new Vector2(-140f, -110f), new Vector2(250f, 88f), "", screen.ConfirmRename, ButtonKind.Success, "icon_check"), "save", UiStyle.Label);
        GamePanels.Localized(UiKit.Button(card, "btnCancel", new Vector2(140f, -110f), new Vector2(250f, 88f), "", screen.CancelPanel, ButtonKind.Secondary), "cancel", UiStyle.Label);
        holder.SetActive(false);
        return holder;
    }
}

/// <summary>My puzzles: shows a page of the saved puzzles and does what their buttons say.</summary>
public sealed class MyPuzzlesScreen : FadingScreen
{
    /// <summary>The parts of one row.</summary>
    public sealed record Row(SceneObject Object, UiText Name, UiText Info, SceneObject Solved, UiText Best);

    /// <summary>The rows of a page.</summary>
    public readonly Row?[] rows = new Row?[MyPuzzlesScene.PerPage];

    /// <summary>What shows when there is nothing saved.</summary>
    public SceneObject? empty;

    /// <summary>The page arrows and number.</summary>
    public UiButton? previous, next;

    /// <summary>"Page 1 / 2".</summary>
    public UiText? pageText;

    /// <summary>The delete confirmation and its question.</summary>
    public SceneObject? confirm;

    /// <summary>The question on the delete confirmation.</summary>
    public UiText? confirmText;

    /// <summary>The rename panel and its field.</summary>
    public SceneObject? rename;

    /// <summary>The rename field.</summary>
    public TextField? nameField;

    int _page;
    string? _pendingId;

    /// <summary>The page shown, from 0.</summary>
    public int Page => _page;

    // Newest first: the puzzle just made is at the top.
    IReadOnlyList<SavedPuzzle> Listed => session.MyPuzzles.All.Reverse().ToArray();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || AdCover.Covers()) return;
        if (rename is { ActiveSelf: true } || ShareCard.CloseAny(session)) return;
        if (confirm is { ActiveSelf: true }) CancelPanel();
        else GoBack(ModesScene.Name);
    }

    /// <summary>Back to More puzzles.</summary>
    public void Back() => Go(ModesScene.Name);

    /// <summary>The editor, with the board left there (a new one when there is none).</summary>
    public void Create() => Go(CreateScene.Name);

    /// <summary>Plays a row's puzzle, proven first.</summary>
    public void Play(int row)
    {
        if (At(row) is not { } puzzle || Leaving) return;
        session.Create.ToPlay = new OwnPlay(puzzle.Level, new SavedPuzzleSource(puzzle.Id), Proven: false, MyPuzzlesScene.Name);
        Go(OwnPlayScene.Name);
    }

    /// <summary>Opens the share card for a row's puzzle.</summary>
    public void Share(int row)
    {
        if (At(row) is not { } puzzle || panel == null) return;
        session.Audio.playSfx("click");
        ShareCard.Show(panel, session, puzzle.Level);
    }

    /// <summary>Opens a copy of a row's puzzle in the editor; saving it makes a new entry.</summary>
    public void EditCopy(int row)
    {
        if (At(row) is not { } puzzle || Leaving) return;
        session.Create.OpenInEditor = (puzzle.Level, puzzle.Id);
        session.Create.Editing = null;
        Go(CreateScene.Name);
    }

    /// <summary>Asks whether to delete a row's puzzle.</summary>
    public void AskDelete(int row)
    {
        if (At(row) is not { } puzzle) return;
        session.Audio.playSfx("click");
        _pendingId = puzzle.Id;
        if (confirmText != null) confirmText.Text = Localization.Format("deleteAsk", puzzle.Name);
        confirm?.SetActive(true);
    }

    /// <summary>Deletes the puzzle the confirmation asked about.</summary>
    public void ConfirmDelete()
    {
        if (_pendingId == null) return;
        session.Audio.playSfx("click");
        session.MyPuzzles.Delete(_pendingId);
        _pendingId = null;
        confirm?.SetActive(false);
        Refresh();
    }

    /// <summary>Opens the rename panel for a row's puzzle.</summary>
    public void Rename(int row)
    {
        if (At(row) is not { } puzzle) return;
        session.Audio.playSfx("click");
        _pendingId = puzzle.Id;
        rename?.SetActive(true);
        if (nameField != null) nameField.Text = puzzle.Name;
    }

    /// <summary>Keeps the name typed; an empty one changes nothing.</summary>
    public void ConfirmRename()
    {
        if (_pendingId == null || nameField == null) return;
        if (!session.MyPuzzles.Rename(_pendingId, nameField.Text)) return;
        session.Audio.playSfx("click");
        _pendingId = null;
        rename?.SetActive(false);
        Refresh();
    }

    /// <summary>Closes the open panel, changing nothing.</summary>
    public void CancelPanel()
    {
        session.Audio.playSfx("click");
        _pendingId = null;
        confirm?.SetActive(false);
        rename?.SetActive(false);
    }

    /// <summary>The page before.</summary>
    public void PreviousPage() => TurnTo(_page - 1);

    /// <summary>The page after.</summary>
    public void NextPage() => TurnTo(_page + 1);

    /// <summary>Shows the page.</summary>
    public void Refresh()
    {
        var list = Listed;
        int pages = Math.Max(1, (list.Count + MyPuzzlesScene.PerPage - 1) / MyPuzzlesScene.PerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } row) continue;
            int index = _page * MyPuzzlesScene.PerPage + i;
            row.Object.SetActive(index < list.Count);
            if (index >= list.Count) continue;
            var p = list[index];
            row.Name.Text = p.Name;
            row.Info.Text = Info(p);
            row.Solved.SetActive(p.Solved);
            row.Best.Text = p.BestMoves is { } fewest ? Localization.Format("bestMoves", fewest) : "";
        }
        empty?.SetActive(list.Count == 0);
        if (pageText != null) pageText.Text = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        previous?.Object.SetActive(pages > 1);
        next?.Object.SetActive(pages > 1);
        pageText?.Object.SetActive(pages > 1);
        if (previous != null) previous.Interactable = _page > 0;
        if (next != null) next.Interactable = _page < pages - 1;
    }

    /// <summary>A row's second line: the size and the pairs (the first line says whether and how well it was solved).</summary>
    public static string Info(SavedPuzzle p)
    {
        return Localization.BoardSize(p.Level.Size) + " · " + Localization.Format("pairsCount", p.Level.Pairs.Count);
    }

    SavedPuzzle? At(int row)
    {
        var list = Listed;
        int index = _page * MyPuzzlesScene.PerPage + row;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    void TurnTo(int page)
    {
        session.Audio.playSfx("click");
        _page = page;
        Refresh();
    }
}
