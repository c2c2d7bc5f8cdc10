using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Lets a control that is not interactable still answer a tap: a locked level tile takes no press as
/// a level, but a tap on it says why, with a small shake of the tile. A press that moves further than a
/// button's click allows (a swipe of the pages begun on the tile) is no tap.
/// </summary>
public sealed class LockedTap : Component, IPointerPress, IPointerDrag, IPointerRelease
{
    /// <summary>What a tap on the control does while its button is not interactable.</summary>
    public Action? onTap;

    /// <summary>Seconds the shake lasts.</summary>
    public const float ShakeSeconds = 0.35f;

    /// <summary>How far the shake turns the control at most, in degrees.</summary>
    public const float ShakeDegrees = 9f;

    bool _pressed;
    Vector2 _pressAt;
    float _travel;
    float _shake = -1f;

    /// <summary>Whether the control is shaking.</summary>
    public bool IsShaking => _shake >= 0f;

    /// <inheritdoc />
    public void OnPointerPress(PointerInfo pointer)
    {
        _pressed = IsLocked();
        _pressAt = pointer.Position;
        _travel = 0f;
    }

    /// <inheritdoc />
    public void OnPointerDrag(PointerInfo pointer)
    {
        if (_pressed) _travel = MathF.Max(_travel, Vector2.Distance(pointer.Position, _pressAt));
    }

    /// <inheritdoc />
    public void OnPointerRelease(PointerInfo pointer)
    {
        if (!_pressed) return;
        _pressed = false;
        if (_travel <= UiButton.ClickSlop && IsLocked() && Pointer.IsOver(Object, pointer.Position)) Tap();
    }

    /// <summary>Answers a tap: the shake, then the action.</summary>
    public void Tap()
    {
        _shake = 0f;
        onTap?.Invoke();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_shake < 0f) return;
        _shake += Time.UnscaledDelta;
        if (_shake >= ShakeSeconds)
        {
            Rest();
            return;
        }
        // Three swings that die away.
        float t = _shake / ShakeSeconds;
        Object.LocalEuler = Object.LocalEuler with { Z = ShakeDegrees * (1f - t) * MathF.Sin(t * MathF.PI * 6f) };
    }

    void Rest()
    {
        _shake = -1f;
        Object.LocalEuler = Object.LocalEuler with { Z = 0f };
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _pressed = false;
        if (_shake >= 0f) Rest();
    }

    bool IsLocked() => GetComponent<UiButton>() is { Interactable: false };
}
