using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public sealed class TextWrapTests
{
    // Every character is 10 pixels wide.
    static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "thr", "ee" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("你好世界再见", 20f, new[] { "你好", "世界", "再见" })] // no spaces: breaks between characters
    [InlineData("", 50f, new[] { "" })]
    public void Text_wraps_at_spaces_and_inside_words_too_long_for_the_box(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextMeasure.Wrap(text, Measure, width));

    [Fact]
    public void A_box_narrower_than_one_character_still_shows_each_character()
    {
        Assert.Equal(new[] { "a", "b", "c" }, TextMeasure.Wrap("abc", Measure, 1f));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_never_split()
    {
        var lines = TextMeasure.Wrap("a😀b", s => s.Length * 10f, 15f);

        Assert.Equal("a😀b", string.Concat(lines));
        Assert.All(lines, l => Assert.False(l.Length > 0 && char.IsHighSurrogate(l[^1])));
    }
}

public sealed class TextFitTests : EngineTest
{
    // Each character half the font size wide; lines one font size apart.
    sealed class HalfEm : ITextMeasure
    {
        public float Width(string line, float fontSize) => line.Length * fontSize / 2f;
        public float LineHeight(float fontSize) => fontSize;
    }

    UiText Label(string text, Vector2 box, float minScale, bool wrap = false)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("label", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 40f;
            t.Size = box;
            t.MinScale = minScale;
            t.Wrap = wrap;
        });
    }

    [Theory]
    // Ten characters are 200 px at 40: a 200 px box takes them at full size.
    [InlineData("abcdefghij", 200f, 0.5f, 40f)]
    // 170 px: 34 is the largest whole size at which ten characters fit.
    [InlineData("abcdefghij", 170f, 0.5f, 34f)]
    // 100 px would need 20, under the smallest allowed (40 x 0.75): it stops there.
    [InlineData("abcdefghij", 100f, 0.75f, 30f)]
    // A label that does not fit keeps its size.
    [InlineData("abcdefghij", 100f, 1f, 40f)]
    public void A_label_steps_its_size_down_until_its_text_fits_but_no_further_than_its_limit(string text, float width, float minScale, float drawn)
    {
        TextMeasure.Use(new HalfEm());
        var label = Label(text, new Vector2(width, 60f), minScale);
        Host.Step();

        Assert.Equal(drawn, label.DrawnFontSize);
        var item = Trelvo.Engine.Engine.Frame.Items.ToArray().Single(i => i.Kind == DrawKind.Text);
        Assert.Equal(drawn, item.FontSize);
    }

    [Fact]
    public void A_wrapping_label_steps_down_until_its_lines_fit_the_height_of_its_box()
    {
        TextMeasure.Use(new HalfEm());
        // "aaaa bbbb cccc" takes two lines in a 200 px box down to 29 (one from 28): two lines of 30 are
        // the tallest that fit 60 px.
        var label = Label("aaaa bbbb cccc", new Vector2(200f, 60f), 0.5f, wrap: true);

        Assert.Equal(30f, label.DrawnFontSize);
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, TextMeasure.Lines(label.Text, 30f, 200f, true, new HalfEm()));
    }

    [Fact]
    public void A_new_text_or_a_new_measure_fits_again()
    {
        var label = Label("abcdefghij", new Vector2(170f, 60f), 0.5f);
        // The font-free measure until the backend hands one over.
        float byModel = label.DrawnFontSize;
        Assert.True(TextMeasure.Fits(label.Text, byModel, label.Size, false, FontFreeText.Instance));
        Assert.False(TextMeasure.Fits(label.Text, byModel + 1, label.Size, false, FontFreeText.Instance));

        TextMeasure.Use(new HalfEm());
        Assert.Equal(34f, label.DrawnFontSize);
        label.Text = "abcde";
        Assert.Equal(40f, label.DrawnFontSize);
    }

    [Fact]
    public void Labels_of_a_group_step_down_together_to_what_the_longest_needs_and_a_hidden_one_does_not_count()
    {
        TextMeasure.Use(new HalfEm());
        var shortOne = Label("abcde", new Vector2(170f, 60f), 0.5f);
        var longOne = Label("abcdefghij", new Vector2(170f, 60f), 0.5f);
        var hidden = Label("abcdefghijklmnopqrst", new Vector2(170f, 60f), 0.5f);
        var group = new TextFitGroup(shortOne, longOne, hidden);
        hidden.Object.SetActive(false);

        Assert.Equal((34f, 34f), (shortOne.DrawnFontSize, longOne.DrawnFontSize));
        hidden.Object.SetActive(true);
        // Twenty characters would need 17, under the limit of 20: each stops at its own limit.
        Assert.Equal((20f, 20f), (shortOne.DrawnFontSize, hidden.DrawnFontSize));
        longOne.Object.Destroy();
        hidden.Text = "abc";
        Host.Step();
        Assert.Equal(40f, shortOne.DrawnFontSize);
    }
}
