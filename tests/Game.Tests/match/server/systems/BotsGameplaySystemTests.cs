using HollowOfThorns.Game.Tests.Match.Server.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>Bot behaviours in whole matches on the turbo map (four escapees, one catcher), the bot AI stood in for by a recorder.</summary>
public sealed class BotsGameplaySystemTests
{
    private const ZqMatchmakingTeamKind Escapee = ZqMatchmakingTeamKind.Escapee;
    private const ZqMatchmakingTeamKind Catcher = ZqMatchmakingTeamKind.Catcher;

    private readonly RecordingBotSpawner _spawner = new();

    [Fact]
    public void A_real_player_who_disconnects_is_taken_over_with_the_next_index_and_handed_back_when_the_client_returns()
    {
        using InGameWorld world = World(kcp: true);
        var real = new RealPlayer(Escapee, Mmr: 700);
        MatchObject match = world.Start([real]);
        NetGamePlayer player = world.PlayerOf(match, real);

        // At launch: the catcher bot is the first of its side, the three escapee bots 0, 1 and 2, all by the real
        // escapee's rating in the real-escapee family; they share one state and the map's points of interest.
        Assert.Empty(_spawner.Of(player));
        Assert.Equal(
            ["escapee/catcher/700/0", "escapee/escapee/700/0", "escapee/escapee/700/1", "escapee/escapee/700/2"],
            _spawner.Spawned.Select(b => b.FindDifficultyName()).Order());
        Assert.All(_spawner.Spawned, b => Assert.Equal(b.Player is NetCatcherPlayer ? "BotSkeletonGiantBehaviour" : "BotRabbitBehaviour", b.Type.Name));
        Assert.All(_spawner.Spawned, b => Assert.Same(b.Player.BaseBotBehaviour, b));
        Assert.All(_spawner.Spawned, b => Assert.Equal(b.FindDifficultyName(), b.Player.BaseSyncData.SharedConfig.Value.BotDifficultyName));
        Assert.Single(_spawner.Spawned.Cast<ITestBot>().Select(b => b.Given.SharedContext).Distinct());
        Assert.All(_spawner.Spawned.Cast<ITestBot>(), b => Assert.Equal(10, b.Given.PointsOfInterest.Count));

        // The client leaves: the slot is freed first (the player still has its connection), then the connection is
        // taken off the player, as the match manager does.
        Disconnect(world, match, real);
        IServerBotBehaviour takeOver = Assert.Single(_spawner.Of(player));
        Assert.Equal("escapee/escapee/700/3", takeOver.FindDifficultyName());
        Assert.True(player.IsBot());
        Assert.False(player.SceneObject.IsDestroyed);

        // It comes back on a new connection: the player answers to it again and the behaviour is gone.
        Reconnect(world, match, real);
        Assert.True(takeOver.IsDestroyed);
        Assert.Same(real.Connection, player.Owner);
        Assert.False(player.IsBot());
        world.StepUntil(() => real.Client!.Client.Spawned.ContainsKey(player.NetId), "the returning client has its player");

        // A second departure makes a new behaviour with a higher index; destroyed ones still count.
        Disconnect(world, match, real);
        Assert.Equal(["escapee/escapee/700/3", "escapee/escapee/700/4"], _spawner.Of(player).Select(b => b.FindDifficultyName()));

        // With the match, every behaviour ends.
        Task destroy = match.DestroyAsync();
        world.Fixture.StepUntil(() => destroy.IsCompleted, "the match is destroyed");
        Assert.All(_spawner.Spawned, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_bot_that_cannot_be_set_up_is_logged_and_the_other_bots_and_the_take_over_go_on()
    {
        // The second escapee bot plays a character of no side, and no catcher band holds the rating.
        using InGameWorld world = World(
            kcp: true,
            bots: () => new CharacterBots((team, number) => team == Escapee && number == 2 ? 0 : team == Catcher ? 61 : 105),
            bots => NamedBotProfiles.Create(catcherBands: false));
        var real = new RealPlayer(Escapee, Mmr: 700);
        MatchObject match = world.Start([real]);

        Assert.Equal(["escapee/escapee/700/0", "escapee/escapee/700/1"], _spawner.Spawned.Select(b => b.FindDifficultyName()));
        Assert.All(_spawner.Spawned, b => Assert.Equal("BotChamieBehaviour", b.Type.Name));
        Assert.Single(world.Fixture.Logs.Where("Has no bot behaviour for given character index `0`"));
        IZqLogMessage failed = Assert.Single(world.Fixture.Logs.Where(BotsGameplaySystem.BotSetupFailedMessage));
        Assert.Equal("No matching mmr 700", failed.Exception?.Message);

        Disconnect(world, match, real);
        Assert.Equal("escapee/escapee/700/2", Assert.Single(_spawner.Of(world.PlayerOf(match, real))).FindDifficultyName());
    }

    public static TheoryData<RealPlayer[], string[], bool> Difficulties => new()
    {
        // Nobody real: the default rating and the real-catcher family.
        { [], ["catcher/catcher/500/0", "catcher/escapee/500/0", "catcher/escapee/500/1", "catcher/escapee/500/2", "catcher/escapee/500/3"], true },
        // One real player: its rating and its side.
        { [new(Catcher, Mmr: 1500)], ["catcher/escapee/1500/0", "catcher/escapee/1500/1", "catcher/escapee/1500/2", "catcher/escapee/1500/3"], false },
        // Real escapees only: the default rating, whatever theirs.
        { [new(Escapee, Mmr: 900), new(Escapee, Mmr: 1500)], ["escapee/catcher/500/0", "escapee/escapee/500/0", "escapee/escapee/500/1"], false },
        // A real catcher among them: the weakest real escapee's rating and the real-catcher family.
        { [new(Escapee, Mmr: 1500), new(Escapee, Mmr: 900), new(Catcher, Mmr: 700)], ["catcher/escapee/900/0", "catcher/escapee/900/1"], false },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void The_profiles_follow_the_real_players_rating_and_side(RealPlayer[] players, string[] expected, bool noRealPlayer)
    {
        using InGameWorld world = World(kcp: false);
        world.Start(players.Select(p => new RealPlayer(p.Team, p.Mmr)).ToArray());

        Assert.Equal(expected, _spawner.Spawned.Select(b => b.FindDifficultyName()).Order());
        Assert.Equal(noRealPlayer ? 1 : 0, world.Fixture.Logs.Where(BotsGameplaySystem.RealPlayersNotFoundMessage).Count);

        // A match allocated without tickets has no real player by design: not an error.
        Assert.DoesNotContain(world.Fixture.Logs.Where(BotsGameplaySystem.RealPlayersNotFoundMessage), m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void A_match_whose_expected_players_never_came_reports_the_missing_real_players_as_an_error()
    {
        using InGameWorld world = World(kcp: false);
        world.Start([new RealPlayer(Escapee, Mmr: 700) { StaysAway = true }]);

        IZqLogMessage missing = Assert.Single(world.Fixture.Logs.Where(BotsGameplaySystem.RealPlayersNotFoundMessage));
        Assert.Equal(ZqLogMessageLevel.Error, missing.Level);
    }

    [Fact]
    public void A_match_whose_only_real_player_left_before_the_start_goes_on_with_bots_at_that_player_s_level_and_logs_no_error()
    {
        using InGameWorld world = World(kcp: true);
        var real = new RealPlayer(Escapee, Mmr: 700) { LeavesBeforeStart = true };
        MatchObject match = world.Start([real]);
        NetGamePlayer player = world.PlayerOf(match, real);

        // The player who left is played by a bot like every other player, all set to the rating and side it had.
        Assert.True(player.IsBot());
        Assert.Single(_spawner.Of(player));
        Assert.Equal(
            ["escapee/catcher/700/0", "escapee/escapee/700/0", "escapee/escapee/700/1", "escapee/escapee/700/2", "escapee/escapee/700/3"],
            _spawner.Spawned.Select(b => b.FindDifficultyName()).Order());
        Assert.Single(world.Fixture.Logs.Where(BotsGameplaySystem.RealPlayersLeftMessage));
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error && m.Category == nameof(BotsGameplaySystem));
        Assert.Equal(MatchStateType.InGame, match.Context.State.Value);
    }

    [Fact]
    public void Escapees_stopped_by_the_debug_options_get_no_behaviour_not_even_on_a_take_over()
    {
        using InGameWorld world = World(kcp: false, bind: b => b.Bind<ILocalSave>().FromInstance(new StoppedEscapees()));
        var real = new RealPlayer(Escapee, Mmr: 700);
        MatchObject match = world.Start([real]);

        Assert.Equal(["escapee/catcher/700/0"], _spawner.Spawned.Select(b => b.FindDifficultyName()));
        Disconnect(world, match, real);
        Assert.Single(_spawner.Spawned);
    }

    [Fact]
    public void Without_the_bot_ai_the_bots_stay_idle_and_a_departure_is_no_error()
    {
        using var world = new InGameWorld();
        var real = new RealPlayer(Escapee, Mmr: 700);
        MatchObject match = world.Start([real]);

        Disconnect(world, match, real);

        Assert.Single(world.Fixture.Logs.Where(BotsGameplaySystem.NoSpawnerMessage));
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error && m.Category == nameof(BotsGameplaySystem));
    }

    private InGameWorld World(bool kcp, Func<IBotPlayerAuthInfoProvider>? bots = null, Func<object?, BotsConfigurationDto>? configuration = null, Action<HollowOfThorns.Platform.Di.DiBuilder>? bind = null) =>
        new(
            kcp,
            builder =>
            {
                builder.Bind<IBotBehaviourSpawner>().FromInstance(_spawner);
                bind?.Invoke(builder);
            },
            bots,
            config => config.Bots = configuration?.Invoke(null) ?? NamedBotProfiles.Create());

    private static void Disconnect(InGameWorld world, MatchObject match, RealPlayer real) => world.Leave(match, real);

    private static void Reconnect(InGameWorld world, MatchObject match, RealPlayer real)
    {
        real.Connection = world.Fixture.ConnectClient();
        real.Client = world.Fixture.Clients[^1];
        Assert.True(match.TryJoinClient(new MatchClientInfo(real.AuthInfo("user0"), real.Connection), toAnySlot: false));
    }

    /// <summary>Bots of the team they are asked for, playing the character the test picks by team and number.</summary>
    private sealed class CharacterBots(Func<ZqMatchmakingTeamKind, int, int> character) : IBotPlayerAuthInfoProvider
    {
        public PlayerServerAuthInfo Get(IMatchContext matchContext, ZqMatchmakingTeamKind team, int botNumber)
        {
            var identifier = new CharacterViewIdentifier(character(team, botNumber), "skin");
            return new PlayerServerAuthInfo(new ThornhollowAuthRequestDto("token", team, identifier, 3, 0, 2, Guid.Empty, null, null), new UserDataClientIntegration(), identifier);
        }
    }

    private sealed class StoppedEscapees : ILocalSave, IBotDebugStopOptions
    {
        public int DebugMmr => 0;

        public bool BotEscapeeStopped => true;

        public bool BotCatcherStopped => false;
    }
}
