/*
 * Builds offer conditions out of other observables, with each trigger exposing one status that
 * follows its inputs. The group listens to two inner triggers and recomputes on a change of
 * either, while the negation and the purchase trigger get theirs by converting a single source.
 * Groups and negations own the triggers passed to them and dispose them, so a whole tree is
 * released from its root. The always-fired trigger is shared by such trees and holds nothing to
 * release.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>Two triggers combined: "or" gives the larger status, "and" the smaller.</summary>
public sealed class ZqGroupOfferActivationTrigger : IZqOfferActivationTrigger
{
    /// <summary>
    /// Makes reading both inner statuses and storing the result one step, so when both change at
    /// once the last update to run has read current values.
    /// </summary>
    private readonly object _gate = new();
    private readonly IZqOfferActivationTrigger _first;
    private readonly IZqOfferActivationTrigger _second;
    private readonly GroupOfferActivationTriggerClientIntegration.ConnectionType _connection;
    private readonly ZqChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus> _status = new(ZqOfferTriggerStatus.Pending);
    private readonly IDisposable _firstSubscription;
    private readonly IDisposable _secondSubscription;

    public ZqGroupOfferActivationTrigger(
        IZqOfferActivationTrigger first,
        IZqOfferActivationTrigger second,
        GroupOfferActivationTriggerClientIntegration.ConnectionType connection)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        _first = first;
        _second = second;
        _connection = connection;
        // The fields above must be set before this, as the callback runs Update, which reads both
        // triggers and the connection.
        _firstSubscription = first.Status.Subscribe(_ => Update());
        Update();
        _secondSubscription = second.Status.Subscribe(_ => Update());
        // Recomputes after subscribing, so a change of the second trigger just before its
        // subscription began is not missed.
        Update();
    }

    public IZqChangeableObject<ZqOfferTriggerStatus> Status => _status;

    public void Dispose()
    {
        // The subscriptions end before the inner triggers go, so nothing their disposal does can
        // call Update through them.
        _firstSubscription.Dispose();
        _secondSubscription.Dispose();
        _first.Dispose();
        _second.Dispose();
    }

    private void Update()
    {
        lock (_gate)
        {
            ZqOfferTriggerStatus first = _first.Status.Value;
            ZqOfferTriggerStatus second = _second.Status.Value;
            // With Pending and AlmostReady, "or" gives AlmostReady and "and" gives Pending; "and"
            // is Fired only when both are. An unknown connection stays Pending, so such a group
            // cannot fire.
            ZqOfferTriggerStatus status = _connection switch
            {
                GroupOfferActivationTriggerClientIntegration.ConnectionType.Or => first > second ? first : second,
                GroupOfferActivationTriggerClientIntegration.ConnectionType.And => first < second ? first : second,
                _ => ZqOfferTriggerStatus.Pending,
            };
            if (_status.Value != status)
            {
                _status.Set(status);
            }
        }
    }
}

/// <summary>Fired while the inner trigger is pending, else pending.</summary>
public sealed class ZqOfferActivationTriggerNegation : IZqOfferActivationTrigger
{
    private readonly IZqOfferActivationTrigger _inner;
    private readonly ZqConvertedChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus> _status;

    public ZqOfferActivationTriggerNegation(IZqOfferActivationTrigger inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        _status = new ZqConvertedChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus>(
            inner.Status,
            status => status == ZqOfferTriggerStatus.Pending ? ZqOfferTriggerStatus.Fired : ZqOfferTriggerStatus.Pending);
    }

    public IZqChangeableObject<ZqOfferTriggerStatus> Status => _status;

    public void Dispose()
    {
        // The converted status is built on the inner one, so it is released first.
        _status.Dispose();
        _inner.Dispose();
    }
}

/// <summary>The one process-wide trigger that is always fired; disposing it does nothing.</summary>
public sealed class ZqAlwaysFiredOfferActivationTrigger : IZqOfferActivationTrigger
{
    private ZqAlwaysFiredOfferActivationTrigger()
    {
    }

    public static ZqAlwaysFiredOfferActivationTrigger Instance { get; } = new();

    public IZqChangeableObject<ZqOfferTriggerStatus> Status { get; } = new ZqChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus>(ZqOfferTriggerStatus.Fired);

    /// <summary>
    /// Must stay empty: a group or negation disposes its inner triggers, and other trees may still
    /// be using this same instance.
    /// </summary>
    public void Dispose()
    {
    }
}

/// <summary>Fired once the user has bought the offer product (ordinal id), else pending.</summary>
public sealed class PurchasedOfferProductOfferActivationTrigger : IZqOfferActivationTrigger
{
    private readonly ZqConvertedChangeableObject<ZqOfferTriggerStatus, System.Collections.Generic.ISet<string>?> _status;

    public PurchasedOfferProductOfferActivationTrigger(IZqChangeableObject<System.Collections.Generic.ISet<string>?> purchasedProducts, string? productId)
    {
        ArgumentNullException.ThrowIfNull(purchasedProducts);
        ProductId = productId ?? string.Empty;
        _status = new ZqConvertedChangeableObject<ZqOfferTriggerStatus, System.Collections.Generic.ISet<string>?>(
            purchasedProducts,
            set => ContainsOrdinal(set, ProductId) ? ZqOfferTriggerStatus.Fired : ZqOfferTriggerStatus.Pending);
    }

    public string ProductId { get; }

    public IZqChangeableObject<ZqOfferTriggerStatus> Status => _status;

    public void Dispose() => _status.Dispose();

    private static bool ContainsOrdinal(System.Collections.Generic.ISet<string>? set, string productId)
    {
        // A null set, such as purchases not known yet, counts as nothing bought.
        if (set is null)
        {
            return false;
        }

        // Compares id by id instead of calling Contains, because a set may carry its own comparer,
        // for example one that ignores case. The cost grows with the size of the set.
        foreach (string id in set)
        {
            if (string.Equals(id, productId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
