using Trelvo.Desktop.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Text;

/// <summary>The text drawer with no font file but our own, as on a machine without fonts.</summary>
public sealed class TextDrawerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-text-").FullName;

    public TextDrawerTests() => new HeadlessHost();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_broken_font_file_is_reported_and_the_built_in_font_takes_over()
    {
        var broken = Path.Combine(_dir, "broken.ttf");
        File.WriteAllBytes(broken, "not a font at all"u8.ToArray());

        using var text = new TextDrawer([broken]);

        Assert.Empty(text.Loaded);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("broken.ttf"));
        Assert.True(text.Measure("Trelvo", 32).X > 0);
    }

    [Fact]
    public void The_built_in_font_measures_by_its_cells()
    {
        using var text = new TextDrawer([]);

        var one = text.Measure("A", 36);
        var three = text.Measure("ABC", 36);

        Assert.Equal(text.Measure("abc", 36), three);
        Assert.InRange(three.X - one.X, 47, 49); // two more cells of six units of four pixels
        Assert.InRange(three.Y, 28, 40);
    }

    [Theory]
    [InlineData("你好")]
    [InlineData("é")]
    [InlineData("🙂")]
    [InlineData("\u0001\uFFFF")]
    public void Characters_no_font_has_are_measured_as_the_default_character(string missing)
    {
        using var text = new TextDrawer([]);

        var size = text.Measure(missing, 24);

        Assert.True(size.X > 0);
        Assert.True(size.X <= text.Measure(new string('?', missing.Length), 24).X);
    }

    [Fact]
    public void A_label_fits_its_text_by_the_glyphs_the_drawer_draws()
    {
        using var text = new TextDrawer([]);
        TextMeasure.Use(text);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("label", canvas).AddComponent<UiText>(t =>
        {
            t.Text = "ABCDEFGHIJ";
            t.FontSize = 36f;
            t.Size = new System.Numerics.Vector2(200f, 60f);
            t.MinScale = 0.5f;
        });

        float size = label.DrawnFontSize;

        Assert.True(size < 36f);
        Assert.InRange(text.Width(label.Text, size), 150f, 200.5f);
        Assert.True(text.Width(label.Text, size + 1f) > 200.5f);
    }
}
