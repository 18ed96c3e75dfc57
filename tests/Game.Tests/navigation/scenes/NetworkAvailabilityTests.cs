using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Navigation.Scenes;

public sealed class NetworkAvailabilityTests
{
    [Theory]
    [InlineData(new[] { 500, 403, 503 }, NetworkStatus.Available, new[] { 403 })]
    [InlineData(new[] { 403, 403, 403 }, NetworkStatus.NotAvailable, new[] { 403, 403, 403 })]
    [InlineData(new[] { 200 }, NetworkStatus.Available, new int[0])]
    [InlineData(new[] { 304 }, NetworkStatus.Available, new int[0])]
    public void The_last_attempt_decides_unless_one_succeeds(int[] answers, NetworkStatus expected, int[] logged)
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        ZqMainThread.Initialize();
        var queue = new ConcurrentQueue<int>(answers);
        using var server = new ScriptedServer(queue);
        var settings = new NetworkAvailabilitySettings
        {
            CheckAttempts = answers.Length,
            CheckInterval = TimeSpan.FromMinutes(5),
            CheckIntervalWhenNoNetwork = TimeSpan.FromMinutes(5),
            CheckUrls = new[] { server.Url },
        };
        using var monitor = new NetworkAvailability(new ZqChangeableObject<INetworkAvailabilitySettings, INetworkAvailabilitySettings>(settings), null, () => true);

        host.StepUntil(() => monitor.Status.Value != NetworkStatus.Unknown, timeout: TimeSpan.FromSeconds(60));

        Assert.Equal(expected, monitor.Status.Value);
        Assert.Empty(queue);
        Assert.Equal(
            Array.ConvertAll(logged, code => $"Status code: {code}"),
            logs.Messages.Where(m => m.Message.StartsWith("Status code", StringComparison.Ordinal)).Select(m => m.Message));
    }

    [Fact]
    public void Without_addresses_a_network_is_enough_and_without_a_network_nothing_is_asked()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        ZqMainThread.Initialize();
        bool reachable = true;
        using var monitor = new NetworkAvailability(null, null, () => reachable);
        host.StepUntil(() => monitor.Status.Value == NetworkStatus.Available, timeout: TimeSpan.FromSeconds(60));

        reachable = false;
        host.StepUntil(() => monitor.Status.Value == NetworkStatus.NotAvailable, timeout: TimeSpan.FromSeconds(60));
        Task wait = monitor.WaitUntilAvailableAsync();
        Assert.False(wait.IsCompleted);
        reachable = true;
        host.StepUntil(() => wait.IsCompleted, timeout: TimeSpan.FromSeconds(60));
        Assert.Equal(NetworkStatus.Available, monitor.Status.Value);
        Assert.True(monitor.WaitUntilAvailableAsync().IsCompleted);
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>Answers each request with the next scripted status.</summary>
    private sealed class ScriptedServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly ConcurrentQueue<int> _answers;

        public ScriptedServer(ConcurrentQueue<int> answers)
        {
            _answers = answers;
            int port = FreePort();
            Url = new Uri($"http://127.0.0.1:{port}/check/");
            _listener.Prefixes.Add(Url.ToString());
            _listener.Start();
            _ = Task.Run(ServeAsync);
        }

        public Uri Url { get; }

        public void Dispose() => _listener.Close();

        private async Task ServeAsync()
        {
            try
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context = await _listener.GetContextAsync();
                    _answers.TryDequeue(out int status);
                    context.Response.StatusCode = status;
                    context.Response.Close();
                }
            }
            catch (Exception)
            {
                // The listener was closed.
            }
        }
    }
}
