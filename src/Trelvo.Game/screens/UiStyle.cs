using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The palette and type scale shared by every screen. Every text stands at least 4.5:1 against what
/// lies behind it (3:1 from heading size up), down to the darkest part of the background gradient.
/// </summary>
public static class UiStyle
{
    /// <summary>Tint of the calm background gradient.</summary>
    public static readonly Rgba Background = Rgba.Hex("#dfe6f0");

    /// <summary>Colour behind the virtual screen and in the letterbox bars.</summary>
    public static readonly Rgba Backdrop = Rgba.Hex("#cfd8e6");

    /// <summary>White of the rounded panels.</summary>
    public static readonly Rgba Panel = Rgba.White;

    /// <summary>The bright colour of primary buttons.</summary>
    public static readonly Rgba Accent = Rgba.Hex("#cf4436");

    /// <summary>A warm second accent for stars, rewards and hints.</summary>
    public static readonly Rgba Warm = Rgba.Hex("#ffc93c");

    /// <summary>Teal of solved and confirming things, and of switches that are on.</summary>
    public static readonly Rgba Success = Rgba.Hex("#0f8276");

    /// <summary>Red of quitting and closing.</summary>
    public static readonly Rgba Danger = Rgba.Hex("#d13438");

    /// <summary>A warning short of an error: the editor's "more than one solution".</summary>
    public static readonly Rgba Caution = Rgba.Hex("#8a5200");

    /// <summary>Text that may no longer hold, shown while a new answer is awaited.</summary>
    public static readonly Rgba Greyed = Rgba.Hex("#6b7280");

    /// <summary>Face of secondary buttons.</summary>
    public static readonly Rgba Secondary = Rgba.Hex("#f3f5fa");

    /// <summary>Dark text on light surfaces.</summary>
    public static readonly Rgba Text = Rgba.Hex("#2e3547");

    /// <summary>Quieter text: captions and hints.</summary>
    public static readonly Rgba TextMuted = Rgba.Hex("#3e4657");

    /// <summary>Text and icons on accent-coloured buttons.</summary>
    public static readonly Rgba OnAccent = Rgba.White;

    /// <summary>Locked or off controls.</summary>
    public static readonly Rgba Inactive = Rgba.Hex("#c3cad6");

    /// <summary>The fade mask's colour at full strength.</summary>
    public static readonly Rgba Mask = Rgba.Black;

    /// <summary>The dimming layer behind a modal panel.</summary>
    public static readonly Rgba Dim = new(0.08f, 0.1f, 0.16f, 0.55f);

    /// <summary>Font size of screen titles.</summary>
    public const float Title = 72f;

    /// <summary>Font sizes from here up count as large text: 3:1 against their ground is enough.</summary>
    public const float LargeText = Heading;

    /// <summary>Font size of headings.</summary>
    public const float Heading = 44f;

    /// <summary>Font size of button labels.</summary>
    public const float ButtonText = 34f;

    /// <summary>Font size of ordinary labels.</summary>
    public const float Label = 28f;

    /// <summary>Font size of small print.</summary>
    public const float Small = 22f;

    /// <summary>
    /// The smallest share of its font size a label steps down to when its text is longer than its box;
    /// a text that needs more is a text or a box to change.
    /// </summary>
    public const float FitScale = 0.8f;

    /// <summary>Height of a standard button.</summary>
    public const float ButtonHeight = 96f;

    /// <summary>Side of a round icon button.</summary>
    public const float IconButtonSize = 104f;

    /// <summary>How far a pressed control shrinks.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>How far a control the mouse is over lifts.</summary>
    public const float HoverScale = 1.03f;
}
