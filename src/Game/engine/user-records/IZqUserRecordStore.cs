using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>Creates the user records of the application and owns their files.</summary>
public interface IZqUserRecordStore
{
    IZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation> Build<TInteractionInterface, TInterface, TImplementation>(
        IZqBinarySerializer<TInterface> serializer,
        Func<TInterface?, TImplementation> copier)
        where TImplementation : TInteractionInterface, TInterface;

    /// <summary>Makes the record; one record per name (names compared ignoring letter case).</summary>
    IZqChangeableUserRecord<TInteractionInterface, TImplementation> Create<TInteractionInterface, TInterface, TImplementation>(
        ZqUserRecordOptions<TInterface, TImplementation> options)
        where TImplementation : TInteractionInterface, TInterface;

    /// <summary>Deletes every record file; records in memory stay usable and write their files again on their next change.</summary>
    void ClearAll();
}
