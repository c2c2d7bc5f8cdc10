namespace Trelvo.Engine;

/// <summary>An on/off switch; its value-changed actions run only when the value really changes.</summary>
public sealed class UiToggle : UiButton
{
    readonly List<Action<bool>> _onValueChanged = new();
    bool _isOn;

    /// <summary>An object shown while the switch is on (a check mark or a knob position), if any.</summary>
    public SceneObject? OnGraphic { get; set; }

    /// <summary>An object shown while the switch is off, if any.</summary>
    public SceneObject? OffGraphic { get; set; }

    /// <summary>The switch value; setting a new value runs the value-changed actions.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            foreach (var a in _onValueChanged.ToArray())
            {
                try { a(value); }
                catch (Exception e) when (!Engine.RethrowErrors)
                {
                    Log.Error($"A value-changed action of '{Object.Name}' failed: {e}");
                }
            }
        }
    }

    /// <summary>Sets the value without running the actions.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    /// <summary>Adds an action run with the new value whenever it changes.</summary>
    public void AddValueChangedListener(Action<bool> onChanged) => _onValueChanged.Add(onChanged);

    /// <inheritdoc />
    protected override void OnClicked() => IsOn = !IsOn;

    /// <inheritdoc />
    protected internal override void Awake() => ShowState();

    void ShowState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
