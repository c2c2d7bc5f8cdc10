/*
 * Turns the window between portrait and landscape with Screen.SetWindowSize and checks what
 * follows: the virtual screen's size, the arrangements registered with Layout.Add, and the panels
 * registered with Layout.Slides. Tests that start without setting a size rely on the portrait
 * screen of 720 x 1280. An arrangement runs once when added and once for each change of shape,
 * while a sliding panel has its offset rescaled to the new screen width.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class LayoutTests : EngineTest
{
    static SceneObject Canvas()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    [Theory]
    [InlineData(1920, 1080, ScreenShape.Landscape, 1280, 720)]
    [InlineData(1366, 768, ScreenShape.Landscape, 1280, 720)]
    [InlineData(1080, 1920, ScreenShape.Portrait, 720, 1280)]
    // A square window keeps the portrait screen.
    [InlineData(900, 900, ScreenShape.Portrait, 720, 1280)]
    [InlineData(901, 900, ScreenShape.Landscape, 1280, 720)]
    public void The_virtual_screen_takes_the_shape_of_the_window(int w, int h, ScreenShape shape, int vw, int vh)
    {
        // Only the shape counts, not the exact ratio: 1366 x 768 is not quite 16:9 and still gives
        // 1280 x 720.
        Screen.SetWindowSize(w, h);

        Assert.Equal((shape, vw, vh), (Screen.Shape, Screen.Width, Screen.Height));
        Assert.Equal(new Vector2(vw, vh), Layout.Current.Size);
    }

    [Fact]
    public void An_arrangement_runs_at_once_and_again_on_each_turn_on_the_same_objects_and_not_for_a_resize_of_the_same_shape()
    {
        var button = new SceneObject("button", Canvas());
        var seen = new List<ScreenShape>();
        Layout.Add(button, s =>
        {
            seen.Add(s.Shape);
            button.Place(s.IsLandscape ? new Vector2(s.Width - 100, s.Centre.Y) : new Vector2(s.Centre.X, 100));
        });
        // Already placed by Add itself: half of 720 across, 100 down the other axis.
        Assert.Equal(new Vector3(360, 100, 0), button.LocalPosition);

        Screen.SetWindowSize(1920, 1080);
        // 1280 - 100 = 1180, and half of 720 is 360.
        Assert.Equal(new Vector3(1180, 360, 0), button.LocalPosition);
        // Still landscape, so this call must add nothing to the list; only the next one turns the
        // screen.
        Screen.SetWindowSize(1280, 720);
        Screen.SetWindowSize(720, 1280);

        Assert.Equal(new[] { ScreenShape.Portrait, ScreenShape.Landscape, ScreenShape.Portrait }, seen);
        Assert.Equal(new Vector3(360, 100, 0), button.LocalPosition);
    }

    [Fact]
    public void A_destroyed_owner_is_arranged_no_more_and_a_failing_arrangement_does_not_stop_the_others()
    {
        var canvas = Canvas();
        var gone = new SceneObject("gone", canvas);
        var broken = new SceneObject("broken", canvas);
        var kept = new SceneObject("kept", canvas);
        int goneCalls = 0, keptCalls = 0;
        Layout.Add(gone, _ => goneCalls++);
        bool armed = false;
        Layout.Add(broken, _ => { if (armed) throw new InvalidOperationException("boom"); });
        Layout.Add(kept, _ => keptCalls++);
        gone.Destroy();
        Host.Step();
        // Armed only now because Add runs the arrangement at once, and it would already have
        // thrown there.
        armed = true;
        // Lets the engine log the exception instead of throwing it out of SetWindowSize into the
        // test.
        Trelvo.Engine.Engine.RethrowErrors = false;

        Screen.SetWindowSize(1920, 1080);

        // The destroyed owner has only the call made by Add; the kept one has that and the turn.
        // It was added after the broken one, so its second call shows that the failure did not end
        // the round.
        Assert.Equal((1, 2), (goneCalls, keptCalls));
        Assert.True(Host.Logged("Arranging 'broken' for the landscape screen failed"));
    }

    [Fact]
    public void A_panel_that_slides_by_screens_keeps_its_place_and_its_slide_across_a_turn()
    {
        var canvas = Canvas();
        var parked = new SceneObject("parked", canvas) { LocalPosition = new Vector3(720, 0, 0) };
        var sliding = new SceneObject("sliding", canvas);
        Layout.Slides(parked);
        Layout.Slides(sliding);
        // Half way through a slide one screen to the left.
        Tween.MoveX(sliding, -720, 1f, Ease.Linear).RealTime();
        Host.StepSeconds(0.5f);
        Assert.Equal(-360, sliding.LocalPosition.X, 2);

        Screen.SetWindowSize(1920, 1080);
        // One full screen stays one full screen, 720 to 1280, and below half a screen stays half,
        // -360 to -640.
        Assert.Equal(1280, parked.LocalPosition.X);
        Assert.Equal(-640, sliding.LocalPosition.X, 2);
        Host.StepSeconds(0.5f);

        // The tween was started with -720 as its end; finishing at -1280 shows that the turn
        // rescales a running slide's target as well as its current position.
        Assert.Equal(-1280, sliding.LocalPosition.X, 2);
    }
}
