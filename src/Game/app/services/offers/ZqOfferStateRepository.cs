using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>The only way the engine reads and changes offer states; every change runs under the record's lock and is saved.</summary>
public interface IZqOfferStateRepository
{
    IZqOfferClock Clock { get; }

    /// <summary>The identifier's state, made (and saved) on first ask.</summary>
    ZqOfferState Get(IZqOfferIdentifier identifier);

    /// <summary>Runs <paramref name="change"/> on the identifier's state under the record's lock; true when it reported a change.</summary>
    bool TryChange(IZqOfferIdentifier identifier, Func<ZqOfferState, bool> change);
}

/// <summary>The offer states over the changeable "offers" record.</summary>
public sealed class ZqOfferStateRepository : IZqOfferStateRepository
{
    private readonly IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> _record;

    public ZqOfferStateRepository(IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> record, IZqOfferClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        _record = record;
        Clock = clock ?? ZqOfferSystemClock.Instance;
    }

    public IZqOfferClock Clock { get; }

    public ZqOfferState Get(IZqOfferIdentifier identifier)
    {
        ZqOfferIdentifier key = EnsureState(identifier);
        return _record.Value.GetState(key)!;
    }

    public bool TryChange(IZqOfferIdentifier identifier, Func<ZqOfferState, bool> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        ZqOfferIdentifier key = EnsureState(identifier);
        return _record.TryChange(record => change(record.GetState(key)!), out _);
    }

    private ZqOfferIdentifier EnsureState(IZqOfferIdentifier identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        ZqOfferIdentifier key = identifier as ZqOfferIdentifier ?? new ZqOfferIdentifier(identifier);
        _record.TryChange(record => record.GetState(key) is null && record.TryAdd(ZqOfferState.New(key, Clock.GetCurrentTimestamp())), out _);
        return key;
    }
}
