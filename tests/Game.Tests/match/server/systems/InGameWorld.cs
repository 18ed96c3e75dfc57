using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>A real player of an <see cref="InGameWorld"/>: its side, rating and character, and its connection once seated.</summary>
public sealed record RealPlayer(ZqMatchmakingTeamKind Team, int Mmr = 0, int Character = 0)
{
    public Guid Ticket { get; } = Guid.NewGuid();

    /// <summary>The match expects this player's ticket, but the player never connects.</summary>
    public bool StaysAway { get; init; }

    /// <summary>The player is seated and spawned, then its client leaves while the match builds its world.</summary>
    public bool LeavesBeforeStart { get; init; }

    public NetworkConnection? Connection { get; set; }

    public NetworkManager? Client { get; set; }

    public PlayerServerAuthInfo AuthInfo(string user) => new(
        new ThornhollowAuthRequestDto("token-" + user, Team, new CharacterViewIdentifier(CharacterIndex, "skin"), 3, 0, 2, Ticket, null, null),
        new UserDataClientIntegration
        {
            PublicId = user,
            MatchmakingProgress = new UserMatchmakingProgressClientIntegration(Mmr, Mmr, [new UserCharacterMatchmakingProgressClientIntegration(CharacterIndex, Mmr)], null),
        },
        new CharacterViewIdentifier(CharacterIndex, "skin"));

    private int CharacterIndex => Character != 0 ? Character : Team == ZqMatchmakingTeamKind.Catcher ? 52 : 101;
}

/// <summary>
/// Matches on the authored turbo map, each run to its in-game state on one match server (loopback KCP or in memory):
/// the real players connect first as clients and are seated, the other slots get bots. Network time moves only when
/// the test moves it, so a match stays in game.
/// </summary>
internal sealed class InGameWorld : IDisposable
{
    private readonly List<MatchObject> _destroyed = new();

    public InGameWorld(
        bool kcp = false,
        Action<DiBuilder>? bind = null,
        Func<IBotPlayerAuthInfoProvider>? bots = null,
        Action<ServerGameplayModelConfig>? configure = null,
        bool campfireInteractions = false)
    {
        ServerGameplayModelConfig config = MatchWorldLifecycleTests.ShortMatch(300);
        configure?.Invoke(config);
        Content = new MatchWorldContent(config, new EmptyGamePlayerStatisticSender());
        if (campfireInteractions)
        {
            var changeable = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config);
            Content.DecorateTemplate = (type, root) =>
            {
                if (type == NetSceneObjectType.CampFire)
                {
                    root.AddComponent<LightCampfireInteraction>().InjectServer(changeable, Fixture!.Contexts, null);
                    root.AddComponent<PutOutCampfireInteraction>().InjectServer(changeable, Fixture!.Contexts, null);
                }
            };
        }

        Fixture = new MatchServerFixture(
            kcp,
            bots,
            (builder, fixture) =>
            {
                Content.Bind(builder, fixture);
                builder.Bind(typeof(IMatchNotificationController), typeof(HollowOfThorns.Ui.Match.IServerNotificationController))
                    .FromInstance(new HollowOfThorns.Ui.Match.ServerNotificationController(fixture.Contexts));
                bind?.Invoke(builder);
            },
            config);
    }

    public MatchServerFixture Fixture { get; }

    public MatchWorldContent Content { get; }

    /// <summary>Runs a match to its in-game state; <paramref name="onJoined"/> sees each object as it joins the match.</summary>
    public MatchObject Start(IReadOnlyList<RealPlayer>? players = null, Action<IGameplayServerContext, NetworkedObject>? onJoined = null)
    {
        players ??= Array.Empty<RealPlayer>();
        foreach (RealPlayer player in players.Where(static p => !p.StaysAway))
        {
            player.Connection = Fixture.ConnectClient();
            player.Client = Fixture.Clients[^1];
        }

        var matchId = Guid.NewGuid();
        Action<Guid, NetworkedObject>? handler = null;
        if (onJoined != null)
        {
            handler = (id, identity) =>
            {
                if (id == matchId)
                {
                    onJoined(Fixture.Contexts.Get(id), identity);
                }
            };
            Fixture.Server.Server.ObjectJoinedMatch += handler;
        }

        MatchObject match = Fixture.StartMatch(
            new MatchParameters(matchId, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, players.Select(p => new MatchPlayerConnectionInfo(p.Ticket, p.Team == ZqMatchmakingTeamKind.Catcher)).ToArray()),
            _destroyed);
        int n = 0;
        foreach (RealPlayer player in players.Where(static p => !p.StaysAway))
        {
            Assert.True(match.TryJoinClient(new MatchClientInfo(player.AuthInfo("user" + n++), player.Connection), toAnySlot: false));
        }

        // The wait for the expected players ends on network time; it moves in small steps so that the clients'
        // connections keep talking and none times out.
        Fixture.StepUntil(
            () =>
            {
                Fixture.Clock.Advance(TimeSpan.FromMilliseconds(100));
                if (match.Context.State.Value == MatchStateType.GameplayPreparation)
                {
                    foreach (RealPlayer player in players.Where(p => p.LeavesBeforeStart && p.Connection is { IsDisconnected: false }))
                    {
                        if (Spawned(match).Players.Any(p => p.Client?.AuthInfo.TicketId == player.Ticket))
                        {
                            Leave(match, player);
                        }
                    }
                }

                return match.Context.State.Value == MatchStateType.InGame && match.SyncData.Timing.Value.EndTime > 0;
            },
            "the match is in game");
        if (handler != null)
        {
            Fixture.Server.Server.ObjectJoinedMatch -= handler;
        }

        return match;
    }

    /// <summary>
    /// The player's client leaves: the slot is freed first (the player still has its connection), then the connection
    /// is taken off the player, as the match manager does.
    /// </summary>
    public void Leave(MatchObject match, RealPlayer player)
    {
        NetworkConnection connection = player.Connection!;
        match.DisconnectClient(connection);
        Fixture.Server.Server.DetachPlayerForConnection(connection);
        player.Client!.StopClient();
        Fixture.StepUntil(() => connection.IsDisconnected, "the server sees the client leave");
    }

    public IGameplaySpawnedServerContext Spawned(MatchObject match) => Fixture.Contexts.Get(match.Context.Id).Spawned;

    public NetGamePlayer PlayerOf(MatchObject match, RealPlayer player) =>
        Spawned(match).Players.Single(p => p.Client?.AuthInfo.TicketId == player.Ticket);

    /// <summary>Steps frames, moving network time along, until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what) => Fixture.StepUntil(
        () =>
        {
            Fixture.Clock.Advance(TimeSpan.FromMilliseconds(20));
            return done();
        },
        what);

    public void Dispose() => Fixture.Dispose();
}
