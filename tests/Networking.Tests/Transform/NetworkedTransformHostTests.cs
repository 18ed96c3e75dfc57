/*
 * Covers a host, where one object serves as both the server's and the local client's copy,
 * together with a remote client. The constructor starts the host, joins the remote client over
 * loopback and waits until both players exist on it. The test lets each owner move its own player,
 * checks that the copy on the other side ends in the same place, and then teleports the remote
 * player from the host. Both managers read one manual clock, so buffered states are played back
 * only as the test moves time.
 */
using System.Numerics;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transforms;

/// <summary>A host, whose own client shares the server's objects, with one remote client over KCP, on one stepped clock.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NetworkedTransformHostTests : IDisposable
{
    private const string PlayerTemplate = "net-tests/transform-host-player";

    private readonly NetTestHost _host = new();
    private readonly ManualTimeProvider _clock = new();
    private readonly TransformTestManager _hostManager;
    private readonly TransformTestManager _remote;

    public NetworkedTransformHostTests()
    {
        _host.Host.Templates.Register(PlayerTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = PlayerTemplate;
            // Set in the template, so that the host's and the remote client's copies get the same
            // rate; 25 a second is one state per 40 ms.
            root.AddComponent<NetworkedTransform>().SendRate = 25;
        });
        _hostManager = _host.AddManager<TransformTestManager>("host");
        _hostManager.Transport = new KcpTransport(TestLinks.Settings());
        _hostManager.TimeProvider = _clock;
        _hostManager.Port = 0;
        _hostManager.PlayerTemplate = PlayerTemplate;
        _hostManager.Match = Guid.NewGuid();
        _hostManager.StartHost();
        _host.StepUntil(() => _hostManager.Client.LocalPlayer != null, "the host's client has its player");

        _remote = _host.AddManager<TransformTestManager>("remote");
        _remote.Transport = new KcpTransport(TestLinks.Settings());
        _remote.TimeProvider = _clock;
        // An hour between pings keeps later ones out of the test, so the remote client's estimate
        // of the server's time is not adjusted midway.
        _remote.PingInterval = 3600;
        _remote.StartClient("127.0.0.1", _hostManager.Transport.ServerPort);
        // The count of 2 is its own player and the host's; the test looks up both by id and would
        // fail on a missing one.
        _host.StepUntil(() => _remote.Client.LocalPlayer != null && _remote.Client.Spawned.Count == 2, "the remote client sees both players");
    }

    public void Dispose()
    {
        _remote.StopClient();
        _hostManager.StopHost();
        // The managers are stopped first, while their transports can still be used, and the engine
        // host goes last.
        _remote.Transport!.Dispose();
        _hostManager.Transport!.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_hosts_own_player_moved_in_place_reaches_the_remote_client_and_a_remote_owner_reaches_the_host()
    {
        var hostPlayer = _hostManager.Client.LocalPlayer!.SceneObject.GetComponent<NetworkedTransform>()!;
        var hostPlayerOnRemote = _remote.Client.Spawned[hostPlayer.NetId].SceneObject.GetComponent<NetworkedTransform>()!;
        var remoteOwner = _remote.Client.LocalPlayer!.SceneObject.GetComponent<NetworkedTransform>()!;
        var remotePlayerOnHost = _hostManager.Server.Spawned[remoteOwner.NetId].SceneObject.GetComponent<NetworkedTransform>()!;

        // On a host one component is both sides: setting the direction once serves the server and the host's client.
        hostPlayer.SetDirection(TransformSyncDirection.ClientToServer);
        remotePlayerOnHost.SetDirection(TransformSyncDirection.ClientToServer);
        remoteOwner.SetDirection(TransformSyncDirection.ClientToServer);
        // Frames of 50 ms exceed the 40 ms send interval, so each can carry a state. The players
        // move along different axes, so a mix-up of the two would show.
        for (var k = 1; k <= 3; k++)
        {
            _clock.Advance(50);
            hostPlayer.Transform.Position = new Vector3(k, 0, 0);
            remoteOwner.Transform.Position = new Vector3(0, 0, -k);
            _host.Host.Step(0.05f);
        }

        _host.StepUntil(
            () => hostPlayerOnRemote.NewestBuffered?.Position.X == 3 && remotePlayerOnHost.NewestBuffered?.Position.Z == -3,
            "each side's moves reach the other");
        // The host's player is moved in place and must not receive its own states back, or
        // playback would pull it to older positions.
        Assert.Equal(0, hostPlayer.BufferedCount);
        // These 400 ms outlast the playback delay, so the copies come to rest on the newest state.
        for (var i = 0; i < 40; i++)
        {
            _clock.Advance(10);
            _host.Host.Step(0.01f);
        }

        Assert.Equal(new Vector3(3, 0, 0), hostPlayer.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 0), hostPlayerOnRemote.Transform.Position);
        Assert.Equal(new Vector3(0, 0, -3), remotePlayerOnHost.Transform.Position);

        // The host commands the teleport although the remote owner drives the player; the owner
        // has to accept the new place.
        remotePlayerOnHost.ServerTeleport(new Vector3(8, 0, 8), Quaternion.Identity, Vector3.One);
        _host.StepUntil(() => remoteOwner.Transform.Position == new Vector3(8, 0, 8), "the host's teleport reaches the remote owner");
        Assert.Equal(new Vector3(8, 0, 8), remotePlayerOnHost.Transform.Position);
        Assert.DoesNotContain(_host.Log, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
