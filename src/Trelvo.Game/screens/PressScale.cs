using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Shrinks a control slightly while it is held down.</summary>
public sealed class PressScale : Component, IPointerPress, IPointerRelease
{
    Vector3 _rest;
    bool _held;

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer)
    {
        if (_held || Object.GetComponent<UiButton>() is { Interactable: false }) return;
        _held = true;
        _rest = Object.LocalScale;
        Object.LocalScale = _rest * UiStyle.PressedScale;
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerInfo pointer) => Restore();

    /// <inheritdoc />
    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (!_held) return;
        _held = false;
        Object.LocalScale = _rest;
    }
}
