/*
 * Links a button's interactable state to the darkness of a group while this component is enabled.
 * Enabling finds the two components where they are not set and subscribes; disabling drops the
 * subscription, and the next enabling makes a new one. With either component missing nothing is
 * subscribed.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Darkens the button's group while the button is not interactable (40 % unless set). Main thread only.</summary>
public sealed class ButtonDarkOnInteractableBehaviour : Behaviour
{
    private float _darkness01 = 0.4f;
    private IDisposable? _interactableSubscription;

    public ButtonComponent? Button { get; set; }

    public DarkGroupComponent? DarkGroup { get; set; }

    public float Darkness01
    {
        get => _darkness01;
        set => _darkness01 = Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable()
    {
        Button ??= GetComponent<ButtonComponent>();
        DarkGroup ??= GetComponent<DarkGroupComponent>();
        if (Button == null || DarkGroup == null)
        {
            return;
        }

        DarkGroupComponent group = DarkGroup;
        // The darkness field is read on each notification, so a new Darkness01 shows from the next
        // one on, not at once.
        _interactableSubscription = Button.Interactable.SubscribeAndFire(interactable => group.SetDarkness(interactable ? 0f : _darkness01));
    }

    protected override void OnDisable()
    {
        _interactableSubscription?.Dispose();
        _interactableSubscription = null;
    }
}
