using System.Globalization;
using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// Runs a mode on the play screen: asks the puzzle service for each puzzle (the next one is made
/// while the current one is played), builds the board from its record, answers a solved board
/// instead of the pack progress, says in the header which mode and board it is, and runs the time
/// trial: its large clock (the accent colour and a soft tick in the last seconds), the question
/// before a running trial is given up, and the result card that stays until closed.
/// </summary>
public sealed class ModeRunner : PlayRunner
{
    /// <summary>Seconds the solved board stays before the next endless puzzle.</summary>
    public const float NextDelay = 1.2f;

    /// <summary>Seconds the solved board stays in a time trial.</summary>
    public const float TrialDelay = 0.25f;

    /// <summary>The last seconds of a trial, when the clock turns the accent colour and ticks.</summary>
    public const int LastSeconds = 10;

    /// <summary>The overlay with the spinner.</summary>
    public SceneObject? making;

    /// <summary>The card for the end of a trial, a solved daily puzzle or a failure.</summary>
    public SceneObject? message;

    /// <summary>The white card of the message, which is shorter with one way on it.</summary>
    public UiImage? messageCard;

    /// <summary>The message card's title.</summary>
    public UiText? messageTitle;

    /// <summary>The message card's text.</summary>
    public UiText? messageBody;

    /// <summary>The card's "Play again", offered after a time trial.</summary>
    public SceneObject? againButton;

    /// <summary>The card's way back to the puzzle menu.</summary>
    public SceneObject? backButton;

    /// <summary>The question asked before a running trial is given up.</summary>
    public SceneObject? quitQuestion;

    PuzzleService _service = null!;
    ModeChoice _choice;
    PuzzleOrder _order;
    DateOnly _day;
    int _solved;
    bool _trialRunning;
    bool _over;
    float _scaleBeforePause = 1f;
    bool _paused;
    float _scaleBeforeQuestion = 1f;
    int _tickedAt = -1;

    /// <summary>Puzzles solved since the mode started.</summary>
    public int SolvedCount => _solved;

    /// <summary>Whether a final message is up.</summary>
    public bool IsOver => _over;

    /// <summary>Whether the question before giving up the trial is open.</summary>
    public bool Asking => quitQuestion is { ActiveSelf: true };

    /// <inheritdoc />
    public override bool HoldsBoard => Asking;

    /// <inheritdoc />
    protected override bool Plays(IPlaySource source) => source is EndlessSource or DailySource or TrialSource;

    /// <inheritdoc />
    protected override void Awake()
    {
        _choice = session.Modes.Next;
        _service = new PuzzleService(session.Modes.Maker);
        base.Awake();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // A trial's puzzles go by too fast to pass on; endless and daily puzzles have a code to share.
        share?.Object.SetActive(_choice.Mode != PuzzleMode.TimeTrial);
        ArrangeHeader();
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
        if (BackKeyTaken()) return;
        if (!_trialRunning || screen == null) return;
        int left = screen.timeCount;
        if (left <= 0)
        {
            TimeUp();
            return;
        }
        // One soft tick a second through the last seconds.
        if (left <= LastSeconds && left != _tickedAt)
        {
            _tickedAt = left;
            session.Audio.playSfx("tick");
        }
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
        base.OnDestroy();
        if (_paused) Time.Scale = _scaleBeforePause;
        if (Asking) Time.Scale = _scaleBeforeQuestion;
    }

    /// <inheritdoc />
    protected override void Back()
    {
        if (Asking) KeepPlaying();
        else if (_over) BackToModes();
        else Leave();
    }

    /// <inheritdoc />
    public override void Solved()
    {
        if (_over) return;
        _solved++;
        switch (_choice.Mode)
        {
            case PuzzleMode.Endless:
                StartRoutine(NextLater(NextDelay));
                break;
            case PuzzleMode.Daily:
                screen?.AfterRipple(() => Show(Localization.Get("dailyDone"), Localization.Format("streakLine", session.Modes.CurrentStreak(_day), session.Modes.BestStreak())));
                break;
            default:
                if (!_trialRunning) return;
                StartRoutine(NextLater(TrialDelay));
                break;
        }
        Labels();
    }

    /// <summary>Leaves for the mode screen; a running trial asks first, holding its clock meanwhile.</summary>
    public override void Leave()
    {
        if (!_trialRunning || _over)
        {
            BackToModes();
            return;
        }
        if (Asking || quitQuestion == null) return;
        session.Audio.playSfx("click");
        _scaleBeforeQuestion = Time.Scale;
        Time.Scale = 0f;
        quitQuestion.SetActive(true);
    }

    /// <summary>The question's "Give up": the trial ends, counting what was solved, and the mode screen comes back.</summary>
    public void GiveUp()
    {
        if (!Asking) return;
        quitQuestion!.SetActive(false);
        Time.Scale = _scaleBeforeQuestion;
        BackToModes();
    }

    /// <summary>The question's "Keep playing", or the back key again: the trial goes on.</summary>
    public void KeepPlaying()
    {
        if (!Asking) return;
        session.Audio.playSfx("click");
        quitQuestion!.SetActive(false);
        Time.Scale = _scaleBeforeQuestion;
    }

    /// <summary>The result card's "Play again": a new trial of the same length and size.</summary>
    public void PlayAgain()
    {
        session.Audio.playSfx("click");
        session.Modes.Next = _choice;
        Scenes.Load(ModePlayScene.Name, LoadMode.Single);
    }

    // The header in the pill says which mode and board this is; the trial's clock takes the pill's large line.
    void ArrangeHeader()
    {
        if (screen == null) return;
        bool trial = _choice.Mode == PuzzleMode.TimeTrial;
        if (screen.captionText is { } caption)
        {
            caption.GetComponent<TextLocalizer>()?.Destroy();
            caption.Place(new Vector2(0f, trial ? 46f : 26f), new Vector2(280f, trial ? 28f : 34f));
        }
        if (screen.timeTxt is { } detail)
        {
            detail.GetComponent<TextLocalizer>()?.Destroy();
            detail.Place(new Vector2(0f, trial ? -44f : -18f), new Vector2(280f, trial ? 26f : 44f));
            detail.FontSize = trial ? UiStyle.Small : UiStyle.Label;
        }
        if (screen.levelText is { } big)
        {
            big.Object.SetActive(trial);
            big.Place(new Vector2(0f, 0f), new Vector2(260f, 62f));
            big.FontSize = UiStyle.Heading + 8f;
            big.Color = UiStyle.Text;
        }
    }

    /// <inheritdoc />
    public override void Labels()
    {
        var level = screen?.levelText;
        var caption = screen?.captionText;
        var time = screen?.timeTxt;
        switch (_choice.Mode)
        {
            case PuzzleMode.Endless:
                if (caption != null) caption.Text = Localization.Get("endless");
                if (time != null) time.Text = Localization.BoardSize(_order.Size) + " · " + Localization.Get(BandKey(_order.Band));
                break;
            case PuzzleMode.Daily:
                if (caption != null) caption.Text = Localization.Get("daily");
                if (time != null) time.Text = DayText(_day);
                break;
            default:
                int left = screen?.timeCount ?? 0;
                if (caption != null) caption.Text = Localization.Get("timeTrial") + " · " + Localization.BoardSize(_choice.Size);
                if (level != null)
                {
                    level.Text = Clock(left);
                    level.Color = left <= LastSeconds ? UiStyle.Accent : UiStyle.Text;
                }
                if (time != null) time.Text = Localization.Format("solvedCount", _solved);
                break;
        }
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
        Labels();
        Show(Localization.Get(record ? "newBest" : "timeUp"), Localization.Format("trialResult", _solved, Math.Max(best, _solved)), again: true);
    }

    // The final card stays until the player closes it.
    void Show(string title, string body, bool again = false)
    {
        _over = true;
        _service.Dispose();
        making?.SetActive(false);
        if (Asking)
        {
            quitQuestion!.SetActive(false);
            Time.Scale = _scaleBeforeQuestion;
        }
        if (messageTitle != null) messageTitle.Text = title;
        if (messageBody != null) messageBody.Text = body;
        // With one way on the card is shorter, so no gap is left where "Play again" would be.
        againButton?.SetActive(again);
        if (messageCard != null) messageCard.Size = new Vector2(560f, again ? 500f : 400f);
        messageTitle?.Object.Place(new Vector2(0f, again ? 150f : 105f));
        messageBody?.Object.Place(new Vector2(0f, again ? 55f : 10f));
        backButton?.Place(new Vector2(0f, again ? -152f : -110f));
        message?.SetActive(true);
    }

    /// <summary>A day as the daily puzzle's header names it: "Sat 26 Dec", in the player's language.</summary>
    public static string DayText(DateOnly day)
    {
        var weekdays = Localization.Get("weekdays").Split(',');
        var months = Localization.Get("months").Split(',');
        string weekday = weekdays.Length == 7 ? weekdays[(int)day.DayOfWeek].Trim() : "";
        string month = months.Length == 12 ? months[day.Month - 1].Trim() : Number(day.Month);
        return Localization.Format("dayMonth", weekday, Number(day.Day), month).Trim();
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
}

/// <summary>The mode a player picked: its kind, board size, band and trial length in seconds.</summary>
public readonly record struct ModeChoice(PuzzleMode Mode, int Size, PuzzleBand Band, int Seconds);
