using System;
using System.Diagnostics;
using System.Threading;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Bench;

/// <summary>
/// Reliable messages from a client to a server, through KCP on UDP loopback (match settings) and through the
/// in-memory transport. One operation is one message; messages per second = 1 / the mean time.
/// </summary>
[MemoryDiagnoser]
public class TransportBenchmarks
{
    private const int Messages = 2000;
    private readonly byte[] _payload = new byte[32];

    private KcpTransport _kcpServer = null!;
    private KcpTransport _kcpClient = null!;
    private MemoryTransport _memoryServer = null!;
    private MemoryTransport _memoryClient = null!;
    private int _received;

    [GlobalSetup]
    public void Setup()
    {
        _kcpServer = new KcpTransport();
        _kcpClient = new KcpTransport();
        _kcpServer.ServerDataReceived += (id, data, channel) => _received++;
        _kcpServer.ServerStart(0);
        _kcpClient.ClientConnect("127.0.0.1", _kcpServer.ServerPort);
        PumpUntil(() => _kcpClient.IsClientConnected && _kcpServer.ServerConnectionCount == 1, _kcpServer, _kcpClient);

        var hub = new MemoryTransportHub();
        _memoryServer = new MemoryTransport(hub);
        _memoryClient = new MemoryTransport(hub);
        _memoryServer.ServerDataReceived += (id, data, channel) => _received++;
        _memoryServer.ServerStart(0);
        _memoryClient.ClientConnect("memory", _memoryServer.ServerPort);
        PumpUntil(() => _memoryClient.IsClientConnected, _memoryServer, _memoryClient);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kcpClient.Dispose();
        _kcpServer.Dispose();
        _memoryClient.Dispose();
        _memoryServer.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public void KcpLoopbackReliable() => Run(_kcpServer, _kcpClient);

    [Benchmark(OperationsPerInvoke = Messages)]
    public void MemoryReliable() => Run(_memoryServer, _memoryClient);

    private static void PumpUntil(Func<bool> done, ITransport server, ITransport client)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The transports did not finish within 30 s.");
            }

            client.Tick();
            server.Tick();
            Thread.Yield();
        }
    }

    private void Run(ITransport server, ITransport client)
    {
        _received = 0;
        for (var i = 0; i < Messages; i++)
        {
            _payload[0] = (byte)i;
            client.ClientSend(_payload, Channel.Reliable);
        }

        PumpUntil(() => _received == Messages, server, client);
    }
}
