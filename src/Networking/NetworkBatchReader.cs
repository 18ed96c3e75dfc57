using System;
using System.Buffers.Binary;

namespace HollowOfThorns.Networking;

/// <summary>
/// Reads the messages of one received transport message in the framing of <see cref="NetworkBatchWriter"/>, for a
/// peer that talks to a server without the network client. Each message comes out as it stands (its id first);
/// reading its id and fields, and refusing one too short for them, is the caller's. Not thread-safe; the views
/// handed out are views of the given data.
/// </summary>
public sealed class NetworkBatchReader
{
    private const int TimestampSize = 8;
    private const int LongEntry = 0xFFFF;

    private ArraySegment<byte> _data;
    private int _position;

    /// <summary>The time stamp of the batch being read; 0 when it had none.</summary>
    public double Timestamp { get; private set; }

    /// <summary>Starts reading <paramref name="batch"/>; false, and nothing to read, when it is too short for its time stamp.</summary>
    public bool SetData(ArraySegment<byte> batch)
    {
        _data = batch;
        if (batch.Array == null || batch.Count < TimestampSize)
        {
            Timestamp = 0;
            _position = batch.Count;
            return false;
        }

        Timestamp = BinaryPrimitives.ReadDoubleLittleEndian(batch.AsSpan(0, TimestampSize));
        _position = TimestampSize;
        return true;
    }

    /// <summary>
    /// The next message of the batch; false when none is left, or when the rest is cut short (a length prefix, or
    /// the message it announces, runs past the end), in which case nothing more is read from it.
    /// </summary>
    public bool TryGetNextMessage(out ArraySegment<byte> message)
    {
        message = default;
        var span = _data.AsSpan();
        var remaining = span.Length - _position;
        if (remaining < 2)
        {
            _position = span.Length;
            return false;
        }

        int length = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(_position, 2));
        var header = 2;
        if (length == LongEntry)
        {
            if (remaining < 6)
            {
                _position = span.Length;
                return false;
            }

            length = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(_position + 2, 4));
            header = 6;
        }

        if (length < 0 || length > remaining - header)
        {
            _position = span.Length;
            return false;
        }

        message = _data.Slice(_position + header, length);
        _position += header + length;
        return true;
    }
}
