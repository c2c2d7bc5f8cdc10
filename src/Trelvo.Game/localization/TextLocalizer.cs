using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Keeps the text label on its own object showing the localized text of <see cref="key"/>.</summary>
public sealed class TextLocalizer : Component
{
    /// <summary>The key to show, set when the scene is authored.</summary>
    public string key = "";

    /// <summary>The text label on this object, looked up on creation.</summary>
    public UiText? text;

    /// <summary>Puts a localizer for a key on a label's object.</summary>
    public static TextLocalizer Add(SceneObject label, string key) => label.AddComponent<TextLocalizer>(t => t.key = key);

    /// <summary>
    /// Makes a label show a key's text from now on, through every later language change: the way for
    /// code that picks a label's key at run time.
    /// </summary>
    public static void Show(UiText label, string key)
    {
        if (label.GetComponent<TextLocalizer>() is { IsRemoved: false } existing)
        {
            existing.key = key;
            existing.OnLocalize();
            return;
        }
        Add(label.Object, key);
        // A label on an inactive object is not enabled yet; it still shows the text at once.
        label.Text = Localization.Get(key);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        text = GetComponent<UiText>();
        if (text == null || string.IsNullOrEmpty(key))
        {
            Destroy();
            return;
        }
        var localizer = Localization.Instance;
        if (localizer != null) localizer.onLocalize += OnLocalize;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!IsRemoved) OnLocalize();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Localization.IsInstance) Localization.Instance!.onLocalize -= OnLocalize;
    }

    /// <summary>Shows the current text of the key.</summary>
    public void OnLocalize()
    {
        if (text != null && !IsRemoved) text.Text = Localization.Get(key);
    }
}
