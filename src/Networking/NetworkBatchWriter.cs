using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking;

/// <summary>
/// Packs messages into transport messages in the framing of every connection of the library (the sender's time in
/// seconds, then each message with its 16-bit length), for a peer that talks to a server without the network client.
/// Messages are added whole (framed by <see cref="Messages.NetworkMessages.Pack{T}"/>); a batch is finished when the
/// next message would take it past the threshold, and <see cref="GetBatch"/> hands the batches out in order.
/// Not thread-safe.
/// </summary>
public sealed class NetworkBatchWriter
{
    private readonly NetworkBatcher _batcher;
    private readonly Queue<byte[]> _finished = new();

    /// <summary>Creates an empty writer.</summary>
    /// <param name="threshold">The size a batch may reach, in bytes: the largest message of the channel it goes on.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="threshold"/> is not positive.</exception>
    public NetworkBatchWriter(int threshold)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threshold);
        _batcher = new NetworkBatcher(threshold, batch => _finished.Enqueue(batch.ToArray()));
    }

    /// <summary>Adds one framed message; a batch begun by it is stamped with <paramref name="timestamp"/>.</summary>
    public void AddMessage(ArraySegment<byte> message, double timestamp) => _batcher.Add(message, timestamp);

    /// <summary>
    /// Appends the oldest batch not yet taken (the one under way when every earlier one was taken) to
    /// <paramref name="writer"/>; false, and nothing written, when no message is left.
    /// </summary>
    public bool GetBatch(NetworkWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (_finished.Count == 0)
        {
            _batcher.Flush();
        }

        if (!_finished.TryDequeue(out var batch))
        {
            return false;
        }

        writer.WriteBytes(batch);
        return true;
    }
}
