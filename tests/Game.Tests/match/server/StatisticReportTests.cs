/*
 * Follows a player's end-of-match statistics from the match server to the meta service, and the
 * reward back to the client. The first test joins an escapee, moves the fixture clock past the end
 * of the match and compares the outcome for a working, a refusing and an unreachable backend; a
 * recorder in front of the meta service keeps the decoded reports. The second joins a catcher and
 * replaces the backend with a recording API, since only the reported numbers matter there. Both
 * need the same order: start the match, join with its ticket, wait until it is in game, then let
 * time run out.
 */
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.LocalBackend;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>
/// One real player over loopback KCP in a match whose server reports to the loopback backend's meta service through
/// the gateway, as a dedicated server does.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StatisticReportTests
{
    /// <summary>
    /// Identifies the user in the local backend, whose user id is derived from it, and is also the
    /// text searched for in the logs, where it must not appear.
    /// </summary>
    private const string PlayerToken = "player-token";

    /// <summary>
    /// WrongKey still goes through the gateway and is refused there for its server key; Unreachable
    /// fails inside the API object and sends nothing.
    /// </summary>
    public enum Backend
    {
        Reachable,
        WrongKey,
        Unreachable,
    }

    [Theory]
    [InlineData(Backend.Reachable)]
    [InlineData(Backend.WrongKey)]
    [InlineData(Backend.Unreachable)]
    public void A_real_players_report_carries_the_server_key_and_its_reward_or_the_empty_one_reaches_its_client(Backend backend)
    {
        GatewayTestSupport.EnsureReady();
        using var meta = new MetaServiceFixture();
        // The user is created before the match so that stored progress exists: the checks at the
        // end read its gold, whether a reward was added or not.
        meta.Ok<InitializeUserResponse>(LocalMetaUserIds.FromAccessToken(PlayerToken), new InitializeUserRequest(0, true, null));
        var recorder = new RecordingMetaService(new LocalMetaGatewayService(meta.Service));
        // The test method is synchronous and blocks here. Task.Run starts the work on the thread
        // pool, so its continuations do not wait for the blocked thread.
        LocalGatewayServer gatewayServer = Task.Run(() => LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, recorder)).GetAwaiter().GetResult();
        using ZqApiGatewayIntegration gateway = GatewayTestSupport.Client(
            GatewayTestSupport.Configuration(gatewayServer.WebSocketUrl),
            webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        Task.Run(() => gateway.InitializeAsync(CancellationToken.None)).GetAwaiter().GetResult();
        try
        {
            // Reachable and WrongKey use the same API type over the same gateway and differ only
            // in the configured server key.
            IZqThornhollowMetaServerApi api = backend switch
            {
                Backend.Unreachable => new UnreachableApi(),
                _ => new ZqHeadlessThornhollowMetaServerApi(gateway, new ZqThornhollowMetaApiConfiguration(backend == Backend.WrongKey ? "FFFFFFFFFFFF" : MetaServiceFixture.ServerKey)),
            };
            var content = new MatchWorldContent(MatchWorldLifecycleTests.ShortMatch(), new GamePlayerStatisticSender(api));
            using var fixture = new MatchServerFixture(kcp: true, bind: content.Bind, config: MatchWorldLifecycleTests.ShortMatch());
            // The same ticket goes into the match parameters and into the authentication request,
            // which ties this client to the place reserved for it; it joins with toAnySlot off.
            Guid ticket = Guid.NewGuid();
            NetworkConnection connection = fixture.ConnectClient();
            MatchObject match = fixture.StartMatch(
                new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, [new MatchPlayerConnectionInfo(ticket, false)]),
                new List<MatchObject>());
            var request = new ThornhollowAuthRequestDto(PlayerToken, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, "skin"), 3, 0, 2, ticket, null, null);
            Assert.True(match.TryJoinClient(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), request.Character), connection), toAnySlot: false));
            fixture.Clock.Advance(TimeSpan.FromSeconds(16));
            // Waits for the end time as well as the state, so that the later 30 second jump starts
            // from a match whose timer is already set.
            fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame && match.SyncData.Timing.Value.EndTime > 0, "the match is in game");
            // One player connection is listed in the match parameters, so filtering out the bots
            // leaves exactly one escapee.
            NetEscapeePlayer player = fixture.Contexts.Get(match.Context.Id).Spawned.Escapees.Single(e => !e.IsBot());
            // The client's own copy of the player, found by the network id it shares with the
            // server's. Watching this copy shows that the reward was really synchronised.
            NetEscapeePlayer onClient = Assert.Single(fixture.ClientSpawned(player.NetId)).SceneObject.GetComponent<NetEscapeePlayer>()!;
            Assert.NotNull(onClient);
            var clientRewards = new List<NetGameplayMatchRewardDto>();
            // Subscribed before time runs out so that no change is missed. Every value is kept,
            // which lets the check below insist that exactly one reward arrives.
            onClient.BaseSyncData.Reward.Subscribe((_, reward) => clientRewards.Add(reward));

            fixture.Clock.Advance(TimeSpan.FromSeconds(30));
            fixture.StepUntil(
                () =>
                {
                    // Synchronised state leaves with the network clock, which only the test moves.
                    fixture.Clock.Advance(TimeSpan.FromMilliseconds(50));
                    return clientRewards.Count > 0;
                },
                "the client's reward arrives");

            // A failed report still ends in a reward on the client, marked empty, so the client is
            // not left waiting.
            GameplayMatchRewardStatus expected = backend == Backend.Reachable ? GameplayMatchRewardStatus.IsSet : GameplayMatchRewardStatus.IsEmpty;
            Assert.Equal(expected, Assert.Single(clientRewards).Status);
            Assert.Equal(expected, player.BaseSyncData.Reward.Value.Status);
            // Bots also take part, but only the real player's reward may be filled.
            Assert.All(fixture.Contexts.Get(match.Context.Id).Spawned.Players.Where(p => p != player), p => Assert.Equal(GameplayMatchRewardStatus.IsEmpty, p.BaseSyncData.Reward.Value.Status));

            switch (backend)
            {
                case Backend.Reachable:
                    ReportGameplayStatisticsRequest sent = Assert.Single(recorder.Reports);
                    Assert.Equal(MetaServiceFixture.ServerKey, sent.ServerKey);
                    Assert.Equal(PlayerToken, sent.UserAccessToken);
                    Assert.Equal(match.Context.Id, sent.MatchId);
                    var statistics = Assert.IsType<EscapeePlayerMatchStatisticClientIntegration>(sent.Statistics);
                    // Running out of time makes the escapee a loser who did not leave the session,
                    // and both the survived and the dead count are 0.
                    Assert.Equal((LocalMetaSeed.StartEscapee, false, false, 0, 0), (statistics.ConcreteCharacterIndex, statistics.IsWinner, statistics.LeaveFromSession, statistics.SurvivedPlayers, statistics.DeadPlayers));
                    // The reward must equal the growth of the stored gold: a start of 100 and a
                    // stored total of 130 would need a reward of 30. The cast applies to the
                    // stored total before the subtraction, so that total has to fit into 16 bits.
                    Assert.Equal(player.BaseSyncData.Reward.Value.Gold, (ushort)meta.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(PlayerToken))!.Progress!.Gold - LocalMetaSeed.StartGold);
                    break;
                case Backend.WrongKey:
                    Assert.Single(fixture.Logs.Where("Statistic report failed"));
                    // The refused key must not leak into the log's tracking values, and the next
                    // check asks the same of the player's token.
                    Assert.DoesNotContain(fixture.Logs.Messages, m => m.Tracking?.Values.Any(v => v?.ToString()?.Contains("FFFFFFFFFFFF", StringComparison.Ordinal) == true) == true);
                    Assert.DoesNotContain(fixture.Logs.Messages, m => m.Tracking?.Values.Any(v => v?.ToString()?.Contains(PlayerToken, StringComparison.Ordinal) == true) == true);
                    // A refused report must leave the stored gold where it started.
                    Assert.Equal(LocalMetaSeed.StartGold, meta.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(PlayerToken))!.Progress!.Gold);
                    break;
                default:
                    Assert.Single(fixture.Logs.Where(GamePlayerStatisticSender.ReportFailedMessage));
                    break;
            }

            // Holds for all three backends: the token may appear neither in a message nor in the
            // text of a logged exception.
            Assert.DoesNotContain(fixture.Logs.Messages, m => m.Message.Contains(PlayerToken, StringComparison.Ordinal) || (m.Exception?.ToString().Contains(PlayerToken, StringComparison.Ordinal) ?? false));
        }
        finally
        {
            // In the finally block so that the server is shut down even when an assertion fails.
            Task.Run(() => gatewayServer.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    // The catcher's count of dead escapees is every escapee who lost: when the time runs out on escapees no cage ever
    // held, each of them counts.
    [Fact]
    public void A_catchers_report_counts_the_escapees_who_lost_to_the_clock_without_a_cage()
    {
        var api = new MatchWorldLifecycleTests.RecordingServerApi();
        var content = new MatchWorldContent(MatchWorldLifecycleTests.ShortMatch(), new GamePlayerStatisticSender(api));
        using var fixture = new MatchServerFixture(kcp: true, bind: content.Bind, config: MatchWorldLifecycleTests.ShortMatch());
        Guid ticket = Guid.NewGuid();
        NetworkConnection connection = fixture.ConnectClient();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, [new MatchPlayerConnectionInfo(ticket, isCatcher: true)]),
            new List<MatchObject>());
        var request = new ThornhollowAuthRequestDto(PlayerToken, ZqMatchmakingTeamKind.Catcher, new CharacterViewIdentifier(LocalMetaSeed.StartCatcher, "skin"), 3, 0, 2, ticket, null, null);
        Assert.True(match.TryJoinClient(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), request.Character), connection), toAnySlot: false));
        fixture.Clock.Advance(TimeSpan.FromSeconds(16));
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame && match.SyncData.Timing.Value.EndTime > 0, "the match is in game");
        // Copied into a list before time runs out, so the later count covers the escapees who were
        // in game, whatever the end of the match does to the collection.
        IReadOnlyList<NetEscapeePlayer> escapees = fixture.Contexts.Get(match.Context.Id).Spawned.Escapees.ToList();

        fixture.Clock.Advance(TimeSpan.FromSeconds(30));
        fixture.StepUntil(
            () =>
            {
                fixture.Clock.Advance(TimeSpan.FromMilliseconds(50));
                return api.Reports.Count > 0;
            },
            "the catcher's report is sent");

        var statistics = Assert.IsType<CatcherPlayerMatchStatisticClientIntegration>(Assert.Single(api.Reports).Statistics);
        // Rules out deaths in a cage, so the reported number can only come from escapees who lost
        // to the clock.
        Assert.All(fixture.Contexts.Get(match.Context.Id).Spawned.Cages, cage => Assert.NotEqual(CageStatus.IsClosedWithDeadPlayer, cage.SyncData.Status.Value));
        int lost = escapees.Count(e => e.BaseSyncData.State.Value == GameplayPlayerState.IsLoser);
        // Without this, a match with no losers would pass the next check as 0 equals 0.
        Assert.True(lost > 0, "an escapee lost to the clock");
        Assert.Equal(lost, statistics.EscapeesDeathCount);
    }

    /// <summary>The meta service, with every statistics report it receives kept as decoded.</summary>
    private sealed class RecordingMetaService(IZqLocalGatewayService inner) : IZqLocalGatewayService
    {
        /// <summary>
        /// A concurrent queue, because the gateway server handles calls on other threads than the
        /// one on which the test reads the reports.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<ReportGameplayStatisticsRequest> _reports = new();

        /// <summary>
        /// Returns a new array on each read, a snapshot that later reports do not change.
        /// </summary>
        public IReadOnlyList<ReportGameplayStatisticsRequest> Reports => _reports.ToArray();

        public string Name => inner.Name;

        public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnlyFromMemory<byte>(call.Payload);
            // Only statistics reports are kept; other commands fail the pattern and are just
            // passed on.
            if (ThornhollowMetaApiSerializer.Instance.Deserialize(item) is ThornhollowMetaCommandRequestDto { Payload: ReportGameplayStatisticsRequest report })
            {
                // Stored before the inner service answers, so a report that it goes on to refuse
                // is recorded too.
                _reports.Enqueue(report);
            }

            return inner.HandleAsync(call, cancellationToken);
        }
    }

    private sealed class UnreachableApi : IZqThornhollowMetaServerApi
    {
        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            throw new HttpRequestException("The backend cannot be reached");

        public async Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default)
        {
            // Yielding first hands the caller an unfinished task that fails later, as a network
            // call would, instead of one that has already failed on return.
            await Task.Yield();
            throw new HttpRequestException("The backend cannot be reached");
        }
    }
}
