using System;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// One segment held in a send or receive queue. Instances come from and go back to a <see cref="KcpSegmentPool"/>;
/// the data buffer is rented from the shared array pool.
/// </summary>
internal sealed class KcpSegment
{
    public KcpCommand Command;
    public byte Fragment;
    public uint Timestamp;
    public uint SequenceNumber;
    public uint ResendTimestamp;
    public uint Rto;
    public uint FastAck;
    public uint Transmits;

    /// <summary>Acknowledged out of order while older segments still wait: kept in place until those are acknowledged, never sent again.</summary>
    public bool Acknowledged;
    public byte[] Data = Array.Empty<byte>();
    public int Length;

    public ReadOnlySpan<byte> Span => new ReadOnlySpan<byte>(Data, 0, Length);
}
