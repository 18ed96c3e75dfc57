using System;
using System.Threading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Relays one kind of animation event (a footstep, a hit, a swing) to its subscribers, at most once per
/// <see cref="MinDelay"/> seconds of game time; while nobody listens, events are dropped without moving the throttle.
/// The subscriber count may change on any thread; emitting runs on the main thread.
/// </summary>
public sealed class AnimationEventHandler
{
    private readonly ZqObservable _event = new();
    private readonly Func<float> _now;
    private readonly float _minDelay;
    private int _subscriberCount;
    private float _availabilityTime;

    /// <param name="minDelay">The shortest time between two relayed events, in seconds (negative taken as 0).</param>
    /// <param name="now">The game clock in seconds; the engine's scaled time unless given.</param>
    public AnimationEventHandler(float minDelay = 0.2f, Func<float>? now = null)
    {
        _minDelay = Math.Max(0f, minDelay);
        _now = now ?? (static () => Time.ScaledTime);
    }

    public float MinDelay => _minDelay;

    public int SubscriberCount => Volatile.Read(ref _subscriberCount);

    /// <summary>The game time before which further events are dropped.</summary>
    public float AvailabilityTime => _availabilityTime;

    /// <summary>Counts the subscriber and subscribes <paramref name="callback"/>; the handle ends both, once.</summary>
    public IDisposable Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Interlocked.Increment(ref _subscriberCount);
        IDisposable subscription = _event.Subscribe(callback);
        return new Subscription(this, subscription);
    }

    /// <summary>True when someone listens and the throttle has passed.</summary>
    public bool CheckCanEmit() => SubscriberCount >= 1 && _availabilityTime < _now();

    /// <summary>Relays the event and starts the throttle.</summary>
    public void Emit()
    {
        _availabilityTime = _now() + _minDelay;
        _event.Invoke();
    }

    private sealed class Subscription : IDisposable
    {
        private AnimationEventHandler? _owner;
        private IDisposable? _subscription;

        public Subscription(AnimationEventHandler owner, IDisposable subscription)
        {
            _owner = owner;
            _subscription = subscription;
        }

        public void Dispose()
        {
            IDisposable? subscription = Interlocked.Exchange(ref _subscription, null);
            if (subscription == null)
            {
                return;
            }

            subscription.Dispose();
            AnimationEventHandler owner = _owner!;
            _owner = null;
            Interlocked.Decrement(ref owner._subscriberCount);
        }
    }
}
