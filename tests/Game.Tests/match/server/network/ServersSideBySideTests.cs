/*
 * Runs a second dedicated server in the same process as the bed's server and the app's own network
 * manager, and checks that each keeps its own state. The second server is given the bed's host and
 * clock, so stepping the bed moves both servers. The test first compares the three side by side,
 * then seats a player on the bed's server, and last stops the second server while that player
 * stays connected.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>Two dedicated servers and the app's own network manager in one process, each keeping to its own.</summary>
public sealed class ServersSideBySideTests
{
    private const int Rab = 101;

    [Fact]
    public void Two_servers_beside_the_apps_manager_neither_take_its_place_nor_stop_each_other_and_players_use_their_servers_catalogue()
    {
        using var bed = new ServerTestBed();
        ThornhollowNetworkManager app = new SceneObject("app network manager").AddComponent<ThornhollowNetworkManager>();
        // Loaded apart from the bed's content, so that the reference comparison of repositories
        // further down can tell which server's catalogue a player got.
        ServerMatchContent otherContent = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, 2f);
        // Port 0 lets the system pick a free port, so the two servers cannot collide. The task is
        // kept rather than awaited because the start needs the host steps that follow.
        Task<DedicatedServer> start = DedicatedServer.StartAsync(
            bed.Headless.Host,
            new DedicatedServerSettings { Port = 0, MaxMatches = 4 },
            otherContent,
            new HollowOfThorns.TestSupport.Match.FakeMetaBackend(),
            bed.Clock,
            new ThornhollowAuthenticatorSettings { AttributesFromBackend = true },
            TestLinks.Timeout);
        bed.StepUntil(() => start.IsCompleted, "the second server starts");
        DedicatedServer other = start.GetAwaiter().GetResult();
        try
        {
            Assert.Same(app, ThornhollowNetworkManager.Singleton);
            Assert.True(bed.Server.Network.IsServerScoped && other.Network.IsServerScoped);
            Assert.NotEqual(bed.Server.Port, other.Port);

            // The process-wide face of the app's networking sees neither server.
            Assert.False(ZqNetworkServer.Instance.IsActive);

            bed.AddUser("a", Rab);
            Guid ticket = Guid.NewGuid();
            ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request("a", Rab, ticket));
            bed.StepUntil(() => client.Manager.Client.LocalPlayer != null, "the player is spawned on the first server");
            NetGamePlayer player = bed.ConnectionOf(ticket).PlayerObject!.SceneObject.GetComponent<NetGamePlayer>()!;
            // Compares by reference: a catalogue with equal data loaded for the other server would
            // not pass.
            Assert.Same(bed.Content.Repository, player.SharedContext?.Catalogue?.Repository);

            // Ending the second server stops its own network only.
            other.Dispose();
            bed.StepUntil(() => !other.Network.Server.IsActive, "the second server stops");
            // One more frame after the stop gives the first server and its client a chance to show
            // any damage before they are checked.
            bed.Headless.Host.Step(1f / 30f);
            Assert.True(bed.Server.Network.Server.IsActive);
            Assert.True(client.Manager.Client.IsConnected);
            Assert.Same(app, ThornhollowNetworkManager.Singleton);
        }
        finally
        {
            // On the passing path this is the second Dispose of the same server, so the test
            // relies on a repeated call being harmless.
            other.Dispose();
            app.Dispose();
        }
    }
}
