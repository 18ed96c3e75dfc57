using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Wraps a UI toggle: change subscriptions, a silent set and the click sound on every change. Subclasses restyle the
/// toggle in <see cref="OnValueChanged"/>. Main thread only.
/// </summary>
public class ToggleComponent : Behaviour
{
    private readonly Action<bool> _onValueChanged;
    private Toggle? _toggle;
    private bool _subscribed;

    public ToggleComponent() => _onValueChanged = OnValueChanged;

    /// <summary>The toggle; set while enabled, the change subscription moves with it.</summary>
    public Toggle? Toggle
    {
        get => _toggle;
        set
        {
            if (ReferenceEquals(_toggle, value))
            {
                return;
            }

            _toggle?.ValueChanged.RemoveListener(_onValueChanged);
            _toggle = value;
            if (_subscribed)
            {
                _toggle?.ValueChanged.AddListener(_onValueChanged);
            }
        }
    }

    public bool DisableSound { get; set; }

    public bool IsOn => _toggle?.IsOn ?? false;

    public bool Interactable
    {
        get => _toggle?.Interactable ?? false;
        set
        {
            if (_toggle != null)
            {
                _toggle.Interactable = value;
            }
        }
    }

    /// <summary>Calls <paramref name="callback"/> with every new state; disposing the result stops the calls.</summary>
    public IDisposable Subscribe(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Toggle? toggle = _toggle;
        if (toggle == null)
        {
            return ZqDisposableAction.Empty;
        }

        toggle.ValueChanged.AddListener(callback);
        return ZqDisposableAction.Build().AppendCallback(() => toggle.ValueChanged.RemoveListener(callback));
    }

    /// <summary>Sets the state; a change runs the listeners and plays the click sound.</summary>
    public void SetIsOn(bool value)
    {
        if (_toggle != null)
        {
            _toggle.IsOn = value;
        }
    }

    /// <summary>Sets the state without the click sound; listeners still run on a change.</summary>
    public virtual void SetIsOnSilently(bool value)
    {
        bool disableSound = DisableSound;
        DisableSound = true;
        try
        {
            SetIsOn(value);
        }
        finally
        {
            DisableSound = disableSound;
        }
    }

    protected virtual void OnValueChanged(bool value)
    {
        if (!DisableSound)
        {
            ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick);
        }
    }

    protected override void OnEnable()
    {
        _subscribed = true;
        _toggle?.ValueChanged.AddListener(_onValueChanged);
    }

    protected override void OnDisable()
    {
        _subscribed = false;
        _toggle?.ValueChanged.RemoveListener(_onValueChanged);
    }
}
