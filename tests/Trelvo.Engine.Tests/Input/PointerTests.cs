/*
 * Checks which object hears a press, a hover or a release, with the headless host playing the
 * mouse. Each pointer test builds its objects, steps so they can be hit, acts through Host and
 * compares what a Probe recorded or how often a button's listener ran. Press, MoveTo and Release
 * are seen by the Host.Step that follows them, while Click is checked without a further step. The
 * last class reads the same mouse back as a touch.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class PointerTests : EngineTest
{
    /// <summary>
    /// Records calls in the order they arrive, so a test can check sequence and count as well as
    /// presence.
    /// </summary>
    sealed class Probe : Component, IPointerPress, IPointerOver, IPointerRelease
    {
        public readonly List<string> Events = new();
        public void OnPointerPress(PointerInfo p) => Events.Add("press");
        public void OnPointerOver(PointerInfo p) => Events.Add("over");
        public void OnPointerRelease(PointerInfo p) => Events.Add("release");
    }

    /// <summary>A world camera showing world = screen pixels, and a world cell at (100,100) of 50 px.</summary>
    Probe WorldCell(string name, float x, float y)
    {
        var cell = new SceneObject(name) { LocalPosition = new Vector3(x, y, 0) };
        cell.AddComponent<HitBox>(h => h.Size = new Vector2(50, 50));
        return cell.AddComponent<Probe>();
    }

    /// <summary>
    /// The size is half the view height: 640 covers a 1280 pixel screen at one pixel per unit.
    /// Centring on (360, 640) then puts the world origin in the screen corner, so Host coordinates
    /// equal world coordinates.
    /// </summary>
    void PixelCamera()
    {
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(360, 640, -10) };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 640);
    }

    [Fact]
    public void A_ui_control_over_a_world_cell_takes_the_pointer_and_the_cell_hears_nothing()
    {
        PixelCamera();
        var cell = WorldCell("cell", 100, 100);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("btn", canvas) { LocalPosition = new Vector3(100, 100, 0) };
        button.AddComponent<UiImage>(i => i.Size = new Vector2(80, 80));
        int clicks = 0;
        button.AddComponent<UiButton>().AddListener(() => clicks++);
        Host.Step();

        Host.Click(100, 100);
        Assert.Equal(1, clicks);
        Assert.Empty(cell.Events);

        button.GetComponent<UiImage>()!.RaycastTarget = false;
        Host.Step();
        Host.Click(100, 100);
        Assert.Equal(1, clicks);
        Assert.Contains("press", cell.Events);
    }

    [Fact]
    public void Over_goes_to_the_cell_under_the_pointer_and_release_to_the_cell_the_press_began_on()
    {
        PixelCamera();
        var a = WorldCell("a", 100, 100);
        var b = WorldCell("b", 200, 100);
        Host.Step();
        Host.Press(100, 100);
        Host.Step();
        Host.MoveTo(200, 100);
        Host.Step();
        Host.Release();
        Host.Step();
        // The first step gives a its press and then an over, the second gives b an over, and the
        // third gives a the release and b its second over.
        Assert.Equal(new[] { "press", "over", "release" }, a.Events);
        Assert.Equal(new[] { "over", "over" }, b.Events);
        Host.MouseAway();
        Host.Step();
        Assert.Equal(2, b.Events.Count);
    }

    [Fact]
    public void A_button_does_not_click_after_a_long_drag_or_when_released_elsewhere()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("btn", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        button.AddComponent<UiImage>(i => i.Size = new Vector2(200, 100));
        int clicks = 0;
        button.AddComponent<UiButton>().AddListener(() => clicks++);
        Host.Step();
        // This 120 pixel drag stays inside the button, which spans x 260 to 460, so only the
        // distance rules out a click. The next one ends at y 900, above the button's top edge at
        // 690.
        Host.Drag(new Vector2(300, 640), new Vector2(420, 640));
        Host.Drag(new Vector2(360, 640), new Vector2(360, 900));
        Assert.Equal(0, clicks);
        button.GetComponent<UiButton>()!.Interactable = false;
        Host.Click(360, 640);
        Assert.Equal(0, clicks);
    }
}

public class MouseAsTouchTests : EngineTest
{
    [Fact]
    public void Without_a_touch_screen_the_held_left_button_is_finger_zero()
    {
        Host.MoveTo(100, 200);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);

        Host.Press(100, 200);
        Host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Host.MoveTo(110, 200);
        Host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        Assert.Equal(new System.Numerics.Vector2(10, 0), Input.GetTouch(0).deltaPosition);
        Host.Release();
        Host.Step();
        // An ended touch is still listed for one step, so game code can see it; the step after
        // that drops it.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);

        Input.MouseAsTouch = false;
        Host.Press(100, 200);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
    }
}
