/*
 * Runs a simulated transport over an in-memory one with a hand-moved clock, so latency, jitter,
 * loss and duplication are checked without real waiting. Connect starts a plain memory server,
 * wraps only the client side in the simulation and completes the connection. The tests then send
 * from the client and call Step, which moves the clock and ticks both ends, and read what reached
 * the server from the recorded events.
 */
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

public sealed class SimulatedTransportTests
{
    private readonly ManualTimeProvider _clock = new ManualTimeProvider();
    private readonly MemoryTransportHub _hub = new MemoryTransportHub();

    [Fact]
    public void Messages_wait_for_the_latency_and_reliable_ones_keep_their_order_under_jitter()
    {
        var (server, client, events) = Connect(new SimulationSettings { LatencyMs = 100, JitterMs = 80, Seed = 3 });
        for (byte i = 0; i < 40; i++)
        {
            client.ClientSend(new[] { i }, Channel.Reliable);
        }

        // At 99 ms the 100 ms latency has not passed for any message; the next step brings the
        // clock to 299 ms, beyond the longest delay of 100 + 80 ms.
        Step(server, client, 99);
        Assert.Empty(events.ServerData);

        Step(server, client, 200);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (byte)i), events.ServerData.Select(d => d.Data[0]));
        Assert.Equal(0, client.HeldCount);
    }

    [Theory]
    [InlineData(1.0, 0.0, 0)]
    [InlineData(0.0, 1.0, 40)]
    [InlineData(0.0, 0.0, 20)]
    public void Unreliable_messages_are_lost_or_doubled_by_their_shares_and_reliable_ones_never(double loss, double duplication, int expectedUnreliable)
    {
        var (server, client, events) = Connect(new SimulationSettings { UnreliableLoss = loss, UnreliableDuplication = duplication });
        for (byte i = 0; i < 20; i++)
        {
            client.ClientSend(new[] { i }, Channel.Unreliable);
            client.ClientSend(new[] { i }, Channel.Reliable);
        }

        Step(server, client, 1);
        // Full duplication delivers each of the 20 messages twice, hence 40; full loss leaves 0.
        Assert.Equal(expectedUnreliable, events.ServerData.Count(d => d.Channel == Channel.Unreliable));
        Assert.Equal(20, events.ServerData.Count(d => d.Channel == Channel.Reliable));
    }

    [Fact]
    public void Held_messages_of_a_closed_connection_are_dropped()
    {
        var (server, client, events) = Connect(new SimulationSettings { LatencyMs = 50 });
        client.ClientSend(new byte[] { 1 }, Channel.Reliable);
        client.ClientDisconnect();
        // Checked before the clock moves, so the disconnect itself must empty the queue, not a
        // later tick.
        Assert.Equal(0, client.HeldCount);
        Step(server, client, 100);
        Assert.Empty(events.ServerData);
    }

    private (MemoryTransport Server, SimulatedTransport Client, TransportEvents ServerEvents) Connect(SimulationSettings settings)
    {
        var server = new MemoryTransport(_hub);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        var client = new SimulatedTransport(new MemoryTransport(_hub), settings, _clock);
        client.ClientConnect("x", server.ServerPort);
        Step(server, client, 0);
        Assert.True(client.IsClientConnected);
        return (server, client, events);
    }

    /// <summary>
    /// The client ticks on both sides of the server's tick, so a message it releases can reach the
    /// server and an answer can come back within one step.
    /// </summary>
    private void Step(ITransport server, ITransport client, long ms)
    {
        _clock.Advance(ms);
        client.Tick();
        server.Tick();
        client.Tick();
    }
}
