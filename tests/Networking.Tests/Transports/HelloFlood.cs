using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>
/// Opening datagrams from many source addresses (one socket each, on 127.0.x.y), as a sender with forged addresses
/// produces them: each source sends one well-formed hello without a cookie (odd sources) or one cookie question (even
/// sources) and never reads or acknowledges an answer.
/// </summary>
internal sealed class HelloFlood : IDisposable
{
    private readonly List<Socket> _sockets = new List<Socket>();
    private readonly IPEndPoint _server;

    public HelloFlood(int serverPort, int sources)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        for (var i = 0; i < sources; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(new IPAddress(new byte[] { 127, 0, (byte)(1 + (i / 250)), (byte)(1 + (i % 250)) }), 0));
            _sockets.Add(socket);
        }
    }

    public int Sent { get; private set; }

    /// <summary>Hellos sent (by the odd sources).</summary>
    public int HellosSent => Sent / 2;

    /// <summary>Cookie questions sent (by the even sources).</summary>
    public int QuestionsSent => Sent - HellosSent;

    /// <summary>Sends the hellos of the next <paramref name="count"/> sources (fewer when they run out).</summary>
    public void Send(int count)
    {
        for (var i = 0; i < count && Sent < _sockets.Count; i++, Sent++)
        {
            byte[] datagram;
            if (Sent % 2 == 0)
            {
                datagram = new byte[1 + 4 + 16];
                datagram[0] = 4;
                BitConverter.TryWriteBytes(datagram.AsSpan(1), (uint)(1000 + Sent));
            }
            else
            {
                datagram = new byte[1 + KcpSegmentHeader.Size + 1 + 16];
                datagram[0] = 1;
                new KcpSegmentHeader((uint)(1000 + Sent), KcpCommand.Push, 0, 128, 0, 0, 0, 17).Write(datagram.AsSpan(1));
                datagram[1 + KcpSegmentHeader.Size] = 1;
                Random.Shared.NextBytes(datagram.AsSpan(2 + KcpSegmentHeader.Size));
            }

            _sockets[Sent].SendTo(datagram, _server);
        }
    }

    public void Dispose()
    {
        foreach (var socket in _sockets)
        {
            socket.Dispose();
        }
    }
}
