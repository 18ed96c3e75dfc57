/*
 * Drives a host and a remote client inside one test process by stepping frames until a condition
 * holds. The constructor leaves both clients with a player in the same match, so a test starts
 * from a connected pair. A test then acts on one side and finds the matching object on the other
 * through Spawned, which both sides key by net id. Effects inside the host are asserted straight
 * after the call, while whatever crosses the link is waited for with StepUntil.
 */
using System.Numerics;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>A host (server and its own client in one process) with one remote client over KCP.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostModeTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly Guid _match = Guid.NewGuid();
    private readonly TestManager _hostManager;
    private readonly TestManager _remote;

    public HostModeTests()
    {
        _hostManager = _host.AddManager<TestManager>("host");
        _hostManager.Transport = new KcpTransport(TestLinks.Settings());
        // Port 0 lets the system pick a free port, so the remote client below must read the real
        // one from ServerPort after the host has started.
        _hostManager.Port = 0;
        // Both players get one match id, which makes each visible to the other's client; the wait
        // for two spawned objects below depends on it.
        _hostManager.MatchFor = _ => _match;
        _hostManager.StartHost();
        _host.StepUntil(() => _hostManager.Client.LocalPlayer != null, "the host's client has its player");

        _remote = _host.AddManager<TestManager>("remote");
        _remote.Transport = new KcpTransport(TestLinks.Settings());
        _remote.StartClient("127.0.0.1", _hostManager.Transport.ServerPort);
        // The two objects are the host's player and the remote client's own.
        _host.StepUntil(() => _remote.Client.LocalPlayer != null && _remote.Client.Spawned.Count == 2, "the remote client sees both players");
    }

    public void Dispose()
    {
        // Both managers stop before their transports are disposed. A test may already have stopped
        // the remote client, so StopClient is then called a second time here.
        _remote.StopClient();
        _hostManager.StopHost();
        _remote.Transport!.Dispose();
        _hostManager.Transport!.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_host_shares_its_objects_and_runs_hooks_at_once()
    {
        Assert.Equal(NetworkManagerMode.Host, _hostManager.Mode);
        var player = _hostManager.Client.LocalPlayer!;
        Assert.True(player.IsServer && player.IsClient && player.IsLocalPlayer && player.IsOwned);
        // The host's client holds the very object the server spawned, not a copy, which is why all
        // four role flags above are true at once.
        Assert.Same(player, _hostManager.Server.Spawned[player.NetId]);
        Assert.Equal(0, _hostManager.Server.LocalConnection!.ConnectionId);
        Assert.InRange(Math.Abs(_hostManager.Client.Time - _hostManager.Server.Time), 0, 0.1);

        var data = player.SceneObject.GetComponent<TestEscapeeData>()!;
        data.Health = 30;
        // No frame is stepped after the assignment, so the hook must have run inside the setter,
        // with the old value 0 and the new value 30.
        Assert.Equal((0, 30), data.LastHealthChange);
        Assert.Equal(1, data.HealthHookCalls);

        var remoteCopy = _remote.Client.Spawned[player.NetId].SceneObject.GetComponent<TestEscapeeData>()!;
        _host.StepUntil(() => remoteCopy.Health == 30, "the change reaches the remote client");
        // Frames have passed and the change has gone out, yet the count stays at 1: sending does
        // not run the hook again on the shared object.
        Assert.Equal(1, data.HealthHookCalls);
    }

    [Fact]
    public void Calls_reach_the_hosts_own_client_in_process()
    {
        var hostConnection = _hostManager.Server.LocalConnection!;
        var remoteConnection = _hostManager.Server.Connections.Values.Single(c => !c.IsLocal);
        var prop = _host.Instantiate(NetTestHost.PropTemplate).GetComponent<NetworkedObject>()!;
        prop.MatchId = _match;
        // The host's connection becomes the owner. That decides the rest of the test: the host's
        // command runs, the remote client's is refused, and a target call without a connection
        // goes to the host.
        _hostManager.Server.Spawn(prop, hostConnection);
        _host.StepUntil(() => prop.IsClient && _remote.Client.Spawned.ContainsKey(prop.NetId), "both clients see the prop");
        var calls = prop.SceneObject.GetComponent<TestCalls>()!;
        var remoteCopy = _remote.Client.Spawned[prop.NetId].SceneObject.GetComponent<TestCalls>()!;

        calls.TargetRpc_Tell(4);
        calls.ClientRpc_Say("now", 1);
        // Asserted with no frame in between, so both calls must have run before they returned.
        Assert.Equal(new[] { 4 }, calls.Told);
        Assert.Equal(new[] { "nowx1" }, calls.Heard);

        calls.Cmd_Move(Vector3.UnitY);
        Assert.Equal(new[] { Vector3.UnitY }, calls.Moves);

        // The remote client sees the prop but does not own it, so this command must leave the
        // host's single entry in Moves unchanged.
        remoteCopy.Cmd_Move(Vector3.UnitX);
        calls.TargetRpc_TellTo(remoteConnection, 9);
        _host.StepUntil(() => remoteCopy.Heard.Count == 1 && remoteCopy.Told.Count == 1, "the calls reach the remote client");
        // The remote command has no visible effect to wait for, so these frames give it time to
        // arrive and be refused.
        _host.StepFrames(12);
        // TellTo records its number negated, so 9 shows as -9. The 4 sent earlier to the owner is
        // absent here.
        Assert.Equal(new[] { -9 }, remoteCopy.Told);
        Assert.Equal(new[] { Vector3.UnitY }, calls.Moves);
        Assert.Contains(_host.Log, l => l.Contains("refused"));
    }

    [Theory]
    [InlineData(Channel.Reliable)]
    [InlineData(Channel.Unreliable)]
    public void Each_side_reports_the_messages_it_hands_to_and_takes_from_the_transport_but_not_the_hosts_own(Channel channel)
    {
        TestChatMessage.Register();
        var chat = new List<string?>();
        // The three handlers share one list, so it reaches five: "own" and "from remote" at the
        // server, "to own" at the host's client, and "to everyone" once at each of the two
        // clients.
        _hostManager.Server.RegisterHandler<TestChatMessage>((_, message) => chat.Add(message.Text));
        _remote.Client.RegisterHandler<TestChatMessage>(message => chat.Add(message.Text));
        _hostManager.Client.RegisterHandler<TestChatMessage>(message => chat.Add(message.Text));
        var hostSent = new List<NetworkMessageDiagnostics>();
        var hostReceived = new List<NetworkMessageDiagnostics>();
        var remoteSent = new List<NetworkMessageDiagnostics>();
        var remoteReceived = new List<NetworkMessageDiagnostics>();
        _hostManager.MessageSent += Chat(hostSent);
        _hostManager.MessageReceived += Chat(hostReceived);
        _remote.MessageSent += Chat(remoteSent);
        _remote.MessageReceived += Chat(remoteReceived);

        // The host's own client and the server to it: in process, not reported.
        _hostManager.Client.Send(new TestChatMessage { Text = "own" }, channel);
        _hostManager.Server.LocalConnection!.Send(new TestChatMessage { Text = "to own" }, channel);
        _remote.Client.Send(new TestChatMessage { Text = "from remote" }, channel);
        _hostManager.Server.SendToAll(new TestChatMessage { Text = "to everyone" }, channel);
        _host.StepUntil(() => chat.Count == 5, "every chat line is delivered");

        // The server handled two chat lines, but only the one from the remote client was reported
        // on either end. "own" never touched the transport.
        NetworkMessageDiagnostics up = Assert.Single(remoteSent);
        Assert.Equal(("from remote", channel, 1), (((TestChatMessage)up.Message).Text, up.Channel, up.Count));
        Assert.Equal(Packed("from remote"), up.Bytes);
        // Sender and receiver must report equal values, so a byte count taken differently on one
        // side would fail here.
        Assert.Equal(up, Assert.Single(hostReceived));

        // "to everyone" went to two clients, yet one report is expected, because the copy for the
        // host's own client stays in process.
        NetworkMessageDiagnostics down = Assert.Single(hostSent);
        Assert.Equal(("to everyone", channel, Packed("to everyone")), (((TestChatMessage)down.Message).Text, down.Channel, down.Bytes));
        Assert.Equal(down, Assert.Single(remoteReceived));
    }

    /// <summary>
    /// The events are not limited to chat, so the filter keeps other messages from upsetting the
    /// Assert.Single checks.
    /// </summary>
    private static Action<NetworkMessageDiagnostics> Chat(List<NetworkMessageDiagnostics> into) =>
        d =>
        {
            if (d.Message is TestChatMessage)
            {
                into.Add(d);
            }
        };

    // The message's id and record as the wire carries them.
    private static int Packed(string text)
    {
        // Measures the expected size with the library's own packing: the writer starts empty, so
        // its position afterwards is the number of bytes written.
        var writer = new HollowOfThorns.Networking.Wire.NetworkWriter();
        HollowOfThorns.Networking.Messages.NetworkMessages.Pack(writer, new TestChatMessage { Text = text });
        return writer.Position;
    }

    [Fact]
    public void A_second_start_of_the_client_on_a_host_only_warns()
    {
        _hostManager.StartClient();
        Assert.Equal(NetworkManagerMode.Host, _hostManager.Mode);
        Assert.Contains(_host.Log, l => l.Contains("StartClient() called on a host"));
    }

    [Fact]
    public void Detaching_a_disconnected_player_keeps_it_in_the_world()
    {
        // The id and the server's object are fetched while the client is still connected, since
        // the checks after the disconnect need both.
        var remotePlayerId = _remote.Client.LocalPlayer!.NetId;
        var serverPlayer = _hostManager.Server.Spawned[remotePlayerId];
        _hostManager.DetachOnDisconnect = true;

        _remote.StopClient();
        // The server learns of the stop only through the transport, so frames must run before its
        // state can be checked.
        _host.StepUntil(() => _hostManager.Disconnected.Count == 1, "the host hears the disconnect");

        Assert.False(serverPlayer.IsDestroyed);
        // The player loses its owner but stays spawned under the same net id.
        Assert.Null(serverPlayer.Owner);
        Assert.Contains(remotePlayerId, _hostManager.Server.Spawned.Keys);
        Assert.Equal(NetworkManagerMode.Offline, _remote.Mode);
    }
}
