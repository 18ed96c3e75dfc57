/*
 * Relays without a thread of its own: nothing moves until Pump is called, which drains each socket
 * in turn. Datagrams arriving at _front leave through _back for the server, and those arriving at
 * _back leave through _front for the client last heard from. Both directions share one buffer, one
 * random sequence and the two counters, so calls to Pump must not overlap.
 */
using System;
using System.Net;
using System.Net.Sockets;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>
/// A UDP relay between one client and a server on loopback that drops and duplicates datagrams in both
/// directions with fixed shares and a fixed seed. Clients connect to <see cref="Port"/>.
/// </summary>
internal sealed class LossyUdpRelay : IDisposable
{
    private readonly Socket _front;
    private readonly Socket _back;
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly double _duplication;
    private readonly Random _random;
    /// <summary>
    /// Larger than the biggest UDP payload over IPv4, so no datagram is too long for it.
    /// </summary>
    private readonly byte[] _buffer = new byte[65536];
    /// <summary>
    /// Null until a first datagram reaches _front; until then Pump leaves anything from the server
    /// queued in _back.
    /// </summary>
    private EndPoint? _client;

    public LossyUdpRelay(int serverPort, double loss, double duplication, int seed)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _loss = loss;
        _duplication = duplication;
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 makes the system choose a free port, which Port reads back from the bound socket.
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _front.ReceiveBufferSize = 4 * 1024 * 1024;
        _back.ReceiveBufferSize = 4 * 1024 * 1024;
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public long Dropped { get; private set; }

    public long Duplicated { get; private set; }

    public void Pump()
    {
        while (_front.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var length = _front.ReceiveFrom(_buffer, ref from);
            _client = from;
            Forward(_back, length, _server);
        }

        while (_back.Available > 0 && _client != null)
        {
            var length = _back.Receive(_buffer);
            Forward(_front, length, _client);
        }
    }

    public void Dispose()
    {
        _front.Dispose();
        _back.Dispose();
    }

    /// <summary>
    /// A dropped datagram uses one random draw and a forwarded one uses two, so the outcomes depend
    /// on arrival order as well as the seed. With loss 0.1 and duplication 0.05, a draw of 0.07
    /// drops; draws of 0.5 and then 0.03 send twice.
    /// </summary>
    private void Forward(Socket via, int length, EndPoint to)
    {
        if (_random.NextDouble() < _loss)
        {
            Dropped++;
            return;
        }

        via.SendTo(_buffer.AsSpan(0, length), SocketFlags.None, to);
        if (_random.NextDouble() < _duplication)
        {
            Duplicated++;
            via.SendTo(_buffer.AsSpan(0, length), SocketFlags.None, to);
        }
    }
}
