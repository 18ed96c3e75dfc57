using System;

namespace HollowOfThorns.Engine;

/// <summary>
/// The stored unit of a user record: the record with its metadata. The container holds its own copy of every
/// record it is given (except through <see cref="SetRecord"/>), made by the record's copier. Not synchronised.
/// </summary>
public sealed class ZqUserRecordContainer<TInterface, TImplementation>
    where TImplementation : TInterface
{
    private readonly Func<TInterface?, TImplementation> _copier;

    /// <param name="copier">Makes a deep copy; given null it makes a fresh, empty record.</param>
    /// <param name="record">Copied through <paramref name="copier"/>; null gives the empty record.</param>
    /// <param name="metadata">Null gives version 0.</param>
    public ZqUserRecordContainer(Func<TInterface?, TImplementation> copier, TInterface? record, ZqUserRecordMetadata? metadata)
    {
        _copier = copier;
        Record = copier(record);
        Metadata = metadata ?? new ZqUserRecordMetadata();
    }

    public ZqUserRecordMetadata Metadata { get; }

    public TImplementation Record { get; private set; }

    /// <summary>True while the record was never initialised or changed (version 0).</summary>
    public bool IsDefault => Metadata.Version == 0;

    public TImplementation GetRecordCopy() => _copier(Record);

    public void IncrementVersion() => Metadata.Version++;

    /// <summary>Stores <paramref name="record"/> itself; the caller hands the object over.</summary>
    public void SetRecord(TImplementation record) => Record = record;

    public void SetRecordCopy(TInterface? record) => Record = _copier(record);

    /// <summary>A container that shares nothing mutable with this one.</summary>
    public ZqUserRecordContainer<TInterface, TImplementation> Copy() => new(_copier, Record, Metadata.Copy());
}
