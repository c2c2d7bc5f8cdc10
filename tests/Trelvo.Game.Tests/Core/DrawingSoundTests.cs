/*
 * Counts the drawing sounds that pointer strokes start and checks the gap between them.
 * RigWithSound creates the music script before the board starts, the strokes run through the rig,
 * and DrawingSounds counts the started two-character clips beginning with d. A played sound leaves
 * the static flag canPlatDotSfx false until the gap has run, and that flag outlives a board.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

public class DrawingSoundTests
{
    static BoardRig RigWithSound()
    {
        var rig = new BoardRig(PathRuleTests.ThreePairs + "\n");
        musicScript.Create();
        rig.Host.Step();
        rig.Start();
        return rig;
    }

    static int DrawingSounds(BoardRig rig) =>
        rig.Host.Audio!.Started.Count(v => v.Clip.Name.Length == 2 && v.Clip.Name[0] == 'd');

    [Fact]
    public void Cells_added_within_a_fifth_of_a_second_play_one_sound_and_the_next_after_the_gap_plays_again()
    {
        using var rig = RigWithSound();

        rig.Play("P0,0 M1,0 M2,0");
        Assert.Equal(1, DrawingSounds(rig));
        Assert.False(trelvo.TouchDots.canPlatDotSfx);

        rig.Host.Run(0.2f);
        Assert.True(trelvo.TouchDots.canPlatDotSfx);
        Assert.Equal(1, DrawingSounds(rig));
        rig.Play("M3,0 M4,0");

        Assert.Equal(2, DrawingSounds(rig));
        Assert.All(rig.Host.Audio!.Started, v => Assert.Matches("^d[0-5]$", v.Clip.Name));
    }

    [Fact]
    public void A_board_rebuilt_during_the_gap_still_plays_its_drawing_sound()
    {
        using var rig = RigWithSound();
        rig.Play("P0,0 M1,0 R");
        Assert.False(trelvo.TouchDots.canPlatDotSfx);

        // The cell whose routine would re-enable the sound is destroyed with the old board.
        rig.Start();
        rig.Host.Run(0.3f);
        rig.Play("P0,2 M1,2");

        // One sound comes from the first board and one from the rebuilt one, so a flag left false
        // would give 1 here.
        Assert.Equal(2, DrawingSounds(rig));
    }
}
