using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>What the store needs to make one record: its serializer and copier.</summary>
public sealed class ZqUserRecordOptions<TInterface, TImplementation>
    where TImplementation : TInterface
{
    /// <param name="serializer">Writes and reads the record's own bytes.</param>
    /// <param name="copier">Makes a deep copy; given null it makes a fresh, empty record.</param>
    public ZqUserRecordOptions(IZqBinarySerializer<TInterface> serializer, Func<TInterface?, TImplementation> copier)
    {
        Serializer = serializer;
        Copier = copier;
    }

    public IZqBinarySerializer<TInterface> Serializer { get; }

    public Func<TInterface?, TImplementation> Copier { get; }

    /// <summary>A record name in place of the type's; nothing sets it.</summary>
    public string? ExplicitName { get; }
}
