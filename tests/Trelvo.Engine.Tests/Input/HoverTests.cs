using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>The mouse hovering over controls: who hears it come and go, the buttons' hover look and the pointer's hand.</summary>
public class HoverTests : EngineTest
{
    sealed class Listener : Component, IPointerHover, IPressable
    {
        public readonly List<string> Heard = new();
        public bool Pressable;
        public bool CanPress => Pressable;
        public void OnPointerEnter() => Heard.Add(Object.Name + " in");
        public void OnPointerExit() => Heard.Add(Object.Name + " out");
    }

    sealed class Stage
    {
        public SceneObject Panel = null!, Button = null!, Label = null!, Cell = null!;
        public UiButton Ui = null!;
        public Listener PanelEar = null!, CellEar = null!;
    }

    static Stage Build()
    {
        var s = new Stage();
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(360, 640, -10) };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 640);
        s.Cell = new SceneObject("cell") { LocalPosition = new Vector3(100, 1000, 0) };
        s.Cell.AddComponent<HitBox>(h => h.Size = new Vector2(50, 50));
        s.CellEar = s.Cell.AddComponent<Listener>(l => l.Pressable = true);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // A panel (itself catching the pointer) holding a button, and on the button a badge that catches it too.
        s.Panel = new SceneObject("panel", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        s.Panel.AddComponent<UiImage>(i => i.Size = new Vector2(400, 400));
        s.PanelEar = s.Panel.AddComponent<Listener>();
        s.Button = new SceneObject("button", s.Panel);
        s.Button.AddComponent<UiImage>(i => i.Size = new Vector2(200, 100));
        s.Ui = s.Button.AddComponent<UiButton>();
        s.Label = new SceneObject("badge", s.Button) { LocalPosition = new Vector3(80, 40, 0) };
        s.Label.AddComponent<UiImage>(i => i.Size = new Vector2(30, 30));
        return s;
    }

    Rgba FaceTint(Stage s) => s.Button.GetComponent<UiImage>()!.Tint;

    [Fact]
    public void Coming_and_going_are_heard_once_per_object_along_the_chain_and_the_button_shows_it()
    {
        var s = Build();
        Host.MoveTo(10, 10);
        Host.Step(2);
        Assert.Equal(PointerCursor.Arrow, Pointer.Cursor);

        Host.MoveTo(360 + 150, 640);          // on the panel, beside the button
        Host.Step();
        Host.MoveTo(360, 640);                // on the button
        Host.Step();
        Assert.Equal(s.Ui.HoverTint, FaceTint(s));
        Assert.Equal(PointerCursor.Hand, Pointer.Cursor);
        Host.MoveTo(440, 680);                // on the button's badge: still the button
        Host.Step(3);
        Assert.True(s.Ui.IsHovered);
        Host.MoveTo(360 + 150, 640);          // back on the panel
        Host.Step();
        Assert.Equal(s.Ui.NormalTint, FaceTint(s));
        Assert.Equal(PointerCursor.Arrow, Pointer.Cursor);
        Host.MouseAway();
        Host.Step();

        Assert.Equal(new[] { "panel in", "panel out" }, s.PanelEar.Heard);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_shows_no_hand_and_a_held_press_keeps_the_hover_to_what_it_began_on()
    {
        var s = Build();
        s.Ui.Interactable = false;
        Host.MoveTo(360, 640);
        Host.Step(2);
        Assert.Equal(PointerCursor.Arrow, Pointer.Cursor);
        Assert.Equal(s.Ui.DisabledTint, FaceTint(s));

        // A press on the world cell, dragged over the live button: the button does not light up, the hand stays.
        s.Ui.Interactable = true;
        Host.MoveTo(100, 1000);
        Host.Step();
        Host.Press(100, 1000);
        Host.Step();
        Host.MoveTo(360, 640);
        Host.Step(2);
        Assert.False(s.Ui.IsHovered);
        Assert.Equal(PointerCursor.Hand, Pointer.Cursor);
        Assert.Equal(new[] { "cell in", "cell out" }, s.CellEar.Heard);

        // Let go over the button, and it is hovered at once.
        Host.Release();
        Host.Step();
        Assert.True(s.Ui.IsHovered);
    }

    [Fact]
    public void A_finger_on_a_touch_screen_hovers_nothing()
    {
        var s = Build();
        Host.SetTouch(0, 360, 640, true);
        Host.MoveTo(360, 640);
        Host.Step(2);
        Assert.False(s.Ui.IsHovered);
        Assert.Empty(s.PanelEar.Heard);
    }

    [Fact]
    public void A_control_switched_off_under_the_mouse_forgets_its_hover_and_shows_it_again_when_back()
    {
        var s = Build();
        Host.MoveTo(360, 640);
        Host.Step(2);
        Assert.True(s.Ui.IsHovered);

        s.Button.SetActive(false);
        Host.Step();
        Assert.False(s.Ui.IsHovered);
        s.Button.SetActive(true);
        Host.Step(2);
        Assert.True(s.Ui.IsHovered);
        Assert.Equal(s.Ui.HoverTint, FaceTint(s));
    }
}
