using System.Globalization;
using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>Authors the mode screen "Modes": endless, daily puzzle and time trial, each on a card with its choices and records.</summary>
public static class ModesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Modes";

    /// <summary>Registers this scene and the mode play screen.</summary>
    public static void Register()
    {
        Scenes.Register(Name, scene => Build(scene, GameSession.Current));
        Scenes.Register(ModePlayScene.Name, scene => ModePlayScene.Build(scene, GameSession.Current));
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        var (screen, root, panel) = FadingScreen.Begin<ModesScreen>(session, "modes", "all_modes");
        var back = UiKit.IconButton(panel, "btnBack", Vector2.Zero, "icon_back", screen.Back).Object;
        var heading = UiKit.Label(panel, "lb_modes", Vector2.Zero, new Vector2(440f, 80f), "", UiStyle.Heading).Object;
        TextLocalizer.Add(heading, "morePuzzles");

        // Endless.
        var endless = Card(panel, "cardEndless", 370f, "endless");
        screen.endlessSize = Stepper(endless, new Vector2(0f, 60f), screen.EndlessSmaller, screen.EndlessLarger);
        for (int b = 0; b < 3; b++)
        {
            var band = (PuzzleBand)b;
            var button = UiKit.Button(endless, "btnBand" + b, new Vector2(-170f + 170f * b, -28f), new Vector2(160f, 64f), "", () => screen.PickBand(band), ButtonKind.Secondary, null, UiStyle.Label);
            TextLocalizer.Add(UiKit.LabelOf(button), ModeRunner.BandKey(band));
            screen.bandButtons[b] = button;
        }
        screen.endlessInfo = UiKit.Label(endless, "lb_endlessInfo", new Vector2(-110f, -112f), new Vector2(300f, 40f), "", UiStyle.Small, UiStyle.TextMuted);
        Play(endless, "btnEndless", new Vector2(160f, -112f), screen.PlayEndless);

        // Daily puzzle.
        var daily = Card(panel, "cardDaily", 230f, "daily");
        screen.dailyStreak = UiKit.Label(daily, "lb_streak", Vector2.Zero, new Vector2(300f, 40f), "", UiStyle.Label, UiStyle.Accent);
        screen.dailyInfo = UiKit.Label(daily, "lb_dailyInfo", Vector2.Zero, new Vector2(300f, 40f), "", UiStyle.Small, UiStyle.TextMuted);
        screen.dailyPlay = Play(daily, "btnDaily", Vector2.Zero, screen.PlayDaily);

        // Time trial.
        var trial = Card(panel, "cardTrial", 370f, "timeTrial");
        for (int i = 0; i < ModesScreen.TrialLengths.Length; i++)
        {
            int seconds = ModesScreen.TrialLengths[i];
            screen.lengthButtons[i] = UiKit.Button(trial, "btnLength" + i, new Vector2(-195f + 130f * i, 60f), new Vector2(120f, 64f),
                ModeRunner.Clock(seconds), () => screen.PickLength(seconds), ButtonKind.Secondary, null, UiStyle.Label);
        }
        screen.trialSize = Stepper(trial, new Vector2(0f, -28f), screen.TrialSmaller, screen.TrialLarger);
        screen.trialInfo = UiKit.Label(trial, "lb_trialInfo", new Vector2(-110f, -112f), new Vector2(300f, 40f), "", UiStyle.Small, UiStyle.TextMuted);
        Play(trial, "btnTrial", new Vector2(160f, -112f), screen.PlayTrial);

        // The player's own puzzles: make one, the saved ones, and a code from someone else.
        var yours = UiKit.Node(panel, "yours", Vector2.Zero);
        var createButton = YoursButton(yours, "btnCreate", "create", screen.Create);
        var mineButton = YoursButton(yours, "btnMine", "myPuzzles", screen.Mine);
        var codeButton = YoursButton(yours, "btnOpenCode", "openCode", screen.OpenCode);

        // Portrait: the top bar, the player's own puzzles under it, then the three cards one above the
        // other. Landscape: the player's own puzzles under the top bar, endless and the time trial side by
        // side, the daily puzzle as a strip across the foot of the screen.
        var dailyTitle = daily.FindChild("lb_title")!.GetComponent<UiText>()!;
        Layout.Add(panel, s =>
        {
            // The banner a level left up keeps the top strip in portrait and the top right corner in landscape.
            float top = s.IsLandscape ? s.Height - 60f : s.Height - GameScene.BannerSpace - 80f;
            back.Place(new Vector2(s.IsLandscape ? 70f : 84f, top));
            // Landscape: the title over the endless card, the first thing under it.
            heading.Place(new Vector2(s.IsLandscape ? s.Centre.X - 310f : s.Centre.X, top));
            var own = new[] { createButton, mineButton, codeButton };
            var card = s.IsLandscape ? new Vector2(600f, 370f) : new Vector2(640f, 340f);
            var play = new Vector2(220f, 72f);
            // Each card's rows stand inside its white body (the panel's shadow below it), the Play button
            // in its lower right corner and the record beside it.
            float bodyTop = card.Y / 2f - UiKit.PanelInset, bodyFoot = -card.Y / 2f + UiKit.PanelFoot, bodySide = card.X / 2f - UiKit.PanelInset;
            float playX = bodySide - 22f - play.X / 2f, low = bodyFoot + 4f + play.Y / 2f;
            float infoLeft = -bodySide + 22f, infoRight = playX - play.X / 2f - 12f;
            var info = new Vector2((infoLeft + infoRight) / 2f, low);
            var infoSize = new Vector2(infoRight - infoLeft, 40f);
            if (!s.IsLandscape)
            {
                yours.Place(new Vector2(s.Centre.X, top - 95f));
                // Three cards from under the player's own puzzles to the foot of the screen.
                float from = top - 95f - 38f - 16f;
                endless.Place(new Vector2(s.Centre.X, from - card.Y / 2f));
                var dailySize = new Vector2(640f, 180f);
                float dailyY = from - card.Y - 18f - dailySize.Y / 2f;
                daily.Place(new Vector2(s.Centre.X, dailyY));
                trial.Place(new Vector2(s.Centre.X, dailyY - dailySize.Y / 2f - 18f - card.Y / 2f));
                daily.GetComponent<UiImage>()!.Size = dailySize;
                float dailyTop = dailySize.Y / 2f - UiKit.PanelInset, dailyFoot = -dailySize.Y / 2f + UiKit.PanelFoot;
                dailyTitle.Place(new Vector2(0f, dailyTop - 28f), new Vector2(560f, 50f));
                dailyTitle.Align = TextAlign.Center;
                float dailyLow = dailyFoot + 4f + play.Y / 2f;
                screen.dailyStreak!.Place(new Vector2(info.X, dailyLow + 16f), new Vector2(infoSize.X, 36f));
                screen.dailyInfo!.Place(new Vector2(info.X, dailyLow - 18f), new Vector2(infoSize.X, 32f));
                screen.dailyPlay!.GetComponent<UiImage>()!.Place(new Vector2(playX, dailyLow), play);
            }
            else
            {
                yours.Place(new Vector2(s.Centre.X, 568f));
                endless.Place(new Vector2(s.Centre.X - 310f, 355f));
                trial.Place(new Vector2(s.Centre.X + 310f, 355f));
                daily.Place(new Vector2(s.Centre.X, 84f));
                var dailySize = new Vector2(1260f, 136f);
                daily.GetComponent<UiImage>()!.Size = dailySize;
                // The strip's white body is the middle of its rectangle less the shadow: its rows centre there.
                float middleOfBody = (UiKit.PanelFoot - UiKit.PanelInset) / 2f;
                // The title keeps as far inside the strip's left end as Play keeps from its right end.
                var titleSize = new Vector2(340f, 56f);
                dailyTitle.Place(new Vector2(-dailySize.X / 2f + UiKit.PanelInset + 22f + titleSize.X / 2f, middleOfBody), titleSize);
                dailyTitle.Align = TextAlign.Left;
                screen.dailyStreak!.Place(new Vector2(-20f, middleOfBody + 20f), new Vector2(300f, 36f));
                screen.dailyInfo!.Place(new Vector2(-20f, middleOfBody - 20f), new Vector2(300f, 32f));
                screen.dailyPlay!.GetComponent<UiImage>()!.Place(new Vector2(dailySize.X / 2f - UiKit.PanelInset - 22f - play.X / 2f, middleOfBody), play);
            }
            for (int i = 0; i < own.Length; i++) own[i].Object.Place(new Vector2(-230f + 230f * i, 0f));
            // The two tall cards: the title, then two rows of choices, then the record and Play.
            float title = bodyTop - 6f - 25f;
            float high = title - 25f - 10f - 36f;
            float middle = (high - 36f + low + play.Y / 2f) / 2f;
            foreach (var c in new[] { endless, trial })
            {
                c.GetComponent<UiImage>()!.Size = card;
                c.FindChild("lb_title")!.GetComponent<UiText>()!.Place(new Vector2(0f, title), new Vector2(card.X - 80f, 50f));
            }
            endless.FindChild("btnSmaller")!.Place(new Vector2(-150f, high));
            endless.FindChild("btnLarger")!.Place(new Vector2(150f, high));
            endless.FindChild("lb_size")!.Place(new Vector2(0f, high));
            for (int b = 0; b < 3; b++) screen.bandButtons[b]!.Object.Place(new Vector2(-170f + 170f * b, middle));
            screen.endlessInfo!.Place(info, infoSize);
            endless.FindChild("btnEndless")!.GetComponent<UiImage>()!.Place(new Vector2(playX, low), play);
            for (int i = 0; i < screen.lengthButtons.Length; i++) screen.lengthButtons[i]!.Object.Place(new Vector2(-195f + 130f * i, high));
            trial.FindChild("btnSmaller")!.Place(new Vector2(-150f, middle));
            trial.FindChild("btnLarger")!.Place(new Vector2(150f, middle));
            trial.FindChild("lb_size")!.Place(new Vector2(0f, middle));
            screen.trialInfo!.Place(info, infoSize);
            trial.FindChild("btnTrial")!.GetComponent<UiImage>()!.Place(new Vector2(playX, low), play);
            foreach (var p in new[] { endless.FindChild("btnEndless")!, trial.FindChild("btnTrial")!, screen.dailyPlay!.Object })
                UiKit.LabelOf(p.GetComponent<UiButton>()!).GetComponent<UiText>()!.Size = play - new Vector2(16f, 0f);
        });

        screen.openCode = OpenCodePanel.Build(panel, session);
        screen.mask = UiKit.Mask(root, comingUp: true);
    }

    static UiButton YoursButton(SceneObject row, string name, string key, Action onClick) =>
        GamePanels.Localized(UiKit.Button(row, name, Vector2.Zero, new Vector2(216f, 76f), "", onClick, ButtonKind.Secondary), key, UiStyle.Label);

    static SceneObject Card(SceneObject panel, string name, float height, string titleKey)
    {
        var card = UiKit.Panel(panel, name, Vector2.Zero, new Vector2(640f, height)).Object;
        var title = UiKit.Label(card, "lb_title", new Vector2(0f, height / 2f - 56f), new Vector2(560f, 56f), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, titleKey);
        return card;
    }

    static UiText Stepper(SceneObject card, Vector2 at, Action smaller, Action larger)
    {
        UiKit.IconButton(card, "btnSmaller", at + new Vector2(-150f, 0f), "arrow_left", smaller, ButtonKind.Secondary, 72f);
        UiKit.IconButton(card, "btnLarger", at + new Vector2(150f, 0f), "arrow_right", larger, ButtonKind.Secondary, 72f);
        return UiKit.Label(card, "lb_size", at, new Vector2(200f, 60f), "", UiStyle.Heading, UiStyle.Text);
    }

    static UiButton Play(SceneObject card, string name, Vector2 at, Action onClick)
    {
        var button = UiKit.Button(card, name, at, new Vector2(240f, 84f), "", onClick, ButtonKind.Primary, null, UiStyle.Label);
        TextLocalizer.Add(UiKit.LabelOf(button), "start");
        return button;
    }
}

/// <summary>The mode screen: keeps the choices, shows the records and starts a mode on the play screen.</summary>
public sealed class ModesScreen : FadingScreen
{
    /// <summary>The time trial's lengths in seconds.</summary>
    public static readonly int[] TrialLengths = { 30, 60, 120, 240 };

    /// <summary>The endless size label.</summary>
    public UiText? endlessSize;

    /// <summary>The endless solved count at the chosen size.</summary>
    public UiText? endlessInfo;

    /// <summary>The three band buttons, easy to hard.</summary>
    public readonly UiButton?[] bandButtons = new UiButton?[3];

    /// <summary>The current and best streak.</summary>
    public UiText? dailyStreak;

    /// <summary>Today's size and band, or that it is solved.</summary>
    public UiText? dailyInfo;

    /// <summary>The daily play button, off once today is solved.</summary>
    public UiButton? dailyPlay;

    /// <summary>The four length buttons.</summary>
    public readonly UiButton?[] lengthButtons = new UiButton?[4];

    /// <summary>The trial size label.</summary>
    public UiText? trialSize;

    /// <summary>The best trial count for the chosen length and size.</summary>
    public UiText? trialInfo;

    /// <summary>The panel that opens a puzzle code.</summary>
    public OpenCodePanel? openCode;

    ModeStore Modes => session.Modes;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        LoadChoices();
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The code panel takes Escape itself.
        if (openCode is { IsOpen: true }) return;
        if (Input.GetKeyDown(Key.Escape) && !AdCover.Covers()) GoBack(MainMenuScene.Name);
        ShowDailyWait();
    }

    DateOnly _shownDay;

    // Once today's puzzle is solved the entry counts down to the next one; at midnight it opens it.
    void ShowDailyWait()
    {
        var today = Today();
        if (today != _shownDay)
        {
            Refresh();
            return;
        }
        if (dailyInfo == null || !Modes.DailySolved(today)) return;
        var text = Localization.Format("nextDailyIn", Countdown(Modes.UntilTomorrow()));
        if (dailyInfo.Text != text) dailyInfo.Text = text;
    }

    /// <summary>Hours, minutes and seconds of a wait, as the daily entry counts them down.</summary>
    public static string Countdown(TimeSpan wait)
    {
        long seconds = Math.Max(0, (long)Math.Ceiling(wait.TotalSeconds));
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The puzzle editor.</summary>
    public void Create() => Go(CreateScene.Name);

    /// <summary>The player's saved puzzles.</summary>
    public void Mine() => Go(MyPuzzlesScene.Name);

    /// <summary>Opens the panel that takes a puzzle code.</summary>
    public void OpenCode()
    {
        if (Leaving || Fade.IsShown) return;
        openCode?.Open();
    }

    /// <summary>Back to the main menu.</summary>
    public void Back() => Go(MainMenuScene.Name);

    /// <summary>One size smaller for endless.</summary>
    public void EndlessSmaller() => Step(ref Modes.EndlessSize, -1, ModeStore.EndlessSizeKey);

    /// <summary>One size larger for endless.</summary>
    public void EndlessLarger() => Step(ref Modes.EndlessSize, 1, ModeStore.EndlessSizeKey);

    /// <summary>One size smaller for the trial.</summary>
    public void TrialSmaller() => Step(ref Modes.TrialSize, -1, ModeStore.TrialSizeKey);

    /// <summary>One size larger for the trial.</summary>
    public void TrialLarger() => Step(ref Modes.TrialSize, 1, ModeStore.TrialSizeKey);

    // The last choices come back on every visit and after a restart; a damaged one reads as the default.
    void LoadChoices()
    {
        var m = Modes;
        if (m.ChoicesLoaded) return;
        m.ChoicesLoaded = true;
        static bool Size(int n) => n >= ModeGenerator.MinSize && n <= ModeGenerator.MaxSize;
        m.EndlessSize = m.Choice(ModeStore.EndlessSizeKey, m.EndlessSize, Size);
        m.EndlessBand = (PuzzleBand)m.Choice(ModeStore.EndlessBandKey, (int)m.EndlessBand, b => Enum.IsDefined((PuzzleBand)b));
        m.TrialSize = m.Choice(ModeStore.TrialSizeKey, m.TrialSize, Size);
        m.TrialSeconds = m.Choice(ModeStore.TrialSecondsKey, m.TrialSeconds, s => Array.IndexOf(TrialLengths, s) >= 0);
    }

    /// <summary>Chooses the endless band.</summary>
    public void PickBand(PuzzleBand band)
    {
        session.Audio.playSfx("click");
        Modes.EndlessBand = band;
        Modes.Choose(ModeStore.EndlessBandKey, (int)band);
        Refresh();
    }

    /// <summary>Chooses the trial length.</summary>
    public void PickLength(int seconds)
    {
        session.Audio.playSfx("click");
        Modes.TrialSeconds = seconds;
        Modes.Choose(ModeStore.TrialSecondsKey, seconds);
        Refresh();
    }

    /// <summary>Starts endless play.</summary>
    public void PlayEndless() => Launch(new ModeChoice(PuzzleMode.Endless, Modes.EndlessSize, Modes.EndlessBand, 0));

    /// <summary>Starts today's puzzle, unless it is solved.</summary>
    public void PlayDaily()
    {
        if (Modes.DailySolved(Today())) return;
        Launch(new ModeChoice(PuzzleMode.Daily, 0, PuzzleBand.Easy, 0));
    }

    /// <summary>Starts a time trial.</summary>
    public void PlayTrial() => Launch(new ModeChoice(PuzzleMode.TimeTrial, Modes.TrialSize, PuzzleBand.Easy, Modes.TrialSeconds));

    /// <summary>Shows the choices and the records.</summary>
    public void Refresh()
    {
        var m = Modes;
        if (endlessSize != null) endlessSize.Text = Localization.BoardSize(m.EndlessSize);
        if (trialSize != null) trialSize.Text = Localization.BoardSize(m.TrialSize);
        for (int b = 0; b < bandButtons.Length; b++) Mark(bandButtons[b], b == (int)m.EndlessBand);
        for (int i = 0; i < lengthButtons.Length; i++) Mark(lengthButtons[i], TrialLengths[i] == m.TrialSeconds);
        if (endlessInfo != null) endlessInfo.Text = Localization.Format("solvedAtSize", m.EndlessSolved(m.EndlessSize));
        if (trialInfo != null) trialInfo.Text = Localization.Format("trialBest", m.TrialBest(m.TrialSeconds, m.TrialSize));
        var today = Today();
        _shownDay = today;
        if (dailyStreak != null) dailyStreak.Text = Localization.Format("streakLine", m.CurrentStreak(today), m.BestStreak());
        var solved = m.DailySolved(today);
        var plan = DailyPuzzle.Plan(today);
        if (dailyInfo != null)
            dailyInfo.Text = solved ? Localization.Format("nextDailyIn", Countdown(m.UntilTomorrow())) : Localization.BoardSize(plan.Size) + ", " + Localization.Get(ModeRunner.BandKey(plan.Band));
        if (dailyPlay != null) dailyPlay.Interactable = !solved;
    }

    /// <summary>The date the daily puzzle belongs to: the local calendar day.</summary>
    public DateOnly Today() => Modes.Today();

    void Launch(ModeChoice choice)
    {
        if (Leaving) return;
        Modes.Next = choice;
        Go(ModePlayScene.Name);
    }

    void Step(ref int size, int by, string key)
    {
        session.Audio.playSfx("click");
        size = Math.Clamp(size + by, ModeGenerator.MinSize, ModeGenerator.MaxSize);
        Modes.Choose(key, size);
        Refresh();
    }

    static void Mark(UiButton? button, bool chosen)
    {
        if (button == null) return;
        var kind = chosen ? ButtonKind.Primary : ButtonKind.Secondary;
        if (button.GetComponent<UiImage>() is { } face) face.Color = UiKit.FaceOf(kind);
        if (UiKit.TextOf(button) is { } label) label.Color = UiKit.InkOf(kind);
    }
}
