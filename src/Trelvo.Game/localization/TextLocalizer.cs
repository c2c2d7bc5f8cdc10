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
