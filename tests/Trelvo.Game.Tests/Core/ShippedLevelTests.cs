/*
 * Plays every level of the level files for difficulties 0 to 4 on a board rig, dragging each
 * stored path in turn, so a level whose stored solution does not win fails here by number. The
 * count in each file must also match GameData.totalLevel.
 */
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Core;

public class ShippedLevelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_level_loads_and_is_solved_by_dragging_its_stored_solution(int difficulty)
    {
        var file = Path.Combine(Resources.DefaultRoot(), "trelvos", difficulty + ".txt");
        var levels = LevelRecord.ReadList(File.ReadAllText(file));
        Assert.Equal(GameData.totalLevel[difficulty], levels.Count);
        using var rig = new BoardRig();
        var harness = SceneObject.Find("harness")!.GetComponent<ShapeView>()!.Material;

        for (int level = 0; level < levels.Count; level++)
        {
            // The same material serves every level, so without this reset the red left by one win
            // would satisfy the next level's check.
            harness.Color = Rgba.White;
            rig.Start(difficulty, level);
            Assert.Null(BoardRig.Data.LoadError);
            Assert.Equal(levels[level].Size, GameData.bsize);

            foreach (var pair in levels[level].Pairs)
            {
                // Checked before each drag, so the win may come only with the last pair.
                Assert.False(BoardRig.Data.isWin);
                rig.Drag(pair.Path.Select(p => (p.X, p.Y)).ToList());
            }

            Assert.True(BoardRig.Data.isWin, $"level {level} of difficulty {difficulty} is not solved");
            Assert.Equal(Rgba.Red, harness.Color);
        }
    }
}
