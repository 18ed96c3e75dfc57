using System;

namespace HollowOfThorns.Utils;

/// <summary>Serializes one type through the serializer of another, with conversions both ways.</summary>
public sealed class ZqConvertedBinarySerializer<TResult, TFrom> : IZqBinarySerializer<TResult>
{
    private readonly IZqBinarySerializer<TFrom> _fromSerializer;
    private readonly Func<TResult, TFrom> _toFrom;
    private readonly Func<TFrom, TResult> _toResult;

    public ZqConvertedBinarySerializer(IZqBinarySerializer<TFrom> fromSerializer, Func<TResult, TFrom> toFrom, Func<TFrom, TResult> toResult)
    {
        ArgumentNullException.ThrowIfNull(fromSerializer);
        ArgumentNullException.ThrowIfNull(toFrom);
        ArgumentNullException.ThrowIfNull(toResult);
        _fromSerializer = fromSerializer;
        _toFrom = toFrom;
        _toResult = toResult;
    }

    public IZqArrayItem<byte> Serialize(TResult value) => _fromSerializer.Serialize(_toFrom(value));

    public TResult Deserialize(IZqArrayItem<byte> value) => _toResult(_fromSerializer.Deserialize(value));
}
