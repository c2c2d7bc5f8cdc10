using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.TestSupport;

/// <summary>
/// How wide and tall a label's text comes out, without a font: the engine's <see cref="FontFreeText"/>,
/// each character a little wider than a common sans-serif face (DejaVu Sans; a CJK face for Chinese)
/// draws it, so a text this model fits fits on any machine the game runs on, and the check never
/// depends on the fonts a machine has. A label is measured at the size it is drawn at
/// (<see cref="UiText.DrawnFontSize"/>), after it fitted its text to its box.
/// </summary>
public static class TextModel
{
    /// <summary>Height of one line as a share of the font size.</summary>
    public const float LineHeight = FontFreeText.LineShare;

    /// <summary>The width of one line of text at a font size, in pixels.</summary>
    public static float Width(string line, float fontSize) => FontFreeText.Instance.Width(line, fontSize);

    /// <summary>The lines a label shows at the size it is drawn at: its own breaks, and word wrapping at its width when it wraps.</summary>
    public static List<string> Lines(UiText text) =>
        TextMeasure.Lines(text.Text, text.DrawnFontSize, text.Size.X, text.Wrap, FontFreeText.Instance).ToList();

    /// <summary>Why a label's text does not fit its box at the size it is drawn at, or none when it fits.</summary>
    public static string? Fits(UiText text)
    {
        var lines = Lines(text);
        float size = text.DrawnFontSize;
        float widest = lines.Max(l => Width(l, size));
        float tall = lines.Count * LineHeight * size;
        string at = size < text.FontSize ? string.Create(CultureInfo.InvariantCulture, $" (at {size:0}, its smallest)") : "";
        if (widest > text.Size.X + 0.5f)
            return string.Create(CultureInfo.InvariantCulture, $"is {widest:0} px wide in a box {text.Size.X:0} px wide{at}");
        if (tall > text.Size.Y + 0.5f)
            return string.Create(CultureInfo.InvariantCulture, $"takes {lines.Count} line(s), {tall:0} px, in a box {text.Size.Y:0} px tall{at}");
        return null;
    }
}
