/*
 * Watches the engine's picture number to tell whether a frame changed anything. A test brings a
 * screen to some moment, runs past its animations, then lets AssertStillForTenSeconds step on and
 * fail at the first new number. The press test goes the other way: after the idle stretch, one
 * step must give a new number.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>
/// Screens left alone show a still picture once their animations end, so the window draws nothing;
/// the first thing the player does shows on the very next frame.
/// </summary>
public class IdleFrameTests
{
    static long Picture => Trelvo.Engine.Engine.Frame.Picture;

    /// <summary>Runs ten seconds of frames and names the first frame whose picture changed, if any.</summary>
    static void AssertStillForTenSeconds(ScreenRig rig, string where)
    {
        // The number is taken once and held against all 600 steps, which at 60 a second make the
        // ten seconds, so a change that later reverts is still caught.
        long still = Picture;
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Host.Step();
            if (Picture != still) Assert.Fail($"{where}: the picture changed on frame {frame} of an idle ten seconds.");
        }
    }

    public static TheoryData<string> PlayMoments => new(PlayTable.Keys);

    /// <summary>
    /// The keys are the theory's cases and the values bring each one about on a fresh first level.
    /// PlayMoments is a property, read after static initialisation, so it may stand above this
    /// field.
    /// </summary>
    static readonly Dictionary<string, Action<ScreenRig>> PlayTable = new()
    {
        ["a fresh level"] = _ => { },
        ["a pair joined"] = rig => PlayScreen.Draw(rig.Host, PlayScreen.Solution(1)),
        ["the hint panel opened and closed"] = rig =>
        {
            rig.Tap("btnTip");
            rig.Host.Run(1.2f);
            rig.Tap("btnNo");
        },
        ["the level-complete card up, its ad closed"] = rig =>
        {
            PlayScreen.Solve(rig.Host);
            PlayScreen.CloseFullScreenAd(rig, "btnConti");
        },
        ["no hint left, the refill counting"] = rig =>
        {
            // The live count and the stored one are both set to zero, and the wait gets a start
            // stamp so that the refill has something to count from.
            rig.Data.tipRemain = 0;
            Settings.SetInt(SettingsKeys.HintsLeft, 0);
            Settings.SetString(SettingsKeys.HintWaitStart, HintClock.Stamp());
        },
    };

    [Theory]
    [MemberData(nameof(PlayMoments))]
    public void The_play_screen_left_alone_keeps_its_picture(string moment)
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        PlayTable[moment](rig);
        // Past every pulse, ripple, card and panel animation.
        rig.Host.Run(3f);

        AssertStillForTenSeconds(rig, moment);
    }

    [Fact]
    public void The_main_menu_under_reduce_motion_keeps_its_picture_and_with_motion_its_dots_drift()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        // Motion is still on here, so a single step is enough to change the picture. This also
        // shows that the number does move, without which the stillness check below would prove
        // little.
        long before = Picture;
        rig.Host.Step();
        Assert.NotEqual(before, Picture);

        GameSession.Current.SetReduceMotion(true);
        rig.Host.Run(1f);
        AssertStillForTenSeconds(rig, "the main menu under reduce motion");
    }

    [Fact]
    public void A_press_on_a_dot_after_a_long_idle_shows_on_the_next_frame()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        rig.Host.Run(3f);
        AssertStillForTenSeconds(rig, "before the press");

        var dot = PlayScreen.Cell(rig.Data.board.DotsOf(1).First);
        long idle = Picture;
        // Pressed and not released, so the board must still be holding the stroke after the one
        // step.
        rig.Host.Press(dot.X, dot.Y);
        rig.Host.Step();

        Assert.NotEqual(idle, Picture);
        Assert.True(rig.Data.board.IsHolding);
    }
}
