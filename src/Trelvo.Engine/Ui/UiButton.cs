using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// A pressable control: a click is a press and a release over the control, without a long drag.
/// It tints the image on its object while the mouse is over it, while pressed and while disabled.
/// </summary>
public class UiButton : Component, IPointerPress, IPointerRelease, IPointerDrag, IPointerHover, IPressable
{
    /// <summary>The pointer may move this far (virtual pixels) between press and release and still click.</summary>
    public const float ClickSlop = 24f;

    readonly List<Action> _onClick = new();
    bool _pressed;
    bool _hovered;
    bool _interactable = true;
    Vector2 _pressAt;
    float _travel;

    /// <summary>Whether the control reacts.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Tint while nothing happens.</summary>
    public Rgba NormalTint { get; set; } = Rgba.White;

    /// <summary>Tint while the mouse is over it.</summary>
    public Rgba HoverTint { get; set; } = new(0.93f, 0.93f, 0.96f, 1f);

    /// <summary>Tint while pressed.</summary>
    public Rgba PressedTint { get; set; } = new(0.82f, 0.82f, 0.86f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Rgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.66f, 0.6f);

    /// <summary>Whether the control is held down right now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Whether the mouse is over the control.</summary>
    public bool IsHovered => _hovered;

    /// <inheritdoc />
    public bool CanPress => _interactable;

    /// <summary>Adds an action run on every click.</summary>
    public void AddListener(Action onClick) => _onClick.Add(onClick);

    /// <summary>Removes every click action.</summary>
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Runs the click actions as a click would (only when interactable).</summary>
    public void Click()
    {
        if (!_interactable || !IsRunning) return;
        OnClicked();
        foreach (var a in _onClick.ToArray())
        {
            try { a(); }
            catch (Exception e) when (!Engine.RethrowErrors)
            {
                Log.Error($"A click action of '{Object.Name}' failed: {e}");
            }
        }
    }

    /// <summary>Called on a click before the actions; toggles use it to flip.</summary>
    protected virtual void OnClicked() { }

    void IPointerPress.OnPointerPress(PointerInfo pointer)
    {
        if (!_interactable) return;
        _pressed = true;
        _pressAt = pointer.Position;
        _travel = 0;
        ApplyTint();
    }

    void IPointerDrag.OnPointerDrag(PointerInfo pointer)
    {
        if (!_pressed) return;
        _travel = MathF.Max(_travel, Vector2.Distance(pointer.Position, _pressAt));
    }

    void IPointerRelease.OnPointerRelease(PointerInfo pointer)
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
        if (_travel > ClickSlop) return;
        if (!Pointer.IsOver(Object, pointer.Position)) return;
        Click();
    }

    void IPointerHover.OnPointerEnter()
    {
        _hovered = true;
        ApplyTint();
    }

    void IPointerHover.OnPointerExit()
    {
        _hovered = false;
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A control switched back on under the resting mouse shows it at once: the pointer hears no new arrival.
        _hovered = Pointer.MouseOver is { } over && over.IsUnder(Object);
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (Object == null) return;
        var tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;
        foreach (var el in Object.GetComponents<UiElement>()) el.Tint = tint;
    }
}
