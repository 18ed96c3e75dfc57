using System;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// On a skin model beside its animator: the animation events "EmitStep" and "EmitHit" of the model's states reach
/// the footstep and hit subscribers through two throttled relays.
/// </summary>
public sealed class CharacterAnimationEventListenerComponent : Behaviour, ICharacterAnimationEventListener, IAnimationEventReceiver
{
    public const string StepEvent = "EmitStep";
    public const string HitEvent = "EmitHit";

    private AnimationEventHandler _stepHandler = new();
    private AnimationEventHandler _hitHandler = new();

    /// <summary>The footstep relay (its minimum delay is the template's to set).</summary>
    public AnimationEventHandler StepHandler
    {
        get => _stepHandler;
        set => _stepHandler = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The hit relay.</summary>
    public AnimationEventHandler HitHandler
    {
        get => _hitHandler;
        set => _hitHandler = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void EmitStep() => _stepHandler.TryRunHandler();

    public void EmitHit() => _hitHandler.TryRunHandler();

    public IDisposable SubscribeOnStep(Action onStep) => _stepHandler.Subscribe(onStep);

    public IDisposable SubscribeOnHit(Action onHit) => _hitHandler.Subscribe(onHit);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent, string stateName)
    {
        switch (animationEvent?.Function)
        {
            case StepEvent:
                EmitStep();
                break;
            case HitEvent:
                EmitHit();
                break;
        }
    }
}
