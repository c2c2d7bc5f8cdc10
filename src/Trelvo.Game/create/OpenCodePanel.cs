using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// "Open a code": the player types a puzzle code or pastes one (Ctrl+V or the Paste button); Open
/// reads it, and a damaged code gets its one message and nothing else happens. A good code is proven
/// in the background: with exactly one solution it is played, with none or several it opens in the
/// editor, which shows the verdict.
/// </summary>
public sealed class OpenCodePanel : Component
{
    /// <summary>The name of the panel's object.</summary>
    public const string ObjectName = "openCode";

    /// <summary>The session.</summary>
    public GameSession session = null!;

    /// <summary>The code field.</summary>
    public TextField? field;

    /// <summary>The line under the field: how to enter a code, what is wrong with it, or that it is being proven.</summary>
    public UiText? status;

    /// <summary>The spinner shown while a code is proven.</summary>
    public SceneObject? spinner;

    /// <summary>The scene to come back to after playing the code.</summary>
    public string returnScene = ModesScene.Name;

    VerdictWorker? _worker;
    Level? _level;
    string _code = "";

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>Whether a code is being proven.</summary>
    public bool Proving => _level != null;

    /// <summary>Opens the panel with an empty field.</summary>
    public void Open()
    {
        session.Audio.playSfx("click");
        Object.SetActive(true);
        _level = null;
        spinner?.SetActive(false);
        if (field != null) field.Text = "";
        if (status != null)
        {
            status.Color = UiStyle.TextMuted;
            TextLocalizer.Show(status, Clipboard.IsAvailable ? "codeHint" : "codeHintTyped");
        }
    }

    /// <summary>Closes the panel; a proof under way is dropped.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        session.Audio.playSfx("click");
        _worker?.Cancel();
        _level = null;
        Object.SetActive(false);
    }

    /// <summary>Puts the clipboard's text in the field.</summary>
    public void PasteCode()
    {
        session.Audio.playSfx("click");
        if (field?.Paste() == false && status != null) TextLocalizer.Show(status, Clipboard.IsAvailable ? "clipboardEmpty" : "codeHintTyped");
    }

    /// <summary>Reads the code in the field: a damaged one is named, a good one is proven.</summary>
    public void OpenCode()
    {
        if (field == null || _level != null) return;
        session.Audio.playSfx("click");
        var reading = PuzzleCode.Decode(field.Text);
        if (reading.Damage is { } damage)
        {
            Say(CodeText.Damage(damage), UiStyle.Danger);
            return;
        }
        _level = reading.Level!;
        _code = PuzzleCode.Encode(_level);
        spinner?.SetActive(true);
        if (status != null)
        {
            status.Color = UiStyle.TextMuted;
            TextLocalizer.Show(status, "checkingPuzzle");
        }
        _worker ??= new VerdictWorker(
            (ticket, verdict) => MainThread.Post(() => Proven(ticket, verdict)),
            (ticket, error) => MainThread.Post(() => Proven(ticket, null, error)), session.Create.Judge);
        _worker.Send(_level.Size, _level.DotIndices());
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (field == null) return;
        field.Submitted = OpenCode;
        field.Cancelled = Close;
        // A new code in the field is a new question: the answer to the old one goes.
        field.Edited = () =>
        {
            if (_level != null || status == null) return;
            status.Color = UiStyle.TextMuted;
            TextLocalizer.Show(status, Clipboard.IsAvailable ? "codeHint" : "codeHintTyped");
        };
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _worker?.Dispose();

    void Proven(long ticket, Verdict? verdict, Exception? error = null)
    {
        if (IsGone || _level is not { } level || _worker == null || ticket != _worker.Latest) return;
        _level = null;
        spinner?.SetActive(false);
        if (error != null)
        {
            Log.Error($"Proving an opened code failed: {error.GetBaseException().Message}");
            Say(Localization.Get("codeNotChecked"), UiStyle.Danger);
            return;
        }
        if (verdict is { Kind: VerdictKind.OneSolution, Solution: { } solution })
        {
            session.Create.ToPlay = new OwnPlay(Level.FromPaths(level.Size, solution), new CodeSource(_code), Proven: true, returnScene);
            Scenes.Load(OwnPlayScene.Name, LoadMode.Single);
            return;
        }
        if (level.Size < EditorScreen.MinSize || level.Size > EditorScreen.MaxSize)
        {
            Say(Localization.Format("codeTooLarge", level.Size, EditorScreen.MinSize, EditorScreen.MaxSize), UiStyle.Danger);
            return;
        }
        // Not a puzzle: the editor shows why, and the player may mend it.
        session.Create.OpenInEditor = (level, null);
        session.Create.Editing = null;
        Scenes.Load(CreateScene.Name, LoadMode.Single);
    }

    void Say(string text, Rgba colour)
    {
        if (status == null) return;
        if (status.GetComponent<TextLocalizer>() is { } localizer) localizer.Destroy();
        status.Text = text;
        status.Color = colour;
    }

    /// <summary>Builds the panel, closed, over a screen's panel.</summary>
    public static OpenCodePanel Build(SceneObject panel, GameSession session)
    {
        var holder = UiKit.Node(panel, ObjectName, Vector2.Zero);
        UiKit.Dim(holder);
        var card = UiKit.Panel(holder, "bg", Vector2.Zero, new Vector2(640f, 470f));
        var title = UiKit.Label(card.Object, "lb_title", Vector2.Zero, new Vector2(580f, 64f), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, "openCode");
        var box = UiKit.Image(card.Object, "field", "button", Vector2.Zero, new Vector2(580f, 84f), UiStyle.Secondary, catchesPointer: true);
        var text = UiKit.Label(box.Object, "lb_code", Vector2.Zero, new Vector2(550f, 76f), "", UiStyle.Label, UiStyle.Text, TextAlign.Left);
        var field = box.Object.AddComponent<TextField>(f =>
        {
            f.session = session;
            f.label = text;
            f.MaxLength = 120;
        });
        var status = UiKit.Label(card.Object, "lb_status", Vector2.Zero, new Vector2(580f, 96f), "", UiStyle.Small, UiStyle.TextMuted);
        status.Wrap = true;
        var ring = Spinner.Ring(card.Object, session, Vector2.Zero, 16f, 6f, 1f, UiStyle.Accent, 0.3f, 0.1f);
        ring.SetActive(false);
        var component = holder.AddComponent<OpenCodePanel>(p =>
        {
            p.session = session;
            p.field = field;
            p.status = status;
            p.spinner = ring;
        });
        var size = new Vector2(180f, 84f);
        var paste = GamePanels.Localized(UiKit.Button(card.Object, "btnPaste", Vector2.Zero, size, "", component.PasteCode, ButtonKind.Secondary, "icon_paste"), "paste", UiStyle.Label);
        var open = GamePanels.Localized(UiKit.Button(card.Object, "btnOpen", Vector2.Zero, size, "", component.OpenCode, ButtonKind.Primary, "arrow_right"), "open", UiStyle.Label);
        var cancel = GamePanels.Localized(UiKit.Button(card.Object, "btnCancel", Vector2.Zero, size, "", component.Close, ButtonKind.Secondary), "cancel", UiStyle.Label);
        Layout.Add(card.Object, s =>
        {
            // High in portrait, so a screen keyboard would leave it in sight.
            var centre = s.Centre + new Vector2(0f, s.IsLandscape ? 0f : 160f);
            card.Place(centre, new Vector2(640f, 470f));
            title.Object.Place(new Vector2(0f, 170f));
            box.Place(new Vector2(0f, 75f), new Vector2(580f, 84f));
            text.Place(Vector2.Zero, new Vector2(550f, 76f));
            status.Place(new Vector2(20f, -40f), new Vector2(540f, 96f));
            ring.Place(new Vector2(-280f, -40f));
            paste.Object.Place(new Vector2(-200f, -160f));
            open.Object.Place(new Vector2(0f, -160f));
            cancel.Object.Place(new Vector2(200f, -160f));
            foreach (var b in new[] { paste, open, cancel }) GameScene.FitLabel(b);
        });
        holder.SetActive(false);
        return component;
    }
}
