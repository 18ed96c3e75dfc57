using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match animator of models without match animation art: a state per character animation, entered from any state
/// by "Dirty" with the matching "AnimationIndex" as the animation handlers write them. Moving in the idle state steps
/// ("EmitStep" at a rate that follows "MovementSpeed"), and attacks and interactions strike once per play ("EmitHit").
/// Fitted models also get the event listener beside their animator, so footsteps and hits reach the body sounds.
/// </summary>
public static class MatchAnimatorStandIn
{
    public const string ControllerName = "MatchAnimatorStandIn";

    /// <summary>Steps per second per unit of movement speed.</summary>
    public const float StepsPerSpeedUnit = 0.5f;

    /// <summary>Below this movement speed the character stands and takes no steps.</summary>
    public const float StandingSpeed = 0.1f;

    /// <summary>Where in an attack or interaction the blow lands, as a share of its length.</summary>
    public const float HitAt = 0.4f;

    private static readonly Lazy<AnimatorController> _shared = new(Create);

    private static readonly (CharacterAnimationType Type, float Length, bool Loop, string? SpeedParameter)[] _states =
    [
        (CharacterAnimationType.Idle, 1f, true, null),
        (CharacterAnimationType.Attack, 0.6f, false, "AttackSpeed"),
        (CharacterAnimationType.SuccessfulAttack, 0.8f, false, "SuccessfulAttackSpeed"),
        (CharacterAnimationType.Interaction, 1f, true, null),
        (CharacterAnimationType.Caged, 1f, true, null),
        (CharacterAnimationType.Stunned, 1f, true, null),
        (CharacterAnimationType.TakeDamage, 0.4f, false, null),
        (CharacterAnimationType.AbilityPreparation, 1f, true, "AbilityPreparationSpeed"),
        (CharacterAnimationType.AbilityInProgress, 1f, true, "AbilityInProgressSpeed"),
        (CharacterAnimationType.CalibrationFailed, 0.6f, false, null),
        (CharacterAnimationType.MicroStunned, 0.4f, false, null),
        (CharacterAnimationType.Death, 1f, false, null),
    ];

    /// <summary>The one stand-in controller (its states are data; every animator keeps its own timeline).</summary>
    public static AnimatorController Shared => _shared.Value;

    /// <summary>True when the controller drives the match's animations (it takes the handlers' index and movement speed).</summary>
    public static bool IsMatchController(AnimatorController? controller) =>
        controller is { IsPlaceholder: false }
        && controller.Parameters.Exists(p => p.Name == "AnimationIndex")
        && controller.Parameters.Exists(p => p.Name == "MovementSpeed");

    /// <summary>
    /// Gives an animator without a match controller the stand-in, and its object the animation-event listener when it
    /// has none; a model with its own match animator is left as it is. True when the stand-in was fitted.
    /// </summary>
    public static bool Fit(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.SceneObject.GetComponent<CharacterAnimationEventListenerComponent>() == null)
        {
            animator.SceneObject.AddComponent<CharacterAnimationEventListenerComponent>();
        }

        if (IsMatchController(animator.Controller))
        {
            return false;
        }

        animator.Controller = Shared;
        return true;
    }

    public static AnimatorController Create()
    {
        var layer = new AnimatorLayer { Name = AnimationMapper.BaseLayer, DefaultState = nameof(CharacterAnimationType.Idle) };
        foreach (var (type, length, loop, speedParameter) in _states)
        {
            // The first ability preparation state carries the "_0" of its index, as the clip lengths are looked up.
            string name = AnimationMapper.Instance.GetStateName(type) + (type == CharacterAnimationType.AbilityPreparation ? "_0" : string.Empty);
            var state = new AnimatorState { Name = name, Length = length, Loop = loop, SpeedParameter = speedParameter };
            switch (type)
            {
                case CharacterAnimationType.Idle:
                    state.RateEvents.Add(new AnimationRateEvent
                    {
                        Function = CharacterAnimationEventListenerComponent.StepEvent,
                        Parameter = "MovementSpeed",
                        Rate = StepsPerSpeedUnit,
                        Threshold = StandingSpeed,
                    });
                    break;
                case CharacterAnimationType.Attack or CharacterAnimationType.SuccessfulAttack or CharacterAnimationType.Interaction:
                    state.Events.Add(new AnimationEvent { Function = CharacterAnimationEventListenerComponent.HitEvent, Time = length * HitAt });
                    break;
            }

            layer.States.Add(state);
            layer.Transitions.Add(new AnimatorTransition
            {
                To = state.Name,
                Conditions =
                {
                    new AnimatorCondition { Parameter = "Dirty", Mode = AnimatorConditionMode.If },
                    new AnimatorCondition { Parameter = "AnimationIndex", Mode = AnimatorConditionMode.Equals, Threshold = AnimationMapper.Instance.GetAnimationIndex(type) },
                },
            });
            if (!loop && type != CharacterAnimationType.Death)
            {
                layer.Transitions.Add(new AnimatorTransition { From = state.Name, To = layer.DefaultState, HasExitTime = true, ExitTime = 1f });
            }
        }

        return new AnimatorController
        {
            Name = ControllerName,
            Parameters = Parameters(),
            Layers = { layer },
        };
    }

    private static List<AnimatorParameter> Parameters()
    {
        var parameters = new List<AnimatorParameter>
        {
            new() { Name = "AnimationIndex", Type = AnimatorParameterType.Int },
            new() { Name = "Dirty", Type = AnimatorParameterType.Trigger },
            new() { Name = "MovementSpeed", Type = AnimatorParameterType.Float },
            new() { Name = "InteractionId", Type = AnimatorParameterType.Int },
            new() { Name = "AbilityPreparationIndex", Type = AnimatorParameterType.Int },
            new() { Name = "Injured", Type = AnimatorParameterType.Bool },
            new() { Name = "AttackSuccessful", Type = AnimatorParameterType.Trigger },
        };
        foreach (string speed in new[] { "AbilityPreparationSpeed", "AbilityInProgressSpeed", "AttackSpeed", "SuccessfulAttackSpeed" })
        {
            parameters.Add(new AnimatorParameter { Name = speed, Type = AnimatorParameterType.Float, Default = 1f });
        }

        return parameters;
    }
}
