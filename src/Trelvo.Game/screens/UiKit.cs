using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The look of a button: which face colour and text colour it gets.</summary>
public enum ButtonKind
{
    /// <summary>The accent face with white text: the one main action of a screen.</summary>
    Primary,
    /// <summary>A light face with dark text.</summary>
    Secondary,
    /// <summary>The warm face: hints and rewards.</summary>
    Warm,
    /// <summary>The teal face: confirming.</summary>
    Success,
    /// <summary>The red face: quitting and closing.</summary>
    Danger,
}

/// <summary>
/// Builders for the screens' UI: a canvas root, panels, buttons, labels, switches, masks and
/// backgrounds in one look. Positions are local to the parent, in canvas pixels, and put the
/// centre of the element there unless a builder says otherwise.
/// </summary>
public static class UiKit
{
    /// <summary>The centre of the virtual screen.</summary>
    public static Vector2 ScreenCentre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The size of the virtual screen.</summary>
    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>A root object with a screen-space canvas at the origin.</summary>
    public static SceneObject CanvasRoot(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return root;
    }

    /// <summary>An empty object to group others under.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = new Vector3(position, 0);
        return o;
    }

    /// <summary>An image from ui/ (or a solid rectangle when the sprite is none or missing).</summary>
    public static UiImage Image(SceneObject parent, string name, string? sprite, Vector2 position, Vector2 size, Rgba color, bool catchesPointer = false)
    {
        var o = Node(parent, name, position);
        return o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite == null ? null : UiSprites.Get(sprite);
            i.Size = size;
            i.Color = color;
            i.RaycastTarget = catchesPointer;
        });
    }

    /// <summary>The calm full-screen gradient behind a screen, centred on the screen; it does not catch the pointer.</summary>
    public static UiImage Background(SceneObject parent, string name = "background") =>
        FullScreen(Image(parent, name, "gradient", ScreenCentre, ScreenSize, UiStyle.Background));

    /// <summary>Keeps an element over the whole screen in either shape (its parent at the origin); returns it.</summary>
    public static T FullScreen<T>(T element) where T : UiElement
    {
        Layout.Add(element.Object, screen => element.Place(screen.Centre, screen.Size));
        return element;
    }

    /// <summary>Keeps an object at the screen's centre in either shape, raised by portraitLift in portrait; returns it.</summary>
    public static SceneObject Centred(SceneObject o, float portraitLift = 0f)
    {
        Layout.Add(o, screen => o.Place(screen.Centre + new Vector2(0, screen.IsLandscape ? 0 : portraitLift)));
        return o;
    }

    /// <summary>
    /// A modal card: the object <paramref name="name"/> dimming the screen behind a white panel (named
    /// <paramref name="cardName"/>) kept at the screen's centre, raised by portraitLift in portrait.
    /// </summary>
    public static (SceneObject Holder, SceneObject Card) Modal(SceneObject parent, string name, Vector2 size, string cardName = "bg", float portraitLift = 0f)
    {
        var holder = Node(parent, name, Vector2.Zero);
        Dim(holder);
        var card = Centred(Panel(holder, cardName, Vector2.Zero, size).Object, portraitLift);
        return (holder, card);
    }

    /// <summary>How far inside a panel's rectangle its white body starts at the sides and the top; the shadow takes the rest.</summary>
    public const float PanelInset = 20f;

    /// <summary>How far above a panel's lower edge its white body ends: its inset and the shadow that falls below it.</summary>
    public const float PanelFoot = 28f;

    /// <summary>A white rounded panel with a soft shadow; it catches the pointer so nothing behind it is pressed.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Image(parent, name, "panel", position, size, UiStyle.Panel, catchesPointer: true);

    /// <summary>
    /// A text label; it does not catch the pointer. A text longer than its box (a long translation)
    /// steps its size down to fit, to no less than <see cref="UiStyle.FitScale"/> of its size.
    /// </summary>
    public static UiText Label(SceneObject parent, string name, Vector2 position, Vector2 size, string text,
        float fontSize = UiStyle.Label, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name, position);
        return o.AddComponent<UiText>(t =>
        {
            t.Size = size;
            t.Text = text;
            t.FontSize = fontSize;
            t.MinScale = UiStyle.FitScale;
            t.Color = color ?? UiStyle.Text;
            t.Align = align;
        });
    }

    /// <summary>The name of a kit button's label, the child that carries its text.</summary>
    public const string LabelName = "label";

    /// <summary>The name of a kit button's icon.</summary>
    public const string IconName = "icon";

    /// <summary>
    /// A rounded button with a centred label (child <see cref="LabelName"/>; the text may be left empty for a
    /// localizer to fill), an optional icon at its left end (child <see cref="IconName"/>), pressed and disabled tints
    /// and a slight shrink on press. For a button with only an icon use <see cref="IconButton"/>.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 position, Vector2 size, string text,
        Action? onClick, ButtonKind kind = ButtonKind.Primary, string? icon = null, float fontSize = UiStyle.ButtonText)
    {
        var face = Image(parent, name, "button", position, size, FaceOf(kind), catchesPointer: true);
        var o = face.Object;
        var ink = InkOf(kind);
        float iconSide = MathF.Min(size.Y * 0.56f, 64f);
        float left = 0f;
        if (icon != null)
        {
            Image(o, IconName, icon, new Vector2(-size.X / 2 + size.Y / 2, 0), new Vector2(iconSide), ink);
            // The label's box starts past the icon, so a long translation centres in the room left and never touches it.
            left = size.Y / 2 + iconSide / 2;
        }
        Label(o, LabelName, new Vector2(left / 2, 0), new Vector2(size.X - left - 16, size.Y), text, fontSize, ink);
        o.AddComponent<PressScale>();
        var button = o.AddComponent<UiButton>();
        if (onClick != null) button.AddListener(onClick);
        return button;
    }

    /// <summary>Makes the labels of a row of kit buttons step their size down together, so a long translation on one leaves its neighbours no larger.</summary>
    public static TextFitGroup FitTogether(params UiButton[] buttons) => new(buttons.Select(b => LabelOf(b).GetComponent<UiText>()!).ToArray());

    /// <summary>A round button showing only an icon.</summary>
    public static UiButton IconButton(SceneObject parent, string name, Vector2 position, string icon, Action? onClick,
        ButtonKind kind = ButtonKind.Secondary, float size = UiStyle.IconButtonSize)
    {
        var face = Image(parent, name, "circle", position, new Vector2(size), FaceOf(kind), catchesPointer: true);
        var o = face.Object;
        Image(o, IconName, icon, Vector2.Zero, new Vector2(size * 0.6f), InkOf(kind));
        o.AddComponent<PressScale>();
        var button = o.AddComponent<UiButton>();
        if (onClick != null) button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// An on/off switch: a pill track with a knob; the child "on" (teal track, knob right) shows
    /// while it is on and the child "off" (grey track, knob left) while it is off.
    /// </summary>
    public static UiToggle Toggle(SceneObject parent, string name, Vector2 position, bool isOn, Action<bool>? onChanged)
    {
        var size = new Vector2(112, 60);
        var hit = Image(parent, name, null, position, size, Rgba.Clear, catchesPointer: true);
        var o = hit.Object;
        float knob = size.Y - 12;
        float travel = (size.X - size.Y) / 2;
        var on = Node(o, "on", Vector2.Zero);
        Image(on, "track", "switch_track", Vector2.Zero, size, UiStyle.Success);
        Image(on, "knob", "switch_knob", new Vector2(travel, 0), new Vector2(knob), Rgba.White);
        var off = Node(o, "off", Vector2.Zero);
        Image(off, "track", "switch_track", Vector2.Zero, size, UiStyle.Inactive);
        Image(off, "knob", "switch_knob", new Vector2(-travel, 0), new Vector2(knob), Rgba.White);
        var toggle = o.AddComponent<UiToggle>(t =>
        {
            t.OnGraphic = on;
            t.OffGraphic = off;
        });
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.AddValueChangedListener(onChanged);
        return toggle;
    }

    /// <summary>
    /// A round switch showing an icon: the child "off" (accent face, offIcon) while it is off and the
    /// child "on" (grey face, onIcon) while it is on; for switches where on means muted. With litWhenOn the
    /// faces change places (accent while on), for a switch whose caption names what on does ("Reduce motion").
    /// </summary>
    public static UiToggle IconToggle(SceneObject parent, string name, Vector2 position, string offIcon, string onIcon,
        bool isOn, Action<bool>? onChanged, float size = UiStyle.IconButtonSize, bool litWhenOn = false)
    {
        var hit = Image(parent, name, null, position, new Vector2(size), Rgba.Clear, catchesPointer: true);
        var o = hit.Object;
        var on = Node(o, "on", Vector2.Zero);
        Image(on, "face", "circle", Vector2.Zero, new Vector2(size), litWhenOn ? UiStyle.Accent : UiStyle.Inactive);
        Image(on, "icon", onIcon, Vector2.Zero, new Vector2(size * 0.6f), UiStyle.OnAccent);
        var off = Node(o, "off", Vector2.Zero);
        Image(off, "face", "circle", Vector2.Zero, new Vector2(size), litWhenOn ? UiStyle.Inactive : UiStyle.Accent);
        Image(off, "icon", offIcon, Vector2.Zero, new Vector2(size * 0.6f), UiStyle.OnAccent);
        o.AddComponent<PressScale>();
        var toggle = o.AddComponent<UiToggle>(t =>
        {
            t.OnGraphic = on;
            t.OffGraphic = off;
        });
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.AddValueChangedListener(onChanged);
        return toggle;
    }

    /// <summary>
    /// The full-screen black fade mask, on an inactive object (it is shown only while a fade runs);
    /// it catches the pointer so nothing is pressed through a fade. Place it under an object at the origin.
    /// For a screen that comes up from black (comingUp) the mask stands opaque from the start: the frame
    /// that first shows the scene is drawn before its screen starts its fade, and must be black too.
    /// </summary>
    public static UiImage Mask(SceneObject parent, string name = "mask", bool comingUp = false)
    {
        var mask = FullScreen(Image(parent, name, null, ScreenCentre, ScreenSize, UiStyle.Mask.WithAlpha(comingUp ? 1f : 0f), catchesPointer: true));
        mask.Object.SetActive(comingUp);
        return mask;
    }

    /// <summary>A full-screen dimming layer behind a modal panel; it catches the pointer.</summary>
    public static UiImage Dim(SceneObject parent, string name = "dim") =>
        FullScreen(Image(parent, name, null, ScreenCentre, ScreenSize, UiStyle.Dim, catchesPointer: true));

    /// <summary>The object of a button's label, for a localizer: TextLocalizer.Add(UiKit.LabelOf(button), "key").</summary>
    public static SceneObject LabelOf(UiButton button) =>
        button.Object.FindChild(LabelName) ?? throw new InvalidOperationException($"The button '{button.Object.Name}' has no label.");

    /// <summary>The text of a kit button's label; none for a button with only an icon.</summary>
    public static UiText? TextOf(UiButton button) => button.Object.FindChild(LabelName)?.GetComponent<UiText>();

    /// <summary>The image of a kit button's icon; none for a button without one.</summary>
    public static UiImage? IconOf(UiButton button) => button.Object.FindChild(IconName)?.GetComponent<UiImage>();

    /// <summary>The face colour of a button kind.</summary>
    public static Rgba FaceOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => UiStyle.Accent,
        ButtonKind.Warm => UiStyle.Warm,
        ButtonKind.Success => UiStyle.Success,
        ButtonKind.Danger => UiStyle.Danger,
        _ => UiStyle.Secondary,
    };

    /// <summary>The text and icon colour of a button kind.</summary>
    public static Rgba InkOf(ButtonKind kind) => kind is ButtonKind.Secondary or ButtonKind.Warm ? UiStyle.Text : UiStyle.OnAccent;
}
