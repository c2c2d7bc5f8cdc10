using System.Globalization;
using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>Authors "OwnPlay": the play screen for the player's own puzzles and opened codes, with Share where the skip button stands and a card when solved.</summary>
public static class OwnPlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "OwnPlay";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var screen = GameScene.Build(session);
        var panel = screen.Object.FindChild(GameScene.Panel)!;
        MenuFocus.Add(screen.Object, session);
        var runner = screen.Object.AddComponent<OwnPlayRunner>(r => r.session = session);
        runner.screen = screen;
        runner.panel = panel;
        screen.mode = runner;
        runner.share = ShareButton(panel, screen, runner.Share);
        runner.checking = Spinner.Overlay(panel, "checkingPuzzle");

        var message = UiKit.Node(panel, "ownSolved", Vector2.Zero);
        UiKit.Dim(message);
        var card = UiKit.Centred(UiKit.Panel(message, "bg", Vector2.Zero, new Vector2(560f, 520f)).Object);
        var title = UiKit.Label(card, "lb_title", new Vector2(0f, 180f), new Vector2(500f, 70f), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, "puzzleSolved");
        runner.solvedBody = UiKit.Label(card, "lb_body", new Vector2(0f, 100f), new Vector2(500f, 60f), "", UiStyle.Label, UiStyle.TextMuted);
        var size = new Vector2(440f, 88f);
        GamePanels.Localized(UiKit.Button(card, "btnShare", new Vector2(0f, 0f), size, "", runner.Share, ButtonKind.Primary, "icon_share"), "share", UiStyle.Label);
        GamePanels.Localized(UiKit.Button(card, "btnAgain", new Vector2(0f, -105f), size, "", runner.Again, ButtonKind.Secondary, "icon_retry"), "playAgain", UiStyle.Label);
        GamePanels.Localized(UiKit.Button(card, "btnBack", new Vector2(0f, -210f), size, "", runner.Leave, ButtonKind.Secondary, "icon_back"), "back", UiStyle.Label);
        message.SetActive(false);
        runner.solved = message;
    }

    /// <summary>A Share button in the skip button's place under the board, for screens where skipping means nothing.</summary>
    public static UiButton ShareButton(SceneObject panel, MainScript screen, Action onClick)
    {
        var share = UiKit.Button(panel, "btnShare", Vector2.Zero, new Vector2(210f, UiStyle.ButtonHeight), "", onClick, ButtonKind.Primary, "icon_share");
        // Small enough for the longest translation beside the icon in the bar's narrow buttons.
        GamePanels.Localized(share, "share", 20f);
        // Arranged after the play screen, so it takes the place the skip button was given.
        Layout.Add(share.Object, _ =>
        {
            if (screen.skipButton?.GetComponent<UiImage>() is not { } skip) return;
            share.GetComponent<UiImage>()!.Place(new Vector2(skip.Object.LocalPosition.X, skip.Object.LocalPosition.Y), skip.Size);
            GameScene.FitLabel(share);
        });
        return share;
    }
}

/// <summary>
/// Runs the play screen for a puzzle of the player's own or an opened code: proves it first when it
/// comes unproven (one that turns out not to be a puzzle goes to the editor with its verdict), hands
/// it to the play screen with its solution behind the hints, and on a solve shows the card with
/// Share, Play again and Back.
/// </summary>
public sealed class OwnPlayRunner : Component, IModeHook
{
    /// <summary>The session.</summary>
    public GameSession session = null!;

    /// <summary>The play screen.</summary>
    public MainScript? screen;

    /// <summary>The screen's panel.</summary>
    public SceneObject? panel;

    /// <summary>The Share button under the board.</summary>
    public UiButton? share;

    /// <summary>The overlay shown while the puzzle is proven.</summary>
    public SceneObject? checking;

    /// <summary>The card shown once solved.</summary>
    public SceneObject? solved;

    /// <summary>What the card says of the solve.</summary>
    public UiText? solvedBody;

    OwnPlay? _play;
    Level? _level;
    VerdictWorker? _worker;
    bool _leaving;

    /// <summary>The puzzle being played, with its proven solution.</summary>
    public Level? Level => _level;

    /// <inheritdoc />
    protected override void Awake()
    {
        _play = session.Create.ToPlay;
        session.Create.ToPlay = null;
        session.Play.TakeBack();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        session.Data.cLevel = 0;
        screen?.skipButton?.Object.SetActive(false);
        if (_play == null)
        {
            Log.Warning("The play screen for own puzzles was opened with no puzzle; back to More puzzles.");
            Scenes.Load(ModesScene.Name, LoadMode.Single);
            return;
        }
        if (_play.Proven)
        {
            Begin(_play.Level);
            return;
        }
        checking?.SetActive(true);
        _worker = new VerdictWorker(
            (_, verdict) => MainThread.Post(() => Proven(verdict)),
            (_, error) => MainThread.Post(() => Proven(null, error)), session.Create.Judge);
        _worker.Send(_play.Level.Size, _play.Level.DotIndices());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || AdCover.Covers()) return;
        if (!ShareCard.CloseAny(session)) Leave();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _worker?.Dispose();
        if (session.Play.Handed?.Source is MadePuzzleSource or SavedPuzzleSource or CodeSource) session.Play.TakeBack();
    }

    /// <inheritdoc />
    public void Solved()
    {
        var result = session.Play.Result();
        if (solvedBody != null)
        {
            var moves = Localization.Format("solvedInMoves", result.Moves);
            solvedBody.Text = result.Perfect ? moves + " · " + Localization.Get("perfect") : moves;
        }
        StartRoutine(ShowSolvedLater());
    }

    /// <inheritdoc />
    public void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        session.Audio.playSfx("click");
        Scenes.Load(_play?.ReturnScene ?? ModesScene.Name, LoadMode.Single);
    }

    /// <inheritdoc />
    public void Labels()
    {
        if (screen == null || _level == null) return;
        if (screen.captionText != null) screen.captionText.Text = Localization.Get("pairsCaption");
        if (screen.levelText != null) screen.levelText.Text = _level.Pairs.Count.ToString(CultureInfo.InvariantCulture);
        if (screen.timeTxt != null) screen.timeTxt.Text = Localization.BoardSize(_level.Size);
    }

    /// <summary>Opens the share card for the puzzle.</summary>
    public void Share()
    {
        if (_level == null || panel == null) return;
        session.Audio.playSfx("click");
        ShareCard.Show(panel, session, _level);
    }

    /// <summary>Plays the puzzle again from an empty board.</summary>
    public void Again()
    {
        if (_level == null || _play == null) return;
        session.Audio.playSfx("click");
        solved?.SetActive(false);
        session.KeptBoards.Retry();
        screen?.Play(new PlayRequest(_level, _play.Source));
    }

    void Proven(Verdict? verdict, Exception? error = null)
    {
        if (IsGone || _play == null) return;
        checking?.SetActive(false);
        if (verdict is { Kind: VerdictKind.OneSolution, Solution: { } solution })
        {
            Begin(Level.FromPaths(_play.Level.Size, solution));
            return;
        }
        if (error != null) Log.Error($"Proving the puzzle {_play.Source.Key} failed: {error.GetBaseException().Message}");
        // Not a puzzle after all: the editor shows why.
        session.Create.OpenInEditor = (_play.Level, null);
        session.Create.Editing = null;
        Scenes.Load(CreateScene.Name, LoadMode.Single);
    }

    void Begin(Level level)
    {
        _level = level;
        Log.Info($"Playing {_play!.Source.Key}");
        screen?.Play(new PlayRequest(level, _play!.Source));
        Labels();
    }

    IEnumerator<Wait> ShowSolvedLater()
    {
        // The solved board ripples before the card covers it.
        yield return Wait.RealSeconds(0.6f);
        if (IsGone || !session.Data.isWin) yield break;
        solved?.SetActive(true);
    }
}
