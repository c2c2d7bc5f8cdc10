/*
 * Runs the game once on its demo scene, has it save a screenshot, and checks chosen pixels of that
 * picture against the colours the scene defines. DemoShot is the class fixture: its constructor
 * starts the game and loads the picture and the log, which the tests then share and only read. The
 * tests name places in virtual pixels, with y growing up; Window turns these into picture pixels,
 * with y growing down, and Near compares colours with a small tolerance.
 */
using StbImageSharp;
using Trelvo.Game.Dev;
using Trelvo.Desktop.Tests.Support;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Window;

/// <summary>One screenshot of the demo scene in an 800 by 1000 window, taken by the game itself.</summary>
public sealed class DemoShot : IDisposable
{
    readonly WindowRun _run = new();

    public DemoShot()
    {
        _run.Script("""
            timeout 60 "$GAME_HOST" "$GAME" --settings-dir data --scene Demo --window 800x1000 --screenshot-after 1 shot.png >game.out 2>&1
            """);
        // Decoding to three components whatever the file holds is what lets At step three bytes
        // per pixel.
        Image = ImageResult.FromMemory(File.ReadAllBytes(_run.PathOf("shot.png")), ColorComponents.RedGreenBlue);
        Log = _run.Read("data/trelvo.log");
    }

    public ImageResult Image { get; }

    public string Log { get; }

    /// <summary>The colour of a window pixel.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows run from the top without padding, so pixel (20, 500) of the 800 wide picture starts
        // at byte (500 * 800 + 20) * 3 = 1200060.
        int i = (y * Image.Width + x) * 3;
        return (Image.Data[i], Image.Data[i + 1], Image.Data[i + 2]);
    }

    public void Dispose() => _run.Dispose();
}

public sealed class DemoScreenshotTests(DemoShot shot) : IClassFixture<DemoShot>
{
    // 800x1000 is wider than 9:16: the screen is 1280 * 0.78125 = 1000 tall, 562.5 wide, 118 pixels in from the left.
    const float Scale = 0.78125f;
    const int Left = 118;

    /// <summary>
    /// The middle of the red quad, (180, 1000), lands on x = 118 + 140.6 and y = 280 * 0.78125 =
    /// 218.75, cut to pixel (258, 218).
    /// </summary>
    static (int X, int Y) Window(float vx, float vy) => ((int)(Left + vx * Scale), (int)((Screen.Height - vy) * Scale));

    /// <summary>
    /// Each channel may be off by up to 4 of 255, which leaves room for rounding on the way from
    /// float colours to bytes.
    /// </summary>
    static void Near(Rgba expected, (byte R, byte G, byte B) actual, string where)
    {
        var e = (R: (int)MathF.Round(expected.R * 255), G: (int)MathF.Round(expected.G * 255), B: (int)MathF.Round(expected.B * 255));
        bool close = Math.Abs(e.R - actual.R) <= 4 && Math.Abs(e.G - actual.G) <= 4 && Math.Abs(e.B - actual.B) <= 4;
        Assert.True(close, $"{where}: expected {e}, found {actual}");
    }

    [Fact]
    public void The_picture_is_the_window_s_size_and_was_reported_saved()
    {
        Assert.Equal((800, 1000), (shot.Image.Width, shot.Image.Height));
        Assert.Contains("Screenshot saved:", shot.Log);
        Assert.Contains("Trelvo closed.", shot.Log);
    }

    /// <summary>
    /// Two points lie close to the picture's edges, at 115 against a left edge near 118 and at 684
    /// against a right edge near 681, so a shift of a few pixels fails.
    /// </summary>
    [Theory]
    [InlineData("left bar", 20, 500)]
    [InlineData("left bar, near the screen", 115, 20)]
    [InlineData("right bar", 780, 500)]
    [InlineData("right bar, near the screen", 684, 980)]
    public void The_sides_are_letterbox_bars(string where, int x, int y) => Near(DemoScene.Bars, shot.At(x, y), where);

    /// <summary>
    /// Positions are in virtual pixels from the bottom left. The last column is a key that the test
    /// turns into a colour.
    /// </summary>
    public static TheoryData<string, float, float, string> Places => new()
    {
        { "backdrop, bottom-left", 40, 40, "backdrop" },
        { "backdrop, top-right", 700, 1260, "backdrop" },
        { "red quad", 180, 1000, "red" },
        { "red quad, near its corner", 90, 910, "red" },
        { "between the quads", 360, 1000, "backdrop" },
        { "green quad", 540, 1000, "green" },
        { "button", 190, 260, "button" },
        { "filled half of the bar", 200, 140, "fill" },
        { "unfilled half of the bar", 500, 140, "backdrop" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_quad_is_where_the_scene_put_it(string where, float vx, float vy, string colour)
    {
        // "backdrop" is matched by the last arm, and so is any unknown key: a misspelt one would
        // be compared with the backdrop.
        var expected = colour switch
        {
            "red" => DemoScene.RedQuad,
            "green" => DemoScene.GreenQuad,
            "button" => DemoScene.ButtonIdle,
            "fill" => Rgba.Hex("#80cbc4"),
            _ => DemoScene.Backdrop,
        };
        var (x, y) = Window(vx, vy);

        Near(expected, shot.At(x, y), where);
    }

    [Fact]
    public void The_label_s_text_is_drawn_in_the_middle_of_its_box()
    {
        // The label's box: 600 by 120 around (360, 1180).
        var (x0, y0) = Window(60, 1240);
        // The upper corner is passed first because Window flips y. The box becomes x 164 to 633
        // and y 31 to 125; swapped corners would leave the loops empty.
        var (x1, y1) = Window(660, 1120);
        int white = 0, leftHalf = 0, edge = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.At(x, y);
                // Only nearly white pixels count as text, so the blended rims of the letters are
                // left out.
                if (r < 220 || g < 220 || b < 220) continue;
                white++;
                if (x < (x0 + x1) / 2) leftHalf++;
                if (x < x0 + 60 || x > x1 - 60) edge++;
            }
        }

        // This comes before the ratio below, which would be a division by zero if no text was
        // found.
        Assert.True(white > 800, $"only {white} text pixels in the label");
        Assert.InRange(leftHalf / (double)white, 0.3, 0.7); // centred
        // No text may come within 60 window pixels of the box's left or right side.
        Assert.Equal(0, edge);
    }
}
