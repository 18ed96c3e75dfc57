using System;
using System.Buffers.Binary;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// The 24-byte header in front of every KCP segment, all fields little-endian:
/// conv u32, cmd u8, frg u8, wnd u16, ts u32, sn u32, una u32, len u32.
/// </summary>
public readonly record struct KcpSegmentHeader(
    uint Conv,
    KcpCommand Command,
    byte Fragment,
    ushort Window,
    uint Timestamp,
    uint SequenceNumber,
    uint Unacknowledged,
    uint Length)
{
    /// <summary>Size of the encoded header in bytes.</summary>
    public const int Size = 24;

    /// <summary>Writes the header into the first <see cref="Size"/> bytes of <paramref name="destination"/>.</summary>
    /// <exception cref="ArgumentException">The destination is shorter than <see cref="Size"/>.</exception>
    public void Write(Span<byte> destination)
    {
        if (destination.Length < Size)
        {
            throw new ArgumentException($"A KCP header needs {Size} bytes, the buffer has {destination.Length}.", nameof(destination));
        }

        BinaryPrimitives.WriteUInt32LittleEndian(destination, Conv);
        destination[4] = (byte)Command;
        destination[5] = Fragment;
        BinaryPrimitives.WriteUInt16LittleEndian(destination.Slice(6), Window);
        BinaryPrimitives.WriteUInt32LittleEndian(destination.Slice(8), Timestamp);
        BinaryPrimitives.WriteUInt32LittleEndian(destination.Slice(12), SequenceNumber);
        BinaryPrimitives.WriteUInt32LittleEndian(destination.Slice(16), Unacknowledged);
        BinaryPrimitives.WriteUInt32LittleEndian(destination.Slice(20), Length);
    }

    /// <summary>
    /// Reads a header from the start of <paramref name="source"/>. Gives false when fewer than
    /// <see cref="Size"/> bytes are present; the command byte is not checked here.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> source, out KcpSegmentHeader header)
    {
        if (source.Length < Size)
        {
            header = default;
            return false;
        }

        header = new KcpSegmentHeader(
            BinaryPrimitives.ReadUInt32LittleEndian(source),
            (KcpCommand)source[4],
            source[5],
            BinaryPrimitives.ReadUInt16LittleEndian(source.Slice(6)),
            BinaryPrimitives.ReadUInt32LittleEndian(source.Slice(8)),
            BinaryPrimitives.ReadUInt32LittleEndian(source.Slice(12)),
            BinaryPrimitives.ReadUInt32LittleEndian(source.Slice(16)),
            BinaryPrimitives.ReadUInt32LittleEndian(source.Slice(20)));
        return true;
    }
}
