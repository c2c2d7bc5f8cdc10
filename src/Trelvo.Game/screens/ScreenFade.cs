using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The fade's calls back into the screen it belongs to, each handed on to its <see cref="ScreenFade"/>.</summary>
public interface IFadeScreen
{
    /// <summary>Sets the mask's alpha on every step of a fade.</summary>
    void OnUpdateTween(float value);

    /// <summary>Loads the scene a fade-in was for.</summary>
    void fadeInOver(string sceneName);

    /// <summary>Hides the mask once a fade-out ends.</summary>
    void fadeOutOver();
}

/// <summary>
/// The black full-screen fade a screen hides a scene change behind. The screen component keeps the
/// members fadeIn, fadeOut, OnUpdateTween, fadeInOver and fadeOutOver and hands each to this helper;
/// the tweens run on the mask and call the screen's members back.
/// A fade-out stops holding the screen once the mask is nearly clear: from then on the screen looks
/// ready, so its controls take presses and a new fade-in may begin.
/// </summary>
public sealed class ScreenFade
{
    /// <summary>Seconds a fade lasts.</summary>
    public const float Seconds = 1f;

    readonly IFadeScreen _screen;
    readonly Func<UiImage?> _mask;
    readonly bool _realTime;
    bool _fadingOut;
    bool _clearEnough;

    /// <summary>The mask's alpha under which a fade-out no longer holds the screen: it then looks ready.</summary>
    public const float ClearEnough = 0.1f;

    /// <summary>A fade for a screen component whose mask the function returns; real time ignores the time scale.</summary>
    public ScreenFade(IFadeScreen screen, Func<UiImage?> mask, bool realTime)
    {
        _screen = screen;
        _mask = mask;
        _realTime = realTime;
    }

    /// <summary>Whether the mask holds the screen: its object active and its image enabled, and not a fade-out that is nearly clear.</summary>
    public bool IsShown => _mask() is { } m && m.Object.ActiveInHierarchy && m.Enabled && !_clearEnough;

    /// <summary>Fades the mask to opaque, then has the screen load the scene; ignored while the mask is shown.</summary>
    public void FadeIn(string sceneName)
    {
        var mask = _mask();
        if (mask == null || IsShown) return;
        // A fade-out that is nearly clear gives way: its tween must not go on lowering the new fade's alpha.
        if (_clearEnough) Tweens.CancelAll(mask.Object);
        Hold(mask, fadingOut: false);
        mask.Object.SetActive(true);
        mask.Color = UiStyle.Mask.WithAlpha(0f);
        Start(mask, 0f, 1f).OnComplete(() => _screen.fadeInOver(sceneName));
    }

    /// <summary>Whether the screen is still coming up from black (a fade-out that holds it).</summary>
    public bool IsComingUp => _fadingOut && IsShown;

    /// <summary>
    /// Turns a fade-out that still holds the screen round: the mask darkens again from the alpha it has
    /// reached, then the screen loads the scene. Otherwise the same as <see cref="FadeIn"/>.
    /// </summary>
    public void TurnRound(string sceneName)
    {
        var mask = _mask();
        if (mask == null) return;
        if (!IsComingUp)
        {
            FadeIn(sceneName);
            return;
        }
        Tweens.CancelAll(mask.Object);
        float from = mask.Color.A;
        Hold(mask, fadingOut: false);
        Start(mask, from, 1f, Seconds * (1f - from)).OnComplete(() => _screen.fadeInOver(sceneName));
    }

    /// <summary>Fades the mask from opaque to clear, then has the screen hide it; never refused.</summary>
    public void FadeOut()
    {
        var mask = _mask();
        if (mask == null) return;
        Hold(mask, fadingOut: true);
        mask.Object.SetActive(true);
        mask.Color = UiStyle.Mask.WithAlpha(1f);
        Start(mask, 1f, 0f).OnComplete(_screen.fadeOutOver);
    }

    /// <summary>Sets the mask's alpha, keeping it black.</summary>
    public void SetAlpha(float value)
    {
        if (_mask() is not { } mask) return;
        mask.Color = UiStyle.Mask.WithAlpha(value);
        if (!_fadingOut || _clearEnough || value > ClearEnough) return;
        // The screen beneath now looks ready: the nearly clear mask lets its presses through.
        _clearEnough = true;
        mask.RaycastTarget = false;
    }

    /// <summary>Replaces every loaded scene with the named one.</summary>
    public static void LoadScene(string sceneName) => Scenes.Load(sceneName, LoadMode.Single);

    /// <summary>Hides the mask.</summary>
    public void Hide()
    {
        if (_mask() is not { } mask) return;
        mask.Object.SetActive(false);
        Hold(mask, fadingOut: false);
    }

    // The mask catches the pointer again for the fade that begins.
    void Hold(UiImage mask, bool fadingOut)
    {
        _fadingOut = fadingOut;
        _clearEnough = false;
        mask.RaycastTarget = true;
    }

    Tween Start(UiImage mask, float from, float to, float seconds = Seconds) =>
        Tween.Value(mask.Object, from, to, seconds, Ease.OutExpo, _screen.OnUpdateTween)
            .RealTime(_realTime);
}
