using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.TestSupport;

/// <summary>
/// How wide and tall a label's text comes out, without a font: each character is given a width a
/// little over what a common sans-serif face (DejaVu Sans; a CJK face for Chinese) draws it at, so a
/// text this model fits fits on any machine the game runs on, and the check never depends on the
/// fonts a machine has. Lines are 1.17 font sizes apart, as the text drawer spaces them.
/// </summary>
public static class TextModel
{
    /// <summary>Height of one line as a share of the font size.</summary>
    public const float LineHeight = 1.17f;

    /// <summary>The width of one character as a share of the font size.</summary>
    public static float Em(char c)
    {
        if (c == ' ') return 0.32f;
        if (c >= 0x2E80 || char.IsSurrogate(c)) return 1f;
        if ("iljIt.,:;'!|()[]f".Contains(c)) return 0.4f;
        if ("mwMW".Contains(c)) return 1f;
        if (char.IsUpper(c)) return 0.76f;
        return 0.64f;
    }

    /// <summary>The width of one line of text at a font size, in pixels.</summary>
    public static float Width(string line, float fontSize) => line.Sum(Em) * fontSize;

    /// <summary>The lines a label shows: its own breaks, and word wrapping at its width when it wraps.</summary>
    public static List<string> Lines(UiText text)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!text.Wrap) { lines.Add(paragraph); continue; }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, text.FontSize) > text.Size.X)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // A word with no spaces in it (Chinese) breaks between characters.
                while (line.Length > 1 && Width(line, text.FontSize) > text.Size.X)
                {
                    int take = line.Length - 1;
                    while (take > 1 && Width(line[..take], text.FontSize) > text.Size.X) take--;
                    lines.Add(line[..take]);
                    line = line[take..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Why a label's text does not fit its box, or none when it fits.</summary>
    public static string? Fits(UiText text)
    {
        var lines = Lines(text);
        float widest = lines.Max(l => Width(l, text.FontSize));
        float tall = lines.Count * LineHeight * text.FontSize;
        if (widest > text.Size.X + 0.5f)
            return string.Create(CultureInfo.InvariantCulture, $"is {widest:0} px wide in a box {text.Size.X:0} px wide");
        if (tall > text.Size.Y + 0.5f)
            return string.Create(CultureInfo.InvariantCulture, $"takes {lines.Count} line(s), {tall:0} px, in a box {text.Size.Y:0} px tall");
        return null;
    }
}
