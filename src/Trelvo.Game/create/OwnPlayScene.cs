using System.Globalization;
using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>Authors "OwnPlay": the play screen for the player's own puzzles and opened codes, with Share where the skip button stands, a spinner while a puzzle is checked and a card when solved.</summary>
public static class OwnPlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "OwnPlay";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var (runner, panel) = PlayRunner.Build<OwnPlayRunner>(session);
        runner.checking = Spinner.Overlay(panel, session, "checkingPuzzle");

        var (message, card) = UiKit.Modal(panel, "ownSolved", new Vector2(560f, 560f));
        var face = card.GetComponent<UiImage>()!;
        var title = UiKit.Label(card, "lb_title", Vector2.Zero, Vector2.Zero, "", UiStyle.Heading);
        title.Wrap = true;
        TextLocalizer.Add(title.Object, "puzzleSolved");
        runner.solvedBody = UiKit.Label(card, "lb_body", Vector2.Zero, Vector2.Zero, "", UiStyle.Label, UiStyle.TextMuted);
        runner.solvedBody.Wrap = true;
        var buttons = new[]
        {
            GamePanels.Localized(UiKit.Button(card, "btnShare", Vector2.Zero, Vector2.Zero, "", runner.Share, ButtonKind.Primary, "icon_share"), "share", UiStyle.Label),
            GamePanels.Localized(UiKit.Button(card, "btnAgain", Vector2.Zero, Vector2.Zero, "", runner.Again, ButtonKind.Secondary, "icon_retry"), "playAgain", UiStyle.Label),
            GamePanels.Localized(UiKit.Button(card, "btnBack", Vector2.Zero, Vector2.Zero, "", runner.Leave, ButtonKind.Secondary, "icon_back"), "back", UiStyle.Label),
        };
        // Portrait: the words over the three ways on. Landscape: the words at the left, the ways on beside
        // them, the card short enough to stay clear of the banner's corner (placed after the modal centres it).
        Layout.Add(card, s =>
        {
            if (!s.IsLandscape)
            {
                face.Place(s.Centre + new Vector2(0f, 40f), new Vector2(560f, 560f));
                title.Place(new Vector2(0f, 200f), new Vector2(500f, 70f));
                runner.solvedBody!.Place(new Vector2(0f, 132f), new Vector2(500f, 60f));
                for (int i = 0; i < buttons.Length; i++) buttons[i].GetComponent<UiImage>()!.Place(new Vector2(0f, 40f - 104f * i), new Vector2(440f, 88f));
            }
            else
            {
                face.Place(s.Centre - new Vector2(0f, 20f), new Vector2(820f, 420f));
                title.Place(new Vector2(-190f, 50f), new Vector2(340f, 120f));
                runner.solvedBody!.Place(new Vector2(-190f, -40f), new Vector2(340f, 60f));
                for (int i = 0; i < buttons.Length; i++) buttons[i].GetComponent<UiImage>()!.Place(new Vector2(180f, 104f - 104f * i), new Vector2(360f, 88f));
            }
            foreach (var b in buttons) GameScene.FitLabel(b);
        });
        message.SetActive(false);
        runner.solved = message;
    }
}

/// <summary>
/// Runs the play screen for a puzzle of the player's own or an opened code: proves it first when it
/// comes unproven (one that turns out not to be a puzzle goes to the editor with its verdict), hands
/// it to the play screen with its solution behind the hints, and on a solve shows the card with
/// Share, Play again and Back.
/// </summary>
public sealed class OwnPlayRunner : PlayRunner
{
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
    protected override Level? Shared => _level;

    /// <inheritdoc />
    protected override bool Plays(IPlaySource source) => source is MadePuzzleSource or SavedPuzzleSource or CodeSource;

    /// <inheritdoc />
    protected override void Awake()
    {
        _play = session.Create.ToPlay;
        session.Create.ToPlay = null;
        base.Awake();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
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
    protected override void Update() => BackKeyTaken();

    /// <inheritdoc />
    protected override void Back() => Leave();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _worker?.Dispose();
        base.OnDestroy();
    }

    /// <inheritdoc />
    public override void Solved()
    {
        var result = session.Play.Result();
        if (solvedBody != null)
        {
            var line = result.Line(session.Play.Source.BestMoves(session));
            solvedBody.Text = result.Perfect ? Localization.Get("perfect") + " · " + line : line;
        }
        // The solved board ripples before the card covers it, as a pack level's does.
        screen?.AfterRipple(() => solved?.SetActive(true));
    }

    /// <inheritdoc />
    public override void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        session.Audio.playSfx("click");
        Scenes.Load(_play?.ReturnScene ?? ModesScene.Name, LoadMode.Single);
    }

    /// <inheritdoc />
    public override void Labels()
    {
        if (screen == null || _level == null) return;
        if (screen.captionText != null) screen.captionText.Text = Localization.Get("pairsCaption");
        if (screen.levelText != null) screen.levelText.Text = _level.Pairs.Count.ToString(CultureInfo.InvariantCulture);
        if (screen.timeTxt != null) screen.timeTxt.Text = Localization.BoardSize(_level.Size);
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
}
