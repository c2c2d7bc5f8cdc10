using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// The puzzle editor: the player places pairs of dots and sees at once whether the board is a puzzle.
/// A press on an empty cell puts a dot (the partner of a dot still alone, else the first of the next
/// colour); a press and release on a dot takes its pair away; a dot dragged to an empty cell moves
/// there. The arrows, Enter or Space, and Delete do the same with a cursor; Ctrl+Z or Backspace takes
/// a change back and Ctrl+Y (or Ctrl+Shift+Z) does it again; Tab hands the keys to the buttons and
/// Escape hands them back. After every change the board is judged in the background, the newest
/// change first: the verdict shows as one line in its colour, the last one greyed under a small
/// spinner while a slow answer is awaited. A board with exactly one solution can be played and saved.
/// </summary>
public sealed class EditorScreen : FadingScreen
{
    /// <summary>Real seconds an answer may take before the spinner shows and the last verdict greys.</summary>
    public const float SlowAfter = 0.15f;

    /// <summary>The board drawn.</summary>
    public EditorView? view;

    /// <summary>The verdict line.</summary>
    public UiText? verdictText;

    /// <summary>The spinner beside the verdict line.</summary>
    public SceneObject? spinner;

    /// <summary>The side shown between the size arrows.</summary>
    public UiText? sizeText;

    /// <summary>The buttons that need a board with one solution or a step to take.</summary>
    public UiButton? playButton, saveButton, undoButton, redoButton, clearButton;

    EditorBoard _board = null!;
    VerdictWorker? _worker;
    long _ticket;
    double _sentAt;
    bool _awaiting;
    Verdict? _verdict;
    int _verdictRevision = -1;
    int _shownRevision = -1;
    string? _copyOf;
    int _savedRevision = -1;
    int _cursor;
    bool _cursorShown;
    int _pressed = -1;
    int _over = -1;
    bool _pressedEmpty;
    int _held = -1;

    /// <summary>The board being edited.</summary>
    public EditorBoard Board => _board;

    /// <summary>The verdict shown, for the board revision <see cref="VerdictRevision"/>; none before the first.</summary>
    public Verdict? Verdict => _verdict;

    /// <summary>The board revision the verdict shown belongs to.</summary>
    public int VerdictRevision => _verdictRevision;

    /// <summary>Whether an answer is awaited for the board as it is now.</summary>
    public bool Judging => _awaiting;

    /// <summary>Whether the board as it is now has exactly one solution, proven.</summary>
    public bool IsPuzzle => _verdict is { Kind: VerdictKind.OneSolution } && _verdictRevision == _board.Revision;

    /// <inheritdoc />
    protected override void Awake()
    {
        var create = session.Create;
        var colours = GameData.Palette().Length - 1;
        if (create.OpenInEditor is { } open)
        {
            create.OpenInEditor = null;
            _board = new EditorBoard(Math.Clamp(open.Level.Size, PuzzleCode.MinSize, PuzzleCode.MaxSize), colours);
            _board.Load(open.Level);
            _copyOf = open.CopyOf;
        }
        else _board = create.Editing ?? new EditorBoard(Math.Clamp(create.NewSize, MinSize, MaxSize), colours);
        create.Editing = _board;
        _worker = new VerdictWorker(
            (ticket, verdict) => MainThread.Post(() => Answered(ticket, verdict)),
            (ticket, error) => MainThread.Post(() => Failed(ticket, error)), create.Judge);
    }

    /// <summary>The smallest side the editor offers.</summary>
    public static int MinSize => ModeGenerator.MinSize;

    /// <summary>The largest side the editor offers: the largest the modes play.</summary>
    public static int MaxSize => ModeGenerator.MaxSize;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        _cursor = _board.Size * _board.Size / 2;
        // The menu walker has the keys only after Tab.
        if (focus != null) focus.Enabled = false;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _worker?.Dispose();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_board.Revision != _shownRevision) Changed();
        if (_awaiting && Time.RealTimeSinceStartup - _sentAt > SlowAfter && spinner is { ActiveSelf: false }) ShowVerdictLine();
        if (Leaving || AdCover.Covers()) return;
        if (Fade.IsShown)
        {
            // While the screen still comes up from black only the back key counts: it leaves at once.
            if (Input.GetKeyDown(Key.Escape)) GoBack(ModesScene.Name);
            return;
        }
        Keys();
    }

    /// <summary>Back to More puzzles.</summary>
    public void Back() => Go(ModesScene.Name);

    /// <summary>One side smaller; pairs past the new edge go (undo brings them back).</summary>
    public void Smaller() => Resize(_board.Size - 1);

    /// <summary>One side larger.</summary>
    public void Larger() => Resize(_board.Size + 1);

    /// <summary>Takes back the last change.</summary>
    public void UndoStep()
    {
        CancelHold();
        if (_board.Undo()) session.Audio.playSfx("click");
    }

    /// <summary>Does the last change taken back again.</summary>
    public void RedoStep()
    {
        CancelHold();
        if (_board.Redo()) session.Audio.playSfx("click");
    }

    /// <summary>Takes every dot away (undo brings them back).</summary>
    public void ClearBoard()
    {
        CancelHold();
        if (_board.Clear()) session.Audio.playSfx("click");
    }

    /// <summary>Plays the board on the play screen, with its proven solution behind the hints; only a board with one solution.</summary>
    public void PlayIt()
    {
        if (!IsPuzzle || Leaving) return;
        var level = _board.ToLevel(_verdict!.Solution);
        session.Create.ToPlay = new OwnPlay(level, new MadePuzzleSource(PuzzleCode.Encode(level)), Proven: true, CreateScene.Name);
        Go(OwnPlayScene.Name);
    }

    /// <summary>Saves the board to My puzzles under a new name; only a board with one solution, once per change.</summary>
    public void SaveIt()
    {
        if (!IsPuzzle || _savedRevision == _board.Revision) return;
        session.Audio.playSfx("click");
        var original = _copyOf is null ? null : session.MyPuzzles.Find(_copyOf);
        var name = original is null
            ? Localization.Format("puzzleName", session.MyPuzzles.All.Count + 1)
            : Localization.Format("copyName", original.Name);
        var saved = session.MyPuzzles.Add(_board.ToLevel(), name);
        _savedRevision = _board.Revision;
        if (panel != null) Toast.Show(panel, Localization.Format("savedAs", saved.Name));
        Refresh();
    }

    /// <summary>Opens My puzzles.</summary>
    public void OpenMine() => Go(MyPuzzlesScene.Name);

    // ---- The pointer on the cells ----

    /// <summary>A press on a cell: an empty one takes a dot at once; a dot waits to see whether it is dragged.</summary>
    public void CellPressed(int cell)
    {
        if (Locked()) return;
        HideCursor();
        _pressed = cell;
        _over = cell;
        _pressedEmpty = _board.SlotAt(cell) < 0;
        if (_pressedEmpty) Place(cell);
    }

    /// <summary>The pointer over a cell during a press.</summary>
    public void CellOver(int cell)
    {
        if (_pressed < 0 || !Input.PointerHeld) return;
        if (cell != _over)
        {
            _over = cell;
            ShowBoard();
        }
    }

    /// <summary>The press let go: a dot released where it was pressed takes its pair away; released on an empty cell, it moves there.</summary>
    public void CellReleased()
    {
        var from = _pressed;
        var to = _over;
        _pressed = _over = -1;
        if (from < 0 || _pressedEmpty || Locked())
        {
            ShowBoard();
            return;
        }
        if (to == from) Remove(from);
        else if (to >= 0 && _board.SlotAt(to) < 0) Move(from, to);
        ShowBoard();
    }

    // ---- The keys ----

    void Keys()
    {
        if (focus is { Enabled: true })
        {
            // The buttons have the keys: Escape gives them back to the board.
            if (Input.GetKeyDown(Key.Escape)) TakeKeysBack();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            if (_held >= 0) CancelHold();
            else Back();
            return;
        }
        if (KeyChords.Redo) { RedoStep(); return; }
        if (KeyChords.Undo) { UndoStep(); return; }
        if (Input.GetKeyDown(Key.Tab))
        {
            CancelHold();
            HideCursor();
            if (focus != null) focus.Enabled = true;
            return;
        }
        if (Locked()) return;
        if (KeyChords.MoveCursor(ref _cursor, _board.Size))
        {
            _cursorShown = true;
            ShowBoard();
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            _cursorShown = true;
            if (_held >= 0)
            {
                // Put down where it was picked up, the pair goes, as a click on the dot does.
                var from = _held;
                _held = -1;
                if (from == _cursor) Remove(from);
                else if (_board.SlotAt(_cursor) < 0) Move(from, _cursor);
                else _held = from;
            }
            else if (_board.SlotAt(_cursor) < 0) Place(_cursor);
            else _held = _cursor;
            ShowBoard();
            return;
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            _cursorShown = true;
            CancelHold();
            Remove(_cursor);
            ShowBoard();
        }
    }

    void TakeKeysBack()
    {
        if (focus != null) focus.Enabled = false;
        _cursorShown = true;
        ShowBoard();
    }

    void CancelHold()
    {
        if (_held < 0) return;
        _held = -1;
        ShowBoard();
    }

    void HideCursor()
    {
        _cursorShown = false;
        _held = -1;
        view?.Cursor(-1);
    }

    // ---- Changes and the verdict ----

    void Place(int cell)
    {
        if (_board.Place(cell)) session.Audio.playSfx("d3");
    }

    void Remove(int cell)
    {
        if (_board.RemoveAt(cell)) session.Audio.playSfx("d0");
    }

    void Move(int from, int to)
    {
        if (!_board.Move(from, to)) return;
        session.Audio.playSfx("d4");
        if (_cursor == from) _cursor = to;
    }

    void Resize(int size)
    {
        size = Math.Clamp(size, MinSize, MaxSize);
        CancelHold();
        if (!_board.Resize(size)) return;
        session.Audio.playSfx("click");
        session.Create.NewSize = size;
        _cursor = Math.Min(_cursor % size, size - 1) + Math.Min(_cursor / size, size - 1) * size;
    }

    bool Locked() => Leaving || Fade.IsShown;

    // Every change: the board is drawn, and judged unless it is not a board yet.
    void Changed()
    {
        _shownRevision = _board.Revision;
        if (_cursor >= _board.Size * _board.Size) _cursor = 0;
        if (_board.IsEmpty || _board.Waiting != null || _board.Pairs == 0)
        {
            // Not a board to judge yet; the last verdict stays, to be shown greyed while the next is awaited.
            _worker?.Cancel();
            _awaiting = false;
        }
        else if (_worker != null)
        {
            _ticket = _worker.Send(_board.Size, _board.FinishedPairs().Select(p => (p.First, p.Last)).ToArray());
            _sentAt = Time.RealTimeSinceStartup;
            _awaiting = true;
        }
        Refresh();
    }

    void Answered(long ticket, Verdict verdict)
    {
        if (IsGone || ticket != _ticket || !_awaiting) return;
        _awaiting = false;
        _verdict = verdict;
        _verdictRevision = _board.Revision;
        Refresh();
    }

    void Failed(long ticket, Exception error)
    {
        if (IsGone || ticket != _ticket) return;
        _awaiting = false;
        Log.Error($"Judging the {_board.Size}x{_board.Size} board failed: {error.GetBaseException().Message}");
        Refresh();
    }

    /// <summary>Shows the board, the verdict line and which buttons work.</summary>
    public void Refresh()
    {
        if (sizeText != null) sizeText.Text = Localization.BoardSize(_board.Size);
        ShowVerdictLine();
        ShowBoard();
        bool puzzle = IsPuzzle;
        if (playButton != null) playButton.Interactable = puzzle;
        if (saveButton != null) saveButton.Interactable = puzzle && _savedRevision != _board.Revision;
        if (undoButton != null) undoButton.Interactable = _board.CanUndo;
        if (redoButton != null) redoButton.Interactable = _board.CanRedo;
        if (clearButton != null) clearButton.Interactable = !_board.IsEmpty;
    }

    void ShowVerdictLine()
    {
        var slow = _awaiting && Time.RealTimeSinceStartup - _sentAt > SlowAfter;
        spinner?.SetActive(slow);
        if (verdictText == null) return;
        var (text, colour) = Line();
        verdictText.Text = text;
        // A long line (the two-ways hint, a long colour name) takes the smaller size, so two lines fit the strip.
        verdictText.FontSize = text.Length > 40 ? UiStyle.Small : UiStyle.Label;
        // While a slow answer is awaited the last verdict stays, greyed: it may no longer hold.
        verdictText.Color = slow || (_awaiting && _verdict != null && _verdictRevision != _board.Revision) ? UiStyle.Greyed : colour;
    }

    /// <summary>The verdict line's text and colour for the board as it is now (the last verdict while a new one is awaited).</summary>
    public (string Text, Rgba Colour) Line()
    {
        if (_board.IsEmpty) return (Localization.Get("editorEmpty"), UiStyle.TextMuted);
        if (_board.Waiting is { } waiting) return (Localization.Format("editorPartner", ColourName(waiting)), UiStyle.TextMuted);
        if (_verdict == null) return (Localization.Get("verdictChecking"), UiStyle.TextMuted);
        return _verdict.Kind switch
        {
            VerdictKind.OneSolution => (Localization.Get("verdictOne"), UiStyle.Success),
            VerdictKind.Several => (Localization.Get(_verdict.Differing.Count > 0 ? "verdictSeveralWhere" : "verdictSeveral"), UiStyle.Caution),
            _ when _verdict.CutOff >= 0 && CutOffSlot() is { } slot => (Localization.Format("verdictNoneCut", ColourName(slot)), UiStyle.Danger),
            _ => (Localization.Get("verdictNone"), UiStyle.Danger),
        };
    }

    // The verdict names its walled-off pair by its place among the finished pairs; the board knows its colour.
    int? CutOffSlot()
    {
        if (_verdict is not { CutOff: >= 0 } v) return null;
        var pairs = _board.FinishedPairs();
        return v.CutOff < pairs.Count ? pairs[v.CutOff].Slot : null;
    }

    void ShowBoard()
    {
        if (view == null) return;
        // The wash and the ring belong to the board they were found on; a change takes them down until the next verdict.
        var current = _verdict != null && _verdictRevision == _board.Revision;
        IReadOnlyCollection<int> differing = current ? _verdict!.Differing.ToHashSet() : [];
        var cutOff = current ? CutOffSlot() ?? -1 : -1;
        var dragFrom = _pressed >= 0 && !_pressedEmpty ? _pressed : _held;
        var dragTo = _pressed >= 0 && !_pressedEmpty ? _over : _held >= 0 ? _cursor : -1;
        if (dragTo >= 0 && dragTo != dragFrom && _board.SlotAt(dragTo) >= 0) dragTo = -1;
        view.Show(_board, differing, cutOff, dragFrom, dragTo);
        view.Cursor(_cursorShown ? _cursor : -1);
    }

    /// <summary>The name of a colour slot's colour, for the verdict line: the palette's own name, in the player's language.</summary>
    public static string ColourName(int slot)
    {
        if (slot < 0 || slot >= PairColours.All.Count) return Localization.Format("pairNumber", slot + 1);
        var key = "colour_" + PairColours.All[slot].Name;
        var name = Localization.Get(key);
        return name == key ? Localization.Format("pairNumber", slot + 1) : name;
    }

    /// <inheritdoc />
    protected override void OnLeave() => _worker?.Cancel(); // an answer for a board being left is not wanted
}
