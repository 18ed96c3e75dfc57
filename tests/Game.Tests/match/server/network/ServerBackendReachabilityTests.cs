using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>A match server whose backend does not answer says so at once and keeps trying, each wait longer than the last.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerBackendReachabilityTests
{
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Fact]
    public void An_unreachable_backend_is_logged_at_once_retried_with_growing_waits_and_reached_once_it_listens()
    {
        int port = FreeTcpPort();
        var url = new Uri($"ws://127.0.0.1:{port}/ws");
        var lines = new ConcurrentQueue<(EngineLogLevel Level, string Text)>();
        Action<EngineLogLevel, string, Exception?>? before = EngineLog.Sink;
        EngineLog.Sink = (level, text, _) => lines.Enqueue((level, text));
        try
        {
            Task waiting = ServerBackend.WaitUntilReachableAsync(url, TimeSpan.FromMilliseconds(50), CancellationToken.None);
            Wait.Until(() => Failures(lines).Length >= 3, _deadline, "three failed attempts");
            Assert.False(waiting.IsCompleted);
            Assert.Equal((EngineLogLevel.Info, $"ServerBackend: connecting to the backend {url}"), lines.First());

            // The waits grow: 0.05 s, 0.1 s, 0.2 s (written to a tenth of a second).
            string[] failures = Failures(lines);
            Assert.Matches($@"^ServerBackend: the backend {Regex.Escape(url.ToString())} is unreachable \(ConnectionRefused; attempt 1\); retrying in 0(\.1)? s$", failures[0]);
            Assert.EndsWith("attempt 2); retrying in 0.1 s", failures[1], StringComparison.Ordinal);
            Assert.EndsWith("attempt 3); retrying in 0.2 s", failures[2], StringComparison.Ordinal);

            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            Assert.True(waiting.Wait(_deadline), "the backend is reached once it listens");
            Assert.Contains(lines, l => l.Level == EngineLogLevel.Info && l.Text.StartsWith($"ServerBackend: the backend {url} answers after ", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.Sink = before;
        }
    }

    [Fact]
    public void A_stop_while_the_backend_is_unreachable_ends_the_wait()
    {
        var url = new Uri($"ws://127.0.0.1:{FreeTcpPort()}/ws");
        Action<EngineLogLevel, string, Exception?>? before = EngineLog.Sink;
        var failures = 0;
        EngineLog.Sink = (level, _, _) =>
        {
            if (level == EngineLogLevel.Warning)
            {
                Interlocked.Increment(ref failures);
            }
        };
        try
        {
            using var stop = new CancellationTokenSource();
            Task waiting = ServerBackend.WaitUntilReachableAsync(url, TimeSpan.FromMinutes(10), stop.Token);
            Wait.Until(() => Volatile.Read(ref failures) == 1, _deadline, "the first failed attempt");
            stop.Cancel();
            Assert.True(Assert.ThrowsAny<AggregateException>(() => waiting.Wait(_deadline)).InnerException is OperationCanceledException);
        }
        finally
        {
            EngineLog.Sink = before;
        }
    }

    private static string[] Failures(ConcurrentQueue<(EngineLogLevel Level, string Text)> lines) =>
        lines.Where(static l => l.Level == EngineLogLevel.Warning).Select(static l => l.Text).ToArray();

    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
