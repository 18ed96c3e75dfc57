using System;
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// The client side of <see cref="KcpTransport"/>: one socket connected to the server, its KCP peer and the buffers the
/// peer reads and writes. It reads its socket only when the transport ticks, counts what it drops or cannot send in the
/// transport's counters, and raises the transport's client events.
/// </summary>
internal sealed class KcpTransportClient
{
    private const int ReceiveBufferSize = KcpTransport.ReceiveBufferSize;

    private readonly KcpTransport _transport;
    private readonly byte[] _receiveBuffer;

    private Socket? _clientSocket;
    private LinuxDatagramBatch? _clientBatch;
    private KcpPeer? _clientPeer;
    private byte[] _clientMessageBuffer = Array.Empty<byte>();
    private byte[] _clientSendBuffer = Array.Empty<byte>();

    /// <param name="transport">The transport whose settings, clock, counters and events the client side uses.</param>
    /// <param name="receiveBuffer">The transport's receive buffer, which the managed socket reads fill.</param>
    public KcpTransportClient(KcpTransport transport, byte[] receiveBuffer)
    {
        _transport = transport;
        _receiveBuffer = receiveBuffer;
    }

    /// <summary>Whether the client is connecting or connected.</summary>
    public bool IsClientActive => _clientPeer != null;

    /// <summary>Whether the client's handshake is done and the connection is up.</summary>
    public bool IsClientConnected => _clientPeer != null && _clientPeer.IsConnected;

    /// <summary>The local port of the client's socket; 0 while the client is inactive.</summary>
    public int ClientLocalPort => _clientSocket?.LocalEndPoint is IPEndPoint local ? local.Port : 0;

    /// <summary>Whether the client reads its socket through the Linux socket calls.</summary>
    public bool ClientReceivesNatively => _clientBatch != null;

    /// <summary>Whether the client has a socket to read.</summary>
    public bool HasSocket => _clientSocket != null;

    private KcpSettings Settings => _transport.Settings;

    private bool AllowNativeReceive => _transport.AllowNativeReceive;

    private long Now => _transport.Now;

    /// <remarks>
    /// <paramref name="address"/> is an IPv4 or IPv6 address. A host name is refused at once with
    /// <see cref="TransportError.DnsResolve"/> instead of being looked up on the calling thread; the network client
    /// resolves names off the frame thread and passes the address found.
    /// </remarks>
    public void ClientConnect(string address, int port)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (port < 1 || port > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(port), port, "A port lies between 1 and 65535.");
        }

        if (IsClientActive)
        {
            EngineLog.Warning("KcpTransport: the client is already connecting or connected; connect ignored.");
            return;
        }

        var settings = Settings.Clone();
        settings.Validate();

        if (!IPAddress.TryParse(address, out var ip))
        {
            // A lookup can take seconds and this runs on the frame thread: the caller resolves names beforehand.
            RaiseClientError(TransportError.DnsResolve, $"cannot resolve the host name '{address}': the transport takes an IP address, resolve the name first");
            RaiseClientDisconnected();
            return;
        }

        Socket socket;
        try
        {
            socket = new Socket(ip.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            ConfigureSocket(socket, settings);
            socket.Connect(new IPEndPoint(ip, port));
        }
        catch (SocketException e)
        {
            RaiseClientError(TransportError.Refused, $"cannot open a socket to {ip}:{port}: {e.Message}");
            RaiseClientDisconnected();
            return;
        }

        _clientSocket = socket;
        _clientBatch = AllowNativeReceive ? LinuxDatagramBatch.TryCreate(socket, withSources: false, ReceiveBufferSize) : null;
        _clientMessageBuffer = new byte[settings.ReliableMaxMessageSize + KcpSettings.ReliableHeaderSize];
        _clientSendBuffer = new byte[_clientMessageBuffer.Length];
        var peer = new KcpPeer(NewConv(), settings, isServerSide: false, Now, _clientMessageBuffer, _clientSendBuffer, ClientSendDatagram);
        peer.Connected = RaiseClientConnected;
        peer.DataReceived = (data, channel) => RaiseClientData(data, channel);
        peer.Malformed = CountMalformed;
        peer.RemoteClosed = () => EndClient(notify: false);
        peer.Failed = (error, reason) =>
        {
            RaiseClientError(error, reason);
            EndClient(notify: true);
        };
        _clientPeer = peer;
    }

    /// <summary>Sends a message to the server; an error event when the client is not connected or the message is too large.</summary>
    public void ClientSend(ArraySegment<byte> data, Channel channel)
    {
        var peer = _clientPeer;
        if (peer == null || !peer.IsConnected)
        {
            RaiseClientError(TransportError.InvalidSend, "the client is not connected");
            return;
        }

        if (data.Count > GetMaxMessageSizeOf(channel, peer))
        {
            RaiseClientError(TransportError.InvalidSend, $"a {channel} message of {data.Count} bytes is above the limit of {GetMaxMessageSizeOf(channel, peer)}");
            return;
        }

        peer.Send(data.AsSpan(), channel, Now);
    }

    /// <summary>Sends what the client's peer has queued.</summary>
    public void Flush(long now) => _clientPeer?.Flush(now);

    public void ClientReceive()
    {
        var peer = _clientPeer!;
        var now = Now;
        if (_clientBatch != null)
        {
            ClientReceiveBatched(_clientBatch, peer, now);
        }
        else
        {
            ClientReceiveManaged(_clientSocket!, peer, now);
        }

        if (_clientPeer == peer)
        {
            peer.CheckHealth(now);
        }
    }

    /// <summary>Reads in batches until the socket is empty, as the server side does.</summary>
    private void ClientReceiveBatched(LinuxDatagramBatch batch, KcpPeer peer, long now)
    {
        var read = 0;
        while (read < peer.Settings.MaxReceivesPerTick && _clientPeer == peer)
        {
            var asked = Math.Min(LinuxDatagramBatch.Capacity, peer.Settings.MaxReceivesPerTick - read);
            if (!TryReceive(batch, asked, out var count, out var error))
            {
                return;
            }

            if (error != SocketError.Success)
            {
                read++;
                ClientReceiveFailed(error);
                continue;
            }

            read += count;
            for (var i = 0; i < count && _clientPeer == peer; i++)
            {
                var length = batch.Length(i, out var lengthError);
                if (lengthError != SocketError.Success)
                {
                    ClientReceiveFailed(lengthError);
                }
                else
                {
                    peer.ReceiveDatagram(batch.Buffer(i), length, now);
                }
            }

            if (count < asked)
            {
                return;
            }
        }
    }

    private void ClientReceiveManaged(Socket socket, KcpPeer peer, long now)
    {
        for (var i = 0; i < peer.Settings.MaxReceivesPerTick && _clientPeer == peer; i++)
        {
            int length;
            SocketError error;
            try
            {
                // The non-throwing form: an empty socket answers WouldBlock at the cost of one call, no exception.
                length = socket.Receive(_receiveBuffer.AsSpan(), SocketFlags.None, out error);
            }
            catch (ObjectDisposedException)
            {
                break;
            }

            if (error == SocketError.WouldBlock)
            {
                break;
            }

            if (error != SocketError.Success)
            {
                ClientReceiveFailed(error);
                continue;
            }

            peer.ReceiveDatagram(_receiveBuffer, length, now);
        }
    }

    private void ClientReceiveFailed(SocketError error)
    {
        // Refused or reset: nobody listens (yet); the handshake is resent, and the time-out decides.
        if (error != SocketError.ConnectionRefused && error != SocketError.ConnectionReset)
        {
            CountMalformed($"socket receive failed ({error})");
        }
    }

    private void ClientSendDatagram(ReadOnlySpan<byte> datagram)
    {
        var socket = _clientSocket;
        if (socket == null)
        {
            return;
        }

        try
        {
            socket.Send(datagram, SocketFlags.None);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused || e.SocketErrorCode == SocketError.ConnectionReset)
        {
            // Reported by an earlier ICMP message; the time-out decides.
        }
        catch (SocketException e)
        {
            CountSendFailure(e);
        }
        catch (ObjectDisposedException)
        {
            // Disconnected while flushing.
        }
    }

    public void EndClient(bool notify)
    {
        var peer = _clientPeer;
        if (peer == null)
        {
            return;
        }

        if (notify)
        {
            peer.Close(Now);
        }
        else
        {
            peer.Abandon();
        }

        _clientPeer = null;
        _clientSocket?.Dispose();
        _clientSocket = null;
        _clientBatch = null;
        RaiseClientDisconnected();
    }

    private static uint NewConv()
    {
        uint conv;
        do
        {
            conv = (uint)Random.Shared.NextInt64(1, uint.MaxValue);
        }
        while (conv == 0);
        return conv;
    }

    private static int GetMaxMessageSizeOf(Channel channel, KcpPeer peer) => KcpTransport.GetMaxMessageSizeOf(channel, peer);

    private static void ConfigureSocket(Socket socket, KcpSettings settings) => KcpTransport.ConfigureSocket(socket, settings);

    private static bool TryReceive(LinuxDatagramBatch batch, int asked, out int count, out SocketError error) =>
        KcpTransport.TryReceive(batch, asked, out count, out error);

    private void CountMalformed(string reason) => _transport.CountMalformed(reason);

    private void CountSendFailure(SocketException e) => _transport.CountSendFailure(e);

    private void RaiseClientConnected() => _transport.RaiseClientConnected();

    private void RaiseClientDisconnected() => _transport.RaiseClientDisconnected();

    private void RaiseClientData(ArraySegment<byte> data, Channel channel) => _transport.RaiseClientData(data, channel);

    private void RaiseClientError(TransportError error, string reason) => _transport.RaiseClientError(error, reason);
}
