/*
 * Hands the play screen a puzzle from outside the packs and follows it through retry, solving and
 * take-back. The request carries both the level and the source that is told the result, so the
 * test can check that the solve reaches that source and leaves pack progress unwritten. Taking the
 * request back and calling init returns the screen to a pack level.
 */
using Trelvo.Engine;
using Trelvo.Levels;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

public class PlayRequestTests
{
    /// <summary>A puzzle source that keeps what it was told.</summary>
    sealed class CountingSource : IPlaySource
    {
        public readonly List<PlayResult> Solves = new();

        public string Key => "test";

        public int? BestMoves(GameSession session) => 3;

        public void Solved(GameSession session, PlayResult result) => Solves.Add(result);
    }

    // A 4 x 4 puzzle with two pairs whose routes fill the two bottom rows, unlike any pack level.
    static readonly Level Puzzle = Level.FromPaths(4, [[0, 1, 2, 3], [7, 6, 5, 4]]);

    [Fact]
    public void A_puzzle_handed_over_is_played_retried_and_recorded_by_its_own_source_and_the_packs_come_back_after()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        var screen = World.FindComponent<MainScript>()!;
        var source = new CountingSource();

        screen.Play(new PlayRequest(Puzzle, source));
        rig.Host.Step();
        Assert.Equal(4, GameData.bsize);
        // Cells count row by row from 0: the path 0 to 3 puts colour 1 on cells 0 and 3, and the
        // path 7 to 4 puts colour 2 on cells 7 and 4.
        Assert.Equal(new[] { 1, 0, 0, 1, 2, 0, 0, 2 }, rig.Data.board.DotAt.Take(8));
        Assert.Equal("Moves 0   Best 3", Text("lb_moves"));
        // Leaves one pair joined, so the zero after retry shows that the board was cleared.
        Draw(rig.Host, Solution(1));
        screen.OnRetryClick();
        rig.Host.Step();
        Assert.Equal(4, GameData.bsize);
        Assert.Equal(0, rig.Data.board.JoinedCount);

        Solve(rig.Host);
        Assert.Equal(new[] { new PlayResult(OnBoard: true, Moves: 2, Perfect: true) }, source.Solves);
        Assert.False(Settings.HasKey(Progress.SolvedKey(0, 0)));

        GameSession.Current.Play.TakeBack();
        screen.init();
        rig.Host.Step();
        Assert.Equal(new PackLevel(0, 0), GameSession.Current.Play.Request!.Source);
        Assert.Equal(5, GameData.bsize);
    }
}
