/*
 * Turns an observable number into a trigger status by running Evaluate, a pure function, on the
 * value through a converted observable.
 */
using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Services;

/// <summary>Fired at or over a threshold, almost ready when the value plus the difference meets it, else pending.</summary>
public sealed class ZqIntegerOfferActivationTrigger : IZqOfferActivationTrigger
{
    private readonly ZqConvertedChangeableObject<ZqOfferTriggerStatus, int?> _status;

    public ZqIntegerOfferActivationTrigger(IZqChangeableObject<int?> value, Func<int> almostReadyValueDiff, int threshold)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(almostReadyValueDiff);
        // The difference is asked for again at each evaluation, while the threshold is fixed at
        // construction.
        _status = new ZqConvertedChangeableObject<ZqOfferTriggerStatus, int?>(value, current => Evaluate(current, almostReadyValueDiff(), threshold));
    }

    public IZqChangeableObject<ZqOfferTriggerStatus> Status => _status;

    public static ZqOfferTriggerStatus Evaluate(int? value, int almostReadyValueDiff, int threshold)
    {
        // No value means Pending, even for a threshold of zero or less.
        if (value is not int current)
        {
            return ZqOfferTriggerStatus.Pending;
        }

        if (current >= threshold)
        {
            return ZqOfferTriggerStatus.Fired;
        }

        // With threshold 10 and difference 3, a value of 10 is Fired above and 7 is AlmostReady
        // here. The sum is taken as long so it cannot wrap round.
        return (long)current + almostReadyValueDiff == threshold ? ZqOfferTriggerStatus.AlmostReady : ZqOfferTriggerStatus.Pending;
    }

    public void Dispose() => _status.Dispose();
}
