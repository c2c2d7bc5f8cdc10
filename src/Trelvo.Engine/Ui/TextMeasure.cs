namespace Trelvo.Engine;

/// <summary>How wide a line of text comes out at a font size, and how far apart lines stand: what the backend's text drawer does.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line (no line breaks) at a font size, in pixels.</summary>
    float Width(string line, float fontSize);

    /// <summary>The distance from one line to the next at a font size, in pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// The measure labels fit their text by (<see cref="UiText.MinScale"/>): the window's own fonts once the
/// backend hands its drawer over with <see cref="Use"/>, else <see cref="FontFreeText"/>, which needs
/// no font at all (the headless host and every test measure with it).
/// </summary>
public static class TextMeasure
{
    static EngineState.PlatformState S => EngineState.Current.Platform;

    /// <summary>The measure in use.</summary>
    public static ITextMeasure Current => S.TextMeasure;

    /// <summary>Rises whenever the measure changes, so fitted sizes are worked out again.</summary>
    internal static int Version => S.TextMeasureVersion;

    /// <summary>Measures text with the backend's drawer from now on; every label fits its text again.</summary>
    public static void Use(ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        S.TextMeasure = measure;
        S.TextMeasureVersion++;
        RenderChanges.Touch();
    }

    /// <summary>The lines a text shows in a box of this width: its own line breaks, and word wrapping when asked.</summary>
    public static string[] Lines(string text, float fontSize, float width, bool wrap, ITextMeasure? measure = null)
    {
        var m = measure ?? Current;
        return wrap ? Wrap(text, line => m.Width(line, fontSize), width) : text.Replace("\r\n", "\n").Split('\n');
    }

    /// <summary>Whether a text at a font size fits a box: no line wider than the box, and all its lines within its height.</summary>
    public static bool Fits(string text, float fontSize, System.Numerics.Vector2 box, bool wrap, ITextMeasure? measure = null)
    {
        var m = measure ?? Current;
        var lines = Lines(text, fontSize, box.X, wrap, m);
        foreach (var line in lines)
            if (m.Width(line, fontSize) > box.X + 0.5f) return false;
        return lines.Length * m.LineHeight(fontSize) <= box.Y + 0.5f;
    }

    /// <summary>Breaks text into lines no wider than the width, at spaces where it can and between characters where a word is too long.</summary>
    public static string[] Wrap(string text, Func<string, float> measure, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            int before = result.Count;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width || candidate.Length == 0)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) result.Add(line);
                line = "";
                // A word wider than the box (or text without spaces, as Chinese is) breaks between characters.
                var rest = word;
                while (rest.Length > 0 && measure(rest) > width)
                {
                    int take = 1;
                    while (take < rest.Length && measure(rest[..(take + 1)]) <= width) take++;
                    if (take < rest.Length && char.IsHighSurrogate(rest[take - 1])) take++;
                    result.Add(rest[..take]);
                    rest = rest[take..];
                }
                line = rest;
            }
            if (line.Length > 0 || result.Count == before) result.Add(line);
        }
        return result.ToArray();
    }
}

/// <summary>
/// How wide text comes out without a font: each character is given a width a little over what a common
/// sans-serif face (DejaVu Sans; a CJK face for Chinese) draws it at, so a text that fits by this
/// measure fits on any machine the game runs on. Lines are 1.17 font sizes apart, as the window's
/// drawer spaces them.
/// </summary>
public sealed class FontFreeText : ITextMeasure
{
    /// <summary>The one instance.</summary>
    public static readonly FontFreeText Instance = new();

    /// <summary>Height of one line as a share of the font size.</summary>
    public const float LineShare = 1.17f;

    FontFreeText() { }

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

    /// <inheritdoc />
    public float Width(string line, float fontSize)
    {
        float em = 0f;
        foreach (var c in line) em += Em(c);
        return em * fontSize;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => LineShare * fontSize;
}
