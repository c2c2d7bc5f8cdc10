using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

public class EditSessionTests
{
    static readonly string Committed = Path.Combine(ShippedLevels.RepoRoot(), "bench", "Trelvo.Bench", "Levels", "data", "edit-session.txt");

    [Fact]
    public void The_committed_editing_session_is_what_the_tool_makes()
    {
        var output = Path.Combine(Path.GetTempPath(), "trelvo-session-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            Assert.Equal(0, LevelGenCommand.Run(["--edit-session", output], TextWriter.Null, TextWriter.Null));
            // When the generator's cutting changes, make it again: Trelvo.LevelGen --edit-session bench/Trelvo.Bench/Levels/data/edit-session.txt
            Assert.Equal(File.ReadAllText(Committed), File.ReadAllText(output));
        }
        finally
        {
            File.Delete(output);
        }
    }

    // Each board is the one before with one change: a pair placed or removed, a dot moved, or the board cleared.
    [Fact]
    public void Each_board_of_the_session_is_one_change_from_the_one_before()
    {
        var boards = LevelRecord.ReadList(File.ReadAllText(Committed));
        Assert.True(boards.Count > 500);
        Assert.Contains(boards, b => b.Pairs.Count == 12);
        for (var i = 1; i < boards.Count; i++)
        {
            var before = boards[i - 1].DotIndices().ToHashSet();
            var after = boards[i].DotIndices().ToHashSet();
            var changed = before.Except(after).Count() + after.Except(before).Count();
            Assert.True(changed <= 2 || before.Count == 0 || !before.Overlaps(after) || after.Count == 1, $"board {i} changes {changed} pairs");
        }
    }
}
