using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>A short message in a dark pill near the bottom of a screen that goes away by itself.</summary>
public sealed class Toast : Component
{
    /// <summary>The name of the message's object under its screen.</summary>
    public const string ObjectName = "toast";

    /// <summary>Real seconds a message stays.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>The message's text.</summary>
    public UiText? label;

    Routine? _hide;

    /// <summary>
    /// Shows a text over the screen under the given panel, replacing a message already shown; where it
    /// stands, for each shape of the screen, is the panel's first caller's to say (by default over the
    /// play screen's foot, clear of its buttons).
    /// </summary>
    public static Toast Show(SceneObject panel, string text, Func<ScreenLayout, Vector2>? place = null)
    {
        var toast = panel.FindChild(ObjectName)?.GetComponent<Toast>() ?? Build(panel, place ?? OverPlayFoot);
        toast.Object.SetActive(true);
        if (toast.label != null) toast.label.Text = text;
        toast._hide?.Stop();
        toast._hide = toast.StartRoutine(toast.HideLater());
        return toast;
    }

    // Above the play screen's bottom buttons in portrait, over the foot of the board in landscape,
    // so it hides nothing one needs to press.
    static Vector2 OverPlayFoot(ScreenLayout s) => s.IsLandscape ? new Vector2(GameScene.BoardCentre.X, 90f) : new Vector2(s.Centre.X, 250f);

    static Toast Build(SceneObject panel, Func<ScreenLayout, Vector2> place)
    {
        var pill = UiKit.Image(panel, ObjectName, "pill", Vector2.Zero, new Vector2(600f, 76f), UiStyle.Text.WithAlpha(0.94f));
        Layout.Add(pill.Object, s => pill.Object.Place(place(s)));
        var label = UiKit.Label(pill.Object, "label", Vector2.Zero, new Vector2(560f, 70f), "", UiStyle.Label, UiStyle.OnAccent);
        return pill.Object.AddComponent<Toast>(t => t.label = label);
    }

    IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        Object.SetActive(false);
    }
}
