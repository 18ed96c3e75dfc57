using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Server.Connection;

/// <summary>
/// A game server of our networking layer on loopback KCP, as a one-shot sender meets it: its connections stay
/// unauthenticated (the authenticator waits for a request that never comes). Optionally it sends with a latency.
/// </summary>
internal sealed class LoopbackGameServer : IDisposable
{
    private readonly KcpTransport _kcp = new(TestLinks.Settings());

    public LoopbackGameServer(int latencyMs = 0)
    {
        Manager = new SceneObject("game-server").AddComponent<NetworkManager>();
        Manager.Transport = latencyMs > 0 ? new SimulatedTransport(_kcp, new SimulationSettings { LatencyMs = latencyMs }) : _kcp;
        Manager.Port = 0;
        Manager.Authenticator = new WaitingAuthenticator();
        Manager.StartServer();
    }

    public NetworkManager Manager { get; }

    public IPEndPoint EndPoint => new(IPAddress.Loopback, _kcp.ServerPort);

    public int ConnectionCount => Manager.Server.Connections.Count;

    public void Dispose()
    {
        Manager.StopServer();
        _kcp.Dispose();
    }

    private sealed class WaitingAuthenticator : NetworkAuthenticator
    {
        public override void OnServerAuthenticate(NetworkConnection connection)
        {
        }

        public override void OnClientAuthenticate()
        {
        }
    }
}

/// <summary>
/// A bare KCP server that answers each request datagram with whatever the test gives, byte for byte: for replies the
/// game server would never send. Ticked in every frame of the host.
/// </summary>
internal sealed class RawResponder : IDisposable
{
    private readonly KcpTransport _transport = new(TestLinks.Settings());
    private readonly IDisposable _tick;
    private int _disconnects;

    public RawResponder(EngineHost host)
    {
        _transport.ServerStart(0);
        _transport.ServerConnected += id => OnConnected?.Invoke(id);
        _transport.ServerDisconnected += _ => Interlocked.Increment(ref _disconnects);
        _transport.ServerDataReceived += (id, data, channel) =>
        {
            Requests.Add((data.ToArray(), channel));
            OnRequest?.Invoke(id, data.ToArray());
        };
        _tick = host.RegisterSystem(FramePhase.EarlyUpdate, _ => ((ITransport)_transport).Tick());
    }

    /// <summary>Runs for each connection once it is open.</summary>
    public Action<int>? OnConnected { get; set; }

    /// <summary>Runs for each request datagram, with its bytes.</summary>
    public Action<int, byte[]>? OnRequest { get; set; }

    public List<(byte[] Data, Channel Channel)> Requests { get; } = new();

    public int Disconnects => Volatile.Read(ref _disconnects);

    public int ConnectionCount => _transport.ServerConnectionCount;

    public IPEndPoint EndPoint => new(IPAddress.Loopback, _transport.ServerPort);

    public void Send(int connectionId, byte[] datagram) =>
        _transport.ServerSend(connectionId, new ArraySegment<byte>(datagram), Channel.Unreliable);

    public void Disconnect(int connectionId) => _transport.ServerDisconnect(connectionId);

    public void Dispose()
    {
        _tick.Dispose();
        _transport.Dispose();
    }
}

/// <summary>A bound UDP port that reads nothing and answers nothing.</summary>
internal sealed class SilentEndpoint : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

    public SilentEndpoint() => _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public IPEndPoint EndPoint => (IPEndPoint)_socket.LocalEndPoint!;

    public void Dispose() => _socket.Dispose();
}

internal static class OneShotWire
{
    /// <summary>One message framed as the library frames it: its id, then its fields.</summary>
    public static byte[] Message<T>(T message)
        where T : struct, INetworkMessage
    {
        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, message);
        return writer.ToArray();
    }

    /// <summary>A batch: an 8-byte time stamp, then each message with its 16-bit length.</summary>
    public static byte[] Batch(params byte[][] messages) =>
        new byte[8].Concat(messages.SelectMany(m => BitConverter.GetBytes((ushort)m.Length).Concat(m))).ToArray();

    /// <summary>The first message of a request datagram read as <typeparamref name="T"/>.</summary>
    public static T ReadRequest<T>(byte[] datagram)
    {
        var batch = new NetworkBatchReader();
        Assert.True(batch.SetData(new ArraySegment<byte>(datagram)));
        Assert.True(batch.TryGetNextMessage(out var message));
        var reader = new NetworkReader(message);
        Assert.Equal(NetworkMessageId.Of(typeof(T)), reader.ReadUShort());
        return reader.Read<T>();
    }

    /// <summary>A pong echoing the ping of <paramref name="datagram"/>, with <paramref name="shift"/> seconds added.</summary>
    public static byte[] PongFor(byte[] datagram, double shift = 0) =>
        Batch(Message(new PongMessage { ClientTime = ReadRequest<PingMessage>(datagram).ClientTime + shift, ServerTime = 1 }));
}

internal static class HostPump
{
    /// <summary>
    /// Steps frames as long as real time passes until <paramref name="done"/> holds, so that game time keeps pace with
    /// the wall-clock timers and the sockets.
    /// </summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> done, string what, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Hang.Limit;
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        using var pause = new ManualResetEventSlim();
        while (!done())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Not reached within {limit.TotalSeconds:0.#} s: {what}. Log:\n{string.Join("\n", host.Log)}");
            }

            var now = clock.Elapsed;
            host.Step((float)Math.Max((now - last).TotalSeconds, 0.001));
            last = now;
            pause.Wait(1);
        }
    }

    public static T Run<T>(this HeadlessHost host, Task<T> task, TimeSpan? timeout = null)
    {
        host.RunUntil(() => task.IsCompleted, "the task ends", timeout);
        return task.GetAwaiter().GetResult();
    }

    public static void Run(this HeadlessHost host, Task task, TimeSpan? timeout = null)
    {
        host.RunUntil(() => task.IsCompleted, "the task ends", timeout);
        task.GetAwaiter().GetResult();
    }

    /// <summary>The error <paramref name="task"/> ends with.</summary>
    public static TException Fails<TException>(this HeadlessHost host, Task task, TimeSpan? timeout = null)
        where TException : Exception
    {
        host.RunUntil(() => task.IsCompleted, "the task ends", timeout);
        Assert.True(task.IsFaulted, $"The task ended {task.Status}, not with an error.");
        return Assert.IsAssignableFrom<TException>(task.Exception!.InnerException);
    }
}
