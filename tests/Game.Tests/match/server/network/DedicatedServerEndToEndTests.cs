using System.Collections.Concurrent;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// The headless match server of the desktop program in this process, with its loopback backend, and a real KCP
/// client holding a backend user's token: it authenticates, its ticket gets a match, it plays with bots to the end
/// and its statistics reach the backend.
/// </summary>
public sealed class DedicatedServerEndToEndTests
{
    private static readonly TimeSpan _deadline = Hang.Limit;

    // The server backend registers the gateway's and meta service's serializers unless they are there; tests side by
    // side register them too, so they are registered up front, under the loopbacks' lock.
    public DedicatedServerEndToEndTests() => SocialLoopback.RegisterSerializers();

    [Fact]
    public void A_backend_user_authenticates_joins_by_ticket_plays_with_bots_to_the_end_and_is_reported()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var data = new TempFolder();
        var clock = new MatchServerFixture.ManualClock();
        var settings = new DedicatedServerSettings { Port = 0, MatchDurationSeconds = 2f };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        ServerBackend backend = Await(headless, ServerBackend.ConnectAsync(settings, data.Path, Path.Combine(AppContext.BaseDirectory, "content"), CancellationToken.None));
        var reports = new ReportRecorder(backend.Api);
        DedicatedServer server = Await(headless, DedicatedServer.StartAsync(headless.Host, settings, content, reports, clock, linkTimeout: TestLinks.Timeout));
        NetworkManager? client = null;
        try
        {
            const string token = "e2e-player-token";
            string userId = LocalMetaUserIds.FromAccessToken(token);
            Send(backend.LocalMeta!, userId, new GetUserRequest(null));
            Guid ticket = Guid.NewGuid();
            var request = new ThornhollowAuthRequestDto(
                token, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, string.Empty), 9, 999, 40, ticket, null, null);

            client = new SceneObject("e2e-client").AddComponent<NetworkManager>();
            client.Transport = new KcpTransport(TestLinks.Settings());
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(request);
            client.Authenticator = authenticator;
            ThornhollowAuthResponseDto? answer = null;
            using IDisposable subscription = authenticator.AuthenticatedObservable.Subscribe(r => answer = r);
            client.StartClient("127.0.0.1", server.Port);

            headless.StepUntil(() => answer != null, "the authentication answer", _deadline);
            Assert.Equal(ThornhollowAuthResponseType.Success, answer!.Value.Type);
            Assert.Equal(LocalMetaSeed.StartEscapee, answer.Value.CharacterIdentifier.Index);

            // The ticket names no match: the server allocates one for it and seats the player in the ticket's slot.
            headless.StepUntil(() => server.Matches.Matches.Count == 1 && client.Client.LocalPlayer != null, "the player's own object", _deadline);
            HollowOfThorns.Match.Server.Match match = server.Matches.Matches.Single();
            MatchClientInfo seated = match.SlotStorage.FindByTicketId(ticket)!.FindClient()!;
            Assert.NotNull(seated.Connection);

            // The attributes the server keeps come from the backend's record, not from the request's claims.
            Assert.Equal(1, seated.AuthInfo.CharacterLevel);
            Assert.Equal(0, seated.AuthInfo.CharacterTrophies);
            Assert.Empty(seated.AuthInfo.CharacterStats);

            headless.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game", _deadline);
            clock.Advance(TimeSpan.FromSeconds(11));
            headless.StepUntil(() => reports.Rewards.Count == 1, "the player's report", _deadline);

            Assert.NotSame(MatchRewardClientIntegration.Empty, reports.Rewards.Single());
            UserDataClientIntegration stored = backend.LocalMeta!.GetStoredUser(userId)!;
            Assert.Equal(1, stored.Stats!.Escapee!.LoseCount);
            NetEscapeePlayer own = client.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!;
            // Synchronised state leaves on network time, which only moves when the test moves it.
            headless.StepUntil(
                () =>
                {
                    clock.Advance(TimeSpan.FromMilliseconds(50));
                    return own.BaseSyncData.Reward.Value.Status != GameplayMatchRewardStatus.None;
                },
                "the reward reaches the client",
                _deadline);
            Assert.Equal(GameplayPlayerState.IsLoser, own.BaseSyncData.State.Value);

            // The finished match waits for its real player to leave, then goes.
            client.StopClient();
            headless.StepUntil(() => server.FinishedMatches == 1 && server.Matches.CurrentMatchCount == 0, "the match is destroyed", _deadline);
            Assert.DoesNotContain(logs.Messages, m => m.Message.Contains(token, StringComparison.Ordinal) || (m.Tracking?.Values.Any(v => v?.ToString()?.Contains(token, StringComparison.Ordinal) == true) ?? false));
        }
        finally
        {
            client?.StopClient();
            (client?.Transport as IDisposable)?.Dispose();
            Task shutdown = server.ShutdownAsync();
            headless.StepUntil(() => shutdown.IsCompleted, "the server stops", _deadline);
            ValueTask closing = backend.DisposeAsync();
            headless.StepUntil(() => closing.IsCompleted, "the backend stops", _deadline);
        }
    }

    [Fact]
    public void Through_a_lossy_jittery_link_the_client_ends_with_the_servers_final_state_of_every_player()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var data = new TempFolder();
        var clock = new MatchServerFixture.ManualClock();
        // The finished match waits for its player however long the lossy link takes: the test steps a tenth of a
        // second of game time a frame, far faster than the link's retransmissions, which run on the wall clock, so a
        // hold in game time would end the match before a busy machine has carried its last state across.
        var settings = new DedicatedServerSettings { Port = 0, MatchDurationSeconds = 2f, FinishedMatchMaxWait = null };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        var backend = new HollowOfThorns.TestSupport.Match.FakeMetaBackend();
        CharacterEntity rab = content.Repository.Entities.FindCharacter(LocalMetaSeed.StartEscapee)!;
        backend.Users["lossy"] = new UserDataClientIntegration
        {
            PublicId = "P-lossy",
            Progress = new UserProgressModel { Entities = new(StringComparer.Ordinal) { rab.EntityId, rab.DefaultSkin.EntityId } },
        };
        DedicatedServer server = Await(headless, DedicatedServer.StartAsync(headless.Host, settings, content, backend, clock, linkTimeout: TestLinks.Timeout));
        // The loss lies under KCP: a fifth of all datagrams, both ways and of both channels, never arrive, and the
        // rest arrive 40 to 140 ms late and out of order, so the reliable stream is whole only by retransmission.
        using var relay = new JitteryUdpRelay(server.Port, loss: 0.2, latencyMs: 40, jitterMs: 100, seed: 7);
        var client = new SceneObject("lossy-client").AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(TestLinks.Settings());
        try
        {
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(new ThornhollowAuthRequestDto("lossy", ZqMatchmakingTeamKind.Escapee, rab.Identifier, 1, 0, 1, Guid.NewGuid(), null, null));
            client.Authenticator = authenticator;
            client.StartClient("127.0.0.1", relay.Port);
            headless.StepUntil(() => server.Matches.Matches.Count == 1 && client.Client.LocalPlayer != null, "the player joins", _deadline);
            HollowOfThorns.Match.Server.Match match = server.Matches.Matches.Single();
            headless.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game", _deadline);
            clock.Advance(TimeSpan.FromSeconds(11));
            NetGamePlayer[] players = server.Network.Server.Spawned.Values.Select(o => o.GetComponent<NetGamePlayer>()).OfType<NetGamePlayer>().ToArray();
            headless.StepUntil(
                () =>
                {
                    clock.Advance(TimeSpan.FromMilliseconds(50));
                    return players.All(p => p.IsFinished) && players.All(p => FinalState(p) == FinalState(CopyOf(client, p)));
                },
                "the client's copies reach the server's final state",
                _deadline);

            Assert.Equal(5, players.Length);
            Assert.All(players.OfType<NetEscapeePlayer>(), p => Assert.Equal(GameplayPlayerState.IsLoser, CopyOf(client, p)!.BaseSyncData.State.Value));
            Assert.Equal(GameplayPlayerState.IsWinner, CopyOf(client, players.OfType<NetCatcherPlayer>().Single())!.BaseSyncData.State.Value);

            // Reliable datagrams were lost both ways, and the state arrived whole all the same.
            const byte reliable = 1;
            Assert.True(relay.DroppedOfKind(towardsServer: true, reliable) > 0, $"{relay.DroppedToServer} dropped towards the server");
            Assert.True(relay.DroppedOfKind(towardsServer: false, reliable) > 0, $"{relay.DroppedToClient} dropped towards the client");
        }
        finally
        {
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
            Task shutdown = server.ShutdownAsync();
            headless.StepUntil(() => shutdown.IsCompleted, "the server stops", _deadline);
        }
    }

    public static TheoryData<double?> FinishedMatchHolds => new() { 20d, null };

    /// <summary>
    /// A finished match waits for its real player to leave. A dedicated server bounds the wait (20 s of game time
    /// here): the match then ends with the player still connected. Without a bound, as in the app's own host, it
    /// waits past any such time until the player leaves.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinishedMatchHolds))]
    public void A_finished_match_ends_at_the_servers_hold_with_its_player_still_there_and_without_one_waits_for_him(double? holdSeconds)
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var clock = new MatchServerFixture.ManualClock();
        TimeSpan? hold = holdSeconds is { } seconds ? TimeSpan.FromSeconds(seconds) : null;
        var settings = new DedicatedServerSettings { Port = 0, MatchDurationSeconds = 2f, FinishedMatchMaxWait = hold };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        var backend = new HollowOfThorns.TestSupport.Match.FakeMetaBackend();
        CharacterEntity rab = content.Repository.Entities.FindCharacter(LocalMetaSeed.StartEscapee)!;
        backend.Users["stays"] = new UserDataClientIntegration
        {
            PublicId = "P-stays",
            Progress = new UserProgressModel { Entities = new(StringComparer.Ordinal) { rab.EntityId, rab.DefaultSkin.EntityId } },
        };
        DedicatedServer server = Await(headless, DedicatedServer.StartAsync(headless.Host, settings, content, backend, clock, linkTimeout: TestLinks.Timeout));
        var client = new SceneObject("staying-client").AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(TestLinks.Settings());
        try
        {
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(new ThornhollowAuthRequestDto("stays", ZqMatchmakingTeamKind.Escapee, rab.Identifier, 1, 0, 1, Guid.NewGuid(), null, null));
            client.Authenticator = authenticator;
            client.StartClient("127.0.0.1", server.Port);
            headless.StepUntil(() => server.Matches.Matches.Count == 1 && client.Client.LocalPlayer != null, "the player joins", _deadline);
            HollowOfThorns.Match.Server.Match match = server.Matches.Matches.Single();
            headless.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game", _deadline);
            clock.Advance(TimeSpan.FromSeconds(11));
            headless.StepUntil(() => match.Context.State.Value == MatchStateType.FinishedAndReadyToDestroy, "the match is finished", _deadline);

            // Ten minutes of game time, twice the dedicated default, at most; a bounded match ends well before. The
            // finished match polls once a second of game time, so frames a little longer than that give one poll
            // each and ten minutes of waiting take 600 frames. The frames end the wait, never the clock: the limit
            // only catches a step that hangs, however slow the machine.
            float maximumDelta = headless.Host.Clock.MaximumDeltaTime;
            headless.Host.Clock.MaximumDeltaTime = 2f;
            try
            {
                int frames = 0;
                headless.StepUntil(() => server.Matches.CurrentMatchCount == 0 || ++frames >= 600, "the finished match's wait", TimeSpan.FromMinutes(10), deltaSeconds: 1.25f);
            }
            finally
            {
                headless.Host.Clock.MaximumDeltaTime = maximumDelta;
            }

            Assert.True(client.Client.IsConnected, "the player stayed connected");
            if (hold == null)
            {
                Assert.Same(match, server.Matches.Matches.Single());
                Assert.Equal(MatchStateType.FinishedAndReadyToDestroy, match.Context.State.Value);
                client.StopClient();
                headless.StepUntil(() => server.Matches.CurrentMatchCount == 0, "the match goes once its player has left", _deadline);
                Assert.Empty(logs.Where(FinishMatchState.PlayersStayedMessage));
            }
            else
            {
                Assert.Equal(0, server.Matches.CurrentMatchCount);
                Assert.Single(logs.Where(FinishMatchState.PlayersStayedMessage));
            }
        }
        finally
        {
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
            Task shutdown = server.ShutdownAsync();
            headless.StepUntil(() => shutdown.IsCompleted, "the server stops", _deadline);
        }
    }

    private static NetGamePlayer? CopyOf(NetworkManager client, NetGamePlayer serverPlayer) =>
        client.Client.Spawned.TryGetValue(serverPlayer.NetworkedObject!.NetId, out NetworkedObject? copy) ? copy.GetComponent<NetGamePlayer>() : null;

    /// <summary>What the end of a match leaves in a player's synchronised state: result, reward, action and, for escapees, health and cage state.</summary>
    private static string? FinalState(NetGamePlayer? player) => player switch
    {
        null => null,
        NetEscapeePlayer escapee => string.Join(
            "|",
            escapee.BaseSyncData.State.Value,
            escapee.BaseSyncData.Reward.Value,
            escapee.BaseSyncData.Action.Value,
            escapee.SyncData.Health.Value,
            escapee.SyncData.Elimination.Value),
        _ => string.Join("|", player.BaseSyncData.State.Value, player.BaseSyncData.Reward.Value, player.BaseSyncData.Action.Value),
    };

    private static T Await<T>(HeadlessHost headless, Task<T> task)
    {
        headless.StepUntil(() => task.IsCompleted, "the start-up", _deadline);
        return task.GetAwaiter().GetResult();
    }

    private static void Send(LocalMetaService meta, string userId, ThornhollowCommandPayloadDto payload)
    {
        using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(payload));
        meta.Handle(bytes.Memory, userId);
    }

    /// <summary>Passes every call to the backend and keeps the rewards it answered.</summary>
    private sealed class ReportRecorder(IZqThornhollowMetaServerApi inner) : IZqThornhollowMetaServerApi
    {
        public ConcurrentQueue<MatchRewardClientIntegration> Rewards { get; } = new();

        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            inner.FindUserAsync(userToken, cancellationToken);

        public async Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default)
        {
            MatchRewardClientIntegration reward = await inner.ReportPlayerStatisticsAsync(userAccessToken, statistics, matchId, gameMode, cancellationToken);
            Rewards.Enqueue(reward);
            return reward;
        }
    }
}
