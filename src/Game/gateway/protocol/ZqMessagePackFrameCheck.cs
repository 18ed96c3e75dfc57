using System;
using System.Buffers.Binary;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The nesting bounds of received values. <see cref="EnsureWellFormed"/> is the check a value passes before a decode
/// whose formatters may skip what they do not know, in one walk over its bytes: the first value is whole (every
/// declared length and count fits in the bytes that follow) and its arrays and maps nest no deeper than the limit. It
/// accepts and refuses what <see cref="ZqMessagePackNesting.EnsureDepthWithin"/> does, reading the bytes directly
/// instead of through a reader, so a small frame costs a few nanoseconds rather than a decode of its own.
/// <see cref="SkipField"/> is how the frame formatters pass over a field they do not know, so that frames need no
/// check before their decode.
/// </summary>
internal static class ZqMessagePackFrameCheck
{
    // Per-level counts kept on the stack: frames are shallow (service payloads travel as opaque bytes), so only a
    // deeper value moves the counts to the heap, once.
    private const int StackLevels = 16;

    // The whole length of each value whose first byte fixes it (fixints, nil, booleans, fixstr, numbers, fixext);
    // 0 for arrays, maps, length-prefixed values and the unused code 0xc1.
    private static ReadOnlySpan<byte> FixedLengths =>
    [
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16,
        17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32,
        1, 0, 1, 1, 0, 0, 0, 0, 0, 0, 5, 9, 2, 3, 5, 9,
        2, 3, 5, 9, 3, 4, 6, 10, 18, 0, 0, 0, 0, 0, 0, 0,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
    ];

    /// <summary>
    /// Skips one value inside a frame, refusing one that takes the frame deeper than
    /// <see cref="ZqApiGatewayLimits.MaxDepth"/> levels (the reader's depth counts the levels already open).
    /// </summary>
    public static void SkipField(ref MessagePackReader reader) =>
        ZqMessagePackNesting.Skip(ref reader, Math.Max(1, ZqApiGatewayLimits.MaxDepth - reader.Depth));

    /// <summary>Checks the one value at the start of <paramref name="bytes"/>; trailing bytes are not looked at.</summary>
    /// <exception cref="MessagePackSerializationException">The value is cut short, malformed or nested too deep.</exception>
    public static void EnsureWellFormed(ReadOnlySpan<byte> bytes, int maxDepth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDepth, 1);

        // remaining[d]: values still to read at nesting level d (a map counts its keys and its values).
        Span<uint> remaining = stackalloc uint[StackLevels];
        ReadOnlySpan<byte> fixedLengths = FixedLengths;
        int depth = 0;
        remaining[0] = 1;
        int at = 0;
        while (true)
        {
            while (remaining[depth] == 0)
            {
                if (depth == 0)
                {
                    return;
                }

                depth--;
            }

            remaining[depth]--;
            if ((uint)at >= (uint)bytes.Length)
            {
                throw EndsEarly();
            }

            byte code = bytes[at];
            int length = fixedLengths[code];
            if (length != 0)
            {
                at = Advance(bytes.Length, at, length);
                continue;
            }

            ulong count;
            int header;
            if (code <= 0x8f)
            {
                // fixmap
                header = 1;
                count = 2u * (uint)(code & 0x0f);
            }
            else if (code <= 0x9f)
            {
                // fixarray
                header = 1;
                count = (uint)(code & 0x0f);
            }
            else
            {
                ReadOnlySpan<byte> rest = bytes.Slice(at);
                switch (code)
                {
                    case 0xc4: // bin 8
                    case 0xd9: // str 8
                        at = Advance(bytes.Length, at, 2 + (long)ReadUInt8(rest));
                        continue;
                    case 0xc5: // bin 16
                    case 0xda: // str 16
                        at = Advance(bytes.Length, at, 3 + (long)ReadUInt16(rest));
                        continue;
                    case 0xc6: // bin 32
                    case 0xdb: // str 32
                        at = Advance(bytes.Length, at, 5 + (long)ReadUInt32(rest));
                        continue;
                    case 0xc7: // ext 8: length, type, data
                        at = Advance(bytes.Length, at, 3 + (long)ReadUInt8(rest));
                        continue;
                    case 0xc8: // ext 16
                        at = Advance(bytes.Length, at, 4 + (long)ReadUInt16(rest));
                        continue;
                    case 0xc9: // ext 32
                        at = Advance(bytes.Length, at, 6 + (long)ReadUInt32(rest));
                        continue;
                    case 0xdc: // array 16
                        header = 3;
                        count = ReadUInt16(rest);
                        break;
                    case 0xdd: // array 32
                        header = 5;
                        count = ReadUInt32(rest);
                        break;
                    case 0xde: // map 16
                        header = 3;
                        count = 2ul * ReadUInt16(rest);
                        break;
                    case 0xdf: // map 32
                        header = 5;
                        count = 2ul * ReadUInt32(rest);
                        break;
                    default: // 0xc1, which no value uses
                        throw new MessagePackSerializationException("MessagePack data holds the unused code 0xc1");
                }
            }

            at += header;
            if (count == 0)
            {
                continue;
            }

            // Every value takes at least one byte: a count beyond the bytes left cannot be whole.
            if (count > (ulong)(bytes.Length - at))
            {
                throw EndsEarly();
            }

            if (depth + 1 > maxDepth)
            {
                throw ZqMessagePackNesting.TooDeep(maxDepth);
            }

            depth++;
            if (depth == remaining.Length)
            {
                uint[] deeper = new uint[maxDepth + 1];
                remaining.CopyTo(deeper);
                remaining = deeper;
            }

            remaining[depth] = (uint)count;
        }
    }

    // The offset after a value of the given whole length that starts at the offset, when it fits.
    private static int Advance(int total, int at, long length)
    {
        long end = at + length;
        if (end > total)
        {
            throw EndsEarly();
        }

        return (int)end;
    }

    // The big-endian length or count after a value's first byte, when the header is all there.
    private static uint ReadUInt8(ReadOnlySpan<byte> value) => value.Length >= 2 ? value[1] : throw EndsEarly();

    private static uint ReadUInt16(ReadOnlySpan<byte> value) =>
        value.Length >= 3 ? BinaryPrimitives.ReadUInt16BigEndian(value.Slice(1)) : throw EndsEarly();

    private static uint ReadUInt32(ReadOnlySpan<byte> value) =>
        value.Length >= 5 ? BinaryPrimitives.ReadUInt32BigEndian(value.Slice(1)) : throw EndsEarly();

    private static MessagePackSerializationException EndsEarly() => new("MessagePack data ends before its value does");
}
