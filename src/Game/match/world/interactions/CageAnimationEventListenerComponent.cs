using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// On the cage's animated model: relays the swing animation's event to the cage, at most once per
/// <see cref="MinDelayInSec"/> of game time and only while somebody listens.
/// </summary>
public sealed class CageAnimationEventListenerComponent : Behaviour, IAnimationEventReceiver
{
    public const string SwingEventName = "EmitSwing";

    private readonly ZqObservable _swing = new();
    private int _subscriberCount;
    private float _availabilityTime;
    private float _minDelayInSec = 0.2f;

    /// <summary>The shortest time between two relayed swing events, in seconds (never below 0).</summary>
    public float MinDelayInSec
    {
        get => _minDelayInSec;
        set => _minDelayInSec = Math.Max(0f, value);
    }

    public IDisposable SubscribeOnSwing(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _subscriberCount++;
        IDisposable subscription = _swing.Subscribe(callback);
        var disposed = false;
        return Utils.ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            _subscriberCount--;
            subscription.Dispose();
        });
    }

    /// <summary>Called by the swing animation.</summary>
    public void EmitSwing()
    {
        float now = Time.ScaledTime;
        if (_subscriberCount <= 0 || now < _availabilityTime)
        {
            return;
        }

        _availabilityTime = now + _minDelayInSec;
        _swing.Invoke();
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent, string stateName)
    {
        if (animationEvent?.Function == SwingEventName)
        {
            EmitSwing();
        }
    }
}
