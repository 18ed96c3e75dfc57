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
    // The answers of the attempts, in order: an HTTP status, Dropped (the server cuts the connection before any answer) or
    // Refused (the request fails before it is sent, with an error that is not the HTTP client's).
    private const int Dropped = -1;
    private const int Refused = -2;

    [Theory]
    [InlineData(new[] { 500, 403, 503 }, NetworkStatus.Available, new[] { "403" })]
    [InlineData(new[] { 403, 403, 403 }, NetworkStatus.NotAvailable, new[] { "403", "403", "403" })]
    [InlineData(new[] { 200 }, NetworkStatus.Available, new string[0])]
    [InlineData(new[] { 304 }, NetworkStatus.Available, new string[0])]
    [InlineData(new[] { 500, Dropped, 503 }, NetworkStatus.Available, new[] { "0" })]
    [InlineData(new[] { 404, Refused }, NetworkStatus.NotAvailable, new[] { "" })]
    [InlineData(new[] { Refused, 200 }, NetworkStatus.Available, new[] { "" })]
    public void The_last_attempt_decides_unless_one_succeeds(int[] answers, NetworkStatus expected, string[] logged)
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        ZqMainThread.Initialize();
        var queue = new ConcurrentQueue<int>(answers);
        using var server = new ScriptedServer(queue);
        using var client = new HttpClient(new RefusingHandler(queue));
        var settings = new NetworkAvailabilitySettings
        {
            CheckAttempts = answers.Length,
            CheckInterval = TimeSpan.FromMinutes(5),
            CheckIntervalWhenNoNetwork = TimeSpan.FromMinutes(5),
            CheckUrls = new[] { server.Url },
        };
        using var monitor = new NetworkAvailability(new ZqChangeableObject<INetworkAvailabilitySettings, INetworkAvailabilitySettings>(settings), client, () => true);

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

    /// <summary>Sends the requests to the server, except that it fails at once, without sending, where the script says Refused.</summary>
    private sealed class RefusingHandler(ConcurrentQueue<int> answers) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (answers.TryPeek(out int next) && next == Refused && answers.TryDequeue(out _))
            {
                throw new InvalidOperationException("The request could not be made");
            }

            return base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// Answers each request with the next scripted status, on a connection of its own that it then closes, or closes the
    /// connection unanswered where the script says Dropped.
    /// </summary>
    private sealed class ScriptedServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly ConcurrentQueue<int> _answers;

        public ScriptedServer(ConcurrentQueue<int> answers)
        {
            _answers = answers;
            _listener.Start();
            Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/check/");
            _ = Task.Run(ServeAsync);
        }

        public Uri Url { get; }

        public void Dispose() => _listener.Stop();

        private async Task ServeAsync()
        {
            try
            {
                while (true)
                {
                    using TcpClient connection = await _listener.AcceptTcpClientAsync();
                    NetworkStream stream = connection.GetStream();
                    using var reader = new StreamReader(stream, leaveOpen: true);
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                        // The request's line and headers; a GET has no body.
                    }

                    _answers.TryDequeue(out int status);
                    if (status == Dropped)
                    {
                        // A first byte of an answer, so that the client does not send the request again elsewhere.
                        await stream.WriteAsync("H"u8.ToArray());
                        connection.Client.Close();
                        continue;
                    }

                    byte[] answer = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Scripted\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(answer);
                }
            }
            catch (Exception)
            {
                // The listener was stopped.
            }
        }
    }
}
