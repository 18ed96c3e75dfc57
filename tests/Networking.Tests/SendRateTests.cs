/*
 * Measures how many of a field's changes reach a client when the server may send a limited number
 * of times a second. The constructor joins one server and one client through a shared in-memory
 * hub and gives both the same manual clock, which moves 20 ms with each stepped frame. The send
 * rate is static, so Dispose puts the default back before it stops the managers; otherwise one
 * test's rate would carry over into the next.
 */
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>How often a server sends changed state, on a stepped clock over the in-memory transport.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SendRateTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly MemoryTransportHub _hub = new();
    private readonly ManualTimeProvider _clock = new();
    private readonly TestManager _server;
    private readonly TestManager _client;

    public SendRateTests()
    {
        _server = _host.AddManager<TestManager>("server");
        _server.Transport = new MemoryTransport(_hub);
        _server.TimeProvider = _clock;
        _server.Port = 0;
        _server.StartServer();
        _client = _host.AddManager<TestManager>("client");
        _client.Transport = new MemoryTransport(_hub);
        _client.TimeProvider = _clock;
        _client.StartClient("localhost", _server.Transport.ServerPort);
        _host.StepUntil(() => { _clock.Advance(20); return _client.Client.LocalPlayer != null; }, "the client has its player");
    }

    public void Dispose()
    {
        NetworkServer.SendRate = NetworkServer.DefaultSendRate;
        _client.StopClient();
        _server.StopServer();
        _host.Dispose();
    }

    [Theory]
    [InlineData(NetworkServer.DefaultSendRate)]
    [InlineData(10)]
    public void A_value_changed_every_frame_reaches_the_client_at_the_send_rate(int sendRate)
    {
        NetworkServer.SendRate = sendRate;
        var copy = _client.Client.LocalPlayer!.SceneObject.GetComponent<TestEscapeeData>()!;
        var original = _server.Server.Spawned[_client.Client.LocalPlayer.NetId].SceneObject.GetComponent<TestEscapeeData>()!;
        original.SyncInterval = 0;
        // Lets the joining traffic settle, so that hook calls it causes fall before the baseline.
        StepFrames(10);
        int before = copy.HealthHookCalls;

        // One second at 50 frames per second, a new value each frame.
        for (var frame = 1; frame <= 50; frame++)
        {
            original.Health = frame;
            StepFrames(1);
        }

        // The last value may still be waiting for the next send: at 10 sends a second that is up
        // to 100 ms, and ten frames give 200 ms.
        StepFrames(10);
        Assert.Equal(50, copy.Health);
        // At a rate of 10, between 9 and 12 hook calls pass for the 50 changes; the margin covers
        // where the sends fall at both ends.
        Assert.InRange(copy.HealthHookCalls - before, sendRate - 1, sendRate + 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void The_send_rate_must_be_positive(int sendRate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NetworkServer.SendRate = sendRate);
        Assert.Equal(NetworkServer.DefaultSendRate, NetworkServer.SendRate);
    }

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(20);
            _host.Host.Step(0.02f);
        }
    }
}
