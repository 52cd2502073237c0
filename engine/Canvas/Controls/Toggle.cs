namespace Vantaro.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, the checkmark graphic shows while on, and
/// <see cref="OnValueChanged"/> reports each change. In a <see cref="ToggleGroup"/> turning one on
/// turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever the toggle switches.</summary>
    public CanvasEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Whether the toggle is on; switching it raises <see cref="OnValueChanged"/> and, in a group, switches the others off.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group that keeps at most one of its toggles on; null for a toggle on its own.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn && _group is not null)
            {
                _group.TurnOthersOff(this, notify: true);
            }
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        if (!value && _group is { AllowSwitchOff: false } group && group.IsOnlyOneOn(this))
        {
            return; // a group that must keep one toggle on keeps this one
        }
        _isOn = value;
        if (value)
        {
            _group?.TurnOthersOff(this, notify);
        }
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark.IsAlive())
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
