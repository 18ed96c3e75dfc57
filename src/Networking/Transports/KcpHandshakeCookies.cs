using System;
using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// The server's stateless proof that a client receives at the address it sends from: a keyed hash of the address,
/// the conversation id and the current time window, under a secret drawn when the server starts. A hello that does
/// not carry the cookie of its own address gets no connection and costs the server no memory, so hellos from forged
/// addresses cannot crowd out a real client's handshake. A cookie holds for one to two windows.
/// </summary>
internal sealed class KcpHandshakeCookies
{
    /// <summary>Bytes of a cookie.</summary>
    public const int Size = 16;

    /// <summary>Length of one time window, in ms; a cookie is taken in its window and the next.</summary>
    public const long WindowMs = 5000;

    private readonly byte[] _secret = RandomNumberGenerator.GetBytes(32);

    /// <summary>Writes the cookie of <paramref name="address"/> and <paramref name="conv"/> at <paramref name="now"/> (ms) into <paramref name="destination"/>.</summary>
    public void Write(SocketAddress address, uint conv, long now, Span<byte> destination) => Compute(address, conv, now / WindowMs, destination);

    /// <summary>Whether <paramref name="cookie"/> is the cookie of this address and conversation in this window or the one before.</summary>
    public bool IsValid(SocketAddress address, uint conv, long now, ReadOnlySpan<byte> cookie)
    {
        if (cookie.Length != Size)
        {
            return false;
        }

        Span<byte> expected = stackalloc byte[Size];
        long window = now / WindowMs;
        Compute(address, conv, window, expected);
        if (CryptographicOperations.FixedTimeEquals(expected, cookie))
        {
            return true;
        }

        Compute(address, conv, window - 1, expected);
        return CryptographicOperations.FixedTimeEquals(expected, cookie);
    }

    private void Compute(SocketAddress address, uint conv, long window, Span<byte> destination)
    {
        // The address as the socket reports it (family, port and IP), the conversation and the window.
        Span<byte> input = stackalloc byte[address.Size + 12];
        address.Buffer.Span.Slice(0, address.Size).CopyTo(input);
        BinaryPrimitives.WriteUInt32LittleEndian(input.Slice(address.Size), conv);
        BinaryPrimitives.WriteInt64LittleEndian(input.Slice(address.Size + 4), window);
        Span<byte> hash = stackalloc byte[32];
        HMACSHA256.HashData(_secret, input, hash);
        hash.Slice(0, Size).CopyTo(destination);
    }
}
