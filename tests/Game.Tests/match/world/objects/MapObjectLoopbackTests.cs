using System;
using HollowOfThorns.Game.Tests.Match.Net.Sync;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>
/// Map objects over KCP on loopback: a host whose own client sits in one match and a remote client in another, both
/// matches on one map instance.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MapObjectLoopbackTests : IDisposable
{
    private const string CampfireTemplate = "world-loopback/campfire";
    private const string GateTemplate = "world-loopback/gate";

    private SyncNetworkHost _net = default!;
    private readonly Guid _first = Guid.NewGuid();
    private readonly Guid _second = Guid.NewGuid();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        MatchWireRegistration.InitReadWriters();
        _net = new SyncNetworkHost("world-loopback/player", _ => { });
        _net.Host.Templates.Register(CampfireTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = CampfireTemplate;
            root.AddComponent<NetCampfire>();
        });
        _net.Host.Templates.Register(GateTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = GateTemplate;
            NetGate gate = root.AddComponent<NetGate>();
            gate.DoorAnimation = root.AddComponent<DoorAnimationComponent>();
        });
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_campfire_given_up_by_one_match_and_taken_by_the_other_is_seen_only_by_the_second_matchs_client()
    {
        Start();
        var seated = 0;
        SyncNetworkHost.SeatingManager host = _net.StartServer(_ => seated++ == 0 ? _first : _second, host: true);
        SyncNetworkHost.SeatingManager remote = _net.StartClient(host, "remote");

        NetCampfire campfire = Spawn<NetCampfire>(host, CampfireTemplate, _first);
        uint id = campfire.NetId;
        _net.StepUntil(() => host.Client.Spawned.ContainsKey(id), "the first match's client sees the campfire");
        _net.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.False(remote.Client.Spawned.ContainsKey(id));

        // What the pool does when the first match gives the object back and the second takes it: it carries the
        // second match's id from then on.
        campfire.NetworkedObject!.MatchId = _second;
        campfire.SetState(CampfireState.FireInProgress);
        _net.StepUntil(() => remote.Client.Spawned.ContainsKey(id), "the second match's client sees the campfire");
        _net.StepUntil(() => !host.Client.Spawned.ContainsKey(id), "the first match's client no longer sees it");

        NetCampfire onRemote = remote.Client.Spawned[id].SceneObject.GetComponent<NetCampfire>()!;
        _net.StepUntil(() => onRemote.State.Value == CampfireState.FireInProgress, "the state reaches the second match's client");
    }

    [Fact]
    public void A_client_joining_while_the_gate_is_open_replays_the_opening()
    {
        Start();
        SyncNetworkHost.SeatingManager host = _net.StartServer(_ => _first, host: true);
        NetGate gate = Spawn<NetGate>(host, GateTemplate, _first);
        gate.SetActiveState(true);
        gate.SetOpenedState(true);
        _net.StepUntil(() => gate.DoorAnimation!.TargetOpen == true, "the host's own client shows the gate open");

        SyncNetworkHost.SeatingManager late = _net.StartClient(host, "late");
        _net.StepUntil(() => late.Client.Spawned.ContainsKey(gate.NetId), "the late client sees the gate");
        NetGate onLate = late.Client.Spawned[gate.NetId].SceneObject.GetComponent<NetGate>()!;

        Assert.True(onLate.IsActive.Value);
        Assert.True(onLate.IsOpened.Value);
        Assert.True(onLate.DoorAnimation!.TargetOpen);

        // Once the host's own client has the gate, the host runs the change steps at the write.
        gate.SetOpenedState(false);
        Assert.False(gate.DoorAnimation!.TargetOpen);
        _net.StepUntil(() => onLate.DoorAnimation.TargetOpen == false, "the closing reaches the late client");
    }

    private T Spawn<T>(SyncNetworkHost.SeatingManager server, string template, Guid match)
        where T : Component
    {
        Assert.True(_net.Host.Templates.TryGet(template, out Template? found));
        SceneObject obj = found!.Instantiate(_net.Host, null, null);
        obj.GetComponent<NetworkedObject>()!.MatchId = match;
        server.Server.Spawn(obj);
        return obj.GetComponent<T>()!;
    }
}
