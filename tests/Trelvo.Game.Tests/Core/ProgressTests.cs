/*
 * Checks what is stored when a level is solved and what later solves may change. MarkSolved writes
 * the solved, moves and perfect keys, and Load brings them back into the progress that the level
 * grid reads. The last test solves a level on the play screen, restarts and looks for the star on
 * the grid.
 */
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Core;

public class ProgressTests
{
    [Fact]
    public void Marking_a_solve_keeps_the_fewest_moves_and_a_perfect_beside_the_solved_key()
    {
        using var rig = new BoardRig("");
        var data = GameData.getInstance();
        var progress = GameSession.Current.Progress;
        progress.Load();

        progress.MarkSolved(2, 3, moves: 7);
        progress.MarkSolved(2, 3, moves: 9);
        // The second solve took 9 moves, so the earlier 7 stands.
        Assert.Equal(7, progress.BestMoves(2, 3));
        Assert.False(progress.IsPerfect(2, 3));

        progress.MarkSolved(2, 3, moves: 4, perfect: true);
        // A later, worse solve takes nothing away.
        progress.MarkSolved(2, 3, moves: 12);

        Assert.Equal(1, Settings.GetInt("trelvo_2_3"));
        Assert.Equal(4, Settings.GetInt("trelvo_2_3_moves"));
        Assert.Equal(1, Settings.GetInt("trelvo_2_3_perfect"));
        Assert.True(progress.WasPerfect(2, 3));
        Assert.Equal(1, data.levelStates[2][3]);
        // Four marks of the same level leave bestScore at 1, so repeated solves do not raise it.
        Assert.Equal(1, data.bestScore);
        // Solved by the skip-level ad: no moves to keep, and the level to play moves on.
        new PackLevel(0, 0).Solved(GameSession.Current, new PlayResult(OnBoard: false, Moves: 0, Perfect: false));
        Assert.False(Settings.HasKey("trelvo_0_0_moves"));
        Assert.Equal(1, data.levelPassed);
    }

    [Fact]
    public void A_damaged_best_leaves_the_level_solved_and_the_next_solve_replaces_it()
    {
        using var rig = new BoardRig("");
        // The moves entry is not a number and the perfect entry is not 1, while the solved entry
        // is sound: damage to the first two must not cost the player the level.
        Settings.SetString(Progress.MovesKey(1, 5), "seven");
        Settings.SetInt(Progress.PerfectKey(1, 5), 2);
        Settings.SetInt(Progress.SolvedKey(1, 5), 1);

        var progress = GameSession.Current.Progress;
        progress.Load();
        Assert.Equal(1, GameData.getInstance().levelStates[1][5]);
        Assert.False(progress.WasPerfect(1, 5));

        progress.MarkSolved(1, 5, moves: 6, perfect: true);
        // The unreadable best must not take part in the comparison, so 6 is stored as if it were
        // the first result.
        Assert.Equal(6, progress.BestMoves(1, 5));
        Assert.True(progress.IsPerfect(1, 5));
    }

    [Fact]
    public void A_perfect_solve_keeps_its_star_on_the_level_grid_after_a_restart()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        // One stroke per pair and no hint: perfect.
        PlayScreen.Solve(rig.Host);
        Assert.True(rig.Data.board.IsPerfect);
        rig.Host.Step();

        rig.Restart();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.6f);

        static bool Star(string level) => ScreenRig.Object(level).GetComponent<LevelButtonLook>()!.perfectMark!.Enabled;
        Assert.True(Star("level1"), "level 1 lost its star");
        // Level 2 was not solved; without this check, a star shown on all buttons would pass.
        Assert.False(Star("level2"));
    }
}
