using System.Net;
using System.Net.Sockets;
using KcpCore = HollowOfThorns.Networking.Kcp.KcpConversation;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>
/// A hand-driven peer on its own UDP socket that writes the transport's datagrams itself: a kind byte
/// (1 reliable KCP segments, 2 unreliable, 3 disconnect, 4 cookie question, 5 cookie answer) and inside KCP a message
/// kind (1 hello, 2 ping, 3 data). It does only what a test tells it, so it can go silent, flood or lie; its hello
/// asks for the server's cookie first and leaves with the answer, read by <see cref="Drain"/>.
/// </summary>
internal sealed class RawKcpPeer : IDisposable
{
    private readonly Socket _socket;
    private readonly IPEndPoint _server;
    private KcpCore _kcp;
    private uint _now;
    private bool _helloWaitsForCookie;

    public RawKcpPeer(int serverPort, uint conv)
        : this(serverPort, conv, IPAddress.Loopback, IPAddress.Loopback)
    {
    }

    /// <summary>A peer on its own address (any loopback one, IPv4 or IPv6) talking to the server at <paramref name="server"/>.</summary>
    public RawKcpPeer(int serverPort, uint conv, IPAddress local, IPAddress server)
    {
        _server = new IPEndPoint(server, serverPort);
        _socket = new Socket(local.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        _socket.Bind(new IPEndPoint(local, 0));
        _kcp = NewKcp(conv);
    }

    public IPEndPoint LocalEndPoint => (IPEndPoint)_socket.LocalEndPoint!;

    public static IPEndPoint Unused()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return (IPEndPoint)socket.LocalEndPoint!;
    }

    /// <summary>Switches to another conversation id on the same socket.</summary>
    public void UseConv(uint conv)
    {
        _kcp = NewKcp(conv);
        Cookie = null;
    }

    public void SendReliable(byte kind, byte[] payload)
    {
        var message = new byte[payload.Length + 1];
        message[0] = kind;
        payload.CopyTo(message, 1);
        _kcp.Send(message);
        _now += 10;
        _kcp.Update(_now);
        _kcp.Flush();
    }

    /// <summary>The cookie the server gave this peer's address, once one came; the hello carries it.</summary>
    public byte[]? Cookie { get; private set; }

    /// <summary>The conv of this peer's conversation.</summary>
    public uint Conv => _kcp.Conv;

    /// <summary>Asks for the server's cookie; the hello leaves when <see cref="Drain"/> reads the answer (at once when one came before).</summary>
    public void SendHello()
    {
        if (Cookie != null)
        {
            SendReliable(1, Cookie);
            return;
        }

        _helloWaitsForCookie = true;
        SendCookieRequest();
    }

    /// <summary>A cookie question for this peer's conv, padded to the answer's size.</summary>
    public void SendCookieRequest()
    {
        var question = new byte[1 + 4 + 16];
        question[0] = 4;
        BitConverter.TryWriteBytes(question.AsSpan(1), _kcp.Conv);
        _socket.SendTo(question, _server);
    }

    public void SendRaw(byte[] datagram) => _socket.SendTo(datagram, _server);

    /// <summary>
    /// Reads and acknowledges whatever the server sent (so it does not retransmit); a cookie answer is kept (and sends
    /// a waiting hello) but not counted.
    /// </summary>
    public int Drain()
    {
        var count = 0;
        var buffer = new byte[65536];
        while (_socket.Available > 0)
        {
            var length = _socket.Receive(buffer);
            if (length == 1 + 4 + 16 && buffer[0] == 5)
            {
                Cookie = buffer.AsSpan(5, 16).ToArray();
                if (_helloWaitsForCookie)
                {
                    _helloWaitsForCookie = false;
                    SendReliable(1, Cookie);
                }

                continue;
            }

            if (length > 1 && buffer[0] == 1)
            {
                _kcp.Input(buffer.AsSpan(1, length - 1));
            }

            count++;
        }

        return count;
    }

    /// <summary>Reads what the server sent and acknowledges it at once: what a real client does to finish the handshake.</summary>
    public void Acknowledge()
    {
        Drain();
        _now += 10;
        _kcp.Update(_now);
        _kcp.Flush();
    }

    public void Dispose() => _socket.Dispose();

    private KcpCore NewKcp(uint conv)
    {
        var kcp = new KcpCore(conv, datagram =>
        {
            var bytes = new byte[datagram.Length + 1];
            bytes[0] = 1;
            datagram.CopyTo(bytes.AsSpan(1));
            _socket.SendTo(bytes, _server);
        });
        kcp.SetMtu(1199);
        kcp.SetNoDelay(true, 10, 0, true);
        return kcp;
    }
}
