/*
 * Leaves boards half solved and checks what is there on return. Pack levels go through Settings
 * under a key, so they are tested across Home, a restart, Retry and a damaged text; a mode's
 * puzzle is tested by loading its scene twice within one session. The tests draw with PlayScreen's
 * helpers and compare its Paths and Text readings from before and after.
 */
using Trelvo.Engine;
using Trelvo.Levels;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>An unfinished board kept when the player leaves it: pack levels across restarts, a mode's puzzle while the game runs.</summary>
public class KeptBoardScreenTests
{
    /// <summary>
    /// The first easy level, the one ToFirstEasyLevel opens; both indexes count from zero.
    /// </summary>
    static readonly string Key = KeptBoards.Key(0, 0);

    /// <summary>
    /// Opens the hint panel and accepts. The runs give the panel time to finish moving before the
    /// next tap and before the caller reads the board.
    /// </summary>
    static void UseHint(ScreenRig rig)
    {
        rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        rig.Tap("btnYes");
        rig.Host.Run(1.1f);
    }

    // Home, then Play, Easy and level 1 again.
    static void LeaveAndComeBack(ScreenRig rig)
    {
        rig.Tap("btnMain");
        // The play scene has to be gone first, or the checks after coming back could read the old
        // board instead of a restored one.
        Assert.True(rig.Host.RunUntil(() => Scenes.Get(GameScene.Name) == null, 1.5f));
        rig.RunUntilLoaded(LevelMenuScene.Name, 2f);
        rig.Host.Run(1.2f);
        rig.MainMenuToFirstEasyLevel();
        Assert.True(Built());
    }

    [Fact]
    public void A_level_left_unfinished_comes_back_as_it_was_after_home_and_a_restart_and_retry_keeps_only_its_hints()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        int pairs = rig.Data.board.Pairs;
        // One whole stroke for the last pair and three cells of the one before make two moves. The
        // hint then fixes colour 1 and adds no move, so the text still starts with 2.
        Draw(rig.Host, Solution(pairs));
        Draw(rig.Host, Solution(pairs - 1).Take(3).ToList());
        UseHint(rig);
        Assert.True(rig.Data.board.IsFixed(1));
        string paths = Paths(), moves = Text("lb_moves");
        Assert.StartsWith("Moves 2", moves);

        LeaveAndComeBack(rig);
        Assert.Equal(paths, Paths());
        Assert.Equal(moves, Text("lb_moves"));
        Assert.True(rig.Data.board.IsFixed(1));
        Assert.Equal(1, rig.Data.board.HintsUsed);

        rig.Restart();
        rig.ToFirstEasyLevel();
        Assert.Equal(paths, Paths());
        Assert.True(rig.Data.board.IsFixed(1));

        rig.Tap("btnReplay");
        rig.Host.Step(2);
        // Retry clears the drawn strokes but leaves the hinted path. Skip(2) passes over index 0
        // and colour 1, so the drawn colours are the ones that must be empty.
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        Assert.All(rig.Data.board.Paths.Skip(2), p => Assert.Empty(p));
        Assert.StartsWith("Moves 0", Text("lb_moves"));
        rig.Restart();
        rig.ToFirstEasyLevel();
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        Assert.True(rig.Data.board.IsFixed(1));

        // Solved, the level keeps nothing: played again, it starts empty.
        for (int c = 2; c <= pairs; c++) Draw(rig.Host, Solution(c));
        Assert.True(rig.Data.isWin);
        Assert.False(Settings.HasKey(Key));
    }

    [Fact]
    public void A_kept_board_that_does_not_fit_its_level_reads_as_an_empty_board_with_one_log_line()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        Draw(rig.Host, Solution(1));
        Assert.True(Settings.HasKey(Key));
        // Moved one cell over, the kept path no longer starts on its dot.
        var text = Settings.GetString(Key);
        // Finds the first number after the second semicolon. In a made-up text "a;b;12-13" cut is
        // 4 and start is 12, and the text written back is "a;b;11-13"; a start of 0 becomes 1,
        // since no cell comes before it.
        int cut = text.IndexOf(';', text.IndexOf(';') + 1) + 1;
        int start = int.Parse(text[cut..].TakeWhile(char.IsAsciiDigit).ToArray(), System.Globalization.CultureInfo.InvariantCulture);
        Settings.SetString(Key, text[..cut] + (start == 0 ? 1 : start - 1) + text[(cut + $"{start}".Length)..]);

        rig.Restart();
        rig.ToFirstEasyLevel();
        Assert.All(rig.Data.board.Paths, p => Assert.Empty(p));
        Assert.Single(rig.Host.Log, l => l.Level == LogLevel.Warning && l.Text.Contains(Key, StringComparison.Ordinal));
        // The next stroke keeps the board again.
        Draw(rig.Host, Solution(2));
        Assert.NotNull(KeptBoard.Read(Settings.GetString(Key), rig.Data.board, out _));
    }

    [Fact]
    public void A_mode_puzzle_left_unfinished_comes_back_while_the_game_runs()
    {
        using var rig = new ScreenRig();
        var play = GameSession.Current.Play;
        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, Built));
        // Held on to so that the source after the return can be compared with it: an equal source
        // means the same puzzle, not just another of the same size and band.
        var source = play.Source;
        Assert.IsType<EndlessSource>(source);
        Draw(rig.Host, Solution(1));
        var paths = Paths();

        ScreenRig.Object("game").GetComponent<ModeRunner>()!.BackToModes();
        rig.RunUntilLoaded(ModesScene.Name, 2f);
        rig.Host.Run(1.2f);
        // The same four values as before, since the kept puzzle is to be found again by an equal
        // choice.
        GameSession.Current.Modes.Next = new ModeChoice(PuzzleMode.Endless, 5, PuzzleBand.Easy, 0);
        rig.Host.Load(ModePlayScene.Name);
        Assert.True(Trelvo.Game.Tests.Modes.RealTime.StepUntil(rig.Host, () => Built() && play.Request?.Source is EndlessSource));
        Assert.Equal(source, play.Source);
        Assert.Equal(paths, Paths());
    }
}
