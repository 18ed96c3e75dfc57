using System;
using System.Buffers;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// Segment objects of one conversation, reused so that a message in steady state allocates nothing: the objects are
/// kept here (up to a bound), their data buffers go back to the shared array pool at once.
/// </summary>
internal sealed class KcpSegmentPool
{
    private readonly Stack<KcpSegment> _free = new Stack<KcpSegment>();
    private readonly int _limit;

    public KcpSegmentPool(int limit)
    {
        _limit = limit;
    }

    /// <summary>A segment holding a copy of <paramref name="data"/>, every other field reset.</summary>
    public KcpSegment Rent(ReadOnlySpan<byte> data)
    {
        var segment = _free.Count > 0 ? _free.Pop() : new KcpSegment();
        segment.Data = data.Length == 0 ? Array.Empty<byte>() : ArrayPool<byte>.Shared.Rent(data.Length);
        segment.Length = data.Length;
        data.CopyTo(segment.Data);
        return segment;
    }

    public void Return(KcpSegment segment)
    {
        if (segment.Data.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(segment.Data);
        }

        segment.Data = Array.Empty<byte>();
        segment.Length = 0;
        segment.Command = 0;
        segment.Fragment = 0;
        segment.Timestamp = 0;
        segment.SequenceNumber = 0;
        segment.ResendTimestamp = 0;
        segment.Rto = 0;
        segment.FastAck = 0;
        segment.Transmits = 0;
        segment.Acknowledged = false;
        if (_free.Count < _limit)
        {
            _free.Push(segment);
        }
    }
}
