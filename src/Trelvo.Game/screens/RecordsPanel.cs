using System.Globalization;
using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// The player's own records, opened from the main menu: per difficulty the levels solved, the
/// perfect ones and the sum of their fewest moves; the daily streak with the last 28 days as a small
/// calendar; the endless puzzles solved per size and band; and the time trial's bests. It reads the
/// session's records each time it opens.
/// </summary>
public sealed class RecordsPanel : Component
{
    /// <summary>The name of the panel's object.</summary>
    public const string ObjectName = "panelRecords";

    /// <summary>Days the calendar shows, today last.</summary>
    public const int CalendarDays = 28;

    /// <summary>Endless sizes listed at most.</summary>
    public const int EndlessRows = 6;

    /// <summary>Time-trial bests listed at most.</summary>
    public const int TrialRows = 4;

    /// <summary>The session whose records the panel shows.</summary>
    public GameSession session = null!;

    /// <summary>Per difficulty: its name, levels solved, perfect levels and the sum of the fewest moves.</summary>
    public readonly UiText[][] packRows = new UiText[DifficultyNames.Keys.Count][];

    /// <summary>The current and best streak.</summary>
    public UiText? streak;

    /// <summary>The calendar's days, oldest first, today last.</summary>
    public readonly UiImage[] calendar = new UiImage[CalendarDays];

    /// <summary>Per endless size shown: the size and the count in each band.</summary>
    public readonly UiText[][] endlessRows = new UiText[EndlessRows][];

    /// <summary>The line shown when no endless puzzle is solved yet.</summary>
    public UiText? endlessNone;

    /// <summary>Per time-trial best shown: length, size and count.</summary>
    public readonly UiText[] trialRows = new UiText[TrialRows];

    /// <summary>The line shown when no trial has a best yet.</summary>
    public UiText? trialNone;

    /// <summary>Places the panel's pieces for a screen shape and for the rows it shows now; set by <see cref="Build"/>.</summary>
    public Action<ScreenLayout>? arrange;

    /// <summary>Space between the top of the card's white body and the top of the title's box.</summary>
    public const float TitleGap = 18f;

    /// <summary>Colour of a calendar day with the daily puzzle solved.</summary>
    public static readonly Rgba SolvedDay = UiStyle.Success;

    /// <summary>Colour of a calendar day without.</summary>
    public static readonly Rgba OpenDay = UiStyle.Inactive.WithAlpha(0.55f);

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>The close button and the back key: the panel goes.</summary>
    public void Close()
    {
        session.Audio.playSfx("click");
        Object.SetActive(false);
    }

    /// <summary>Reads every record again and shows it.</summary>
    public void Refresh()
    {
        var progress = session.Progress;
        if (progress.States.Count == 0) progress.Load();
        for (int d = 0; d < packRows.Length; d++)
        {
            if (packRows[d] is not { } row) continue;
            int count = d < GameData.totalLevel.Length ? GameData.totalLevel[d] : 0;
            int solved = 0, perfect = 0, moves = 0;
            for (int l = 0; l < count; l++)
            {
                if (!progress.IsSolved(d, l)) continue;
                solved++;
                if (progress.WasPerfect(d, l)) perfect++;
                moves += progress.BestMoves(d, l) ?? 0;
            }
            TextLocalizer.Show(row[0], DifficultyNames.Key(d));
            row[1].Text = Number(solved) + "/" + Number(count);
            row[2].Text = Number(perfect);
            row[3].Text = moves > 0 ? Number(moves) : "–";
        }

        var modes = session.Modes;
        var today = modes.Today();
        if (streak != null) streak.Text = Localization.Format("streakLine", modes.CurrentStreak(today), modes.BestStreak());
        var days = modes.DailyDays();
        for (int i = 0; i < CalendarDays; i++)
        {
            if (calendar[i] is not { } day) continue;
            day.Color = days.Contains(today.DayNumber - (CalendarDays - 1 - i)) ? SolvedDay : OpenDay;
        }

        // More sizes than rows: the ones played most, shown smallest first.
        var sizes = Enumerable.Range(ModeGenerator.MinSize, ModeGenerator.MaxSize - ModeGenerator.MinSize + 1)
            .Where(n => modes.EndlessSolved(n) > 0).OrderByDescending(modes.EndlessSolved).ThenBy(n => n)
            .Take(EndlessRows).Order().ToList();
        for (int r = 0; r < EndlessRows; r++)
        {
            if (endlessRows[r] is not { } row) continue;
            bool shown = r < sizes.Count;
            foreach (var cell in row) cell.Object.SetActive(shown);
            if (!shown) continue;
            int n = sizes[r];
            row[0].Text = Localization.BoardSize(n);
            var bands = new[] { PuzzleBand.Easy, PuzzleBand.Medium, PuzzleBand.Hard };
            for (int b = 0; b < bands.Length; b++)
                row[b + 1].Text = Localization.Get(ModeRunner.BandKey(bands[b])) + " " + Number(modes.EndlessSolved(n, bands[b]));
        }
        endlessNone?.Object.SetActive(sizes.Count == 0);

        var bests = new List<(int Seconds, int Size, int Best)>();
        foreach (int seconds in ModesScreen.TrialLengths)
            for (int n = ModeGenerator.MinSize; n <= ModeGenerator.MaxSize; n++)
                if (modes.TrialBest(seconds, n) is > 0 and var best) bests.Add((seconds, n, best));
        // The best counts first, then the shorter trials.
        bests = bests.OrderByDescending(b => b.Best).ThenBy(b => b.Seconds).ThenBy(b => b.Size).Take(TrialRows).ToList();
        for (int r = 0; r < TrialRows; r++)
        {
            if (trialRows[r] is not { } line) continue;
            bool shown = r < bests.Count;
            line.Object.SetActive(shown);
            if (shown) line.Text = ModeRunner.Clock(bests[r].Seconds) + "  ·  " + Localization.BoardSize(bests[r].Size) + "  ·  " + Localization.Format("trialBest", bests[r].Best);
        }
        trialNone?.Object.SetActive(bests.Count == 0);
        // The time trial follows on just below the endless rows shown.
        arrange?.Invoke(Layout.Current);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the panel, inactive: a card with the four sections, one column in portrait and two side
    /// by side in landscape (the banner's corner left free).
    /// </summary>
    public static RecordsPanel Build(SceneObject root, GameSession session)
    {
        var holder = UiKit.Node(root, ObjectName, Vector2.Zero);
        var panel = holder.AddComponent<RecordsPanel>(p => p.session = session);
        UiKit.Dim(holder);
        var card = UiKit.Panel(holder, "bg", Vector2.Zero, new Vector2(660, 1040));
        var bg = card.Object;
        var title = UiKit.Label(bg, "lb_records", Vector2.Zero, new Vector2(420, 64), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, "records");
        var close = UiKit.IconButton(bg, "btnCloseRecords", Vector2.Zero, "icon_close", panel.Close, ButtonKind.Danger, 80);

        UiText Heading(string name, string key)
        {
            var h = UiKit.Label(bg, name, Vector2.Zero, new Vector2(600, 40), "", UiStyle.Label, UiStyle.Accent, TextAlign.Left);
            TextLocalizer.Add(h.Object, key);
            return h;
        }
        UiText Cell(string name, float width, TextAlign align = TextAlign.Left) =>
            UiKit.Label(bg, name, Vector2.Zero, new Vector2(width, 32), "", UiStyle.Small, UiStyle.Text, align);

        var levels = Heading("lb_levelsHeading", "recordsLevels");
        var header = new[]
        {
            UiKit.Label(bg, "lb_solvedHeader", Vector2.Zero, new Vector2(120, 28), "", UiStyle.Small, UiStyle.TextMuted),
            UiKit.Label(bg, "lb_perfectHeader", Vector2.Zero, new Vector2(120, 28), "", UiStyle.Small, UiStyle.TextMuted),
            UiKit.Label(bg, "lb_movesHeader", Vector2.Zero, new Vector2(160, 28), "", UiStyle.Small, UiStyle.TextMuted),
        };
        TextLocalizer.Add(header[0].Object, "solvedCaption");
        TextLocalizer.Add(header[1].Object, "perfectHeader");
        TextLocalizer.Add(header[2].Object, "bestMovesHeader");
        for (int d = 0; d < panel.packRows.Length; d++)
            panel.packRows[d] = new[]
            {
                Cell("lb_pack" + d, 170), Cell("lb_packSolved" + d, 120, TextAlign.Center),
                Cell("lb_packPerfect" + d, 120, TextAlign.Center), Cell("lb_packMoves" + d, 160, TextAlign.Center),
            };

        var daily = Heading("lb_dailyHeading", "daily");
        panel.streak = Cell("lb_streak", 300);
        var recent = UiKit.Label(bg, "lb_lastDays", Vector2.Zero, new Vector2(300, 28), "", UiStyle.Small, UiStyle.TextMuted, TextAlign.Left);
        TextLocalizer.Add(recent.Object, "lastDays");
        var calendarNode = UiKit.Node(bg, "calendar", Vector2.Zero);
        for (int i = 0; i < CalendarDays; i++)
            panel.calendar[i] = UiKit.Image(calendarNode, "day" + i, "button_flat", new Vector2(i % 7 * 40, -(i / 7) * 40), new Vector2(32), OpenDay);

        var endless = Heading("lb_endlessHeading", "endless");
        for (int r = 0; r < EndlessRows; r++)
            panel.endlessRows[r] = new[]
            {
                Cell("lb_endlessSize" + r, 110), Cell("lb_endlessEasy" + r, 150),
                Cell("lb_endlessMedium" + r, 170), Cell("lb_endlessHard" + r, 150),
            };
        panel.endlessNone = Cell("lb_endlessNone", 580);
        TextLocalizer.Add(panel.endlessNone.Object, "noneYet");

        var trial = Heading("lb_trialHeading", "timeTrial");
        for (int r = 0; r < TrialRows; r++) panel.trialRows[r] = Cell("lb_trial" + r, 580);
        panel.trialNone = Cell("lb_trialNone", 580);
        TextLocalizer.Add(panel.trialNone.Object, "noneYet");

        const float Row = 34f;
        panel.arrange = s =>
        {
            bool wide = s.IsLandscape;
            // The landscape card is short: its rows sit a little closer.
            float row = wide ? 31f : Row, gap = wide ? 44f : 50f;
            var size = wide ? new Vector2(1220, 560) : new Vector2(660, 1040);
            // Below the banner: across the top in portrait, its corner in landscape.
            var centre = wide ? new Vector2(s.Centre.X, 320) : new Vector2(s.Centre.X, 570);
            card.Place(centre, size);
            float top = size.Y / 2, left = -size.X / 2 + 40;
            // The title stands clear of the white body's top edge; the close button keeps the card's corner.
            title.Object.Place(new Vector2(0, top - UiKit.PanelInset - TitleGap - 32));
            close.Object.Place(new Vector2(size.X / 2 - 56, top - 50));

            // The levels and the daily puzzle: the one column in portrait, the left one in landscape.
            float first = top - 130;
            float y = first;
            levels.Place(new Vector2(left + 300, y), new Vector2(600, 40));
            y -= 36;
            header[0].Object.Place(new Vector2(left + 245, y));
            header[1].Object.Place(new Vector2(left + 375, y));
            header[2].Object.Place(new Vector2(left + 520, y));
            foreach (var pack in panel.packRows)
            {
                y -= row;
                pack[0].Object.Place(new Vector2(left + 85, y));
                pack[1].Object.Place(new Vector2(left + 245, y));
                pack[2].Object.Place(new Vector2(left + 375, y));
                pack[3].Object.Place(new Vector2(left + 520, y));
            }
            y -= gap;
            daily.Place(new Vector2(left + 300, y), new Vector2(600, 40));
            y -= 34;
            panel.streak!.Object.Place(new Vector2(left + 150, y));
            recent.Object.Place(new Vector2(left + 150, y - 34));
            // The calendar beside the streak line in both shapes: four weeks, today at the bottom right.
            calendarNode.Place(new Vector2(left + 316, y + 4));
            calendarNode.LocalScale = wide ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;
            y -= 4 * 40;

            // Endless and the time trial: on down the column in portrait, the right column in landscape,
            // which starts a gap past the levels' last column and ends as far from the card's edge as the left one.
            float x = wide ? 60 : left;
            float columnWidth = wide ? size.X / 2 - 40 - x : 600;
            if (wide) y = first;
            else y -= 10;
            endless.Place(new Vector2(x + columnWidth / 2, y), new Vector2(columnWidth, 40));
            panel.endlessNone!.Place(new Vector2(x + columnWidth / 2, y - row), new Vector2(columnWidth, 32));
            int shown = Math.Max(1, panel.endlessRows.Count(r => r[0].Object.ActiveSelf));
            for (int r = 0; r < panel.endlessRows.Length; r++)
            {
                var cells = panel.endlessRows[r];
                if (r < shown) y -= row;
                // The size, then the three bands in even columns across what is left.
                float band = (columnWidth - 110) / 3;
                cells[0].Place(new Vector2(x + 55, y), new Vector2(110, 32));
                for (int b = 1; b <= 3; b++) cells[b].Place(new Vector2(x + 110 + band * (b - 0.5f), y), new Vector2(band - 6, 32));
            }
            y -= gap;
            trial.Place(new Vector2(x + columnWidth / 2, y), new Vector2(columnWidth, 40));
            panel.trialNone!.Place(new Vector2(x + columnWidth / 2, y - row), new Vector2(columnWidth, 32));
            foreach (var line in panel.trialRows)
            {
                y -= row;
                line.Place(new Vector2(x + columnWidth / 2, y), new Vector2(columnWidth, 32));
            }
        };
        Layout.Add(bg, panel.arrange);
        holder.SetActive(false);
        return panel;
    }
}
