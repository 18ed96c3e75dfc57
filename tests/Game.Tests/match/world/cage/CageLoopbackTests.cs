/*
 * Checks that a cage's status and swinging reach the animators of clients over a real loopback
 * connection. Start must come first in each test: it registers the wire readers and writers,
 * creates the network host and registers the cage template. A test then starts the server and
 * clients, spawns a cage through Spawn, changes it on the server and steps the network until the
 * client's copy shows the change. All connections and the cage share one match id.
 */
using HollowOfThorns.TestSupport.Match;
using HollowOfThorns.Game.Tests.Match.Net.Sync;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Cage;

/// <summary>A cage over KCP on loopback: a host with its own client and remote clients of the same match.</summary>
public sealed class CageLoopbackTests : IDisposable
{
    private const string CageTemplate = "world-cage-loopback/cage";

    /// <summary>
    /// Null until Start has run; everything else here, Dispose included, depends on it.
    /// </summary>
    private SyncNetworkHost _net = default!;
    private readonly Guid _match = Guid.NewGuid();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        MatchWireRegistration.InitReadWriters();
        _net = new SyncNetworkHost("world-cage-loopback/player", _ => { });
        _net.Host.Templates.Register(CageTemplate, root =>
        {
            // The path equals the key the template is registered under, so the spawned object
            // names the template it was made from.
            root.AddComponent<NetworkedObject>().TemplatePath = CageTemplate;
            root.AddComponent<NetCageSyncData>();
            ParentComponent parent = root.AddComponent<ParentComponent>();
            NetCage cage = root.AddComponent<NetCage>();
            // The parent component is left without a separate attach point object, as no test here
            // puts a prisoner into the cage.
            cage.AttachPoint = parent;
            cage.Animator = root.AddComponent<Animator>();
        });
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void Clients_see_the_cage_swing_and_its_status_change_and_play_the_door_sound_when_it_opens()
    {
        Start();
        // The delegate seats every connection in the same match, the one Spawn gives the cage.
        MatchTestHarness.SeatingManager host = _net.StartServer(_ => _match, host: true);
        MatchTestHarness.SeatingManager remote = _net.StartClient(host, "remote");
        NetCage cage = Spawn(host);
        // The spawn has to travel to the client first; indexing Spawned before that would throw.
        _net.StepUntil(() => remote.Client.Spawned.ContainsKey(cage.NetId), "the remote client sees the cage");
        NetCage onRemote = remote.Client.Spawned[cage.NetId].SceneObject.GetComponent<NetCage>()!;
        // Listening starts before the first status change, so a sound played on closing would show
        // up in the list as well.
        var sounds = new List<string>();
        using IDisposable listening = onRemote.ClientSoundShown.Subscribe(sounds.Add);

        cage.SetStatus(CageStatus.IsClosed);
        cage.SetIsSwinging(true);
        Assert.True(cage.Animator!.GetBool(NetCage.SwingParameter)); // the host's own client at the write
        // Waits for both values, so the animator is not examined after only one of the two changes
        // has arrived.
        _net.StepUntil(() => onRemote.Status.Value == CageStatus.IsClosed && onRemote.SyncData.IsSwinging.Value, "the remote client sees the closed, swinging cage");
        Assert.True(onRemote.Animator!.GetBool(NetCage.SwingParameter));
        Assert.False(onRemote.Animator.GetBool(NetCage.OpenParameter));

        cage.SetIsSwinging(false);
        cage.SetStatus(CageStatus.IsOpen);
        _net.StepUntil(() => onRemote.Status.Value == CageStatus.IsOpen && !onRemote.SyncData.IsSwinging.Value, "the remote client sees the cage open and still");
        Assert.True(onRemote.Animator.GetBool(NetCage.OpenParameter));
        Assert.False(onRemote.Animator.GetBool(NetCage.SwingParameter));
        // One entry after a closing and an opening proves that only the opening was heard.
        Assert.Equal(new[] { NetCage.OpenSound }, sounds);
    }

    [Fact]
    public void A_client_joining_while_the_cage_swings_starts_swinging_at_once_while_the_door_follows_only_later_changes()
    {
        Start();
        MatchTestHarness.SeatingManager host = _net.StartServer(_ => _match, host: true);
        NetCage cage = Spawn(host);
        // Both values are set before the late client connects, so it can learn them only from the
        // cage's state at spawn and not from a later change.
        cage.SetStatus(CageStatus.IsClosed);
        cage.SetIsSwinging(true);

        MatchTestHarness.SeatingManager late = _net.StartClient(host, "late");
        _net.StepUntil(() => late.Client.Spawned.ContainsKey(cage.NetId), "the late client sees the cage");
        NetCage onLate = late.Client.Spawned[cage.NetId].SceneObject.GetComponent<NetCage>()!;

        // No frame is stepped between the cage appearing and these checks: the swing must already
        // be applied when the object is first seen.
        Assert.True(onLate.SyncData.IsSwinging.Value);
        Assert.True(onLate.Animator!.GetBool(NetCage.SwingParameter));
        Assert.Equal(CageStatus.IsClosed, onLate.Status.Value);

        cage.SetStatus(CageStatus.IsOpen);
        // Waits on the animator parameter itself, since the opening is the first status change
        // this client witnesses.
        _net.StepUntil(() => onLate.Animator.GetBool(NetCage.OpenParameter), "the late client opens the door");
    }

    /// <summary>
    /// Instantiates the registered template on the server's side and sets the match id before
    /// spawning, so the cage belongs to the match from the moment it is announced.
    /// </summary>
    private NetCage Spawn(MatchTestHarness.SeatingManager server)
    {
        Assert.True(_net.Host.Templates.TryGet(CageTemplate, out Template? found));
        SceneObject obj = found!.Instantiate(_net.Host, null, null);
        obj.GetComponent<NetworkedObject>()!.MatchId = _match;
        server.Server.Spawn(obj);
        return obj.GetComponent<NetCage>()!;
    }
}
