using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Net;
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// The server's table of connections that ended a moment ago, by address, with their conversation id: a connection
/// that ends leaves datagrams on their way (the second copy of a peer's disconnect notice comes after the first closed
/// it), and those of the ended conversation from its own address, within <see cref="GraceMs"/>, are no junk. At most
/// <see cref="Capacity"/> ended connections are remembered; past it, late datagrams count as malformed. Only
/// connections that ended cleanly (the peer said goodbye, or this side ended it) are remembered: a peer cut off for a
/// flood or a bad datagram, or timed out, has whatever it still sends counted. Times are the transport's milliseconds.
/// </summary>
internal sealed class KcpClosedConnectionGrace
{
    /// <summary>How long the datagrams still on their way from a connection that just ended are dropped without a count.</summary>
    public const long GraceMs = 2000;

    /// <summary>The most ended connections remembered for <see cref="GraceMs"/>.</summary>
    public const int Capacity = 4096;

    private readonly Dictionary<SocketAddress, (uint Conv, long Until)> _closed = new Dictionary<SocketAddress, (uint Conv, long Until)>();
    private readonly List<SocketAddress> _expired = new List<SocketAddress>();

    /// <summary>
    /// Remembers that the connection of <paramref name="conv"/> at <paramref name="address"/> ended at
    /// <paramref name="now"/>; when the table is full, the ended graces make room, and without room it is not remembered.
    /// </summary>
    public void Remember(SocketAddress address, uint conv, long now)
    {
        if (_closed.Count >= Capacity)
        {
            _expired.Clear();
            foreach (var (closedAddress, closed) in _closed)
            {
                if (closed.Until <= now)
                {
                    _expired.Add(closedAddress);
                }
            }

            foreach (var expiredAddress in _expired)
            {
                _closed.Remove(expiredAddress);
            }

            _expired.Clear();
            if (_closed.Count >= Capacity)
            {
                return;
            }
        }

        _closed[address] = (conv, now + GraceMs);
    }

    /// <summary>
    /// True for a datagram from the address of a connection that ended within <see cref="GraceMs"/> that is of its
    /// conversation: a disconnect notice or reliable segments with its number, or an unreliable datagram (which
    /// carries none).
    /// </summary>
    public bool IsLate(SocketAddress address, ReadOnlySpan<byte> datagram, long now)
    {
        if (_closed.Count == 0 || !_closed.TryGetValue(address, out var closed))
        {
            return false;
        }

        if (closed.Until <= now)
        {
            _closed.Remove(address);
            return false;
        }

        if (datagram.Length < 1)
        {
            return false;
        }

        var body = datagram.Slice(1);
        return datagram[0] switch
        {
            KcpPeer.DatagramDisconnect => body.Length == 4 && BinaryPrimitives.ReadUInt32LittleEndian(body) == closed.Conv,
            KcpPeer.DatagramReliable => KcpSegmentHeader.TryRead(body, out var header) && header.Conv == closed.Conv,
            KcpPeer.DatagramUnreliable => true,
            _ => false,
        };
    }

    /// <summary>Forgets every ended connection (the server stopped).</summary>
    public void Clear() => _closed.Clear();
}
