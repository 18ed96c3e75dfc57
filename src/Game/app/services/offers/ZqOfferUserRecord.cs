using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Engine;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Services;

/// <summary>The stored per-offer states, by identifier.</summary>
[ZqUserRecordName(ZqOfferUserRecord.RecordName)]
public interface IZqOfferUserRecord
{
    IReadOnlyDictionary<ZqOfferIdentifier, ZqOfferState> Offers { get; }
}

/// <summary>The engine's access to one state of the record.</summary>
public interface IZqOfferUserRecordInternal : IZqOfferUserRecord
{
    ZqOfferState? GetState(ZqOfferIdentifier identifier);
}

/// <summary>
/// The "offers" user record: JSON with one member "o", the states in insertion order. Two states for one identifier
/// make the record unreadable.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[ZqUserRecordName(RecordName)]
public sealed class ZqOfferUserRecord : IZqOfferUserRecordInternal
{
    public const string RecordName = "offers";

    // Insertion order is kept by the list beside the dictionary: a dictionary alone does not promise it after removals.
    private readonly List<ZqOfferState> _order = new();
    private readonly Dictionary<ZqOfferIdentifier, ZqOfferState> _offers = new();

    public ZqOfferUserRecord()
    {
    }

    [JsonConstructor]
    public ZqOfferUserRecord([JsonProperty("o")] IReadOnlyList<ZqOfferState>? offers)
    {
        foreach (ZqOfferState state in offers ?? Array.Empty<ZqOfferState>())
        {
            ArgumentNullException.ThrowIfNull(state, nameof(offers));

            // Add, not the indexer: a duplicate identifier fails the read.
            _offers.Add(state.Identifier, state);
            _order.Add(state);
        }
    }

    /// <summary>A new record over the same state objects.</summary>
    public ZqOfferUserRecord(IZqOfferUserRecord record)
        : this(record is ZqOfferUserRecord own ? own._order : record?.Offers.Values.ToList())
    {
        ArgumentNullException.ThrowIfNull(record);
    }

#pragma warning disable IDE0051 // The JSON serializer writes the record's "o" member from it.
    [JsonProperty("o")]
    private IReadOnlyList<ZqOfferState> States => _order;
#pragma warning restore IDE0051

    public IReadOnlyDictionary<ZqOfferIdentifier, ZqOfferState> Offers => _offers;

    public ZqOfferState? GetState(ZqOfferIdentifier identifier) => _offers.GetValueOrDefault(identifier);

    /// <summary>Adds the state when its identifier has none yet; false when it already has one.</summary>
    public bool TryAdd(ZqOfferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_offers.TryAdd(state.Identifier, state))
        {
            return false;
        }

        _order.Add(state);
        return true;
    }
}
