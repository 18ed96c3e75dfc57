using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// One byte item carried as a single MessagePack bin value inside a record. The wrapper owns nothing:
/// whoever owns the record that holds it releases <see cref="Value"/>.
/// </summary>
[MessagePackFormatter(typeof(ZqByteArrayFormatter))]
public sealed class ZqSerializedByteArrayItem
{
    /// <summary>Wraps <paramref name="value"/> without copying.</summary>
    public ZqSerializedByteArrayItem(IZqArrayItem<byte> value)
    {
        Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The wrapped bytes.</summary>
    public IZqArrayItem<byte> Value { get; }
}
