using System;
using System.Buffers;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>One segment held in a send or receive queue; its data buffer comes from the shared pool.</summary>
internal sealed class KcpSegment
{
    public uint Conv;
    public KcpCommand Command;
    public byte Fragment;
    public ushort Window;
    public uint Timestamp;
    public uint SequenceNumber;
    public uint Unacknowledged;
    public uint ResendTimestamp;
    public uint Rto;
    public uint FastAck;
    public uint Transmits;
    public byte[] Data = Array.Empty<byte>();
    public int Length;

    public static KcpSegment Rent(ReadOnlySpan<byte> data)
    {
        var segment = new KcpSegment
        {
            Data = data.Length == 0 ? Array.Empty<byte>() : ArrayPool<byte>.Shared.Rent(data.Length),
            Length = data.Length,
        };
        data.CopyTo(segment.Data);
        return segment;
    }

    public ReadOnlySpan<byte> Span => new ReadOnlySpan<byte>(Data, 0, Length);

    public void Release()
    {
        if (Data.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(Data);
        }

        Data = Array.Empty<byte>();
        Length = 0;
    }

    public int Encode(Span<byte> destination)
    {
        new KcpSegmentHeader(Conv, Command, Fragment, Window, Timestamp, SequenceNumber, Unacknowledged, (uint)Length).Write(destination);
        return KcpSegmentHeader.Size;
    }
}
