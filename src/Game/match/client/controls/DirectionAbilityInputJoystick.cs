using System;
using System.Numerics;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The floating stick inside the ability button. A touch is a tap (never beyond the tap limit), an aimed release (a
/// selection, with its direction) or nothing (an aim cancelled); on the desktop the touch is a mouse drag from the
/// button. The stick's background jumps under the press and goes back on release. While the stick is not
/// interactable it takes no input, and a touch it loses fires nothing.
/// </summary>
public sealed class DirectionAbilityInputJoystick : FloatingJoystick
{
    private readonly AbilityStickGesture _gesture = new();
    private readonly ZqObservable<Vector2> _selectionObservable = new();
    private readonly ZqObservable _tapObservable = new();
    private readonly ZqChangeableObject<bool, bool> _isInInteraction = new(false);
    private bool _held;

    /// <summary>True while the stick is held beyond the selection threshold.</summary>
    public IZqChangeableObject<bool> IsInInteraction => _isInInteraction;

    /// <summary>The tap animations played on touch and release; none plays when unset.</summary>
    public GameplayButtonScaleAnimation? ScaleAnimation { get; set; }

    /// <summary>The record of the touch in progress.</summary>
    public AbilityStickGesture Gesture => _gesture;

    public IDisposable SubscribeToSelection(Action<Vector2> callback) => _selectionObservable.Subscribe(callback);

    public IDisposable SubscribeToTap(Action callback) => _tapObservable.Subscribe(callback);

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        ScaleAnimation?.DoScaleOnTap();
        _held = true;
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!Interactable || !_held)
        {
            return;
        }

        // The press itself is handled as the touch's first drag: it places the stick, it is no step of the gesture.
        if (IsDragging)
        {
            _gesture.Step(Direction);
            SetInInteraction(_gesture.IsInInteraction);
        }

        base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        SetInInteraction(false);
        ScaleAnimation?.DoUnScaleOnUntap();
        if (!Interactable || !_held)
        {
            return;
        }

        _held = false;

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

    /// <summary>A stick made not interactable drops the touch in progress without an event.</summary>
    protected override void SyncInteractableWithView()
    {
        if (!Interactable)
        {
            DropTouch();
        }

        base.SyncInteractableWithView();
    }

    protected override void OnDisable()
    {
        // Switched off mid-touch: the touch is dropped, not released, so nothing fires.
        DropTouch();
        base.OnDisable();
    }

    private void DropTouch()
    {
        _gesture.Drop();
        SetInInteraction(false);
        bool held = _held;
        _held = false;
        if (held || IsDragging || Direction != Vector2.Zero)
        {
            base.OnPointerUp(new PointerEventData());
        }
    }

    private void SetInInteraction(bool value)
    {
        if (_isInInteraction.Value != value)
        {
            _isInInteraction.Set(value);
        }
    }
}
