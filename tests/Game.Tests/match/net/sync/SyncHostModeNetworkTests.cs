/*
 * Checks synced fields and remote calls where server and client share one object, with a remote
 * client to compare against. Start builds players from DerivedProbeSyncData, starts the host, then
 * joins the remote client and waits until it sees the host's player. Tests act on the host's
 * shared object and read its effects at once, while effects on the remote copy need stepped
 * frames.
 */
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>A host (server and its own client in one process) and one remote client over KCP on loopback.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SyncHostModeNetworkTests : IDisposable
{
    private SyncNetworkHost _net = null!;
    private MatchTestHarness.SeatingManager _host = default!;
    private MatchTestHarness.SeatingManager _remote = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _net = new SyncNetworkHost("sync-tests/host-player", root => root.AddComponent<DerivedProbeSyncData>());
        // Both connections get the same match id, which puts the remote client in the same match
        // as the host's player.
        var match = Guid.NewGuid();
        _host = _net.StartServer(_ => match, host: true);
        _remote = _net.StartClient(_host, "remote client");
        var hostPlayer = _host.Client.LocalPlayer!.NetId;
        _net.StepUntil(() => _remote.Client.Spawned.ContainsKey(hostPlayer), "the remote client sees the host's player");
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_host_write_notifies_the_shared_object_once_and_the_remote_client_once()
    {
        Start();
        var identity = _host.Client.LocalPlayer!;
        var shared = identity.SceneObject.GetComponent<DerivedProbeSyncData>()!;
        // The remote client holds its own copy of the host's player, found through the NetId that
        // both sides share.
        var remote = _remote.Client.Spawned[identity.NetId].SceneObject.GetComponent<DerivedProbeSyncData>()!;
        Assert.True(identity.IsServer && identity.IsClient);
        var onHost = Record(shared);
        var onRemote = Record(remote);

        // The host's subscribers are told during the call itself, so the result can be checked
        // before any frame runs.
        shared.Health.SetFromServer(12);
        Assert.Equal(new[] { (0, 12) }, onHost);
        Assert.Equal(12, shared.Health.Value);

        // Repeating 12 notifies locally as (12, 12) but changes nothing to send, so the remote
        // list must stay at one entry even after the extra 150 ms.
        shared.Health.SetFromServer(12);
        Assert.Equal(new[] { (0, 12), (12, 12) }, onHost);
        _net.StepUntil(() => onRemote.Count == 1, "the change reaches the remote client");
        _net.StepFor(TimeSpan.FromMilliseconds(150));

        Assert.Equal(new[] { (0, 12) }, onRemote);
    }

    [Fact]
    public void A_subscriber_that_writes_the_same_field_again_is_told_of_both_writes()
    {
        Start();
        var shared = _host.Client.LocalPlayer!.SceneObject.GetComponent<DerivedProbeSyncData>()!;
        var seen = new List<(int, int)>();
        shared.Health.Subscribe((old, value) =>
        {
            seen.Add((old, value));
            // The condition ends the recursion: the nested write delivers 2, which does not write
            // again.
            if (value == 1)
            {
                shared.Health.SetFromServer(2);
            }
        });

        shared.Health.SetFromServer(1);

        // The nested write happens while the first notification is still running, and its old
        // value is 1, so the first write was already in place by then.
        Assert.Equal(new[] { (0, 1), (1, 2) }, seen);
        Assert.Equal(2, shared.Health.Value);
    }

    [Fact]
    public void The_hosts_own_client_hears_its_calls_in_process()
    {
        Start();
        var shared = _host.Client.LocalPlayer!.SceneObject.GetComponent<DerivedProbeSyncData>()!;
        // The handlers have to be set before the calls, since they are what fills the three lists.
        shared.RecordCalls();

        shared.Cmd_Poke(4);
        shared.ClientRpc_Shout("host");
        shared.TargetRpc_Whisper(5);

        // No frame is stepped between the calls and these checks, so all three kinds of call must
        // reach their handlers immediately.
        Assert.Equal(new[] { 4 }, shared.Pokes);
        Assert.Equal(new[] { "host" }, shared.Shouts);
        Assert.Equal(new[] { 5 }, shared.Whispers);
    }

    private static List<(int, int)> Record(ProbeSyncData data)
    {
        var seen = new List<(int, int)>();
        data.Health.Subscribe((old, value) => seen.Add((old, value)));
        return seen;
    }
}
