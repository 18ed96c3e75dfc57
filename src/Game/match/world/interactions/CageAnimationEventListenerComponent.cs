using System;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// On the cage's animated model: relays the swing animation's event to the cage through a throttled relay, at most
/// once per its minimum delay of game time and only while somebody listens.
/// </summary>
public sealed class CageAnimationEventListenerComponent : Behaviour, IAnimationEventReceiver
{
    public const string SwingEventName = "EmitSwing";

    private AnimationEventHandler _swingHandler = new();

    /// <summary>The swing relay (its minimum delay is the template's to set).</summary>
    public AnimationEventHandler SwingHandler
    {
        get => _swingHandler;
        set => _swingHandler = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IDisposable SubscribeOnSwing(Action callback) => _swingHandler.Subscribe(callback);

    /// <summary>Called by the swing animation.</summary>
    public void EmitSwing() => _swingHandler.TryRunHandler();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent, string stateName)
    {
        if (animationEvent?.Function == SwingEventName)
        {
            EmitSwing();
        }
    }
}
