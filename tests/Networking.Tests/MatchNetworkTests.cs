/*
 * Tests which client sees which object when a server keeps players and props in separate matches.
 * The constructor seats client A in one match and client B in the other, and the tests then spawn,
 * move or change props on the server. StepUntil waits for what should arrive, and a fixed number
 * of further frames gives unwanted traffic a chance to show. Copies are found on each client by
 * net id, and test components record the calls and hooks they receive.
 */
using System.Numerics;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>A server and two clients over KCP on loopback, each client's player in its own match.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchNetworkTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly Guid _matchA = Guid.NewGuid();
    private readonly Guid _matchB = Guid.NewGuid();
    private readonly TestManager _server;
    private readonly TestManager _clientA;
    private readonly TestManager _clientB;

    public MatchNetworkTests()
    {
        _server = _host.AddManager<TestManager>("server");
        _server.Transport = new KcpTransport(TestLinks.Settings());
        _server.Port = 0;
        var seated = 0;
        // The first player seated gets match A and later ones match B, so the seat depends on the
        // order in which players are created.
        _server.MatchFor = _ => seated++ == 0 ? _matchA : _matchB;
        _server.StartServer();
        var port = _server.Transport.ServerPort;

        _clientA = StartClient("client A", port);
        // Client B must not start before client A has its player, or the two could swap matches.
        _host.StepUntil(() => _clientA.Client.LocalPlayer != null, "client A has its player");
        _clientB = StartClient("client B", port);
        _host.StepUntil(() => _clientB.Client.LocalPlayer != null, "client B has its player");
    }

    public void Dispose()
    {
        _clientA.StopClient();
        _clientB.StopClient();
        _server.StopServer();
        _clientA.Transport!.Dispose();
        _clientB.Transport!.Dispose();
        _server.Transport!.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Each_client_sees_only_its_own_matchs_objects_and_their_changes()
    {
        Assert.Equal(2, _server.Server.Connections.Count);
        var playerA = _clientA.Client.LocalPlayer!;
        var playerB = _clientB.Client.LocalPlayer!;
        // Unlike on a host, the client's copy of its player is not a server object.
        Assert.True(playerA.IsLocalPlayer && playerA.IsOwned && playerA.IsClient && !playerA.IsServer);
        Assert.DoesNotContain(playerB.NetId, _clientA.Client.Spawned.Keys);
        Assert.DoesNotContain(playerA.NetId, _clientB.Client.Spawned.Keys);

        var prop = _host.Instantiate(NetTestHost.PropTemplate);
        prop.GetComponent<NetworkedObject>()!.MatchId = _matchA;
        _server.Server.Spawn(prop);
        var netId = prop.GetComponent<NetworkedObject>()!.NetId;
        _host.StepUntil(() => _clientA.Client.Spawned.ContainsKey(netId), "the prop reaches client A");

        var serverCalls = prop.GetComponent<TestCalls>()!;
        // Set after the prop has reached client A, so these values travel as changes and not as
        // part of the spawn.
        serverCalls.Score = 5;
        serverCalls.Items.Add(4);
        serverCalls.Names[1] = "one";
        var copyA = _clientA.Client.Spawned[netId].SceneObject.GetComponent<TestCalls>()!;
        _host.StepUntil(() => copyA.Score == 5 && copyA.Items.Count == 1 && copyA.Names.Count == 1, "the changes reach client A");

        // The hook ran once on the client's copy, and the server's object recorded no call of its
        // own.
        Assert.Equal(new uint[] { 5 }, copyA.ScoreChanges);
        Assert.Equal(4, copyA.Items[0]);
        Assert.Equal("one", copyA.Names[1]);
        Assert.Empty(serverCalls.ScoreChanges);
        // Nothing signals that an object will not arrive, so some frames pass before its absence
        // is checked.
        _host.StepFrames(12);
        Assert.DoesNotContain(netId, _clientB.Client.Spawned.Keys);

        var serverPlayerA = _server.Server.Spawned[playerA.NetId].SceneObject.GetComponent<TestEscapeeData>()!;
        serverPlayerA.Health = 50;
        var copyData = playerA.SceneObject.GetComponent<TestEscapeeData>()!;
        _host.StepUntil(() => copyData.Health == 50, "the player's health reaches its client");
        Assert.Equal((0, 50), copyData.LastHealthChange);
    }

    [Fact]
    public void Moving_an_object_to_another_match_hides_it_from_one_client_and_shows_it_to_the_other()
    {
        var joined = new System.Collections.Generic.List<(Guid, NetworkedObject)>();
        var left = new System.Collections.Generic.List<(Guid, NetworkedObject)>();
        // Subscribed before the spawn, so that joining the first match is recorded too.
        _server.Server.ObjectJoinedMatch += (id, o) => joined.Add((id, o));
        _server.Server.ObjectLeftMatch += (id, o) => left.Add((id, o));
        var prop = _host.Instantiate(NetTestHost.PropTemplate).GetComponent<NetworkedObject>()!;
        prop.MatchId = _matchA;
        _server.Server.Spawn(prop);
        _host.StepUntil(() => _clientA.Client.Spawned.ContainsKey(prop.NetId), "client A sees the prop");
        Assert.Contains(prop, _server.Server.GetMatchObjects(_matchA));

        // Changing the id of a spawned object is all it takes: the server removes it from client A
        // and spawns it on client B.
        prop.MatchId = _matchB;
        _host.StepUntil(() => _clientB.Client.Spawned.ContainsKey(prop.NetId) && !_clientA.Client.Spawned.ContainsKey(prop.NetId), "the prop moves to client B");

        Assert.Equal(new[] { (_matchA, prop), (_matchB, prop) }, joined.Where(j => j.Item2 == prop));
        Assert.Equal(new[] { (_matchA, prop) }, left);
        Assert.DoesNotContain(prop, _server.Server.GetMatchObjects(_matchA));

        // Unspawn resets the object's NetId to 0, so the id is kept to look it up on the client.
        var netId = prop.NetId;
        _server.Server.Unspawn(prop);
        _host.StepUntil(() => !_clientB.Client.Spawned.ContainsKey(netId), "the unspawn reaches client B");
        // Unspawning takes the object out of the network and its match but leaves the object
        // itself alive.
        Assert.False(prop.IsDestroyed);
        Assert.Equal(0u, prop.NetId);
        // Only the move from match A counted as leaving; the unspawn from match B raised no such
        // event.
        Assert.Single(left);
        Assert.DoesNotContain(prop, _server.Server.GetMatchObjects(_matchB));
    }

    [Fact]
    public void An_object_whose_match_is_set_after_its_spawn_reaches_only_that_match()
    {
        var spawnsOnB = new System.Collections.Generic.List<uint>();
        // Records each spawn that client B is told of, so even one undone soon afterwards would be
        // noticed, which a look at Spawned could miss.
        _clientB.Client.RegisterSpawnHandler(NetTestHost.PropTemplate, message =>
        {
            spawnsOnB.Add(message.NetId);
            return _host.Instantiate(NetTestHost.PropTemplate);
        });
        var prop = _host.Instantiate(NetTestHost.PropTemplate).GetComponent<NetworkedObject>()!;
        prop.GetComponent<TestCalls>()!.Score = 9;

        // Spawned with no match set, the prop has no observers and is visible to neither
        // connection.
        _server.Server.Spawn(prop);
        Assert.Empty(prop.Observers);
        foreach (var connection in _server.Server.Connections.Values)
        {
            Assert.False(_server.Server.IsVisibleTo(prop, connection));
        }

        prop.MatchId = _matchA;
        _host.StepUntil(() => _clientA.Client.Spawned.ContainsKey(prop.NetId), "the prop reaches its match's client");
        // The score was set before the spawn and still arrives, because a new observer receives
        // the current state.
        Assert.Equal(9u, _clientA.Client.Spawned[prop.NetId].SceneObject.GetComponent<TestCalls>()!.Score);
        _host.StepFrames(12);
        Assert.Empty(spawnsOnB);
        Assert.DoesNotContain(prop.NetId, _clientB.Client.Spawned.Keys);
    }

    [Fact]
    public void Changes_made_while_nobody_observes_are_settled_unsent_and_a_later_observer_gets_the_full_state_then_the_changes()
    {
        var prop = _host.Instantiate(NetTestHost.PropTemplate).GetComponent<NetworkedObject>()!;
        _server.Server.Spawn(prop);
        var calls = prop.GetComponent<TestCalls>()!;
        for (var i = 1; i <= 3; i++)
        {
            calls.Score = (uint)i;
            calls.Items.Add(i);
            calls.Names[i] = "n" + i;
            // Waiting in each round settles every change in its own send pass, instead of leaving
            // three rounds to one pass at the end.
            _host.StepUntil(() => !calls.IsSyncDirty, "a send pass settles the unobserved changes");
        }

        Assert.Empty(prop.Observers);
        Assert.False(calls.IsSyncDirty);

        prop.MatchId = _matchA;
        _host.StepUntil(() => _clientA.Client.Spawned.ContainsKey(prop.NetId), "the prop reaches its match's client");
        var copy = _clientA.Client.Spawned[prop.NetId].SceneObject.GetComponent<TestCalls>()!;
        Assert.Equal(3u, copy.Score);
        // Each item appears exactly once. If the unobserved additions were also replayed after the
        // full state, the list would hold duplicates.
        Assert.Equal(new[] { 1, 2, 3 }, copy.Items);
        Assert.Equal(3, copy.Names.Count);

        calls.Items.Add(4);
        calls.Names.Remove(1);
        calls.Score = 7;
        // The wait watches only Score, so the list and dictionary changes made before it must have
        // arrived by the same time.
        _host.StepUntil(() => copy.Score == 7, "the change after the spawn reaches the client");
        Assert.Equal(new[] { 1, 2, 3, 4 }, copy.Items);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(new[] { 2, 3 }, copy.Names.Keys.Order());
    }

    [Fact]
    public void Commands_are_accepted_only_from_the_owner_and_target_calls_reach_only_their_client()
    {
        // The match of its player tells which connection belongs to which client.
        var ownerA = _server.Server.Connections.Values.Single(c => c.PlayerObject!.MatchId == _matchA);
        var connectionB = _server.Server.Connections.Values.Single(c => c.PlayerObject!.MatchId == _matchB);
        // Client A owns a prop of client B's match: it sees it as owner, client B as a member of the match.
        var prop = _host.Instantiate(NetTestHost.PropTemplate).GetComponent<NetworkedObject>()!;
        prop.MatchId = _matchB;
        // Owner and match are deliberately different, so that sight through ownership and sight
        // through the match are both in play.
        _server.Server.Spawn(prop, ownerA);
        _host.StepUntil(() => _clientA.Client.Spawned.ContainsKey(prop.NetId) && _clientB.Client.Spawned.ContainsKey(prop.NetId), "both clients see the shared prop");
        var serverCalls = prop.SceneObject.GetComponent<TestCalls>()!;
        var copyA = _clientA.Client.Spawned[prop.NetId].SceneObject.GetComponent<TestCalls>()!;
        var copyB = _clientB.Client.Spawned[prop.NetId].SceneObject.GetComponent<TestCalls>()!;
        Assert.True(copyA.NetworkedObject!.IsOwned);
        Assert.False(copyB.NetworkedObject!.IsOwned);

        copyB.Cmd_Move(Vector3.UnitX);
        // Waiting for the logged refusal shows that the command has been handled, so the empty
        // Moves below does not merely mean it is still on its way.
        _host.StepUntil(() => _host.Log.Any(l => l.Contains("refused") && l.Contains(prop.NetId.ToString())), "the server refuses client B's command");
        Assert.Empty(serverCalls.Moves);

        copyA.Cmd_Move(Vector3.UnitZ);
        _host.StepUntil(() => serverCalls.Moves.Count == 1, "the owner's command runs on the server");
        Assert.Equal(Vector3.UnitZ, serverCalls.Moves[0]);

        // Without a connection the call goes to the owner, client A; the next one names client B,
        // although it owns nothing here.
        serverCalls.TargetRpc_Tell(7);
        serverCalls.TargetRpc_TellTo(connectionB, 3);
        serverCalls.ClientRpc_Say("hi", 2);
        _host.StepUntil(() => copyA.Heard.Count == 1 && copyB.Heard.Count == 1, "the observer call reaches both clients");
        // Gives a target call sent to the wrong client time to show up in the lists below.
        _host.StepFrames(12);

        Assert.Equal(new[] { 7 }, copyA.Told);
        // TellTo stores the negated number, which tells its calls apart from those of Tell.
        Assert.Equal(new[] { -3 }, copyB.Told);
        Assert.Equal("hix2", copyA.Heard[0]);
        // A refused command costs client B the call but not its connection.
        Assert.True(_server.Server.Connections.Count == 2, "no client was disconnected");
    }

    /// <summary>
    /// Returns before the connection is made, so the caller must step frames until the player
    /// exists. Each client gets its own transport, disposed separately at the end.
    /// </summary>
    private TestManager StartClient(string name, int port)
    {
        var manager = _host.AddManager<TestManager>(name);
        manager.Transport = new KcpTransport(TestLinks.Settings());
        manager.StartClient("127.0.0.1", port);
        return manager;
    }
}
