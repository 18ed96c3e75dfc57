using HollowOfThorns.Platform.Animation;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The cage's animator, built in code for the cage's model: it stands still, and swings while its bool "swing" is
/// set, each swing raising the swing event that the cage's event listener relays. The bool "open" is the door's.
/// </summary>
public static class CageAnimator
{
    public const string ControllerName = "cage";
    public const string IdleState = "idle";
    public const string SwingState = "swing";

    /// <summary>Seconds of one swing to and fro.</summary>
    public const float SwingLength = 0.8f;

    /// <summary>Where in a swing its event comes: at the far end, where the cage knocks.</summary>
    public const float SwingEventAt = 0.4f;

    public static AnimatorController Create()
    {
        var layer = new AnimatorLayer { Name = AnimatorController.BaseLayerName, DefaultState = IdleState };
        layer.States.Add(new AnimatorState { Name = IdleState, Length = 1f, Loop = true });
        var swing = new AnimatorState { Name = SwingState, Length = SwingLength, Loop = true };
        swing.Events.Add(new AnimationEvent { Function = CageAnimationEventListenerComponent.SwingEventName, Time = SwingEventAt });
        layer.States.Add(swing);
        layer.Transitions.Add(new AnimatorTransition
        {
            From = IdleState,
            To = SwingState,
            Conditions = { new AnimatorCondition { Parameter = NetCage.SwingParameter, Mode = AnimatorConditionMode.If } },
        });
        layer.Transitions.Add(new AnimatorTransition
        {
            From = SwingState,
            To = IdleState,
            Conditions = { new AnimatorCondition { Parameter = NetCage.SwingParameter, Mode = AnimatorConditionMode.IfNot } },
        });

        return new AnimatorController
        {
            Name = ControllerName,
            Parameters =
            {
                new AnimatorParameter { Name = NetCage.OpenParameter, Type = AnimatorParameterType.Bool, Default = 1f },
                new AnimatorParameter { Name = NetCage.SwingParameter, Type = AnimatorParameterType.Bool },
            },
            Layers = { layer },
        };
    }
}
