using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>
/// Every text of every screen and panel, in both shapes, against what the frame really draws beneath
/// it: its own ink over the background, panels, faces and gradients under each line of it, read from
/// the draw list and the sprites' own pixels.
/// </summary>
public class TextContrastTests
{
    static double Luminance(Rgba c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Ratio(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Every_text_the_screens_draw_reads_against_what_is_drawn_beneath_it(int w, int h)
    {
        var problems = new List<string>();
        int checkedTexts = 0;
        LayoutWalkTests.Walk(w, h, 0, (what, root, _) => problems.AddRange(Problems(what, root, ref checkedTexts)));
        Assert.True(checkedTexts > 50, $"only {checkedTexts} texts were found drawn");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>The texts under a root, as last drawn, that do not stand out enough from their ground, one line each.</summary>
    static List<string> Problems(string what, SceneObject root, ref int checkedTexts)
    {
        var items = FrameWithoutBackdropDots();
        var problems = new List<string>();
        foreach (var text in root.GetComponentsInChildren<UiText>())
        {
            // A panel parked a screen away (the hint panel beside the play screen) is not seen.
            if (!text.IsRunning || string.IsNullOrWhiteSpace(text.Text) || Inactive(text.Object) || !TestSupport.LayoutCheck.OnScreen(text.Bounds)) continue;
            int index = DrawnAt(items, text);
            if (index < 0) continue;
            checkedTexts++;
            var item = items[index];
            double needed = item.FontSize >= UiStyle.LargeText ? 3.0 : 4.5;
            var (worst, ink, ground) = Worst(items, index, text);
            if (worst < needed)
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{what}: '{TestSupport.LayoutCheck.Path(text.Object)}' (\"{text.Text}\"): ink {Hex(ink)} on {Hex(ground)} is {worst:F2}:1, needs {needed}:1"));
        }
        return problems;
    }

    // The frame as drawn, less the dots drifting across the menus' backdrop and the faint particles rising
    // behind the play screen: they pass under a text for a moment wherever their drift takes them, so they
    // would make the check a matter of timing.
    static DrawItem[] FrameWithoutBackdropDots()
    {
        var dots = World.FindComponents<FloatingDots>().SelectMany(d => d.Object.GetComponentsInChildren<ShapeView>()).Cast<Renderer>()
            .Concat(World.FindComponents<ParticleEmitter>()).Where(v => v.Enabled).ToList();
        foreach (var dot in dots) dot.Enabled = false;
        var list = new DrawList();
        RenderCollector.Collect(list);
        foreach (var dot in dots) dot.Enabled = true;
        return list.Items.ToArray();
    }

    // A label on a button that cannot be pressed now is greyed on purpose.
    static bool Inactive(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiButton>() is { Interactable: false }) return true;
        return false;
    }

    // The text's item in the frame: the same text in the same box.
    static int DrawnAt(DrawItem[] items, UiText text)
    {
        var b = text.Bounds;
        var centre = new Vector2(b.Center.X, Screen.Height - b.Center.Y);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Text || item.Text != text.Text || item.Rotation != 0f) continue;
            var middle = item.Position + (new Vector2(0.5f, 0.5f) - item.Origin) * item.Size;
            if (Vector2.Distance(middle, centre) < 1f) return i;
        }
        return -1;
    }

    // The lowest contrast over each line of the text: its ink (with its own alpha) against the ground at points across the line.
    static (double Ratio, Rgba Ink, Rgba Ground) Worst(DrawItem[] items, int index, UiText text)
    {
        var item = items[index];
        var lines = TestSupport.TextModel.Lines(text);
        float lineHeight = TestSupport.TextModel.LineHeight * item.FontSize;
        var topLeft = item.Position - item.Origin * item.Size;
        float top = (item.Size.Y - lines.Count * lineHeight) / 2f;
        var worst = (Ratio: double.MaxValue, Ink: item.Color, Ground: item.Color);
        for (int l = 0; l < lines.Count; l++)
        {
            if (lines[l].Trim().Length == 0) continue;
            float width = Math.Min(TestSupport.TextModel.Width(lines[l], item.FontSize), item.Size.X);
            float x = item.Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => item.Size.X - width,
                _ => (item.Size.X - width) / 2f,
            };
            for (int i = 1; i <= 9; i++)
                foreach (var v in new[] { 0.3f, 0.5f, 0.7f })
                {
                    var at = topLeft + new Vector2(x + width * (0.1f + 0.8f * (i - 1) / 8f), top + (l + v) * lineHeight);
                    var ground = TestSupport.DrawnColour.Under(items, index, at);
                    var ink = Over(item.Color, ground);
                    double ratio = Ratio(ink, ground);
                    if (ratio < worst.Ratio) worst = (ratio, ink, ground);
                }
        }
        return worst;
    }

    static Rgba Over(Rgba ink, Rgba ground) =>
        new(ink.R * ink.A + ground.R * (1 - ink.A), ink.G * ink.A + ground.G * (1 - ink.A), ink.B * ink.A + ground.B * (1 - ink.A), 1f);

    static string Hex(Rgba c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}");
}
