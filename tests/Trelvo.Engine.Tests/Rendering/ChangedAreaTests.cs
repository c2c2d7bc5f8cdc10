/*
 * Drives DrawList.TakeChanged, which hands over the area gathered since the previous call and
 * starts afresh. Each case builds the same stage, steps twice and takes the area once to discard
 * the first drawing, then makes a change, steps and probes small boxes around known points. Those
 * points are screen pixels with y down, while objects are placed with y up on a canvas 1280 pixels
 * high.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>
/// The part of the screen a new picture changed: it takes in every place something was or is drawn
/// differently, and leaves out what stayed, so a window that keeps its last frame draws little.
/// </summary>
public class ChangedAreaTests : EngineTest
{
    static DrawList Frame => Trelvo.Engine.Engine.Frame;

    sealed class Stage
    {
        public SceneObject Canvas = null!, Left = null!, Right = null!;
        public UiText Label = null!;
    }

    // Screen boxes, top-left origin: the left square 100..200 x 1080..1180, the right one 500..600 x 1080..1180, the label near the top.
    static Stage Build()
    {
        var s = new Stage { Canvas = new SceneObject("canvas") };
        s.Canvas.AddComponent<Canvas>();
        s.Left = new SceneObject("left", s.Canvas) { LocalPosition = new Vector3(150, 150, 0) };
        s.Left.AddComponent<UiImage>(i => i.Size = new Vector2(100, 100));
        s.Right = new SceneObject("right", s.Canvas) { LocalPosition = new Vector3(550, 150, 0) };
        s.Right.AddComponent<UiImage>(i => i.Size = new Vector2(100, 100));
        var label = new SceneObject("label", s.Canvas) { LocalPosition = new Vector3(360, 1200, 0) };
        s.Label = label.AddComponent<UiText>(t => { t.Size = new Vector2(300, 60); t.Text = "10"; t.FontSize = 40; });
        return s;
    }

    /// <summary>
    /// Centres of the boxes with y flipped: 1280 - 150 = 1130 for the squares and 1280 - 1200 = 80
    /// for the label. MovedAt is the left square raised by 300, so 1130 - 300 = 830.
    /// </summary>
    static readonly Vector2 LeftAt = new(150, 1130), RightAt = new(550, 1130), MovedAt = new(150, 830), LabelAt = new(360, 80);

    public static TheoryData<string> Changes => new(Table.Keys);

    /// <summary>
    /// Pairs each change with points the area must touch and points it must not. Names must differ,
    /// since a repeated key in this form of initializer silently replaces the earlier entry.
    /// </summary>
    static readonly Dictionary<string, (Action<Stage> Change, Vector2[] Inside, Vector2[] Outside)> Table = new()
    {
        ["a square moved: where it was and where it is"] = (s => s.Left.LocalPosition += new Vector3(0, 300, 0), [LeftAt, MovedAt], [RightAt, LabelAt]),
        ["a square recoloured"] = (s => s.Right.GetComponent<UiImage>()!.Color = Rgba.Red, [RightAt], [LeftAt, LabelAt]),
        ["a square gone"] = (s => s.Left.SetActive(false), [LeftAt], [RightAt, LabelAt]),
        ["a square added"] = (s =>
        {
            var o = new SceneObject("new", s.Canvas) { LocalPosition = new Vector3(150, 450, 0) };
            o.AddComponent<UiImage>(i => i.Size = new Vector2(100, 100));
        }, [MovedAt], [RightAt, LabelAt]),
        ["the label's text"] = (s => s.Label.Text = "9", [LabelAt], [LeftAt, RightAt]),
        ["the first and the last item changed, one between stayed"] = (s =>
        {
            // The right square is drawn between these two, so an area covering every item from the
            // first changed to the last would wrongly take it in.
            s.Left.GetComponent<UiImage>()!.Color = Rgba.Red;
            s.Label.Text = "9";
        }, [LeftAt, LabelAt], [RightAt]),
        ["a square half filled"] = (s => s.Left.GetComponent<UiImage>()!.FillAmount = 0.5f, [LeftAt], [RightAt, LabelAt]),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_changed_area_holds_what_changed_and_not_what_stayed(string change)
    {
        var stage = Build();
        Host.Step(2);
        Frame.TakeChanged();

        var (act, inside, outside) = Table[change];
        act(stage);
        Host.Step();
        var area = Frame.TakeChanged();

        // A whole-screen area would pass every check for points inside, so it is ruled out first.
        Assert.False(area.Whole);
        foreach (var p in inside) Assert.True(area.Touches(p - Vector2.One, p + Vector2.One), $"{change}: {p} is left out of {area}");
        foreach (var p in outside) Assert.False(area.Touches(p - Vector2.One, p + Vector2.One), $"{change}: {p} is taken in by {area}");
    }

    [Fact]
    public void Frames_not_drawn_add_up_and_a_new_background_colour_is_the_whole_screen()
    {
        var stage = Build();
        Host.Step(2);
        Frame.TakeChanged();

        // Two updates before the window draws again: both changes are in what it takes.
        stage.Left.LocalPosition += new Vector3(0, 300, 0);
        Host.Step();
        stage.Right.GetComponent<UiImage>()!.Color = Rgba.Red;
        Host.Step();
        var both = Frame.TakeChanged();
        Assert.True(both.Touches(LeftAt, LeftAt + Vector2.One) && both.Touches(RightAt, RightAt + Vector2.One), both.ToString());

        // The call above emptied the area, so an unchanged frame must add nothing to it.
        Host.Step();
        Assert.True(Frame.TakeChanged().IsEmpty);

        // No item differs here, but the background shows wherever nothing covers it, so no smaller
        // area would do.
        Screen.Background = new Rgba(0.2f, 0.3f, 0.4f, 1f);
        Host.Step();
        Assert.True(Frame.TakeChanged().Whole);
    }
}
