/*
 * Steps a small scene through the headless host and compares Frame.Picture before and after a
 * change. Build makes one visible button panel and three objects that show nothing: one parked
 * beside the 720-wide screen, one coloured clear, one scaled to zero. The theory takes a change
 * from UnseenTable by name and expects a rebuilt list with the same picture number; the other two
 * tests expect a new number for a press and for a background colour. The baseline is read only
 * after the scene has been built and stepped.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>
/// The draw list's picture number tells a window whether a frame would show anything new: it stays
/// put while the picture is the same, even when something was touched, and rises on the very frame
/// something shows differently.
/// </summary>
public class FramePictureTests : EngineTest
{
    static DrawList Frame => Trelvo.Engine.Engine.Frame;

    sealed class Stage
    {
        public SceneObject Panel = null!, Parked = null!, Faint = null!, Shrunk = null!;
        public UiImage Image = null!;
        public UiText FaintText = null!;
        public UiButton Button = null!;
    }

    static Stage Build()
    {
        var s = new Stage();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        s.Panel = new SceneObject("panel", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        s.Image = s.Panel.AddComponent<UiImage>(i => i.Size = new Vector2(200, 100));
        s.Button = s.Panel.AddComponent<UiButton>();
        // A panel waiting one screen to the right, as a screen parked beside the one shown.
        s.Parked = new SceneObject("parked", canvas) { LocalPosition = new Vector3(720 + 360, 640, 0) };
        s.Parked.AddComponent<UiImage>(i => i.Size = new Vector2(300, 300));
        s.Parked.AddComponent<UiText>(t => { t.Size = new Vector2(300, 60); t.Text = "10 s"; });
        s.Faint = new SceneObject("faint", canvas) { LocalPosition = new Vector3(100, 100, 0) };
        s.FaintText = s.Faint.AddComponent<UiText>(t => { t.Text = "hidden"; t.Color = Rgba.Clear; });
        s.Shrunk = new SceneObject("shrunk", canvas) { LocalPosition = new Vector3(200, 200, 0), LocalScale = Vector3.Zero };
        s.Shrunk.AddComponent<UiImage>();
        return s;
    }

    /// <summary>
    /// The theory gets only the names, which xUnit can serialise and show per case, and the test
    /// looks the action up again. It is a property so that it reads UnseenTable when asked; a
    /// static field here would be initialised before the table below it.
    /// </summary>
    public static TheoryData<string> Unseen => new(UnseenTable.Keys);

    static readonly Dictionary<string, Action<Stage>> UnseenTable = new()
    {
        ["a parked panel moves beside the screen"] = s => s.Parked.LocalPosition += new Vector3(40, 0, 0),
        ["a parked label counts down"] = s => s.Parked.GetComponent<UiText>()!.Text = "9 s",
        ["a clear label's text"] = s => s.FaintText.Text = "still hidden",
        ["a shrunk image's colour"] = s => s.Shrunk.GetComponent<UiImage>()!.Color = Rgba.Red,
        ["moved and back in one frame"] = s =>
        {
            s.Panel.LocalPosition += new Vector3(5, 0, 0);
            // 360 + 5 - 5 is exactly 360 in floating point, so the frame ends on the position it
            // started with although the setter ran twice.
            s.Panel.LocalPosition -= new Vector3(5, 0, 0);
        },
        ["only a hit area"] = s => s.Image.RaycastTarget = false,
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void A_change_nobody_can_see_keeps_the_picture(string change)
    {
        var stage = Build();
        Host.Step(2);
        long picture = Frame.Picture;
        long built = Frame.BuiltAt;

        UnseenTable[change](stage);
        Host.Step();

        // A different BuiltAt proves the change did cause a rebuild. Without this check the equal
        // picture number could just mean that the list was left as it was.
        Assert.NotEqual(built, Frame.BuiltAt);
        Assert.Equal(picture, Frame.Picture);
    }

    [Fact]
    public void A_press_after_a_long_idle_shows_on_the_very_next_frame()
    {
        var stage = Build();
        // Ten minutes at 60 frames a second with the mouse resting over the button (hovered from the first frame).
        Host.MoveTo(360, 640);
        Host.Step(2);
        long idle = Frame.Picture;
        for (int i = 0; i < 36_000; i++)
        {
            Host.Step();
            // Checked on each frame so that a failure names the first frame that differs.
            if (Frame.Picture != idle) Assert.Fail($"The idle picture changed on frame {i}.");
        }

        Host.Press(360, 640);
        Host.Step();

        Assert.NotEqual(idle, Frame.Picture);
        // The panel is recognised by its 200 x 100 size, and Single fails if no item or a second
        // one has that size. The colour check then ties the new number to the pressed look and not
        // to some other change.
        var face = Frame.Items.ToArray().Single(i => i.Size == new Vector2(200, 100));
        Assert.Equal(stage.Button.PressedTint, face.Color);
    }

    [Fact]
    public void The_background_colour_alone_is_a_new_picture()
    {
        Build();
        Host.Step(2);
        long picture = Frame.Picture;

        Screen.Background = new Rgba(0.2f, 0.3f, 0.4f, 1f);
        Host.Step();

        Assert.NotEqual(picture, Frame.Picture);
        // The second step keeps the same background, so the number must rise once for the new
        // colour and then rest.
        picture = Frame.Picture;
        Host.Step();
        Assert.Equal(picture, Frame.Picture);
    }
}
