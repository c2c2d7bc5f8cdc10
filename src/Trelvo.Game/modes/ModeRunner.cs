using System.Globalization;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// Runs a mode on the play screen: asks the puzzle service for each puzzle (the next one is made
/// while the current one is played), builds the board from its record, answers a solved board
/// instead of the pack progress, and runs the time trial's countdown.
/// </summary>
public sealed class ModeRunner : Component, IModeHook
{
    /// <summary>Seconds the solved board stays before the next endless puzzle.</summary>
    public const float NextDelay = 1.2f;

    /// <summary>Seconds the solved board stays in a time trial.</summary>
    public const float TrialDelay = 0.25f;

    /// <summary>Seconds a final message stays before the mode screen comes back by itself.</summary>
    public const float MessageSeconds = 6f;

    /// <summary>The session the mode runs in.</summary>
    public GameSession session = null!;

    /// <summary>The play screen.</summary>
    public MainScript? screen;

    /// <summary>The overlay with the spinner.</summary>
    public SceneObject? making;

    /// <summary>The Share button in the skip button's place, for the endless and daily puzzles.</summary>
    public UiButton? share;

    /// <summary>The card for the end of a trial, a solved daily puzzle or a failure.</summary>
    public SceneObject? message;

    /// <summary>The message card's title.</summary>
    public UiText? messageTitle;

    /// <summary>The message card's text.</summary>
    public UiText? messageBody;

    PuzzleService _service = null!;
    ModeChoice _choice;
    PuzzleOrder _order;
    DateOnly _day;
    int _solved;
    bool _trialRunning;
    bool _over;
    float _scaleBeforePause = 1f;
    bool _paused;

    /// <summary>Puzzles solved since the mode started.</summary>
    public int SolvedCount => _solved;

    /// <summary>Whether a final message is up.</summary>
    public bool IsOver => _over;

    /// <inheritdoc />
    protected override void Awake()
    {
        _choice = session.Modes.Next;
        _service = new PuzzleService(session.Modes.Maker);
        session.Play.TakeBack();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        session.Data.cLevel = 0;
        screen?.skipButton?.Object.SetActive(false);
        // A trial's puzzles go by too fast to pass on; endless and daily puzzles have a code to share.
        share?.Object.SetActive(_choice.Mode != PuzzleMode.TimeTrial);
        _day = session.Modes.Today();
        _order = _choice.Mode switch
        {
            PuzzleMode.Daily => FromPlan(DailyPuzzle.Plan(_day)),
            PuzzleMode.Endless => new PuzzleOrder(_choice.Size, _choice.Band, session.Modes.EndlessSeed(_choice.Size, _choice.Band)),
            _ => new PuzzleOrder(_choice.Size, PuzzleBand.Easy, Environment.TickCount & 0x3FFFFFFF),
        };
        Request(_order);
        if (_choice.Mode != PuzzleMode.Daily) _service.MakeAhead(Next(_order));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !AdCover.Covers())
        {
            if (ShareCard.CloseAny()) return;
            if (_over) BackToModes();
            else Leave();
            return;
        }
        if (_trialRunning && screen != null && screen.timeCount <= 0) TimeUp();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        // The countdown runs on the game clock, so holding the clock holds the trial.
        if (paused)
        {
            _scaleBeforePause = Time.Scale;
            Time.Scale = 0f;
        }
        else Time.Scale = _scaleBeforePause;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A trial left early, by any way out, still counts what was solved.
        if (_trialRunning) session.Modes.TrialDone(_choice.Seconds, _choice.Size, _solved);
        _service.Dispose();
        // The packs play their own levels again once the mode is left.
        if (session.Play.Handed?.Source is EndlessSource or DailySource or TrialSource) session.Play.TakeBack();
        if (_paused) Time.Scale = _scaleBeforePause;
    }

    /// <inheritdoc />
    public void Solved()
    {
        if (_over) return;
        _solved++;
        switch (_choice.Mode)
        {
            case PuzzleMode.Endless:
                StartRoutine(NextLater(NextDelay));
                break;
            case PuzzleMode.Daily:
                Show(Localization.Get("dailyDone"), Format("streakLine", session.Modes.CurrentStreak(_day), session.Modes.BestStreak()));
                break;
            default:
                if (!_trialRunning) return;
                StartRoutine(NextLater(TrialDelay));
                break;
        }
        Labels();
    }

    /// <inheritdoc />
    public void Leave() => BackToModes();

    /// <inheritdoc />
    public void Labels()
    {
        var level = screen?.levelText;
        var caption = screen?.captionText;
        var time = screen?.timeTxt;
        switch (_choice.Mode)
        {
            case PuzzleMode.Endless:
                if (level != null) level.Text = Number(_order.Seed);
                if (time != null) time.Text = Localization.Get(BandKey(_order.Band));
                break;
            case PuzzleMode.Daily:
                if (caption != null) caption.Text = Localization.Get("daily");
                if (level != null) level.Text = Number(_day.Day);
                if (time != null) time.Text = Localization.Get(BandKey(_order.Band));
                break;
            default:
                if (caption != null) caption.Text = Localization.Get("solvedCaption");
                if (level != null) level.Text = Number(_solved);
                if (time != null && screen != null) time.Text = Clock(screen.timeCount);
                break;
        }
    }

    /// <summary>Opens the share card for the puzzle on the board.</summary>
    public void Share()
    {
        if (session.Play.Request?.Level is not { } level || screen?.all_game is not { } panel) return;
        session.Audio.playSfx("click");
        ShareCard.Show(panel, session, level);
    }

    /// <summary>Leaves for the mode screen.</summary>
    public void BackToModes()
    {
        session.Audio.playSfx("click");
        Scenes.Load(ModesScene.Name, LoadMode.Single);
    }

    /// <summary>The string-table key of a band's name.</summary>
    public static string BandKey(PuzzleBand band) => band switch
    {
        PuzzleBand.Medium => "btnmedium",
        PuzzleBand.Hard => "btnhard",
        _ => "btneasy",
    };

    /// <summary>Minutes and seconds, as the countdown shows them.</summary>
    public static string Clock(int seconds) =>
        (Math.Max(0, seconds) / 60).ToString(CultureInfo.InvariantCulture) + ":" + (Math.Max(0, seconds) % 60).ToString("00", CultureInfo.InvariantCulture);

    void Request(PuzzleOrder order)
    {
        making?.SetActive(!_service.IsReady(order));
        _service.Take(order, level => OnMade(order, level));
    }

    void OnMade(PuzzleOrder order, Level? level)
    {
        if (IsGone || _over) return;
        making?.SetActive(false);
        if (level == null)
        {
            // The generator has already tried fresh seeds; a puzzle that cannot be made is said so, not waited for.
            Log.Warning($"No {order.Size}x{order.Size} {order.Band} puzzle could be made from seed {order.Seed}.");
            Show(Localization.Get("noPuzzleTitle"), Localization.Get("noPuzzle"));
            return;
        }
        session.Play.Hand(new PlayRequest(level, SourceOf(order)));
        screen?.init();
        if (_choice.Mode == PuzzleMode.TimeTrial && !_trialRunning && screen != null)
        {
            _trialRunning = true;
            screen.timeCount = _choice.Seconds;
            screen.StartRoutine(screen.waitAsecond());
        }
        Labels();
    }

    IEnumerator<Wait> NextLater(float seconds)
    {
        // The board is not rebuilt inside the press that solved it.
        yield return Wait.Seconds(seconds);
        if (_over) yield break;
        _order = Next(_order);
        Request(_order);
        _service.MakeAhead(Next(_order));
    }

    void TimeUp()
    {
        _trialRunning = false;
        session.Data.isWin = true;
        var best = session.Modes.TrialBest(_choice.Seconds, _choice.Size);
        var record = session.Modes.TrialDone(_choice.Seconds, _choice.Size, _solved);
        Show(Localization.Get(record ? "newBest" : "timeUp"), Format("trialResult", _solved, Math.Max(best, _solved)));
    }

    void Show(string title, string body)
    {
        _over = true;
        _service.Dispose();
        making?.SetActive(false);
        if (messageTitle != null) messageTitle.Text = title;
        if (messageBody != null) messageBody.Text = body;
        message?.SetActive(true);
        StartRoutine(LeaveLater());
    }

    IEnumerator<Wait> LeaveLater()
    {
        yield return Wait.RealSeconds(MessageSeconds);
        Scenes.Load(ModesScene.Name, LoadMode.Single);
    }

    // What solving the order's puzzle means, by the mode.
    IPlaySource SourceOf(PuzzleOrder order) => _choice.Mode switch
    {
        PuzzleMode.Endless => new EndlessSource(order.Size, order.Band, order.Seed),
        PuzzleMode.Daily => new DailySource(_day),
        _ => new TrialSource(_choice.Seconds, order.Size, order.Seed),
    };

    static PuzzleOrder Next(PuzzleOrder order) => order with { Seed = order.Seed + 1 };

    static PuzzleOrder FromPlan((int Size, PuzzleBand Band, int Seed) plan) => new(plan.Size, plan.Band, plan.Seed);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get(key).Replace("\\n", "\n"), values);
}

/// <summary>The mode a player picked: its kind, board size, band and trial length in seconds.</summary>
public readonly record struct ModeChoice(PuzzleMode Mode, int Size, PuzzleBand Band, int Seconds);
