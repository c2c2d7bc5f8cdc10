/*
 * Checks that the mode store keeps what the player chose and achieved, both within one run and
 * after a restart. Choices are made through the modes screen, as a player would make them, while
 * solved days, endless puzzles and trial results are written to the store directly. A restart
 * between writing and reading shows that a value was saved and not just held in memory. Each test
 * starts its own rig before it touches the store.
 */
using System.Text.Json.Nodes;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Modes;

public class ModeStoreTests
{
    /// <summary>
    /// Looked up on each use and not kept in a field, so after a restart it reads the store of the
    /// session that is current then.
    /// </summary>
    static ModeStore Modes => GameSession.Current.Modes;

    /// <summary>
    /// A fixed day, so the streak results do not depend on the machine's clock.
    /// </summary>
    static readonly DateOnly Today = new(2026, 12, 23);

    [Fact]
    public void The_last_choices_come_back_after_a_restart()
    {
        using var rig = new ScreenRig();
        var screen = OpenModes(rig);
        screen.EndlessLarger();
        screen.EndlessLarger();
        screen.PickBand(PuzzleBand.Hard);
        screen.PickLength(120);
        screen.TrialLarger();

        rig.Restart();
        screen = OpenModes(rig);
        Assert.Equal("8 x 8", screen.endlessSize!.Text);
        Assert.Equal("6 x 6", screen.trialSize!.Text);
        screen.PlayTrial();
        // The hard band was picked for endless play, so the trial choice still says Easy: the two
        // modes do not share it.
        Assert.Equal(new ModeChoice(PuzzleMode.TimeTrial, 6, PuzzleBand.Easy, 120), Modes.Next);
        Assert.Equal((8, PuzzleBand.Hard), (Modes.EndlessSize, Modes.EndlessBand));
    }

    [Fact]
    public void The_endless_and_trial_sizes_step_from_5_x_5_up_to_15_x_15_and_stop_at_either_end()
    {
        using var rig = new ScreenRig();
        var screen = OpenModes(rig);
        // Twelve presses are more than the ten sizes between 5 and 15, so the last ones push
        // against the limit.
        for (int i = 0; i < 12; i++) screen.EndlessLarger();
        for (int i = 0; i < 12; i++) screen.TrialLarger();
        Assert.Equal(("15 x 15", "15 x 15"), (screen.endlessSize!.Text, screen.trialSize!.Text));
        screen.PlayEndless();
        Assert.Equal(15, Modes.Next.Size);

        rig.Restart();
        screen = OpenModes(rig);
        Assert.Equal("15 x 15", screen.endlessSize!.Text);
        for (int i = 0; i < 12; i++) screen.EndlessSmaller();
        Assert.Equal("5 x 5", screen.endlessSize!.Text);
    }

    static ModesScreen OpenModes(ScreenRig rig)
    {
        rig.Host.Load(ModesScene.Name);
        // Runs past the screen fade, so that the modes screen exists when it is looked up.
        rig.Host.Run(ScreenFade.Seconds + 0.2f);
        return World.FindComponent<ModesScreen>()!;
    }

    [Fact]
    public void Streaks_count_days_in_a_row_up_to_today_or_yesterday()
    {
        using var rig = new ScreenRig();
        // Two runs, 9 to 8 days back and 4 to 1 days back. Today is still open, yet the streak is
        // 4 because it may end yesterday.
        foreach (var back in new[] { 9, 8, 4, 3, 2, 1 }) Modes.DailyDone(Today.AddDays(-back));

        Assert.Equal(4, Modes.CurrentStreak(Today));
        Assert.Equal(4, Modes.BestStreak());
        Assert.False(Modes.DailySolved(Today));
        Modes.DailyDone(Today);
        Assert.Equal(5, Modes.CurrentStreak(Today));
        // Seen from two days later, the last solved day is neither today nor yesterday, so the
        // streak is 0 while the best stays 5.
        Assert.Equal(0, Modes.CurrentStreak(Today.AddDays(2)));
        Assert.Equal(5, Modes.BestStreak());
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_keeps_the_solved_days_and_the_best_streak()
    {
        using var rig = new ScreenRig();
        for (int d = 0; d < 3; d++) Modes.DailyDone(Today.AddDays(d));

        // The clock jumps a month back: those days are still solved, they just lie ahead.
        var earlier = Today.AddDays(-30);
        Assert.Equal(0, Modes.CurrentStreak(earlier));
        Modes.DailyDone(earlier);
        Assert.Equal(1, Modes.CurrentStreak(earlier));
        Assert.Equal(3, Modes.BestStreak());

        // And forward again: nothing was lost.
        rig.Restart();
        Assert.Equal(3, Modes.CurrentStreak(Today.AddDays(2)));
        Assert.Equal(4, Modes.DailyDays().Count);
        Assert.True(Modes.DailySolved(Today));
    }

    [Fact]
    public void Endless_counts_per_size_and_trial_bests_per_length_and_size_survive_a_restart()
    {
        using var rig = new ScreenRig();
        // The last argument is the seed just solved, and the next seed is one higher for that size
        // and band: 1 gives 2, 4 gives 5, and an unplayed band starts at 1. The solved count adds
        // up the bands of a size.
        Modes.EndlessDone(6, PuzzleBand.Hard, 1);
        Modes.EndlessDone(6, PuzzleBand.Easy, 4);
        Assert.True(Modes.TrialDone(30, 5, 3));
        // False means no new best: 2 does not beat 3. The 60 length keeps its own best, so 1
        // counts there.
        Assert.False(Modes.TrialDone(30, 5, 2));
        Assert.True(Modes.TrialDone(60, 5, 1));

        rig.Restart();

        Assert.Equal(2, Modes.EndlessSolved(6));
        Assert.Equal(0, Modes.EndlessSolved(7));
        Assert.Equal(2, Modes.EndlessSeed(6, PuzzleBand.Hard));
        Assert.Equal(5, Modes.EndlessSeed(6, PuzzleBand.Easy));
        Assert.Equal(1, Modes.EndlessSeed(6, PuzzleBand.Medium));
        Assert.Equal(3, Modes.TrialBest(30, 5));
        Assert.Equal(1, Modes.TrialBest(60, 5));
        Assert.Equal(0, Modes.TrialBest(30, 6));
    }
}
