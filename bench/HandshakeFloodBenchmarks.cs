using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using HollowOfThorns.Networking.Kcp;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Bench;

/// <summary>
/// How long a real client takes to join a match server (from connect until both sides count the connection) while
/// forged datagrams arrive at <see cref="FloodRate"/> a second, beside the same join on a quiet server as its anchor.
/// The flood comes from a thread of its own, each datagram from one of <see cref="FloodSources"/> addresses on
/// 127.0.x.y that never read an answer: in the hello flood half hellos with a made-up cookie and half cookie
/// questions, in the cookie-request flood only cookie questions for random conversations (which the server answers,
/// where it refuses the hellos). One operation is one join; the
/// server and the client are ticked on the benchmark thread, as a frame would tick them, and the server reads the flood
/// for two seconds before the first join. The rate the flood really reached is written to the log at the end.
/// </summary>
[Config(typeof(JoinConfig))]
[MemoryDiagnoser]
public class HandshakeFloodBenchmarks
{
    /// <summary>Forged datagrams a second during the flooded rows.</summary>
    public const int FloodRate = 100_000;

    /// <summary>Distinct forged source addresses.</summary>
    public const int FloodSources = 2_000;

    private const int FloodBatch = 1_000;

    /// <summary>How long the server reads the flood before the first join.</summary>
    private static readonly TimeSpan _sustainedBeforeJoins = TimeSpan.FromSeconds(2);

    private readonly List<Socket> _sources = new();
    private KcpTransport _server = null!;
    private Thread? _flood;
    private volatile bool _flooding;
    private bool _questionsOnly;
    private long _floodSent;
    private double _floodSeconds;
    private int _serverConnected;

    [GlobalSetup(Target = nameof(JoinQuietServer))]
    public void SetupQuiet() => StartServer();

    [GlobalSetup(Target = nameof(JoinUnderHelloFlood))]
    public void SetupHelloFlood() => StartFlood(questionsOnly: false);

    [GlobalSetup(Target = nameof(JoinUnderCookieRequestFlood))]
    public void SetupCookieRequestFlood() => StartFlood(questionsOnly: true);

    private void StartFlood(bool questionsOnly)
    {
        StartServer();
        _questionsOnly = questionsOnly;
        for (int i = 0; i < FloodSources; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(new IPAddress(new byte[] { 127, 0, (byte)(1 + (i / 250)), (byte)(1 + (i % 250)) }), 0));
            _sources.Add(socket);
        }

        _flooding = true;
        _flood = new Thread(Flood) { IsBackground = true, Name = questionsOnly ? "cookie-request-flood" : "hello-flood" };
        _flood.Start();

        // The server reads the flood for a while before the first join, as a server under a sustained flood would
        // have: any budget the flood can use up is used up by then.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < _sustainedBeforeJoins)
        {
            _server.TickIncoming();
            _server.TickOutgoing();
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _flooding = false;
        _flood?.Join();
        if (_flood != null)
        {
            Console.WriteLine($"// {(_questionsOnly ? "cookie-request" : "hello")} flood: {_floodSent:#,0} forged datagrams in {_floodSeconds:0.0} s = {_floodSent / Math.Max(_floodSeconds, 1e-9):#,0}/s; server refused {_server.RefusedHellos:#,0} hellos, answered {_server.CookiesAnswered:#,0} cookie questions, withheld {_server.CookiesWithheld:#,0}; half-open now {_server.ServerPendingHandshakeCount}");
        }

        foreach (Socket socket in _sources)
        {
            socket.Dispose();
        }

        _sources.Clear();
        _server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int JoinQuietServer() => Join();

    [Benchmark]
    public int JoinUnderHelloFlood() => Join();

    [Benchmark]
    public int JoinUnderCookieRequestFlood() => Join();

    private void StartServer()
    {
        _server = new KcpTransport(new KcpSettings { EnlargedSocketBuffers = true });
        _server.ServerConnected += _ => _serverConnected++;
        _server.ServerStart(0);
    }

    private int Join()
    {
        int before = _serverConnected;
        using var client = new KcpTransport();
        client.ClientConnect("127.0.0.1", _server.ServerPort);
        var clock = Stopwatch.StartNew();
        while (!client.IsClientConnected || _serverConnected == before)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The client did not join within 30 s.");
            }

            client.TickOutgoing();
            _server.TickIncoming();
            _server.TickOutgoing();
            client.TickIncoming();
            Thread.Yield();
        }

        client.ClientDisconnect();
        for (int i = 0; i < 3; i++)
        {
            _server.TickIncoming();
            _server.TickOutgoing();
        }

        return _serverConnected;
    }

    private void Flood()
    {
        var target = new IPEndPoint(IPAddress.Loopback, _server.ServerPort);
        var hello = new byte[1 + KcpSegmentHeader.Size + 1 + 16];
        var question = new byte[1 + 4 + 16];
        var random = new Random(5);
        var clock = Stopwatch.StartNew();
        long sent = 0;
        while (_flooding)
        {
            // Paced in batches: the sent count follows the rate, never ahead of it.
            if (sent > clock.Elapsed.TotalSeconds * FloodRate)
            {
                Thread.Sleep(1);
                continue;
            }

            for (int i = 0; i < FloodBatch; i++, sent++)
            {
                uint conv = (uint)(1 + (sent & 0x7FFFFFFF));
                byte[] datagram;
                if (!_questionsOnly && (sent & 1) == 0)
                {
                    datagram = hello;
                    datagram[0] = 1;
                    new KcpSegmentHeader(conv, KcpCommand.Push, 0, 128, 0, 0, 0, 17).Write(datagram.AsSpan(1));
                    datagram[1 + KcpSegmentHeader.Size] = 1;
                    random.NextBytes(datagram.AsSpan(2 + KcpSegmentHeader.Size));
                }
                else
                {
                    datagram = question;
                    datagram[0] = 4;
                    BitConverter.TryWriteBytes(datagram.AsSpan(1), _questionsOnly ? (uint)random.Next(1, int.MaxValue) : conv);
                }

                try
                {
                    _sources[(int)(sent % FloodSources)].SendTo(datagram, target);
                }
                catch (SocketException)
                {
                    // A full socket buffer: that datagram is lost, as on a real link.
                }
            }
        }

        _floodSeconds = clock.Elapsed.TotalSeconds;
        Interlocked.Exchange(ref _floodSent, sent);
    }

    /// <summary>One join per iteration, a few hundred of them, so that the percentiles are those of single joins.</summary>
    private sealed class JoinConfig : ManualConfig
    {
        public JoinConfig()
        {
            AddJob(Job.Default
                .WithLaunchCount(1)
                .WithWarmupCount(20)
                .WithIterationCount(300)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithGcForce(false)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)
                .WithId("Join"));
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95, BenchmarkDotNet.Columns.StatisticColumn.Max);
            WithOptions(ConfigOptions.DisableOptimizationsValidator);

            // The benchmark's own build shares the machine with others: give it time.
            WithBuildTimeout(TimeSpan.FromMinutes(10));
        }
    }
}
