using System;
using System.Buffers.Binary;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The hash sum by which the client and the meta service tell whether a stored game-config copy is current: the
/// 64-bit FNV-1a hash of the record's bytes, written as 8 big-endian bytes.
/// </summary>
public static class ZqGameConfigHash
{
    public static byte[] Of(ReadOnlySpan<byte> content)
    {
        var hash = new byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(hash, ZqHashing.Fnv1A64(content));
        return hash;
    }
}
