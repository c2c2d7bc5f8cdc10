using System.Buffers.Binary;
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_face_is_read_only_when_a_text_needs_a_glyph_the_first_lacks(bool sound)
    {
        // The first face draws "A" only; the second waits until "B" is asked for.
        var first = Path.Combine(_dir, "first.ttf");
        File.WriteAllBytes(first, TinyFont.Build());
        var second = Path.Combine(_dir, "second.ttc");
        // Damaged past its header: its lines are known, its glyphs are refused when first read.
        var damaged = TinyFont.Build(change: t => t["cmap"] = TinyFont.Cmap(idRangeOffset: 40000));
        File.WriteAllBytes(second, TinyFont.Collection(sound ? TinyFont.Build() : damaged));
        int Warnings() => Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("second.ttc"));

        using var text = new TextDrawer([first, second]);
        text.Measure("AAA", 30);
        Assert.Equal([first], text.Loaded);
        Assert.Equal([second], text.Waiting);
        Assert.Equal(0, Warnings());

        text.Measure("AB", 30);
        text.Measure("BB", 30);
        Assert.Empty(text.Waiting);
        Assert.Equal(sound ? [first, second] : [first], text.Loaded);
        Assert.Equal(sound ? 0 : 1, Warnings());

        // A start that will need the second face at once reads it ahead.
        using var ahead = new TextDrawer([first, second]);
        ahead.ReadWaiting();
        Assert.Empty(ahead.Waiting);
        Assert.Equal(sound ? [first, second] : [first], ahead.Loaded);
    }

    [Fact]
    public void A_face_waiting_to_be_read_gives_the_line_metrics_its_rasteriser_gives()
    {
        // The font system asks every face for its lines when a size is first used, read or not.
        var tiny = Path.Combine(_dir, "tiny.ttc");
        // Lines of 773 above and 219 below the baseline with a gap of 91 between them: sizes round every way.
        File.WriteAllBytes(tiny, TinyFont.Collection(TinyFont.Build(change: t =>
        {
            var hhea = t["hhea"];
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 773);
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -219);
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 91);
        })));
        foreach (var file in SystemFonts.Required().Append(tiny))
        {
            var read = new FontSourceLoader().Load(FontCollection.FirstFace(File.ReadAllBytes(file)));
            var waiting = DeferredFace.Of(file, () => throw new InvalidOperationException("read too soon"));
            Assert.True(waiting != null, file + ": its header was not read");
            for (float size = 1; size <= 120; size += 0.5f)
            {
                read.GetMetricsForSize(size, out int a, out int d, out int h);
                waiting!.GetMetricsForSize(size, out int wa, out int wd, out int wh);
                Assert.True((a, d, h) == (wa, wd, wh), $"{file} at {size}: {(a, d, h)} read, {(wa, wd, wh)} waiting");
            }
        }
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
