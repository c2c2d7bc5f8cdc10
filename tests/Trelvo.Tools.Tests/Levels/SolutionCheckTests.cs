/*
 * Feeds SolutionCheck one sound 3x3 solution and six broken ones, and expects each fault to be
 * named among the problems it lists.
 */
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class SolutionCheckTests
{
    /// <summary>
    /// In 5,4,3,6,7,8 the cells 5 and 8 are neighbours but not consecutive steps, so the path
    /// touches itself.
    /// </summary>
    [Theory]
    [InlineData("0,1,2|5,4,3|6,7,8", "")]
    [InlineData("0,1,2|5,4,3|6,7", "1 cells are not covered")]
    [InlineData("0,1,2|5,4,3|6,8,7", "jumps")]
    [InlineData("0,1,2|5,4,3,6,7,8", "touches itself")]
    [InlineData("0,3,4,1|2,5,8,7,6", "neighbouring dots")]
    [InlineData("0,1|2,5,4,3|6,7,8", "path of 2 cells")]
    [InlineData("0,1,2|5,4,3|6,7,8,5", "used twice")]
    public void Names_what_a_stored_solution_gets_wrong(string paths, string expected)
    {
        var level = Level.FromPaths(3, paths.Split('|').Select(p => p.Split(',').Select(int.Parse).ToArray()));

        var problems = SolutionCheck.Problems(level);

        if (expected == "")
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(expected));
    }
}
