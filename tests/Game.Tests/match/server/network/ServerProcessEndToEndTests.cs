/*
 * Plays one whole match between a server in a child process and a headless client here, with the
 * backend gateway also hosted by the test. The gateway starts first because the server is given
 * its URL, and the client can connect only once the server process has made its port known. The
 * client then idles until its reward arrives, and the stored statistics are compared with what it
 * saw. Last, the client leaves, the match is destroyed, and the process is told to stop so that
 * its exit code and log can be checked.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// <c>--server</c> as its own process against a loopback backend of this test (named by <c>--backend=</c>, the keys in
/// the environment), and a headless client of this process joining it over loopback KCP in remote mode. The server
/// plays Classic (<c>--game-mode=Classic</c>): the player's ticket opens a Classic match, which the backend counts as one.
/// </summary>
[LongRunning]
public sealed class ServerProcessEndToEndTests
{
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Fact]
    public async Task A_remote_client_plays_a_Classic_match_with_bots_on_a_server_process_its_report_reaches_the_backend_and_SIGTERM_ends_the_process()
    {
        const string serverKey = "5E1F00C0FFEE";
        const string bearer = "process-test-bearer-0123456789";
        const string token = "process-player-token";
        // Declared first so that it is disposed last: the server process and the gateway are gone
        // before the folder they use is.
        using var data = new TempFolder();
        var meta = new LocalMetaService(new LocalMetaServiceOptions
        {
            DataFolder = data.Combine("backend"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ServerKey = serverKey,
        });
        await using LocalGatewayServer gateway = await LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = bearer }, new LocalMetaGatewayService(meta));
        // The id is derived from the token the client later authenticates with, so the match
        // result lands on the user read back below. The request goes straight to the service, not
        // through the gateway.
        string userId = LocalMetaUserIds.FromAccessToken(token);
        using (IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(new GetUserRequest(null))))
        {
            meta.Handle(bytes.Memory, userId);
        }

        using var process = StartServer(data.Combine("server"), gateway.WebSocketUrl, serverKey, bearer);
        int port = process.WaitForPort();

        using var headless = new HeadlessHost(autoSavePrefs: false);
        NetworkManager client = Client(headless.Host);
        try
        {
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(new ThornhollowAuthRequestDto(
                token, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, string.Empty), 1, 0, 1, Guid.NewGuid(), null, null));
            // Subscribed before StartClient so that the answer cannot be missed. The wait below
            // accepts any answer, so a refusal fails on its type instead of running into the
            // deadline.
            ThornhollowAuthResponseDto? answer = null;
            using IDisposable watch = authenticator.AuthenticatedObservable.Subscribe(r => answer = r);
            client.Authenticator = authenticator;
            client.StartClient("127.0.0.1", port);

            headless.StepUntil(() => answer != null, "the authentication answer", _deadline, 1f / 30f);
            Assert.Equal(ThornhollowAuthResponseType.Success, answer!.Value.Type);
            headless.StepUntil(() => client.Client.LocalPlayer != null, "the player's own object", _deadline, 1f / 30f);
            NetEscapeePlayer own = client.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!;
            // Waits for any status but None, then asserts which one came, so an unsuccessful
            // reward is reported as such and not as a timeout.
            headless.StepUntil(() => own.BaseSyncData.Reward.Value.Status != GameplayMatchRewardStatus.None, "the match ends with the player's reward", _deadline, 1f / 30f);

            Assert.Equal(GameplayPlayerState.IsLoser, own.BaseSyncData.State.Value);
            Assert.Equal(GameplayMatchRewardStatus.IsSet, own.BaseSyncData.Reward.Value.Status);
            // Read without a further wait: this relies on the loss being stored by the time the
            // reward reaches the client. It must count once in the total and once under Classic,
            // while missing Turbo statistics count as zero.
            Assert.Equal(1, meta.GetStoredUser(userId)!.Stats!.Escapee!.LoseCount);
            Assert.Equal(1, meta.GetStoredUser(userId)!.Stats!.Escapee!.ClassicGameModeStats!.LoseCount);
            Assert.Equal(0, meta.GetStoredUser(userId)!.Stats!.Escapee!.TurboGameModeStats?.LoseCount ?? 0);
            Assert.Contains(process.Lines, l => l.Contains("allocated: Classic on BigDarkIsland", StringComparison.Ordinal));

            // The match is destroyed only after its player has left, so the client stops before
            // that log line is awaited.
            client.StopClient();
            process.WaitFor(l => l.Contains("finished and destroyed", StringComparison.Ordinal), "the match is destroyed once its player left");
        }
        finally
        {
            // After a passing run this is a second stop; after a failed step it is the first. The
            // transport is disposed only once the client has stopped.
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
        }

        // Sent after the match is destroyed, so the closing summary counts it as finished and none
        // as ended at shutdown.
        process.Terminate();
        Assert.Equal(0, process.WaitForExit());
        Assert.Single(process.Lines, l => l.EndsWith(" [Info] Hollow of Thorns: match server stopped: 1 match finished, 0 ended at shutdown", StringComparison.Ordinal));
        Assert.DoesNotContain(process.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(serverKey, StringComparison.Ordinal));
    }

    /// <summary>A client whose host knows the server's match templates, so that it can build what the server spawns.</summary>
    private static NetworkManager Client(EngineHost host)
    {
        // Bind is called for the templates it gives the host, so this must run before the client
        // connects. Nothing is resolved from the builder here, and the statistics sender gets a
        // fake backend, separate from the one whose counts are asserted.
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, null);
        var client = new SceneObject("process-test-client").AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(TestLinks.Settings());
        var builder = new DiBuilder();
        content.Bind(builder, host.Templates, new GameplayServerContextsController(client.Server), new GamePlayerStatisticSender(new HollowOfThorns.TestSupport.Match.FakeMetaBackend()));
        return client;
    }

    /// <summary>
    /// The options keep the match short enough to play to its end within the deadline; the mode
    /// must agree with the Classic statistics and log line asserted above.
    /// </summary>
    private static ServerProcess StartServer(string dataFolder, Uri backend, string key, string bearer) =>
        ServerProcess.Start(dataFolder, backend, key, bearer, _deadline, "--match-duration=1", "--grace=5", "--game-mode=Classic");
}
