/*
 * Checks how NetworkManagerServerRunner brings a server up: initializers first, then the host
 * configuration, then the bind, with an error for an unsupported mode and further attempts when a
 * port is taken. It also checks the port that OfflineGameServerHostConfigurationProvider finds.
 * Each test must call Start first, since it creates the host, manager and step list that the test
 * uses and Dispose relies on. The fake initializers and providers write to that one list, so its
 * entries give both the order and the number of calls. Tests about taken ports switch to
 * KcpTransport and occupy real UDP ports with sockets of their own.
 */
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Server;

[Collection(ProcessWideCollection.Name)]
public sealed class ServerRunnerTests : IDisposable
{
    private HeadlessHost _host = null!;
    private NetworkManager _manager = default!;
    private List<string> _steps = default!;

    public void Dispose()
    {
        // Both stops are called whatever mode the test left the manager in, and the host goes last
        // because the manager was created under it.
        _manager.StopHost();
        _manager.StopServer();
        _host.Dispose();
    }

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost(autoSavePrefs: false);
        _manager = new SceneObject("network").AddComponent<NetworkManager>();
        _steps = new List<string>();
        _manager.Transport = new MemoryTransport(new MemoryTransportHub());
    }

    [Theory]
    [InlineData(NetworkManagerMode.Host, true)]
    [InlineData(NetworkManagerMode.ServerOnly, false)]
    public void The_server_starts_on_the_configured_port_after_the_start_up_steps(NetworkManagerMode mode, bool clientActive)
    {
        Start();
        NetworkManagerServerRunner runner = Runner(port: 9123);

        Task run = runner.RunAsync(mode);
        // The initializers yield, so the run goes on only while the host is stepped; blocking on
        // the task here would stall the thread that does the stepping.
        _host.StepUntil(() => run.IsCompleted, "the server is ready", deltaSeconds: 1f / 30f);
        // A failed run also counts as completed, so this rethrows its exception before the checks
        // below can mislead.
        run.GetAwaiter().GetResult();

        Assert.Equal(new[] { "first", "second", "provider" }, _steps);
        Assert.Equal(9123, _manager.Port);
        Assert.Equal(mode, _manager.Mode);
        Assert.True(_manager.Server.IsActive);
        Assert.Equal(clientActive, _manager.Client.IsActive);
    }

    [Theory]
    [InlineData(NetworkManagerMode.ClientOnly)]
    [InlineData(NetworkManagerMode.Offline)]
    public void Another_mode_fails_at_once_before_any_step(NetworkManagerMode mode)
    {
        Start();
        // GetResult throws the exception itself, not an AggregateException, which the exact type
        // match of Assert.Throws needs.
        var error = Assert.Throws<InvalidOperationException>(() => Runner(port: 9123).RunAsync(mode).GetAwaiter().GetResult());

        Assert.Equal($"NetworkManagerMode '{mode}' is not supported", error.Message);
        Assert.Empty(_steps);
        Assert.False(_manager.Server.IsActive);
    }

    [Fact]
    public void The_offline_host_prefers_7778_and_otherwise_takes_a_free_udp_port_of_8000_or_above()
    {
        Start();
        using var blocker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // Occupies the preferred port so that the provider has to search for another one.
            blocker.Bind(new IPEndPoint(IPAddress.Any, OfflineGameServerHostConfigurationProvider.PreferredPort));
        }
        catch (SocketException)
        {
            // Someone else holds it already: the search is taken all the same.
        }

        Task<IGameServerHostConfiguration> search = new OfflineGameServerHostConfigurationProvider().GetAsync();
        _host.StepUntil(() => search.IsCompleted, "the port is found", deltaSeconds: 1f / 30f);
        IGameServerHostConfiguration configuration = search.GetAwaiter().GetResult();

        // The lower bound rules out the preferred 7778, and 65535 is the highest port number there
        // is.
        Assert.InRange(configuration.ListeningPort, 8000, 65535);
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // The bind is itself the check: it throws if the port is in use or the provider still
        // holds it.
        probe.Bind(new IPEndPoint(IPAddress.Any, configuration.ListeningPort));
    }

    [Fact]
    public void A_port_taken_between_its_choice_and_the_bind_is_chosen_again()
    {
        Start();
        _manager.Transport = new KcpTransport();
        using var blocker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which the blocker then holds until the test
        // ends.
        blocker.Bind(new IPEndPoint(IPAddress.Any, 0));
        int taken = ((IPEndPoint)blocker.LocalEndPoint!).Port;
        // Found while the blocker is still bound, so it cannot be the same number as the taken
        // port.
        int free = FreeUdpPort();
        var provider = new SequenceProvider(_steps, taken, free);
        // The initializer list is empty on purpose: SequenceProvider picks its port by the length
        // of the step list, so a recorded initializer would make it skip the taken port.
        var runner = new NetworkManagerServerRunner(provider, [], _manager);

        Task run = runner.RunAsync(NetworkManagerMode.Host);
        _host.StepUntil(() => run.IsCompleted, "the server is ready", deltaSeconds: 1f / 30f);
        run.GetAwaiter().GetResult();

        // The first request gave the taken port and the second the free one.
        Assert.Equal(new[] { "provider", "provider" }, _steps);
        Assert.Equal(free, _manager.Port);
        Assert.True(_manager.Server.IsActive);
        Assert.True(_manager.Client.IsActive);
    }

    [Fact]
    public void A_port_taken_every_time_fails_after_the_last_attempt()
    {
        Start();
        _manager.Transport = new KcpTransport();
        var blockers = new List<Socket>();
        try
        {
            // One blocker for each attempt, so every port the provider hands out is occupied.
            for (var i = 0; i < NetworkManagerServerRunner.PortAttempts; i++)
            {
                var blocker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                // Added to the list before the bind, so the finally block disposes it even if the
                // bind throws.
                blockers.Add(blocker);
                blocker.Bind(new IPEndPoint(IPAddress.Any, 0));
            }

            int[] taken = blockers.ConvertAll(b => ((IPEndPoint)b.LocalEndPoint!).Port).ToArray();
            var runner = new NetworkManagerServerRunner(new SequenceProvider(_steps, taken), [], _manager);

            // Can block without stepping the host, as there are no initializers to yield and the
            // provider's tasks are already completed.
            var error = Assert.Throws<InvalidOperationException>(() => runner.RunAsync(NetworkManagerMode.ServerOnly).GetAwaiter().GetResult());

            // The error names the port of the last attempt, not the first.
            Assert.Contains(taken[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
            Assert.Equal(NetworkManagerServerRunner.PortAttempts, _steps.Count);
            Assert.False(_manager.Server.IsActive);
        }
        finally
        {
            blockers.ForEach(b => b.Dispose());
        }
    }

    [Fact]
    public void A_set_port_that_is_taken_fails_at_once_instead_of_being_tried_again()
    {
        Start();
        _manager.Transport = new KcpTransport();
        using var blocker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        blocker.Bind(new IPEndPoint(IPAddress.Any, 0));
        int taken = ((IPEndPoint)blocker.LocalEndPoint!).Port;
        // With a single port the provider returns the same number on each call, as a fixed setting
        // would.
        var runner = new NetworkManagerServerRunner(new SequenceProvider(_steps, taken), [], _manager);
        using var warnings = HollowOfThorns.Game.Tests.Utils.LogCapture.Start();

        var error = Assert.Throws<InvalidOperationException>(() => runner.RunAsync(NetworkManagerMode.ServerOnly).GetAwaiter().GetResult());

        // One bind, then the configuration asked once more: it has no other port, so nothing says another is chosen.
        Assert.Contains(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
        Assert.Equal(new[] { "provider", "provider" }, _steps);
        Assert.DoesNotContain(warnings.Messages, m => m.Message.Contains("another is chosen", StringComparison.Ordinal));
        Assert.False(_manager.Server.IsActive);
    }

    /// <summary>
    /// The socket is closed on return, so nothing reserves the port afterwards; callers should bind
    /// it soon.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private sealed class SequenceProvider(List<string> steps, params int[] ports) : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync()
        {
            // With ports taken and free, a list of 0 entries gives taken, 1 gives free, and 2 or
            // more stay on free, the last one. At least one port is needed, or the index becomes
            // -1.
            int port = ports[Math.Min(steps.Count, ports.Length - 1)];
            steps.Add("provider");
            return Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(port));
        }
    }

    /// <summary>
    /// Reads the step list and manager when called, so Start must have run before it.
    /// </summary>
    private NetworkManagerServerRunner Runner(int port) =>
        new(new RecordingProvider(_steps, port), [new Step(_steps, "first"), new Step(_steps, "second")], _manager);

    private sealed class RecordingProvider(List<string> steps, int port) : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync()
        {
            steps.Add("provider");
            return Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(port));
        }
    }

    private sealed class Step(List<string> steps, string name) : INetworkManagerServerRunnerInitializer
    {
        public async Task InitializeAsync()
        {
            // Yields before recording, so "first" and "second" come ahead of "provider" only if
            // the runner awaits the initializers before it asks for the configuration.
            await Task.Yield();
            steps.Add(name);
        }
    }
}
