using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking;

/// <summary>
/// Packs the messages of one connection and channel into transport messages of at most the batch threshold: the
/// sender's time in seconds (8 bytes), then each message with a 16-bit length (0xFFFF: a 32-bit length follows).
/// A message larger than the threshold leaves alone in its own batch.
/// </summary>
internal sealed class NetworkBatcher
{
    private const int LongEntry = 0xFFFF;

    private readonly NetworkWriter _batch = new(1400);
    private readonly int _threshold;
    private readonly Action<ArraySegment<byte>> _output;

    public NetworkBatcher(int threshold, Action<ArraySegment<byte>> output)
    {
        _threshold = Math.Max(64, threshold);
        _output = output;
    }

    public bool IsEmpty => _batch.Position == 0;

    public static int EntrySize(int messageSize) => (messageSize < LongEntry ? 2 : 6) + messageSize;

    public void Add(ArraySegment<byte> message, double timestamp)
    {
        var size = EntrySize(message.Count);
        if (_batch.Position > 0 && _batch.Position + size > _threshold)
        {
            Flush();
        }

        if (_batch.Position == 0)
        {
            _batch.WriteDouble(timestamp);
        }

        if (message.Count < LongEntry)
        {
            _batch.WriteUShort((ushort)message.Count);
        }
        else
        {
            _batch.WriteUShort(LongEntry);
            _batch.WriteInt(message.Count);
        }

        _batch.WriteBytes(message);
        if (_batch.Position >= _threshold)
        {
            Flush();
        }
    }

    public void Flush()
    {
        if (_batch.Position == 0)
        {
            return;
        }

        try
        {
            _output(_batch.ToArraySegment());
        }
        finally
        {
            _batch.Reset();
        }
    }

    public void Clear() => _batch.Reset();

    /// <summary>Splits a received batch into its messages (views of <paramref name="batch"/>).</summary>
    /// <exception cref="NetworkReadException">The batch is cut short or a length runs past its end.</exception>
    public static double Split(ArraySegment<byte> batch, List<ArraySegment<byte>> messages)
    {
        messages.Clear();
        var reader = new NetworkReader(batch);
        var timestamp = reader.ReadDouble();
        if (reader.Remaining == 0)
        {
            throw new NetworkReadException("Received a batch without messages.");
        }

        while (reader.Remaining > 0)
        {
            int length = reader.ReadUShort();
            if (length == LongEntry)
            {
                length = reader.ReadInt();
                if (length < 0)
                {
                    throw new NetworkReadException($"Received a negative message length: {length}");
                }
            }

            if (length < 2)
            {
                throw new NetworkReadException($"Received a message of {length} bytes, too short for its id.");
            }

            messages.Add(reader.ReadSegment(length));
        }

        return timestamp;
    }
}
