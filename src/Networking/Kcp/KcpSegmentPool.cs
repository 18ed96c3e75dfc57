using System;
using System.Buffers;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// Segment objects of one conversation, reused so that a message in steady state allocates nothing: the objects are
/// kept here (up to a bound). The last few returned keep their data buffers, so a conversation with a handful of
/// segments in flight (a match's steady state) reuses them without touching the shared pool and its lock; the buffers
/// of the rest go back at once to a buffer pool that all conversations share, so a burst holds no memory after it.
/// </summary>
internal sealed class KcpSegmentPool
{
    // The shared array pool keeps only a few arrays per size and thread, so a burst of queued messages (hundreds of
    // segments alive at once) would allocate on every burst. This one keeps enough for a full send queue of small
    // messages; arrays above an MTU's worth are not pooled (only a large custom MTU asks for them).
    private const int LargestPooledBuffer = 2048;
    private const int BuffersPerSize = 4096;

    private static readonly ArrayPool<byte> _buffers = ArrayPool<byte>.Create(LargestPooledBuffer, BuffersPerSize);

    // Segments that keep their buffers: enough for a round of messages in flight, a few kilobytes a conversation.
    private const int WarmLimit = 16;

    private readonly Stack<KcpSegment> _free = new Stack<KcpSegment>();
    private readonly KcpSegment[] _warm = new KcpSegment[WarmLimit];
    private int _warmCount;
    private readonly int _limit;

    public KcpSegmentPool(int limit)
    {
        _limit = limit;
    }

    /// <summary>A segment holding a copy of <paramref name="data"/>, every other field reset.</summary>
    public KcpSegment Rent(ReadOnlySpan<byte> data)
    {
        KcpSegment segment;
        if (_warmCount > 0)
        {
            segment = _warm[--_warmCount];
            _warm[_warmCount] = null!;
            if (segment.Data.Length < data.Length)
            {
                _buffers.Return(segment.Data);
                segment.Data = _buffers.Rent(data.Length);
            }
        }
        else
        {
            segment = _free.Count > 0 ? _free.Pop() : new KcpSegment();
            segment.Data = data.Length == 0 ? Array.Empty<byte>() : _buffers.Rent(data.Length);
        }

        segment.Length = data.Length;
        data.CopyTo(segment.Data);
        return segment;
    }

    public void Return(KcpSegment segment)
    {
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
        if (segment.Data.Length > 0 && _warmCount < WarmLimit)
        {
            _warm[_warmCount++] = segment;
            return;
        }

        if (segment.Data.Length > 0)
        {
            _buffers.Return(segment.Data);
        }

        segment.Data = Array.Empty<byte>();
        if (_free.Count < _limit)
        {
            _free.Push(segment);
        }
    }
}
