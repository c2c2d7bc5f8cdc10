using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Lifts a control slightly while the mouse is over it and shrinks it slightly while it is held down.</summary>
public sealed class PressScale : Component, IPointerPress, IPointerRelease, IPointerHover
{
    Vector3 _rest;
    bool _held, _over, _away;

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer)
    {
        if (_held || !Interactable) return;
        _held = true;
        Show();
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerInfo pointer)
    {
        _held = false;
        Show();
    }

    /// <inheritdoc />
    public void OnPointerEnter()
    {
        _over = true;
        Show();
    }

    /// <inheritdoc />
    public void OnPointerExit()
    {
        _over = false;
        Show();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _held = _over = false;
        Show();
    }

    bool Interactable => Object.GetComponent<UiButton>() is not { Interactable: false };

    // The scale at rest is taken when the control first leaves it and put back when it returns.
    void Show()
    {
        float k = _held ? UiStyle.PressedScale : _over && Interactable ? UiStyle.HoverScale : 1f;
        if (k == 1f)
        {
            if (!_away) return;
            _away = false;
            Object.LocalScale = _rest;
            return;
        }
        if (!_away)
        {
            _away = true;
            _rest = Object.LocalScale;
        }
        Object.LocalScale = _rest * k;
    }
}
