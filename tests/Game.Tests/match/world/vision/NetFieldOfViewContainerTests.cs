/*
 * Runs a server and a remote client over loopback and checks how NetFieldOfViewContainer carries
 * its settings between them. Start comes first: it registers the message readers and writers,
 * creates the network host that the test and Dispose share, and registers the view template. The
 * test then spawns one instance on the server, steps the network until the client holds its own
 * copy, and compares what is set on the server with what the client publishes.
 */
using HollowOfThorns.TestSupport.Match;
using HollowOfThorns.Game.Tests.Match.Net.Sync;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

/// <summary>The view settings from a dedicated server to a remote client over KCP on loopback.</summary>
public sealed class NetFieldOfViewContainerTests : IDisposable
{
    private const string ViewTemplate = "vision-loopback/view";
    private SyncNetworkHost _net = default!;
    private readonly Guid _match = Guid.NewGuid();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        MatchWireRegistration.InitReadWriters();
        _net = new SyncNetworkHost("vision-loopback/player", _ => { });
        _net.Host.Templates.Register(ViewTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = ViewTemplate;
            root.AddComponent<NetFieldOfViewContainer>();
        });
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void The_server_starts_with_its_defaults_and_only_a_real_change_reaches_the_client()
    {
        Start();
        // Server and client objects have to carry the same match id, so the spawned object is
        // given _match as well.
        MatchTestHarness.SeatingManager server = _net.StartServer(_ => _match);
        MatchTestHarness.SeatingManager client = _net.StartClient(server, "client");
        Assert.True(_net.Host.Templates.TryGet(ViewTemplate, out Template? template));
        SceneObject obj = template!.Instantiate(_net.Host, null, null);
        obj.GetComponent<NetworkedObject>()!.MatchId = _match;
        var onServer = obj.GetComponent<NetFieldOfViewContainer>()!;
        // The defaults are set before Spawn, because the client is expected to start with 7 and
        // 120 without any sync call.
        onServer.DefaultFovRadius = 7f;
        onServer.DefaultFovAngle360 = 120f;
        server.Server.Spawn(obj);
        uint id = obj.GetComponent<NetworkedObject>()!.NetId;
        _net.StepUntil(() => client.Client.Spawned.ContainsKey(id), "the client sees the view");
        var onClient = client.Client.Spawned[id].SceneObject.GetComponent<NetFieldOfViewContainer>()!;
        var seen = new List<FovSettings>();
        // The subscription begins after the starting value has arrived, and seen stays empty until
        // a change, so its count is the number of changes received.
        using var subscription = onClient.FovSettings.Subscribe(seen.Add);

        Assert.True(onClient.FovSettings.Value.ExactlyEquals(new FovSettings(7f, 120f)), $"the client starts with the defaults, not {onClient.FovSettings.Value}");

        // The same settings, and settings within the float tolerance, are no change: nothing is sent.
        onServer.SyncFovSettings(new FovSettings(7f, 120f));
        Assert.False(onServer.IsSyncDirty);
        // Near 7 two neighbouring floats are about 4.8e-7 apart, so this is a different float that
        // still counts as equal.
        onServer.SyncFovSettings(new FovSettings(7f + 1e-6f, 120f));
        Assert.False(onServer.IsSyncDirty);

        onServer.SyncFovSettings(new FovSettings(12f, 90f));
        _net.StepUntil(() => seen.Count > 0, "the new settings reach the client");
        Assert.Single(seen);
        Assert.True(seen[0].ExactlyEquals(new FovSettings(12f, 90f)));

        // On the client the setter is the server's only.
        onClient.SyncFovSettings(new FovSettings(1f, 1f));
        // The client's own call with 1 and 1 changed nothing; the last pair from the server still
        // stands.
        Assert.True(onClient.SynchronisedSettings.ExactlyEquals(new FovSettings(12f, 90f)));
    }
}
