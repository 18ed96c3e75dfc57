using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace HollowOfThorns.LocalBackend;

/// <summary>
/// A listening socket on a free loopback port, bound before the web host that serves it is built: the port (and with
/// it the endpoint's address) is known, and held, from the moment the server object exists, while the host itself
/// takes a while to start. The host takes the socket over when it starts and closes it when it stops; a socket no host
/// took is closed by <see cref="Dispose"/>.
/// </summary>
internal sealed class LoopbackListener : IDisposable
{
    private const int Backlog = 512;

    private Socket? _socket;

    public LoopbackListener()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(Backlog);
            Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        _socket = socket;
    }

    /// <summary>The loopback port the socket is bound to.</summary>
    public int Port { get; }

    /// <summary>Has the web host <paramref name="web"/> builds serve this socket, its one endpoint.</summary>
    public void ServeWith(IWebHostBuilder web)
    {
        web.UseSockets(sockets => sockets.CreateBoundListenSocket = Take);
        web.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, Port));
    }

    public void Dispose() => Interlocked.Exchange(ref _socket, null)?.Dispose();

    // The host asks for its socket once per start; one started again after a stop binds the port afresh.
    private Socket Take(EndPoint endpoint) => Interlocked.Exchange(ref _socket, null) ?? SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint);
}
