using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// The match harness with one player template of the test's own: each connection's player is built from
/// <see cref="PlayerTemplate"/> and seated in the match the test picks for it. Disposing stops every manager.
/// </summary>
internal sealed class SyncNetworkHost : IDisposable
{
    private readonly MatchTestHarness _harness = new(1f / 60f);

    public SyncNetworkHost(string playerTemplate, Action<SceneObject> buildPlayer)
    {
        PlayerTemplate = playerTemplate;
        Host.Templates.Register(playerTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = playerTemplate;
            buildPlayer(root);
        });
    }

    public string PlayerTemplate { get; }

    public EngineHost Host => _harness.Host;

    public string[] Log => _harness.EngineLog;

    public MatchTestHarness.SeatingManager StartServer(Func<NetworkConnection, Guid> matchFor, bool host = false)
    {
        MatchTestHarness.SeatingManager manager = null!;
        manager = _harness.AddManager(host ? "host" : "server", PlayerTemplate, connection =>
        {
            SceneObject player = Instantiate();
            player.Name = $"player {connection.ConnectionId}";
            player.GetComponent<NetworkedObject>()!.MatchId = matchFor(connection);
            manager.Server.AddPlayerForConnection(connection, player);
        });
        if (host)
        {
            manager.StartHost();
            StepUntil(() => manager.Client.LocalPlayer != null, "the host's own client has its player");
        }
        else
        {
            manager.StartServer();
        }

        return manager;
    }

    public MatchTestHarness.SeatingManager StartClient(MatchTestHarness.SeatingManager server, string name) => _harness.StartClient(server, name);

    public SceneObject Instantiate()
    {
        Assert.True(Host.Templates.TryGet(PlayerTemplate, out var template));
        return template!.Instantiate(Host, null, null);
    }

    public void StepUntil(Func<bool> done, string what) => _harness.StepUntil(done, what);

    /// <summary>Steps frames for a while of real time, for checks that something does not happen.</summary>
    public void StepFor(TimeSpan time) => _harness.StepFor(time);

    /// <summary>Steps <paramref name="frames"/> frames of the harness's fixed frame time.</summary>
    public void StepFrames(int frames) => _harness.StepFrames(frames);

    public void Dispose() => _harness.Dispose();
}
