using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>Asks its store for the record; a store makes one record per name, so a second <see cref="Create"/> fails there.</summary>
public sealed class ZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation>
    : IZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation>
    where TImplementation : TInteractionInterface, TInterface
{
    private readonly IZqUserRecordStore _recordStore;
    private readonly ZqUserRecordOptions<TInterface, TImplementation> _options;

    public ZqUserRecordBuilder(IZqUserRecordStore recordStore, IZqBinarySerializer<TInterface> serializer, Func<TInterface?, TImplementation> copier)
    {
        _recordStore = recordStore;
        _options = new ZqUserRecordOptions<TInterface, TImplementation>(serializer, copier);
    }

    public IZqChangeableUserRecord<TInteractionInterface, TImplementation> Create() =>
        _recordStore.Create<TInteractionInterface, TInterface, TImplementation>(_options);
}
