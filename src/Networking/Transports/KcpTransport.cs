using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// KCP over UDP: a reliable channel (KCP with acknowledgements, retransmission and MTU fragmentation) and an
/// unreliable channel (one datagram per message) on one socket per side, with a handshake, keep-alive pings, a
/// time-out and a disconnect notice. Sockets are non-blocking and read only inside <see cref="TickIncoming"/>.
/// <para>
/// Everything from the network is untrusted: every datagram is checked against its length; a malformed one is
/// dropped and counted in <see cref="MalformedDatagrams"/>; a peer that floods, sends datagrams above the MTU or
/// messages larger than the receive window, or stops acknowledging, is disconnected while the server runs on.
/// A connection is bound to the address it came from and to its conversation id: datagrams from elsewhere, or
/// with another conversation id, never reach it. A hello opens a connection only with the cookie the server gave
/// its address (<see cref="KcpHandshakeCookies"/>), so hellos from forged addresses cost no memory and are counted,
/// not logged one by one. Cookie questions are answered without keeping anything, up to
/// <see cref="KcpSettings.MaxCookieAnswersPerSecondPerSource"/> for each source address, so a flood of them from
/// other addresses never keeps a real client from its answer. A new connection stays half-open, unreported, until the client acknowledges the server's
/// answer; at most <see cref="KcpSettings.MaxPendingHandshakesPerAddress"/> per address and
/// <see cref="KcpSettings.MaxPendingHandshakes"/> in all are held (the oldest makes room for a new one), and each
/// lasts at most <see cref="KcpSettings.HandshakeTimeout"/>.
/// </para>
/// <para>
/// Reliable data queued during a tick leaves in <see cref="TickOutgoing"/> of that tick (or at once with
/// <see cref="KcpSettings.FlushOnSend"/>); KCP's interval only bounds the wait of retransmissions.
/// </para>
/// </summary>
public sealed class KcpTransport : ITransport
{
    internal const int ReceiveBufferSize = 65536;
    private const long LogIntervalMs = 5000;

    private readonly TimeProvider _time;
    private readonly long _startTimestamp;
    private readonly byte[] _receiveBuffer = new byte[ReceiveBufferSize];
    private readonly Dictionary<SocketAddress, ServerConnection> _byAddress = new Dictionary<SocketAddress, ServerConnection>();
    private readonly Dictionary<int, ServerConnection> _byId = new Dictionary<int, ServerConnection>();
    private readonly List<ServerConnection> _scratch = new List<ServerConnection>();
    private readonly KcpClosedConnectionGrace _recentlyClosed = new KcpClosedConnectionGrace();
    private readonly KcpHandshakeAdmission<ServerConnection> _admission;

    private Socket? _serverSocket;
    private EndPoint? _serverLocalEndPoint;
    private LinuxDatagramBatch? _serverBatch;
    private SocketAddress? _serverReceiveAddress;
    private KcpSettings? _serverSettings;
    private byte[] _serverMessageBuffer = Array.Empty<byte>();
    private byte[] _serverSendBuffer = Array.Empty<byte>();
    private int _nextConnectionId = 1;

    private readonly KcpTransportClient _client;

    private long _malformed;
    private long _sendFailures;
    private long _lastMalformedLog = long.MinValue;
    private long _malformedAtLastLog;
    private long _lastSendFailureLog = long.MinValue;

    /// <summary>Creates a transport; nothing is opened until <see cref="ServerStart"/> or <see cref="ClientConnect"/>.</summary>
    /// <param name="settings">Settings to start from (copied); null takes the match defaults.</param>
    /// <param name="timeProvider">Clock for time-outs, pings and KCP timing; null is the system clock.</param>
    public KcpTransport(KcpSettings? settings = null, TimeProvider? timeProvider = null)
    {
        Settings = settings?.Clone() ?? new KcpSettings();
        Settings.Validate();
        _time = timeProvider ?? TimeProvider.System;
        _startTimestamp = _time.GetTimestamp();
        _admission = new KcpHandshakeAdmission<ServerConnection>(() => Now);
        _client = new KcpTransportClient(this, _receiveBuffer);
    }

    /// <inheritdoc />
    public event Action? ClientConnected;

    /// <inheritdoc />
    public event Action<ArraySegment<byte>, Channel>? ClientDataReceived;

    /// <inheritdoc />
    public event Action? ClientDisconnected;

    /// <inheritdoc />
    public event Action<TransportError, string>? ClientError;

    /// <inheritdoc />
    public event Action<int>? ServerConnected;

    /// <inheritdoc />
    public event Action<int, ArraySegment<byte>, Channel>? ServerDataReceived;

    /// <inheritdoc />
    public event Action<int>? ServerDisconnected;

    /// <inheritdoc />
    public event Action<int, TransportError, string>? ServerError;

    /// <summary>
    /// The settings used by the next <see cref="ServerStart"/> or <see cref="ClientConnect"/> (for example set
    /// <see cref="KcpSettings.Timeout"/> before connecting). A running side keeps the values it started with.
    /// </summary>
    public KcpSettings Settings { get; }

    /// <summary>Datagrams dropped because they were malformed, stray or of another conversation, on both sides.</summary>
    public long MalformedDatagrams => Interlocked.Read(ref _malformed);

    /// <summary>Datagrams the system refused to send (they count as lost; KCP resends reliable ones).</summary>
    public long SendFailures => Interlocked.Read(ref _sendFailures);

    /// <inheritdoc />
    public bool IsClientActive => _client.IsClientActive;

    /// <inheritdoc />
    public bool IsClientConnected => _client.IsClientConnected;

    /// <inheritdoc />
    public bool IsServerActive => _serverSocket != null;

    /// <inheritdoc />
    public int ServerPort { get; private set; }

    /// <summary>Connections the server holds, handshaking ones included.</summary>
    public int ServerConnectionCount => _byId.Count;

    /// <summary>Server-side connections whose handshake is not finished yet (never more than <see cref="KcpSettings.MaxPendingHandshakes"/>).</summary>
    public int ServerPendingHandshakeCount => _admission.PendingCount;

    /// <summary>Half-open connections dropped, because their handshake timed out or a newer one needed the room.</summary>
    public long DroppedHandshakes => _admission.DroppedHandshakes;

    /// <summary>Cookie questions the server answered (each without keeping anything).</summary>
    public long CookiesAnswered => _admission.CookiesAnswered;

    /// <summary>Cookie questions left unanswered because more came from their source than <see cref="KcpSettings.MaxCookieAnswersPerSecondPerSource"/>.</summary>
    public long CookiesWithheld => _admission.CookiesWithheld;

    /// <summary>Hellos refused because they carried no valid cookie of their sender's address (forged addresses, mostly).</summary>
    public long RefusedHellos => _admission.RefusedHellos;

    /// <summary>
    /// The running server socket's receive and send buffers as the system reports them (Linux reports twice the
    /// size set, its own bookkeeping included, and caps what is asked at <c>net.core.rmem_max</c> and
    /// <c>net.core.wmem_max</c>); 0 while the server is stopped.
    /// </summary>
    public (int Receive, int Send) ServerSocketBufferSizes =>
        _serverSocket is { } socket ? (socket.ReceiveBufferSize, socket.SendBufferSize) : (0, 0);

    /// <summary>The local port of the client's socket; 0 while the client is inactive.</summary>
    public int ClientLocalPort => _client.ClientLocalPort;

    /// <summary>
    /// Whether a side started from now on may read its socket through the Linux socket calls (where they are
    /// available); false keeps the managed socket reads everywhere.
    /// </summary>
    internal bool AllowNativeReceive { get; set; } = true;

    /// <summary>Whether the running server reads its socket through the Linux socket calls.</summary>
    internal bool ServerReceivesNatively => _serverBatch != null;

    /// <summary>Whether the running client reads its socket through the Linux socket calls.</summary>
    internal bool ClientReceivesNatively => _client.ClientReceivesNatively;

    internal long Now => (long)_time.GetElapsedTime(_startTimestamp).TotalMilliseconds;

    /// <inheritdoc />
    public int GetMaxMessageSize(Channel channel) =>
        channel == Channel.Reliable ? Settings.ReliableMaxMessageSize : Settings.UnreliableMaxMessageSize;

    /// <inheritdoc />
    /// <remarks>
    /// <paramref name="address"/> is an IPv4 or IPv6 address. A host name is refused at once with
    /// <see cref="TransportError.DnsResolve"/> instead of being looked up on the calling thread; the network client
    /// resolves names off the frame thread and passes the address found.
    /// </remarks>
    public void ClientConnect(string address, int port) => _client.ClientConnect(address, port);

    /// <inheritdoc />
    public void ClientSend(ArraySegment<byte> data, Channel channel) => _client.ClientSend(data, channel);

    /// <inheritdoc />
    public void ClientDisconnect() => _client.EndClient(notify: true);

    /// <inheritdoc />
    public void ServerStart(int port)
    {
        if (IsServerActive)
        {
            throw new InvalidOperationException("The KCP server already runs.");
        }

        if (port < 0 || port > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(port), port, "A port lies between 0 and 65535.");
        }

        var settings = Settings.Clone();
        settings.Validate();
        Socket? socket = null;
        try
        {
            if (settings.DualMode && Socket.OSSupportsIPv6)
            {
                socket = new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp) { DualMode = true };
                ConfigureSocket(socket, settings);
                socket.Bind(new IPEndPoint(IPAddress.IPv6Any, port));
            }
            else
            {
                socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                ConfigureSocket(socket, settings);
                socket.Bind(new IPEndPoint(IPAddress.Any, port));
            }
        }
        catch (SocketException e)
        {
            socket?.Dispose();
            throw new InvalidOperationException($"Cannot listen on UDP port {port}: {e.Message}", e);
        }

        _serverSocket = socket;
        _serverBatch = AllowNativeReceive ? LinuxDatagramBatch.TryCreate(socket, withSources: true, ReceiveBufferSize) : null;
        _serverSettings = settings;
        _serverReceiveAddress = new SocketAddress(socket.AddressFamily);
        _serverMessageBuffer = new byte[settings.ReliableMaxMessageSize + KcpSettings.ReliableHeaderSize];
        _serverSendBuffer = new byte[_serverMessageBuffer.Length];
        _serverLocalEndPoint = socket.LocalEndPoint!;
        ServerPort = ((IPEndPoint)_serverLocalEndPoint).Port;
        var buffers = ServerSocketBufferSizes;
        EngineLog.Info($"KcpTransport: listening on UDP port {ServerPort}; socket buffers of {buffers.Receive:#,0} bytes to receive and {buffers.Send:#,0} to send.");
    }

    /// <inheritdoc />
    public void ServerSend(int connectionId, ArraySegment<byte> data, Channel channel)
    {
        if (!_byId.TryGetValue(connectionId, out var connection) || !connection.Peer.IsConnected)
        {
            RaiseServerError(connectionId, TransportError.InvalidSend, $"no open connection {connectionId}");
            return;
        }

        var limit = GetMaxMessageSizeOf(channel, connection.Peer);
        if (data.Count > limit)
        {
            RaiseServerError(connectionId, TransportError.InvalidSend, $"a {channel} message of {data.Count} bytes is above the limit of {limit}");
            return;
        }

        connection.Peer.Send(data.AsSpan(), channel, Now);
    }

    /// <inheritdoc />
    public void ServerDisconnect(int connectionId)
    {
        if (_byId.TryGetValue(connectionId, out var connection))
        {
            connection.Peer.Close(Now);
            RemoveConnection(connection);
            RememberClosed(connection);
        }
    }

    /// <inheritdoc />
    public string ServerGetClientAddress(int connectionId)
    {
        if (!_byId.TryGetValue(connectionId, out var connection))
        {
            return string.Empty;
        }

        var address = connection.EndPoint.Address;
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }

    /// <inheritdoc />
    public void ServerStop()
    {
        if (_serverSocket == null)
        {
            return;
        }

        var now = Now;
        _scratch.Clear();
        _scratch.AddRange(_byId.Values);
        foreach (var connection in _scratch)
        {
            connection.Peer.Close(now);
            RemoveConnection(connection);
        }

        _scratch.Clear();
        _recentlyClosed.Clear();
        _serverSocket.Dispose();
        _serverSocket = null;
        _serverLocalEndPoint = null;
        _serverBatch = null;
        _serverSettings = null;
        ServerPort = 0;
    }

    /// <inheritdoc />
    public void TickIncoming()
    {
        if (_serverSocket != null)
        {
            ServerReceive();
        }

        if (_client.HasSocket)
        {
            _client.ClientReceive();
        }
    }

    /// <inheritdoc />
    public void TickOutgoing()
    {
        var now = Now;
        if (_serverSocket != null)
        {
            _scratch.Clear();
            _scratch.AddRange(_byId.Values);
            foreach (var connection in _scratch)
            {
                connection.Peer.Flush(now);
            }

            _scratch.Clear();
        }

        _client.Flush(now);
    }

    /// <summary>Disconnects the client and stops the server, raising their events.</summary>
    public void Dispose()
    {
        ClientDisconnect();
        ServerStop();
    }

    internal static int GetMaxMessageSizeOf(Channel channel, KcpPeer peer) =>
        channel == Channel.Reliable ? peer.Settings.ReliableMaxMessageSize : peer.Settings.UnreliableMaxMessageSize;

    internal static void ConfigureSocket(Socket socket, KcpSettings settings)
    {
        socket.Blocking = false;
        if (settings.EnlargedSocketBuffers)
        {
            socket.ReceiveBufferSize = KcpSettings.EnlargedBufferSize;
            socket.SendBufferSize = KcpSettings.EnlargedBufferSize;
        }

        if (OperatingSystem.IsWindows())
        {
            // Without this a single ICMP "port unreachable" makes the next receive on a server socket fail.
            const int udpConnectionReset = -1744830452;
            socket.IOControl(udpConnectionReset, new byte[] { 0 }, null);
        }
    }

    private void ServerReceive()
    {
        var settings = _serverSettings!;
        var now = Now;
        if (_serverBatch != null)
        {
            ServerReceiveBatched(_serverBatch, settings, now);
        }
        else
        {
            ServerReceiveManaged(_serverSocket!, settings, now);
        }

        if (_serverSocket == null)
        {
            return;
        }

        _scratch.Clear();
        _scratch.AddRange(_byId.Values);
        foreach (var connection in _scratch)
        {
            connection.Peer.CheckHealth(now);
        }

        _scratch.Clear();
    }

    /// <summary>
    /// Reads in batches until the socket is empty: a batch that comes back short found it empty, so a tick with a
    /// datagram or two costs one call, and an idle tick one call answering EAGAIN.
    /// </summary>
    private void ServerReceiveBatched(LinuxDatagramBatch batch, KcpSettings settings, long now)
    {
        var address = _serverReceiveAddress!;
        var read = 0;
        while (read < settings.MaxReceivesPerTick && _serverSocket != null)
        {
            var asked = Math.Min(LinuxDatagramBatch.Capacity, settings.MaxReceivesPerTick - read);
            if (!TryReceive(batch, asked, out var count, out var error))
            {
                return;
            }

            if (error != SocketError.Success)
            {
                // An ICMP error: nothing to read, carry on.
                read++;
                CountMalformed($"socket receive failed ({error})");
                continue;
            }

            read += count;
            for (var i = 0; i < count && _serverSocket != null; i++)
            {
                var length = batch.Length(i, out var lengthError);
                if (lengthError != SocketError.Success)
                {
                    CountMalformed($"socket receive failed ({lengthError})");
                }
                else if (!batch.CopySource(i, address))
                {
                    CountMalformed("a datagram from an address of another family");
                }
                else
                {
                    ServerDeliver(address, batch.Buffer(i), length, settings, now);
                }
            }

            if (count < asked)
            {
                return;
            }
        }
    }

    /// <summary>Reads one datagram a call; the managed read of an unconnected socket throws when empty, so each read polls first.</summary>
    private void ServerReceiveManaged(Socket socket, KcpSettings settings, long now)
    {
        var address = _serverReceiveAddress!;
        for (var i = 0; i < settings.MaxReceivesPerTick && _serverSocket != null; i++)
        {
            int length;
            SocketError error;
            try
            {
                length = ManagedReceiveFrom(socket, address, out error);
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
                // An ICMP error or a datagram too large for the buffer: nothing to read, carry on.
                CountMalformed($"socket receive failed ({error})");
                continue;
            }

            ServerDeliver(address, _receiveBuffer, length, settings, now);
        }
    }

    private void ServerDeliver(SocketAddress address, byte[] buffer, int length, KcpSettings settings, long now)
    {
        if (_byAddress.TryGetValue(address, out var connection))
        {
            connection.Peer.ReceiveDatagram(buffer, length, now);
        }
        else
        {
            Accept(address, buffer, length, settings, now);
        }
    }

    private int ManagedReceiveFrom(Socket socket, SocketAddress address, out SocketError error)
    {
        try
        {
            if (!socket.Poll(0, SelectMode.SelectRead))
            {
                error = SocketError.WouldBlock;
                return 0;
            }

            error = SocketError.Success;
            return socket.ReceiveFrom(_receiveBuffer, SocketFlags.None, address);
        }
        catch (SocketException e)
        {
            error = e.SocketErrorCode;
            return 0;
        }
    }

    private void Accept(SocketAddress address, byte[] buffer, int length, KcpSettings settings, long now)
    {
        var datagram = new ReadOnlySpan<byte>(buffer, 0, length);
        switch (_admission.Examine(address, datagram, settings, now, _serverLocalEndPoint!, out var admitted))
        {
            case KcpAdmissionVerdict.CookieAnswered:
                ServerSendDatagram(_serverSocket!, address, _admission.CookieAnswer);
                return;

            case KcpAdmissionVerdict.NotHandshake:
                // A connection that ends leaves datagrams on their way (the second copy of a peer's disconnect notice
                // comes after the first closed it): those of the ended conversation from its own address are no junk.
                if (!_recentlyClosed.IsLate(address, datagram, now))
                {
                    CountMalformed("a datagram from an unknown address that does not open a connection");
                }

                return;

            case KcpAdmissionVerdict.Admitted:
                break;

            default:
                // Withheld, refused or over a limit: counted (and logged) by the admission.
                return;
        }

        var (conv, key, endPoint) = admitted;
        var id = _nextConnectionId++;
        var socket = _serverSocket!;
        var peer = new KcpPeer(conv, settings, isServerSide: true, now, _serverMessageBuffer, _serverSendBuffer, datagram => ServerSendDatagram(socket, key, datagram));
        var connection = new ServerConnection(id, key, endPoint, peer);
        var accepting = true;
        var rejected = false;
        peer.Malformed = reason =>
        {
            rejected |= accepting;
            CountMalformed(reason);
        };
        peer.Connected = () =>
        {
            LeavePending(connection);
            connection.Reported = true;
            RaiseServerEvent(ServerConnected, id);
        };
        peer.DataReceived = (data, channel) => RaiseServerData(id, data, channel);
        peer.RemoteClosed = () =>
        {
            RemoveConnection(connection);
            RememberClosed(connection);
        };
        peer.Failed = (error, reason) =>
        {
            if (connection.Reported)
            {
                string described = $"{reason} ({ServerGetClientAddress(id)})";
                if (error is TransportError.InvalidReceive or TransportError.Congestion)
                {
                    // The peer's own junk or flood, not a fault of this server: one warning within the malformed
                    // datagrams' rate limit, however many connections do it.
                    CountMalformed($"connection {id} {error}: {described}; it is disconnected");
                }

                RaiseServerError(id, error, described);
                connection.Peer.Close(Now);
            }
            else
            {
                // A handshake that never finished: most likely a forged address, so no answer and no log line of its own.
                _admission.CountDroppedHandshake(reason);
                connection.Peer.Abandon();
            }

            RemoveConnection(connection);
        };
        _byAddress[key] = connection;
        _byId[id] = connection;
        connection.PendingNode = _admission.Hold(connection, endPoint.Address);

        peer.ReceiveDatagram(buffer, length, now);
        accepting = false;
        if (rejected && !peer.IsConnected)
        {
            // A first datagram that is not a clean handshake gets no connection.
            peer.Abandon();
            RemoveConnection(connection);
            return;
        }

        while (_admission.TakeOverLimit(settings) is { } oldest)
        {
            oldest.Peer.Abandon();
            RemoveConnection(oldest);
        }
    }

    private void LeavePending(ServerConnection connection)
    {
        if (connection.PendingNode != null)
        {
            _admission.Release(connection.PendingNode, connection.EndPoint.Address);
            connection.PendingNode = null;
        }
    }

    private void RemoveConnection(ServerConnection connection)
    {
        if (!_byId.Remove(connection.Id))
        {
            return;
        }

        _byAddress.Remove(connection.Address);
        LeavePending(connection);
        if (!connection.Peer.IsClosed)
        {
            connection.Peer.Abandon();
        }

        if (connection.Reported)
        {
            connection.Reported = false;
            RaiseServerEvent(ServerDisconnected, connection.Id);
        }
    }

    // Only a connection that ended cleanly is remembered: see KcpClosedConnectionGrace.
    private void RememberClosed(ServerConnection connection) => _recentlyClosed.Remember(connection.Address, connection.Peer.Conv, Now);

    private void ServerSendDatagram(Socket socket, SocketAddress address, ReadOnlySpan<byte> datagram)
    {
        try
        {
            socket.SendTo(datagram, SocketFlags.None, address);
        }
        catch (SocketException e)
        {
            CountSendFailure(e);
        }
        catch (ObjectDisposedException)
        {
            // The server stopped while a peer was flushing its last datagrams.
        }
    }

    /// <summary>One batched read; false when the socket is empty or was closed under the read (stop reading this tick).</summary>
    internal static bool TryReceive(LinuxDatagramBatch batch, int asked, out int count, out SocketError error)
    {
        try
        {
            count = batch.Receive(asked, out error);
        }
        catch (ObjectDisposedException)
        {
            count = 0;
            error = SocketError.OperationAborted;
            return false;
        }

        return error != SocketError.WouldBlock;
    }

    internal void CountMalformed(string reason)
    {
        var count = Interlocked.Increment(ref _malformed);
        var now = Now;
        if (now - _lastMalformedLog >= LogIntervalMs || _lastMalformedLog == long.MinValue)
        {
            var since = count - _malformedAtLastLog;
            _lastMalformedLog = now;
            _malformedAtLastLog = count;
            EngineLog.Warning($"KcpTransport: dropped {since} malformed datagram(s), {count} in all; last: {reason}.");
        }
    }

    internal void CountSendFailure(SocketException e)
    {
        Interlocked.Increment(ref _sendFailures);
        var now = Now;
        if (now - _lastSendFailureLog >= LogIntervalMs || _lastSendFailureLog == long.MinValue)
        {
            _lastSendFailureLog = now;
            EngineLog.Warning($"KcpTransport: a datagram could not be sent ({e.SocketErrorCode}); {SendFailures} in all.");
        }
    }

    private static void Raise(Action? handler, string what) => KcpTransportEvents.Raise(handler, what);

    internal void RaiseClientConnected() => Raise(ClientConnected, "client connected");

    internal void RaiseClientDisconnected() => Raise(ClientDisconnected, "client disconnected");

    internal void RaiseClientData(ArraySegment<byte> data, Channel channel) => KcpTransportEvents.ClientData(ClientDataReceived, data, channel);

    internal void RaiseClientError(TransportError error, string reason) => KcpTransportEvents.ClientError(ClientError, error, reason);

    private static void RaiseServerEvent(Action<int>? handler, int connectionId) => KcpTransportEvents.ServerEvent(handler, connectionId);

    private void RaiseServerData(int connectionId, ArraySegment<byte> data, Channel channel) =>
        KcpTransportEvents.ServerData(ServerDataReceived, connectionId, data, channel);

    private void RaiseServerError(int connectionId, TransportError error, string reason) =>
        KcpTransportEvents.ServerError(ServerError, connectionId, error, reason);

    private sealed class ServerConnection
    {
        public ServerConnection(int id, SocketAddress address, IPEndPoint endPoint, KcpPeer peer)
        {
            Id = id;
            Address = address;
            EndPoint = endPoint;
            Peer = peer;
        }

        public int Id { get; }

        public SocketAddress Address { get; }

        public IPEndPoint EndPoint { get; }

        public KcpPeer Peer { get; }

        public bool Reported { get; set; }

        public LinkedListNode<ServerConnection>? PendingNode { get; set; }
    }
}
