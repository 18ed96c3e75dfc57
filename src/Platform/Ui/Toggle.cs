namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// An on/off control, flipped by a click while interactable. <see cref="ValueChanged"/> is raised only when the value
/// really changes. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<bool> ValueChanged { get; } = new();

    /// <summary>A graphic shown only while the toggle is on (a check mark).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>The group this toggle belongs to; null for none.</summary>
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
            if (_isOn)
            {
                _group?.NotifyOn(this);
            }
        }
    }

    /// <summary>Whether the toggle is on; setting another value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (the group still turns the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the value when interactable (a group that allows no "all off" keeps its last toggle on).</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (_isOn && _group != null && !_group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Group = null;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Checkmark != null && !Checkmark.IsDestroyed)
        {
            Checkmark.Enabled = _isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (Checkmark != null && !Checkmark.IsDestroyed)
        {
            Checkmark.Enabled = value;
        }

        if (value)
        {
            _group?.NotifyOn(this);
        }

        if (notify)
        {
            ValueChanged.Invoke(value);
        }
    }
}
