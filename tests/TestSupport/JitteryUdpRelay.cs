using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace HollowOfThorns.TestSupport;

/// <summary>
/// A UDP relay on loopback between one client and a server, on a thread of its own: every datagram, in either
/// direction, is dropped with a fixed chance or else delivered after a fixed latency plus a random jitter (so
/// datagrams also overtake each other), and with another fixed chance delivered twice, each copy with a delay of its
/// own; a fixed seed draws it all. What the transport sends (its reliable stream included)
/// meets the loss, so whatever arrives intact arrived through the transport's own retransmissions. Clients connect
/// to <see cref="Port"/>.
/// </summary>
public sealed class JitteryUdpRelay : IDisposable
{
    private readonly Socket _front;
    private readonly Socket _back;
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly int _latencyMs;
    private readonly int _jitterMs;
    private readonly double _duplication;
    private readonly Random _random;
    private readonly PriorityQueue<Pending, long> _pending = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private readonly long[] _forwarded = new long[2];
    private readonly long[] _dropped = new long[2];
    private long _duplicated;
    private readonly long[] _droppedOfKind = new long[2 * 256];
    private EndPoint? _client;
    private long _sequence;

    /// <param name="serverPort">The server's port on 127.0.0.1.</param>
    /// <param name="loss">The chance that a datagram is dropped, 0 to 1.</param>
    /// <param name="latencyMs">The fixed delay of every datagram delivered.</param>
    /// <param name="jitterMs">The largest random delay added to it.</param>
    /// <param name="seed">The seed of the drops and delays.</param>
    /// <param name="duplication">The chance that a datagram that is not dropped is delivered twice, 0 to 1.</param>
    public JitteryUdpRelay(int serverPort, double loss, int latencyMs, int jitterMs, int seed, double duplication = 0)
    {
        _duplication = duplication;
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _loss = loss;
        _latencyMs = latencyMs;
        _jitterMs = jitterMs;
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _front.ReceiveBufferSize = 4 * 1024 * 1024;
        _back.ReceiveBufferSize = 4 * 1024 * 1024;
        _thread = new Thread(Run) { IsBackground = true, Name = "jittery-udp-relay" };
        _thread.Start();
    }

    /// <summary>The port clients connect to.</summary>
    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    /// <summary>Datagrams delivered from the client to the server.</summary>
    public long ForwardedToServer => Interlocked.Read(ref _forwarded[0]);

    /// <summary>Datagrams delivered from the server to the client.</summary>
    public long ForwardedToClient => Interlocked.Read(ref _forwarded[1]);

    /// <summary>Datagrams dropped on their way to the server.</summary>
    public long DroppedToServer => Interlocked.Read(ref _dropped[0]);

    /// <summary>Datagrams dropped on their way to the client.</summary>
    public long DroppedToClient => Interlocked.Read(ref _dropped[1]);

    /// <summary>Datagrams dropped either way.</summary>
    public long Dropped => DroppedToServer + DroppedToClient;

    /// <summary>Datagrams delivered twice, either way.</summary>
    public long Duplicated => Interlocked.Read(ref _duplicated);

    /// <summary>Datagrams dropped in one direction (true: towards the server) whose first byte was <paramref name="kind"/>.</summary>
    public long DroppedOfKind(bool towardsServer, byte kind) => Interlocked.Read(ref _droppedOfKind[((towardsServer ? 0 : 1) * 256) + kind]);

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _front.Dispose();
        _back.Dispose();
        _stop.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[65536];
        var readable = new List<Socket>(2);
        while (!_stop.IsCancellationRequested)
        {
            readable.Clear();
            readable.Add(_front);
            readable.Add(_back);
            try
            {
                Socket.Select(readable, null, null, 1000);
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            foreach (var socket in readable)
            {
                while (socket.Available > 0)
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int length;
                    try
                    {
                        length = socket.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException)
                    {
                        break;
                    }

                    bool towardsServer = socket == _front;
                    if (towardsServer)
                    {
                        _client = from;
                    }

                    Admit(buffer.AsSpan(0, length), towardsServer);
                }
            }

            DeliverDue();
        }
    }

    private void Admit(ReadOnlySpan<byte> datagram, bool towardsServer)
    {
        int direction = towardsServer ? 0 : 1;
        if (_random.NextDouble() < _loss)
        {
            Interlocked.Increment(ref _dropped[direction]);
            if (datagram.Length > 0)
            {
                Interlocked.Increment(ref _droppedOfKind[(direction * 256) + datagram[0]]);
            }

            return;
        }

        byte[] copy = datagram.ToArray();
        Schedule(copy, towardsServer);
        if (_duplication > 0 && _random.NextDouble() < _duplication)
        {
            Interlocked.Increment(ref _duplicated);
            Schedule(copy, towardsServer);
        }
    }

    private void Schedule(byte[] datagram, bool towardsServer)
    {
        long due = _clock.ElapsedMilliseconds + _latencyMs + _random.Next(0, _jitterMs + 1);
        _pending.Enqueue(new Pending(datagram, towardsServer), (due << 20) + (_sequence++ & 0xFFFFF));
    }

    private void DeliverDue()
    {
        long now = _clock.ElapsedMilliseconds;
        while (_pending.TryPeek(out Pending pending, out long key) && (key >> 20) <= now)
        {
            _pending.Dequeue();
            try
            {
                if (pending.TowardsServer)
                {
                    _back.SendTo(pending.Datagram, _server);
                    Interlocked.Increment(ref _forwarded[0]);
                }
                else if (_client != null)
                {
                    _front.SendTo(pending.Datagram, _client);
                    Interlocked.Increment(ref _forwarded[1]);
                }
            }
            catch (SocketException)
            {
                // Nobody listens (yet): the datagram counts as lost.
            }
        }
    }

    private readonly record struct Pending(byte[] Datagram, bool TowardsServer);
}
