using System;
using System.Diagnostics;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Bench;

/// <summary>
/// The match transport on UDP loopback against raw UDP on the same machine, in the same run. Two groups, each
/// with its anchor as the baseline row:
/// <list type="bullet">
/// <item><c>RoundTrip</c>: one 100-byte message to a server that echoes it, until the echo is back. One operation
/// is one round trip and one iteration is one operation, so Median and P99 are of single round trips.</item>
/// <item><c>Throughput</c>: a burst of <see cref="Burst"/> 100-byte messages one way, server to client (the way a
/// match's state goes), until the client holds every one; KCP's acknowledgements flow back as they do in a match.
/// Both ends' guard against floods (a connection of more than 100,000 datagrams a second is ended) is set above
/// what the burst sends, since a match never comes near it. One operation is one message; messages per second =
/// 1 / the mean.</item>
/// </list>
/// Both ends run on the benchmark thread, ticked in a game's order (client flush, server receive and flush, client
/// receive), so the numbers are the cost of the code and the system calls, not of thread wake-ups. Allocated is
/// per operation, after warm-up: the steady state.
/// <para>
/// The set-up runs every path for a while before the first iteration: the runtime recompiles a method with full
/// optimisation only after it has run for some time, and the few thousand iterations here take less than that, so
/// without it the rows with more managed code (KCP) would be measured half in their first, slower compilation while
/// the raw anchor, which is almost all system calls, would not.
/// </para>
/// </summary>
[Config(typeof(SingleShotConfig))]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TransportBenchmarks
{
    /// <summary>Messages in one throughput operation.</summary>
    public const int Burst = 1000;

    private const int MessageSize = 100;
    private const int BurstDatagramLimit = 10_000_000;

    // Raw UDP has no flow control: the echo is sent in windows that the default socket buffers hold without loss.
    private const int RawWindow = 64;
    private const long SpinLimit = 50_000_000;

    // Long enough for the runtime to have recompiled the hot methods (it waits until no new method was compiled for
    // a while, then recompiles in the background).
    private const int WarmUpSeconds = 3;

    private readonly byte[] _payload = new byte[MessageSize];
    private readonly byte[] _rawBuffer = new byte[2048];

    private KcpTransport _kcpServer = null!;
    private KcpTransport _kcpClient = null!;
    private MemoryTransport _memoryServer = null!;
    private MemoryTransport _memoryClient = null!;
    private Socket _rawClient = null!;
    private Socket _rawEcho = null!;
    private SocketAddress _rawFrom = null!;
    private int _echoes;
    private int _received;
    private int _kcpConnection;
    private int _memoryConnection;

    // The throughput rows' bursts go one way: the client counts them as messages, not as echoes.
    private bool _oneWay;

    [GlobalSetup]
    public void Setup()
    {
        // The guard against floods would end the connection of a burst one way (a million messages a second is
        // about 110,000 datagrams): the check runs as in a match, at a limit the burst does not meet.
        _kcpServer = new KcpTransport(new KcpSettings { MaxDatagramsPerSecond = BurstDatagramLimit });
        _kcpClient = new KcpTransport(new KcpSettings { MaxDatagramsPerSecond = BurstDatagramLimit });
        _kcpServer.ServerDataReceived += (id, data, channel) => Echo(_kcpServer, id, data, channel);
        _kcpClient.ClientDataReceived += (data, channel) => Heard();
        _kcpServer.ServerConnected += id => _kcpConnection = id;
        _kcpServer.ServerStart(0);
        _kcpClient.ClientConnect("127.0.0.1", _kcpServer.ServerPort);
        Pump(() => _kcpClient.IsClientConnected && _kcpServer.ServerPendingHandshakeCount == 0, _kcpServer, _kcpClient);

        var hub = new MemoryTransportHub();
        _memoryServer = new MemoryTransport(hub);
        _memoryClient = new MemoryTransport(hub);
        _memoryServer.ServerDataReceived += (id, data, channel) => Echo(_memoryServer, id, data, channel);
        _memoryClient.ClientDataReceived += (data, channel) => Heard();
        _memoryServer.ServerConnected += id => _memoryConnection = id;
        _memoryServer.ServerStart(0);
        _memoryClient.ClientConnect("memory", _memoryServer.ServerPort);
        Pump(() => _memoryClient.IsClientConnected, _memoryServer, _memoryClient);

        _rawEcho = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _rawEcho.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _rawClient = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _rawClient.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _rawClient.Connect(_rawEcho.LocalEndPoint!);
        _rawFrom = new SocketAddress(AddressFamily.InterNetwork);
        WarmUp();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kcpClient.Dispose();
        _kcpServer.Dispose();
        _memoryClient.Dispose();
        _memoryServer.Dispose();
        _rawClient.Dispose();
        _rawEcho.Dispose();
    }

    /// <summary>Anchor: one datagram to an echo socket and back, blocking calls, nothing else.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("RoundTrip")]
    public int RawUdpEchoRoundTrip()
    {
        _rawClient.Send(_payload, SocketFlags.None);
        var length = _rawEcho.ReceiveFrom(_rawBuffer, SocketFlags.None, _rawFrom);
        _rawEcho.SendTo(_rawBuffer.AsSpan(0, length), SocketFlags.None, _rawFrom);
        return _rawClient.Receive(_rawBuffer, SocketFlags.None);
    }

    /// <summary>One reliable message through KCP to the server's echo handler and back.</summary>
    [Benchmark]
    [BenchmarkCategory("RoundTrip")]
    public int KcpReliableRoundTrip()
    {
        _oneWay = false;
        _echoes = 0;
        _kcpClient.ClientSend(_payload, Channel.Reliable);
        TickUntilEchoed(1);
        return _echoes;
    }

    /// <summary>Anchor: <see cref="Burst"/> datagrams one way, sent and received in windows of <see cref="RawWindow"/> (which
    /// socket sends makes no difference to raw UDP).</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Burst)]
    [BenchmarkCategory("Throughput")]
    public int RawUdpOneWayThroughput()
    {
        var received = 0;
        for (var sent = 0; sent < Burst; sent += RawWindow)
        {
            var window = Math.Min(RawWindow, Burst - sent);
            for (var i = 0; i < window; i++)
            {
                _rawClient.Send(_payload, SocketFlags.None);
            }

            for (var i = 0; i < window; i++)
            {
                received += _rawEcho.ReceiveFrom(_rawBuffer, SocketFlags.None, _rawFrom) > 0 ? 1 : 0;
            }
        }

        return received;
    }

    /// <summary>A burst of reliable messages the server queues in one tick, until the client has received every one.</summary>
    [Benchmark(OperationsPerInvoke = Burst)]
    [BenchmarkCategory("Throughput")]
    public int KcpReliableOneWayThroughput()
    {
        _oneWay = true;
        _received = 0;
        for (var i = 0; i < Burst; i++)
        {
            _payload[0] = (byte)i;
            _kcpServer.ServerSend(_kcpConnection, _payload, Channel.Reliable);
        }

        for (long spins = 0; _received < Burst; spins++)
        {
            if (spins > SpinLimit)
            {
                throw new TimeoutException($"{_received} of {Burst} messages arrived.");
            }

            _kcpServer.TickOutgoing();
            _kcpClient.TickIncoming();
            _kcpClient.TickOutgoing();
            _kcpServer.TickIncoming();
        }

        return _received;
    }

    /// <summary>The same burst through the in-process transport: the cost of the transport interface alone.</summary>
    [Benchmark(OperationsPerInvoke = Burst)]
    [BenchmarkCategory("Throughput")]
    public int MemoryReliableOneWayThroughput()
    {
        _oneWay = true;
        _received = 0;
        for (var i = 0; i < Burst; i++)
        {
            _memoryServer.ServerSend(_memoryConnection, _payload, Channel.Reliable);
        }

        for (long spins = 0; _received < Burst; spins++)
        {
            if (spins > SpinLimit)
            {
                throw new TimeoutException($"{_received} of {Burst} messages arrived.");
            }

            ((ITransport)_memoryServer).Tick();
            ((ITransport)_memoryClient).Tick();
        }

        return _received;
    }

    /// <summary>The server's handler: it echoes what a round trip sends.</summary>
    private static void Echo(ITransport server, int connectionId, ArraySegment<byte> data, Channel channel) =>
        server.ServerSend(connectionId, data, channel);

    /// <summary>The client's handler: an echo of a round trip, or a message of a throughput burst.</summary>
    private void Heard()
    {
        if (_oneWay)
        {
            _received++;
        }
        else
        {
            _echoes++;
        }
    }

    private void WarmUp()
    {
        var started = Stopwatch.GetTimestamp();
        for (var round = 0; Stopwatch.GetElapsedTime(started).TotalSeconds < WarmUpSeconds; round++)
        {
            for (var i = 0; i < 100; i++)
            {
                RawUdpEchoRoundTrip();
                KcpReliableRoundTrip();
            }

            if (round % 10 == 0)
            {
                RawUdpOneWayThroughput();
                KcpReliableOneWayThroughput();
                MemoryReliableOneWayThroughput();
            }
        }
    }

    private static void Pump(Func<bool> done, ITransport server, ITransport client)
    {
        for (long spins = 0; !done(); spins++)
        {
            if (spins > SpinLimit)
            {
                throw new TimeoutException("The transports did not connect.");
            }

            client.Tick();
            server.Tick();
        }
    }

    private void TickUntilEchoed(int count)
    {
        for (long spins = 0; _echoes < count; spins++)
        {
            if (spins > SpinLimit)
            {
                throw new TimeoutException($"{_echoes} of {count} echoes came back.");
            }

            _kcpClient.TickOutgoing();
            _kcpServer.TickIncoming();
            _kcpServer.TickOutgoing();
            _kcpClient.TickIncoming();
        }
    }

    /// <summary>
    /// One operation per iteration, many iterations, no forced collection between them and no outliers removed, so
    /// the percentiles are those of single operations; plus a P99 column, which the standard set lacks.
    /// </summary>
    private sealed class SingleShotConfig : ManualConfig
    {
        public SingleShotConfig()
        {
            AddJob(Job.Default
                .WithLaunchCount(1)
                .WithWarmupCount(200)
                .WithIterationCount(2000)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithGcForce(false)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)
                .WithId("SingleShot"));
            AddColumn(StatisticColumn.Median, new P99Column());
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }

    /// <summary>99th percentile of the single-operation times, in microseconds.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";

        public string ColumnName => "P99 [us]";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "99th percentile of one operation, in microseconds";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            if (report == null)
            {
                return "-";
            }

            var times = report.AllMeasurements
                .Where(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual)
                .Select(m => m.Nanoseconds / m.Operations)
                .OrderBy(t => t)
                .ToArray();
            if (times.Length == 0)
            {
                return "-";
            }

            var index = Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1);
            return (times[index] / 1000.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
