using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A time range of a timer behaviour, in whole seconds left, both ends included.</summary>
public class TimerRange
{
    public int FromSeconds { get; set; }

    public int ToSeconds { get; set; } = 1;

    public bool Contains(TimeSpan remaining)
    {
        long seconds = (long)remaining.TotalSeconds;
        return seconds >= FromSeconds && seconds <= ToSeconds;
    }
}

/// <summary>Reacts to the time left of an in-match timer.</summary>
public abstract class UIDurationTimeBehaviour : Behaviour
{
    public abstract void HandleRemainingUpdate(TimeSpan remainingTime);
}

/// <summary>
/// A timer behaviour that acts while the time left lies in one of its ranges; the range that matched last is kept
/// while it still holds. A behaviour that woke without ranges does nothing.
/// </summary>
public abstract class UIDurationTimeBehaviour<TRange> : UIDurationTimeBehaviour
    where TRange : TimerRange
{
    private TRange? _lastRange;
    private bool _disabled;

    public List<TRange>? Ranges { get; set; }

    public override void HandleRemainingUpdate(TimeSpan remainingTime)
    {
        if (_disabled || Ranges == null)
        {
            return;
        }

        if (_lastRange == null || !_lastRange.Contains(remainingTime))
        {
            _lastRange = Ranges.Find(range => range.Contains(remainingTime));
        }

        if (_lastRange != null)
        {
            Act(_lastRange);
        }
    }

    protected abstract void Act(TRange range);

    /// <summary>Adds a behaviour of <typeparamref name="TBehaviour"/> to <paramref name="target"/> with its ranges given before it wakes.</summary>
    public static TBehaviour AddTo<TBehaviour>(SceneObject target, params TRange[] ranges)
        where TBehaviour : UIDurationTimeBehaviour<TRange>, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(ranges);
        return target.AddComponent<TBehaviour>(new RangesBeforeWake(ranges));
    }

    private sealed class RangesBeforeWake(TRange[] ranges) : IComponentInjector
    {
        public void Inject(object target)
        {
            if (target is UIDurationTimeBehaviour<TRange> behaviour)
            {
                behaviour.Ranges = new List<TRange>(ranges);
            }
        }
    }

    protected override void Awake() => _disabled = Ranges == null || Ranges.Count == 0;
}
