namespace Isleworks.Engine.UI.Widgets;

/// An on/off switch: a click flips it; its checkmark graphic shows while on; in a group only one is on.
public sealed class UiToggle : UiSelectable, IUiClickHandler
{
    [Serialized] bool _isOn;
    [Serialized] UiToggleGroup? _group;

    public UiGraphic? Checkmark;

    public UiValueEvent<bool> ValueChanged { get; } = new();

    // Hides the engine's internal lifecycle flag of the same name, which only engine code reads.
    public new bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(UiPointerEvent e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        if (_isOn && _group is not null && !_group.MayTurnOff(this)) return;
        IsOn = !_isOn;
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowCheckmark(); return; }
        _isOn = value;
        if (value) _group?.TurnedOn(this);
        ShowCheckmark();
        if (notify) ValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Add(this);
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        _group?.Remove(this);
        base.OnDisable();
    }
}
