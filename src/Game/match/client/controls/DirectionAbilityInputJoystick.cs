using System;
using System.Numerics;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The floating stick inside the ability button. A touch is a tap (never beyond the tap limit), an aimed release (a
/// selection, with its direction) or nothing (an aim cancelled); on the desktop the touch is a mouse drag from the
/// button. While the stick is not interactable it takes no input, and a touch it loses fires nothing.
/// </summary>
public sealed class DirectionAbilityInputJoystick : Joystick
{
    private readonly AbilityStickGesture _gesture = new();
    private readonly ZqObservable<Vector2> _selectionObservable = new();
    private readonly ZqObservable _tapObservable = new();
    private readonly ZqChangeableObject<bool, bool> _isInInteraction = new(false);
    private bool _interactable = true;

    public DirectionAbilityInputJoystick()
    {
        Floating = true;
    }

    /// <summary>True while the stick is held beyond the selection threshold.</summary>
    public IZqChangeableObject<bool> IsInInteraction => _isInInteraction;

    /// <summary>The tap animations played on touch and release; none plays when unset.</summary>
    public GameplayButtonScaleAnimation? ScaleAnimation { get; set; }

    /// <summary>The record of the touch in progress.</summary>
    public AbilityStickGesture Gesture => _gesture;

    /// <summary>Whether the stick takes input; switching it off drops a touch in progress.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            SyncInteractableWithView();
        }
    }

    public IDisposable SubscribeToSelection(Action<Vector2> callback) => _selectionObservable.Subscribe(callback);

    public IDisposable SubscribeToTap(Action callback) => _tapObservable.Subscribe(callback);

    /// <summary>Drops any touch in progress without an event.</summary>
    public void SyncInteractableWithView()
    {
        if (IsHeld || Direction != Vector2.Zero)
        {
            _gesture.Drop();
            SetInInteraction(false);
            base.OnPointerUp(new PointerEventData());
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        ScaleAnimation?.DoScaleOnTap();
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!_interactable || !IsHeld)
        {
            return;
        }

        _gesture.Step(Direction);
        SetInInteraction(_gesture.IsInInteraction);
        base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        SetInInteraction(false);
        ScaleAnimation?.DoUnScaleOnUntap();
        if (!_interactable || !IsHeld)
        {
            return;
        }

        Vector2 direction = Direction;
        switch (_gesture.Release(direction))
        {
            case AbilityStickRelease.Selection:
                _selectionObservable.Invoke(direction);
                break;
            case AbilityStickRelease.Tap:
                _tapObservable.Invoke();
                break;
        }

        base.OnPointerUp(eventData);
    }

    protected override void OnDisable()
    {
        // Switched off mid-touch: the touch is dropped, not released, so nothing fires.
        SyncInteractableWithView();
        _gesture.Drop();
        SetInInteraction(false);
    }

    protected override void Update()
    {
        // The ability stick answers the pointer only; the button's keys give the tap.
    }

    private void SetInInteraction(bool value)
    {
        if (_isInInteraction.Value != value)
        {
            _isInInteraction.Set(value);
        }
    }
}
