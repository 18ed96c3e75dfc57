using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial.Match;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The window client's match networking. The match content (maps, the match handler, the players and map objects
/// as networked templates) is read and registered once per run, on the first match: a remote server's objects
/// spawn on this client from those templates, and a match the app hosts itself (a bot match) is built from them.
/// Each match scene gets a new network manager over KCP in the active scene; a hosted match authenticates the
/// signed-in player through the app's own meta server link and reports its result there. Every player made or
/// spawned on this client takes the match scene's client services (effects, buff visuals, input, flying texts, sounds).
/// </summary>
internal sealed class ClientMatchNetwork : IGameplayNetworkFactory
{
    private readonly EngineHost _host;
    private readonly string _contentRoot;
    private readonly Func<IZqThornhollowMetaServerApi> _serverApi;
    private readonly Func<IAuthIntegration> _auth;
    private readonly float? _matchDurationSeconds;
    private readonly float? _tutorialMatchDurationSeconds;
    private readonly Func<IThornhollowSceneManager?> _sceneManager;
    private readonly Func<ILocalMapProvider?> _mapProvider;
    private readonly Func<App.User.IUserContext?>? _user;
    private readonly Func<App.Startup.ILocalSave?> _localSave;
    private readonly ConditionalWeakTable<DiScope, GameplayPlayerClientOnlyContext> _playerServices = new();
    private Content? _content;
    private bool _tutorialMatch;

    /// <param name="serverApi">The in-app host's meta server: the app's own, which knows only the signed-in player.</param>
    /// <param name="auth">The signed-in player's sign-in, whose access token the in-app host reports the player's result with.</param>
    /// <param name="matchDurationSeconds">Replaces the gameplay record's match duration of hosted matches when given.</param>
    /// <param name="sceneManager">The app's scene manager, whose transition into a match scene names the game mode and map the in-app host plays.</param>
    /// <param name="mapProvider">Replaces the map of the match the player's own ticket opens (the tutorial's, a newcomer's, an unknown map's).</param>
    /// <param name="user">The signed-in user, whom the hosted matches' bots are chosen for (his match number, sides, levels); none gives every bot a first match's identity.</param>
    /// <param name="localSave">The device's local save, whose bot override a debug user's bots follow.</param>
    /// <param name="tutorialMatchDurationSeconds">Replaces the tutorial record's match duration of hosted tutorial matches when given.</param>
    public ClientMatchNetwork(
        EngineHost host,
        string contentRoot,
        Func<IZqThornhollowMetaServerApi> serverApi,
        Func<IAuthIntegration> auth,
        float? matchDurationSeconds = null,
        Func<IThornhollowSceneManager?>? sceneManager = null,
        Func<ILocalMapProvider?>? mapProvider = null,
        Func<App.User.IUserContext?>? user = null,
        Func<App.Startup.ILocalSave?>? localSave = null,
        float? tutorialMatchDurationSeconds = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _contentRoot = contentRoot ?? throw new ArgumentNullException(nameof(contentRoot));
        _serverApi = serverApi ?? throw new ArgumentNullException(nameof(serverApi));
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
        _matchDurationSeconds = matchDurationSeconds;
        _tutorialMatchDurationSeconds = tutorialMatchDurationSeconds;
        _sceneManager = sceneManager ?? (static () => null);
        _mapProvider = mapProvider ?? (static () => null);
        _user = user;
        _localSave = localSave ?? (static () => null);
    }

    /// <summary>The bot connections the matches of the current gameplay scene seat their bots with; none before the first scene.</summary>
    internal IBotConnectionFactory? BotConnections => _content?.Bots;

    /// <summary>The map spawner the hosted matches are created with; none before the first scene.</summary>
    internal IMapSpawner? HostedMapSpawner => _content?.Scope.Resolve<IMapSpawner>();

    /// <exception cref="IOException">The match content cannot be read.</exception>
    public GameplayNetwork Create()
    {
        Content content = _content ??= Load();
        content.Bots.StartScene();
        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();
        HollowOfThorns.Navigation.Scenes.ReconnectionWire.Register();
        GetMatchInfoWire.Register();
        var network = new SceneObject("match-network-manager").AddComponent<ThornhollowNetworkManager>();
        network.Transport = new KcpTransport(new KcpSettings());

        // The host plays the match the player chose: the mode and map of the transition into the match scene, read
        // when the player's ticket opens the match; the match plays by its mode's gameplay record. The tutorial scene's
        // match is the tutorial's own (its mode on the scene's tutorial map) for a side whose tutorial has its scripted
        // steps; otherwise it keeps the host's default.
        bool tutorial = string.Equals(_host.SceneLoader.ActiveSceneName, ClientApp.TutorialSceneName, StringComparison.Ordinal);
        _tutorialMatch = tutorial;
        ILocalMapProvider? maps = _mapProvider();
        var matches = new MatchManager(
            MatchObject.Factory.FromRegistry(content.Scope, _host.Templates),
            maps == null ? null : maps.TryGetOverridenMap,
            network.Server,
            sceneManager: tutorial ? null : _sceneManager(),
            activeSceneName: tutorial ? () => IsScriptedTutorial(_sceneManager()) ? ClientApp.TutorialSceneName : null : static () => null,
            limits: MatchAllocationLimits.Dedicated(1));
        var authenticator = new ThornhollowAuthenticator(new ThornhollowAuthenticatorSettings { AttributesFromBackend = true });
        authenticator.InjectServer(content.ServerApi, matches, () => content.Match.Repository.Entities, content.CharacterPaths);
        network.Authenticator = authenticator;
        network.InjectServer(matches);
        network.InjectClient([]);
        return new GameplayNetwork(network, matches);
    }

    // The side of the tutorial scene's transition has a scheme of steps; read when the match is allocated, as the
    // network is made while the scene loads, before the transition's parameters are in place.
    private static bool IsScriptedTutorial(IThornhollowSceneManager? scenes) =>
        scenes != null
        && scenes.TryGetTransitionParameters(out GameplaySceneTransitionParameters? parameters)
        && parameters != null
        && GameplayTutorialSchemes.Has(parameters.Team == ZqMatchmakingTeamKind.Catcher ? GameplaySchemeType.Catcher : GameplaySchemeType.Escapee);

    private Content Load()
    {
        ServerMatchContent match = ServerMatchContent.Load(_contentRoot, ZqThornhollowGameModeKind.Turbo, _matchDurationSeconds, _tutorialMatchDurationSeconds);
        match.PlayerClientServices = PlayerServicesOfMatchScene;
        match.SceneMapSpawner = MapSpawnerOfMatchScene;
        IZqThornhollowMetaServerApi serverApi = new SignedInPlayerServerApi(_serverApi(), _auth());

        // One contexts controller for the run: the player templates keep the one they were registered with, and it
        // follows whichever network manager the current match scene made.
        var contexts = new GameplayServerContextsController(static () =>
            ThornhollowNetworkManager.Singleton?.Server ?? throw new InvalidOperationException("No match network manager"));
        // The bots are chosen for the signed-in user, as each is made: by his match number, his side's finished
        // matches and his characters' levels.
        ILocalBotUserInfo botUser = _user is { } user
            ? new SignedInUserBotInfo(user, _localSave, () => match.Repository.Entities)
            : NoUserBotInfo.Instance;
        var characterPaths = new CharacterPathConfigSource(serverApi);
        var bots = new LocalBotPlayerAuthInfoProvider(
            new HardcodedClientBotNicknameProvider(botUser, SceneTeam),
            match.RepositoryProvider,
            botUser,
            _sceneManager(),
            characterPaths: () => characterPaths.Current,
            rewardsToLevel: UserCharacterPathTreeSynchronizerService.EnumerateRewardsToLevel);
        var builder = new DiBuilder();
        builder.Bind<IGameplayServerContextInitializer>().FromInstance(contexts);
        builder.Bind(typeof(IMatchNotificationController), typeof(HollowOfThorns.Ui.Match.IServerNotificationController))
            .FromInstance(new HollowOfThorns.Ui.Match.ServerNotificationController(contexts));
        var botConnections = new SceneBotConnections(bots);
        builder.Bind<IBotConnectionFactory>().FromInstance(botConnections);
        var interactions = new InteractionCheckingTaskRunner(
            static () => HollowOfThorns.Navigation.Scenes.ThornhollowSceneType.Match,
            static () => Time.ScaledTime,
            static () => Frame.DelayAsync(InteractionCheckingTaskRunner.TickDelaySeconds));
        builder.Bind<InteractionCheckingTaskRunner>().FromInstance(interactions);

        // The bots of a match the app hosts (a first bot match, a tutorial) think on the app's own frame loop.
        var botRunners = new MatchBotTaskRunners(static () => Frame.NextPooledAsync(), static () => EngineHost.CurrentOrNull is { IsShutDown: false });
        builder.Bind<IBotBehaviourSpawner>().FromInstance(new BotBehaviourSpawner(contexts, botRunners));
        match.Bind(builder, _host.Templates, contexts, new HostedMatchStatisticSender(new GamePlayerStatisticSender(serverApi), () => _tutorialMatch));

        // The skins the players' character views show in this window, for the matches it hosts and those it joins.
        MatchFigures.Register(_host.Templates, match.Repository.Entities);
        return new Content(match, builder.Build(), serverApi, characterPaths, botConnections);
    }

    // The side the player enters the match scene on; none before the transition's parameters are in place.
    private ZqMatchmakingTeamKind? SceneTeam() =>
        _sceneManager() is { } scenes && scenes.TryGetTransitionParameters(out GameplaySceneTransitionParameters? parameters) && parameters != null
            ? parameters.Team
            : null;

    /// <summary>The map spawner of the match scene now open, whose maps the client side of its match stands on; none outside one.</summary>
    private static IMapSpawner? MapSpawnerOfMatchScene() =>
        AppInstaller.CurrentScope.Value is { } scope && scope.IsBound<IMapSpawner>() && scope.TryResolve(out IMapSpawner? spawner) ? spawner : null;

    /// <summary>
    /// The client services of the match scene now open, one set per scene (see <see cref="CreatePlayerServices"/>);
    /// none outside a match scene.
    /// </summary>
    private GameplayPlayerClientOnlyContext? PlayerServicesOfMatchScene()
    {
        if (AppInstaller.CurrentScope.Value is not { } scope || !scope.IsBound<ILocalGameplayContext>() || !scope.IsBound<IClientVfxManager>())
        {
            return null;
        }

        return _playerServices.GetValue(scope, static scene => CreatePlayerServices(scene));
    }

    /// <summary>
    /// The services a match scene gives the players made or spawned in it: its gameplay context and timing, effects,
    /// input, flying texts, buff visuals, the local save and the gameplay sounds (through the process's audio manager,
    /// which plays the shield's block and the buffs' sounds on the players).
    /// </summary>
    internal static GameplayPlayerClientOnlyContext CreatePlayerServices(DiScope scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new GameplayPlayerClientOnlyContext
        {
            GameplayContext = scene.Resolve<ILocalGameplayContext>(),
            MatchTiming = new LocalMatchTiming(scene.Resolve<ILocalGameplayContext>()),
            VfxManager = scene.Resolve<IClientVfxManager>(),
            InputContext = scene.Resolve<HollowOfThorns.Match.Net.ILocalInputContext>(),
            FlyingTextClientManager = scene.Resolve<IFlyingTextClientManager>(),
            Sounds = MatchGameplaySounds.Instance,
            BuffVisuals = new ClientBuffControllerFactory(),
            LocalSave = scene.TryResolve(out HollowOfThorns.Match.Net.ILocalSave? localSave) ? localSave : null,
        };
    }

    /// <summary>
    /// The in-app host seats only the signed-in player (and bots, whose results go nowhere): its report goes out
    /// with the player's own access token, because the seat's match token of a match the app made itself is known to
    /// nobody but the app. The token stays in the process, on the gateway connection that carries it anyway.
    /// </summary>
    private sealed class SignedInPlayerServerApi(IZqThornhollowMetaServerApi inner, IAuthIntegration auth) : IZqThornhollowMetaServerApi
    {
        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            inner.FindUserAsync(userToken, cancellationToken);

        public Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default) =>
            inner.GetCharacterPathConfigAsync(cancellationToken);

        public async Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default)
        {
            string token = await auth.TryGetTokenAsync(forceRefresh: false).ConfigureAwait(false) ?? userAccessToken;
            return await inner.ReportPlayerStatisticsAsync(token, statistics, matchId, gameMode, cancellationToken).ConfigureAwait(false);
        }
    }

    private sealed record Content(ServerMatchContent Match, DiScope Scope, IZqThornhollowMetaServerApi ServerApi, CharacterPathConfigSource CharacterPaths, SceneBotConnections Bots);

    /// <summary>
    /// The bot connections of the gameplay scene now open: each scene numbers its bots from 1 again (the number picks
    /// a bot's place in the character table and its skin rule), while the content they are made from lasts the run.
    /// </summary>
    private sealed class SceneBotConnections(IBotPlayerAuthInfoProvider authInfoProvider) : IBotConnectionFactory
    {
        private BotConnectionFactory _scene = new(authInfoProvider);

        public void StartScene() => _scene = new BotConnectionFactory(authInfoProvider);

        public MatchClientInfo Create(IMatchContext matchContext, ZqMatchmakingTeamKind team) => _scene.Create(matchContext, team);
    }
    /// <summary>
    /// Reports the results of the matches the app hosts, except a tutorial match's: practice is no played match, so
    /// the backend never hears of it. Its players still get the empty reward, which ends the finish screen's wait.
    /// </summary>
    internal sealed class HostedMatchStatisticSender : IGamePlayerStatisticSender
    {
        private readonly IGamePlayerStatisticSender _reporting;
        private readonly Func<bool> _isTutorialMatch;

        public HostedMatchStatisticSender(IGamePlayerStatisticSender reporting, Func<bool> isTutorialMatch)
        {
            _reporting = reporting ?? throw new ArgumentNullException(nameof(reporting));
            _isTutorialMatch = isTutorialMatch ?? throw new ArgumentNullException(nameof(isTutorialMatch));
        }

        public Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report)
        {
            ArgumentNullException.ThrowIfNull(player);
            if (!_isTutorialMatch())
            {
                return _reporting.SendAsync(gameplayContext, player, report);
            }

            player.BaseSyncData.Reward.SetFromServer(NetGameplayMatchRewardDto.Empty);
            return Task.CompletedTask;
        }
    }
}
