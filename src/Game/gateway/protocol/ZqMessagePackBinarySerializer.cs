using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The base of every MessagePack service serializer. <see cref="Serialize"/> rents a pooled item of at
/// least <see cref="SerializationRentSize"/> bytes under "MessagePack." plus the type's simple name; the
/// options are <see cref="GetOptions"/>, or the process-wide default options of the moment when that
/// gives none. Received bytes are decoded as untrusted data: LZ4 lengths, nesting depth and sizes are
/// bounded (<see cref="ZqApiGatewayLimits"/>).
/// </summary>
public abstract class ZqMessagePackBinarySerializer<T> : IZqBinarySerializer<T?>
    where T : class
{
    private static readonly ZqArrayPoolSource<byte> _rentSource = ZqArrayPoolSource<byte>.Of("MessagePack." + typeof(T).Name);

    /// <summary>The smallest item <see cref="Serialize"/> rents.</summary>
    public virtual int SerializationRentSize => 1024;

    /// <summary>The value's bytes in a new pooled item that the caller owns and disposes.</summary>
    public virtual IZqArrayItem<byte> Serialize(T? value)
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(_rentSource, SerializationRentSize);
        try
        {
            MessagePackSerializer.Serialize(item, value, GetOptions() ?? MessagePackSerializer.DefaultOptions);
            return item;
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }

    /// <summary>The value the bytes hold, or null for a nil; the item stays the caller's.</summary>
    public virtual T? Deserialize(IZqArrayItem<byte> item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return ZqMessagePackSafeReader.Deserialize<T>(item.Memory, GetOptions() ?? MessagePackSerializer.DefaultOptions, FormattersBoundNesting);
    }

    /// <summary>
    /// Whether T's formatters, and every formatter they call, read nested data only through formatters that step
    /// the reader's depth and skip unknown fields only with a depth bound: then received bytes go straight to the
    /// decode, without a walk of their own first. False (the bytes are walked) unless a serializer vouches for it.
    /// </summary>
    protected virtual bool FormattersBoundNesting => false;

    /// <summary>The options of a call; null means the process-wide default options.</summary>
    public virtual MessagePackSerializerOptions? GetOptions() => null;

    /// <summary>The untyped form for the serializer registry: a value that is neither null nor a T fails with an invalid cast.</summary>
    protected IZqArrayItem<byte> SerializeUntyped(object? value) =>
        value is null or T
            ? Serialize((T?)value)
            : throw new InvalidCastException("Cannot serialize " + value.GetType().Name + " as " + typeof(T).Name);
}
