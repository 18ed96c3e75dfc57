/*
 * Joins a JSON serializer and a text encoding into a binary serializer: writing goes from value to
 * text to bytes, reading goes back the same way, so both sides must use the same encoding.
 */
using System;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>Stores a value as the bytes of its JSON text (UTF-8 without byte-order mark unless told otherwise).</summary>
public sealed class ZqJsonBinarySerializer<T> : IZqBinarySerializer<T>
{
    private readonly Encoding _encoding;
    private readonly IZqJsonSerializer _jsonSerializer;

    public ZqJsonBinarySerializer(IZqJsonSerializer jsonSerializer, Encoding? encoding = null)
    {
        ArgumentNullException.ThrowIfNull(jsonSerializer);
        _jsonSerializer = jsonSerializer;
        // This default does not throw on malformed UTF-8: bad bytes decode to U+FFFD and reach the
        // JSON parser.
        _encoding = encoding ?? new UTF8Encoding(false);
    }

    public IZqArrayItem<byte> Serialize(T value) =>
        ZqArrayItemFactory.CreateReadOnly(_encoding.GetBytes(_jsonSerializer.Serialize(value)));

    public T Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return _jsonSerializer.Deserialize<T>(_encoding.GetString(value.Span));
    }
}
