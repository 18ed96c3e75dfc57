/*
 * Lets code that knows only TInterface use a serializer built for TImplementation. The supplied
 * delegate converts values before writing, and a cast turns them back after reading, so the inner
 * serializer alone decides the bytes.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>Serializes values known by interface through the serializer of their concrete record type.</summary>
public sealed class ZqInterfaceBinarySerializer<TInterface, TImplementation> : IZqBinarySerializer<TInterface>
{
    private readonly IZqBinarySerializer<TImplementation> _implementationSerializer;
    private readonly Func<TInterface, TImplementation> _toImplementation;

    public ZqInterfaceBinarySerializer(IZqBinarySerializer<TImplementation> implementationSerializer, Func<TInterface, TImplementation> toImplementation)
    {
        Ensure.NotNull(implementationSerializer, "implementationSerializer");
        Ensure.NotNull(toImplementation, "toImplementation");
        _implementationSerializer = implementationSerializer;
        _toImplementation = toImplementation;
    }

    public IZqArrayItem<byte> Serialize(TInterface value) => _implementationSerializer.Serialize(_toImplementation(value));

    /// <summary>
    /// No generic constraint ties the two types together, so a mismatch shows up only at run time,
    /// as an InvalidCastException from this cast.
    /// </summary>
    public TInterface Deserialize(IZqArrayItem<byte> value) => (TInterface)(object?)_implementationSerializer.Deserialize(value)!;
}
