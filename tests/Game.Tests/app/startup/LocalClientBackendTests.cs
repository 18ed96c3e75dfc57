using System.Net.Sockets;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>
/// The window client's loopback backend lets its match server's link in: the link presents the meta service's
/// server key where a player presents a signed-in token, and the gateway accepts it (a gateway that only knew
/// signed-in tokens refused it, and the server's player lookups went unanswered). Any other key is still refused.
/// Its stop needs nothing of the thread that asks for it: the frame thread waits for it at the program's end.
/// </summary>
public sealed class LocalClientBackendTests
{
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Fact]
    public async Task The_match_server_s_link_is_let_in_with_the_server_key_and_refused_with_any_other()
    {
        using var data = new TempFolder();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        await using LocalClientBackend backend = await LocalClientBackend.StartAsync(data.Path, content);

        await using (ServerBackend link = await ServerBackend.ConnectAsync(Settings(backend, backend.MetaServerKey), data.Combine("server"), content, CancellationToken.None)
            .WaitAsync(_deadline))
        {
            await link.Api.FindUserAsync("no-such-player").WaitAsync(_deadline);
            Assert.Equal(0, backend.Gateway.RejectedUpgrades);
            Assert.Single(backend.Gateway.AcceptedConnections);
        }

        using var giveUp = new CancellationTokenSource();
        Task<ServerBackend> forged = ServerBackend.ConnectAsync(Settings(backend, "0123456789AB"), data.Combine("forged"), content, giveUp.Token);
        Wait.Until(() => backend.Gateway.RejectedUpgrades > 0, _deadline, "the forged key's upgrade is refused");
        Assert.Single(backend.Gateway.AcceptedConnections);
        giveUp.Cancel();
        try
        {
            await (await forged.WaitAsync(_deadline)).DisposeAsync();
        }
        catch (OperationCanceledException)
        {
        }
    }

    [Fact]
    public async Task A_stop_asked_for_by_a_thread_that_waits_for_it_comes_through_without_that_thread()
    {
        using var data = new TempFolder();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        LocalClientBackend backend = await LocalClientBackend.StartAsync(data.Path, content);

        // The frame thread at the program's end: its context takes callbacks and runs none while it waits for the stop.
        var waiting = new WaitingContext();
        SynchronizationContext? previous = SynchronizationContext.Current;
        Task stop;
        SynchronizationContext.SetSynchronizationContext(waiting);
        try
        {
            stop = backend.DisposeAsync().AsTask();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Task ended = await Task.WhenAny(stop, Task.Delay(_deadline));
        Assert.True(ended == stop, "the stop came through without the asking thread (" + waiting.Posted + " callbacks left for it)");
        await stop;
        Assert.Equal(0, waiting.Posted);
    }

    [Fact]
    public async Task Its_addresses_are_held_from_the_first_moment_and_a_connection_made_before_it_is_up_is_served_once_it_is()
    {
        using var data = new TempFolder();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        LocalClientBackendStart start = LocalClientBackend.Begin(data.Path, content);

        // A client told the addresses at once gets through to both ports while the servers are still starting.
        using var early = new System.Net.Sockets.TcpClient();
        await early.ConnectAsync(start.SignInUrl.Host, start.SignInUrl.Port).WaitAsync(_deadline);
        await using LocalClientBackend backend = await start.Started.WaitAsync(_deadline);
        Assert.Equal(start.GatewayUrl, backend.GatewayUrl);
        Assert.Equal(start.SignInUrl, backend.SignInUrl);
        Assert.Equal(start.Bearer, backend.Bearer);
        Assert.Equal(start.MetaServerKey, backend.MetaServerKey);

        // That early connection is the sign-in endpoint's: a request sent on it is answered.
        NetworkStream stream = early.GetStream();
        byte[] request = System.Text.Encoding.ASCII.GetBytes("GET / HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request).AsTask().WaitAsync(_deadline);
        using var reader = new StreamReader(stream);
        string? status = await reader.ReadLineAsync().WaitAsync(_deadline);
        Assert.StartsWith("HTTP/1.1 ", status, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_start_that_fails_lets_its_ports_go()
    {
        using var data = new TempFolder();
        string content = Path.Combine(AppContext.BaseDirectory, "content");

        // The meta service refuses a new-user preset it does not know, after both endpoints took their ports.
        LocalClientBackendStart start = LocalClientBackend.Begin(data.Path, content, newUserPreset: "no-such-preset");

        await Assert.ThrowsAsync<ArgumentException>(() => start.Started.WaitAsync(_deadline));
        foreach (int port in new[] { start.GatewayUrl.Port, start.SignInUrl.Port })
        {
            using var again = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            again.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port));
        }
    }

    private static DedicatedServerSettings Settings(LocalClientBackend backend, string key) =>
        new() { Backend = backend.GatewayUrl, ServerKey = key, BackendBearer = backend.Bearer };

    /// <summary>A context whose thread is busy waiting: it counts what is posted to it and runs nothing.</summary>
    private sealed class WaitingContext : SynchronizationContext
    {
        private int _posted;

        public int Posted => Volatile.Read(ref _posted);

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posted);

        public override void Send(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posted);
    }
}
