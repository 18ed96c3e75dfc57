using System;

namespace HollowOfThorns.Utils;

/// <summary>Deserializing one part of a byte array or byte item.</summary>
public static class BinarySerializerExtensions
{
    /// <summary>Deserializes <paramref name="size"/> bytes from <paramref name="startIndex"/> out of a private copy.</summary>
    public static T DeserializeChunk<T>(this IZqBinarySerializer<T> serializer, byte[] value, int startIndex, int size)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(value);
        var copy = new byte[size];
        Array.Copy(value, startIndex, copy, 0, size);
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(copy);
        return serializer.Deserialize(item);
    }

    /// <summary>Deserializes a slice of the item, sharing its bytes.</summary>
    public static T DeserializeChunk<T>(this IZqBinarySerializer<T> serializer, IZqArrayItem<byte> value, int startIndex, int size)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(value);
        using IZqArrayItem<byte> slice = value.Slice(startIndex, size);
        return serializer.Deserialize(slice);
    }
}
