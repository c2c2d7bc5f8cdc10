using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A short text naming a control and its key ("Undo (Ctrl+Z)") that shows after the mouse has rested
/// on the control for <see cref="DelaySeconds"/>, beside it and inside the screen, and goes when the
/// mouse leaves or presses. One bubble per screen serves every control of that screen.
/// </summary>
public sealed class Tooltip : Component, IPointerHover, IPointerPress
{
    /// <summary>Real seconds the mouse rests on a control before its tooltip shows.</summary>
    public const float DelaySeconds = 0.6f;

    /// <summary>The name of the bubble's object under its screen's canvas.</summary>
    public const string BubbleName = "tooltip";

    /// <summary>Space between the control and the bubble, and kept from the screen's edges.</summary>
    public const float Gap = 10f;

    /// <summary>The string-table key of the text.</summary>
    public string key = "";

    double _since = -1;
    bool _shown;

    /// <summary>Gives a control a tooltip with the text of a string-table key.</summary>
    public static Tooltip Add(UiButton control, string key) => control.Object.AddComponent<Tooltip>(t => t.key = key);

    /// <summary>Whether this control's tooltip is showing.</summary>
    public bool IsShown => _shown;

    /// <inheritdoc />
    public void OnPointerEnter() => _since = Time.RealTimeSinceStartup;

    /// <inheritdoc />
    public void OnPointerExit() => Hide();

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer) => Hide();

    /// <inheritdoc />
    protected override void OnDisable() => Hide();

    /// <inheritdoc />
    protected override void Update()
    {
        // A button that cannot be pressed now still says what it is for.
        if (_shown || _since < 0 || Time.RealTimeSinceStartup - _since < DelaySeconds) return;
        Show();
    }

    void Show()
    {
        if (Object.Root.GetComponent<Canvas>() == null || Object.GetComponent<UiElement>() is not { } face) return;
        var bubble = Bubble(Object.Root);
        var text = bubble.Object.FindChild("label")!.GetComponent<UiText>()!;
        text.Text = Localization.Get(key);
        // As wide as the text comes out, by the glyphs the window draws it with.
        var size = new Vector2(TextMeasure.Current.Width(text.Text, text.FontSize) + 2 * UiStyle.Small, UiStyle.Small * 2.2f);
        bubble.Size = size;
        text.Size = size;
        bubble.Object.Place(Where(face.Bounds, size, Layout.Current, WordsBeside(bubble.Object)));
        // Drawn over everything else of its screen.
        bubble.Object.SetParent(Object.Root);
        bubble.Object.SetActive(true);
        _shown = true;
    }

    void Hide()
    {
        _since = -1;
        if (!_shown) return;
        _shown = false;
        Object.Root.FindChild(BubbleName)?.SetActive(false);
    }

    /// <summary>
    /// Where a bubble of a size stands beside a control's box: centred above it, or below it when there
    /// is no room above or when it would hide less of the words around it there, and moved sideways
    /// as far as needed to stay inside the screen.
    /// </summary>
    public static Vector2 Where(in Bounds control, Vector2 size, ScreenLayout screen, IReadOnlyList<Bounds>? words = null)
    {
        float x = Math.Clamp(control.Center.X, Gap + size.X / 2, screen.Width - Gap - size.X / 2);
        var above = new Vector2(x, control.Max.Y + Gap + size.Y / 2);
        // Below a control near the screen's foot the bubble may come up to half the gap closer to it.
        float belowTop = Math.Min(control.Min.Y - Gap / 2, Math.Max(control.Min.Y - Gap, Gap + size.Y));
        var below = new Vector2(x, belowTop - size.Y / 2);
        bool aboveFits = above.Y + size.Y / 2 <= screen.Height - Gap, belowFits = belowTop - size.Y >= Gap - 0.01f;
        if (!aboveFits) return below;
        // Where both have room, the side that hides less of the words around it.
        if (belowFits && Hidden(below, size, words) < Hidden(above, size, words)) return below;
        return above;
    }

    // How much of the words' area a bubble at this centre would cover.
    static float Hidden(Vector2 centre, Vector2 size, IReadOnlyList<Bounds>? words)
    {
        float area = 0;
        if (words == null) return area;
        var half = size / 2;
        foreach (var w in words)
        {
            float across = Math.Min(centre.X + half.X, w.Max.X) - Math.Max(centre.X - half.X, w.Min.X);
            float up = Math.Min(centre.Y + half.Y, w.Max.Y) - Math.Max(centre.Y - half.Y, w.Min.Y);
            if (across > 0 && up > 0) area += across * up;
        }
        return area;
    }

    // The words shown beside the control, among the pieces that share its parent (its screen's or its
    // card's), each as the rectangle its lines take up rather than its whole box; its own label is not among them.
    List<Bounds> WordsBeside(SceneObject bubble)
    {
        var words = new List<Bounds>();
        if (Object.Parent is not { } parent) return words;
        foreach (var text in parent.GetComponentsInChildren<UiText>())
        {
            if (!text.IsRunning || string.IsNullOrWhiteSpace(text.Text) || text.Object.IsUnder(Object) || text.Object.IsUnder(bubble)) continue;
            words.Add(Ink(text));
        }
        return words;
    }

    /// <summary>The part of a text's box its lines cover, as the window draws them: centred upright, along the text's alignment.</summary>
    public static Bounds Ink(UiText text)
    {
        var box = text.Bounds;
        float scale = text.Size.X > 0 ? box.Size.X / text.Size.X : 1f;
        float fontSize = text.DrawnFontSize;
        var lines = TextMeasure.Lines(text.Text, fontSize, text.Size.X, text.Wrap);
        float width = lines.Max(l => TextMeasure.Current.Width(l, fontSize)) * scale;
        // From the first line's ascent to the last line's descent: a font size each, without the leading.
        float height = Math.Min(((lines.Length - 1) * TextMeasure.Current.LineHeight(fontSize) + fontSize) * scale, box.Size.Y);
        width = Math.Min(width, box.Size.X);
        float x = text.Align switch
        {
            TextAlign.Left => box.Min.X + width / 2,
            TextAlign.Right => box.Max.X - width / 2,
            _ => box.Center.X,
        };
        return new Bounds(new Vector3(x, box.Center.Y, box.Center.Z), new Vector3(width / 2, height / 2, 0));
    }

    static UiImage Bubble(SceneObject root)
    {
        if (root.FindChild(BubbleName)?.GetComponent<UiImage>() is { } made) return made;
        var bubble = UiKit.Image(root, BubbleName, "pill", Vector2.Zero, Vector2.One, UiStyle.Text.WithAlpha(0.94f));
        UiKit.Label(bubble.Object, "label", Vector2.Zero, Vector2.One, "", UiStyle.Small, UiStyle.OnAccent);
        bubble.Object.SetActive(false);
        return bubble;
    }
}
