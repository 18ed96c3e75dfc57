/*
 * Wraps a serializer in an encryption step: Serialize runs the inner serializer and then Encrypt,
 * Deserialize runs Decrypt and then the inner serializer. The plain item in between is released in
 * a finally block, on success and failure alike, unless the algorithm returned its own input.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>Enciphers what an inner serializer writes, and deciphers before it reads.</summary>
public sealed class ZqEncryptedBinarySerializer<T> : IZqBinarySerializer<T>
{
    private readonly IZqEncryptionAlgorithm _algorithm;
    private readonly IZqBinarySerializer<T> _serializer;

    public ZqEncryptedBinarySerializer(IZqEncryptionAlgorithm algorithm, IZqBinarySerializer<T> serializer)
    {
        ArgumentNullException.ThrowIfNull(algorithm);
        ArgumentNullException.ThrowIfNull(serializer);
        _algorithm = algorithm;
        _serializer = serializer;
    }

    public IZqArrayItem<byte> Serialize(T value)
    {
        IZqArrayItem<byte> plain = _serializer.Serialize(value);
        IZqArrayItem<byte>? enciphered = null;
        try
        {
            enciphered = _algorithm.Encrypt(plain);
            return enciphered;
        }
        finally
        {
            // A pass-through cipher hands back the inner item itself, which then goes to the caller.
            if (!ReferenceEquals(enciphered, plain))
            {
                // Also reached when Encrypt throws, since enciphered is then still null and so
                // differs from plain.
                plain.Dispose();
            }
        }
    }

    public T Deserialize(IZqArrayItem<byte> value)
    {
        IZqArrayItem<byte> plain = _algorithm.Decrypt(value);
        try
        {
            return _serializer.Deserialize(plain);
        }
        finally
        {
            // If Decrypt returned its input, plain is the caller's item, which this method leaves
            // undisposed.
            if (!ReferenceEquals(plain, value))
            {
                plain.Dispose();
            }
        }
    }
}
