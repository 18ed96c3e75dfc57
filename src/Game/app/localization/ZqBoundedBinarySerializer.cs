using System;
using System.IO;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Refuses encoded input longer than a limit before the inner serializer reads it, so a corrupt or planted file
/// on disk cannot make the reader allocate without bound.
/// </summary>
public sealed class ZqBoundedBinarySerializer<T> : IZqBinarySerializer<T>
{
    private readonly IZqBinarySerializer<T> _inner;

    public ZqBoundedBinarySerializer(IZqBinarySerializer<T> inner, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _inner = inner;
        MaxBytes = maxBytes;
    }

    public int MaxBytes { get; }

    public IZqArrayItem<byte> Serialize(T value) => _inner.Serialize(value);

    public T Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxBytes)
        {
            throw new InvalidDataException("Input is too large")
                .SetData("Length", value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .SetData("MaxLength", MaxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return _inner.Deserialize(value);
    }
}
