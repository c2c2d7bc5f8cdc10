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
        bubble.Object.Place(Where(face.Bounds, size, Layout.Current));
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
    /// is no room above, and moved sideways as far as needed to stay inside the screen.
    /// </summary>
    public static Vector2 Where(in Bounds control, Vector2 size, ScreenLayout screen)
    {
        float y = control.Max.Y + Gap + size.Y / 2;
        if (y + size.Y / 2 > screen.Height - Gap) y = control.Min.Y - Gap - size.Y / 2;
        float x = Math.Clamp(control.Center.X, Gap + size.X / 2, screen.Width - Gap - size.X / 2);
        return new Vector2(x, y);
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
