using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Desktop.Server;

/// <summary>
/// A headless match server on one engine host: the network manager in server-only mode over KCP, the match manager
/// with the dedicated server's limits, the authenticator taking player attributes from the backend, and the optional
/// loop of bot-only matches. <see cref="ShutdownAsync"/> stops taking players, lets running matches end within the
/// grace period, ends the rest and stops the server. Frame thread only; the caller keeps the frames going.
/// </summary>
public sealed class DedicatedServer : IDisposable
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DedicatedServer));
    private readonly DedicatedServerSettings _settings;
    private readonly CancellationTokenSource _botLoop = new();
    private readonly DiScope _scope;
    private readonly InteractionCheckingTaskRunner _interactions;
    private IDisposable? _seed;
    private int _finished;
    private bool _ending;
    private bool _disposed;

    private DedicatedServer(DedicatedServerSettings settings, ThornhollowNetworkManager network, ThornhollowAuthenticator authenticator, MatchManager matches, DiScope scope, InteractionCheckingTaskRunner interactions)
    {
        _interactions = interactions;
        _settings = settings;
        Network = network;
        Authenticator = authenticator;
        Matches = matches;
        _scope = scope;
        matches.MatchAllocated += match => _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Match '{0}' allocated: {1} on {2}", match.Context.Id, match.Context.GameMode, match.Context.Map));
        matches.MatchReleased += OnMatchReleased;
    }

    public ThornhollowNetworkManager Network { get; }

    public ThornhollowAuthenticator Authenticator { get; }

    /// <summary>The character-path configuration the players' and bots' upgrade stats are worked out with.</summary>
    public CharacterPathConfigSource CharacterPaths { get; private init; } = null!;

    public MatchManager Matches { get; }

    /// <summary>The UDP port the server listens on.</summary>
    public int Port => Network.Transport?.ServerPort ?? 0;

    /// <summary>Matches that ran to their end and were destroyed.</summary>
    public int FinishedMatches => _finished;

    /// <summary>Builds the server on <paramref name="host"/> and starts it in server-only mode; completes once it listens.</summary>
    /// <param name="networkClock">The clock of network time; the system's when none is given.</param>
    /// <param name="authentication">The authenticator's limits; the defaults, with attributes from the backend, when none is given.</param>
    public static async Task<DedicatedServer> StartAsync(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        TimeProvider? networkClock = null,
        ThornhollowAuthenticatorSettings? authentication = null)
    {
        DedicatedServer server = BuildCore(host, settings, content, serverApi, networkClock, authentication, serverScoped: true);
        try
        {
            await new NetworkManagerServerRunner(new FixedPort(settings.Port), null, server.Network).RunAsync(NetworkManagerMode.ServerOnly);
        }
        catch
        {
            server.Dispose();
            throw;
        }

        server._logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Match server listening on UDP port {0}", server.Port));
        // Asked now, so the bots of the first bot-only matches already have it.
        _ = server.CharacterPaths.GetAsync(server.Authenticator.Settings.LookupTimeout);
        if (settings.InitialBotMatches > 0 || settings.BotMatchesPerBatch > 0)
        {
            server.Matches.CreateAllBotsMatchesInBackground(settings.InitialBotMatches, settings.BotMatchInterval, settings.BotMatchesPerBatch, server._botLoop.Token);
        }

        return server;
    }

    /// <summary>
    /// Builds the server's parts on <paramref name="host"/> without starting anything: the process's network manager
    /// with its KCP transport, authenticator and match manager, ready for a server runner in any supported mode.
    /// </summary>
    public static DedicatedServer Build(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        TimeProvider? networkClock = null,
        ThornhollowAuthenticatorSettings? authentication = null) =>
        BuildCore(host, settings, content, serverApi, networkClock, authentication, serverScoped: false);

    // A server started on its own (server-only mode) keeps its network manager to itself; one built for the app's own
    // host is the process's manager, which the app's client side finds.
    private static DedicatedServer BuildCore(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        TimeProvider? networkClock,
        ThornhollowAuthenticatorSettings? authentication,
        bool serverScoped)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(serverApi);
        if (serverApi is ZqClientThornhollowMetaServerApi)
        {
            throw new ArgumentException("The app's own meta server api gives the signed-in user for any token; a match server looks players up in the backend", nameof(serverApi));
        }

        // The main-thread dispatcher caches each frame's time for the clocks that read it (the escapee bots' fear);
        // a client process starts it with its app, this process has nothing else that would.
        if (!ZqMainThread.Initialized)
        {
            ZqMainThread.Initialize();
        }

        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();
        HollowOfThorns.Navigation.Scenes.ReconnectionWire.Register();
        GetMatchInfoWire.Register();

        // A server-only manager stays out of the process-wide one, so servers and the app's match can run side by side.
        ThornhollowNetworkManager network = serverScoped
            ? ThornhollowNetworkManager.CreateServerScoped("match-network-manager")
            : new SceneObject("match-network-manager").AddComponent<ThornhollowNetworkManager>();
        network.Transport = new KcpTransport(new KcpSettings());
        network.TimeProvider = networkClock ?? TimeProvider.System;
        var contexts = new GameplayServerContextsController(network.Server);
        var noUser = NoUserBotInfo.Instance;

        // Players' and bots' upgrade stats come from the backend's character-path configuration.
        var characterPaths = new CharacterPathConfigSource(serverApi);
        var bots = new LocalBotPlayerAuthInfoProvider(
            new HardcodedClientBotNicknameProvider(noUser, static () => (ZqMatchmakingTeamKind?)null),
            content.RepositoryProvider,
            noUser,
            characterPaths: () => characterPaths.Current);
        var builder = new DiBuilder();
        builder.Bind<IGameplayServerContextInitializer>().FromInstance(contexts);
        builder.Bind<IBotConnectionFactory>().FromInstance(new BotConnectionFactory(bots));
        builder.Bind(typeof(IMatchNotificationController), typeof(HollowOfThorns.Ui.Match.IServerNotificationController))
            .FromInstance(new HollowOfThorns.Ui.Match.ServerNotificationController(contexts));

        // Every match of this process is checked for the interactions its players may start, by one loop on the
        // frame's scaled clock; this process runs nothing but matches.
        var interactions = new InteractionCheckingTaskRunner(
            static () => HollowOfThorns.Navigation.Scenes.ThornhollowSceneType.Match,
            static () => Time.ScaledTime,
            static () => Frame.DelayAsync(InteractionCheckingTaskRunner.TickDelaySeconds));
        builder.Bind<InteractionCheckingTaskRunner>().FromInstance(interactions);

        // The bots of every match of this server refresh on one runner of its own frame loop.
        var botRunner = new BotTaskRunner(static () => Frame.NextAsync(), static () => EngineHost.CurrentOrNull is { IsShutDown: false });
        builder.Bind<IBotBehaviourSpawner>().FromInstance(new BotBehaviourSpawner(contexts, botRunner));
        content.Bind(builder, host.Templates, contexts, new GamePlayerStatisticSender(serverApi));
        DiScope scope = builder.Build();
        var matches = new MatchManager(
            MatchObject.Factory.FromRegistry(scope, host.Templates),
            null,
            network.Server,
            activeSceneName: static () => null,
            limits: MatchAllocationLimits.Dedicated(settings.MaxMatches),
            localGameMode: settings.GameMode);
        var authenticator = new ThornhollowAuthenticator(authentication ?? new ThornhollowAuthenticatorSettings { AttributesFromBackend = true });
        authenticator.InjectServer(serverApi, matches, () => content.Repository.Entities, characterPaths);
        network.Authenticator = authenticator;
        network.InjectServer(matches);
        // In host mode the app's own client gives the copies it let go back to the pools of the server's factories.
        network.InjectClient(scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>());

        // Everything a match draws at random is drawn on the frame thread; a seeded server repeats its runs. The seed
        // comes last, after the draws that only the first server of a process makes (the bots' nickname order).
        IDisposable? seed = settings.Seed is int value ? ZqRandomGenerator.SeedCurrentThread(value) : null;
        return new DedicatedServer(settings, network, authenticator, matches, scope, interactions) { _seed = seed, CharacterPaths = characterPaths };
    }

    /// <summary>
    /// Stops taking players and starting bot-only matches, waits up to the grace period (unscaled frame time) for the
    /// running matches to end, ends the rest and stops the server. Gives the matches that finished and those ended here.
    /// </summary>
    public async Task<(int Finished, int Ended)> ShutdownAsync()
    {
        _botLoop.Cancel();
        Authenticator.StopAcceptingPlayers();
        _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Shutting down: no new players; {0} matches running, {1:0.#} s to end", Matches.CurrentMatchCount, _settings.Grace.TotalSeconds));
        double waited = 0;
        while (Matches.CurrentMatchCount > 0 && waited < _settings.Grace.TotalSeconds)
        {
            await Frame.NextAsync();
            waited += Time.UnscaledDeltaTime;
        }

        int ended = Matches.CurrentMatchCount;
        _ending = true;
        await Matches.DeInitializeAsync();
        Dispose();
        _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Match server stopped: {0} matches finished, {1} ended at shutdown", _finished, ended));
        return (_finished, ended);
    }

    /// <summary>Stops the server at once, without waiting for matches (see <see cref="ShutdownAsync"/>).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_botLoop.IsCancellationRequested)
        {
            _botLoop.Cancel();
        }

        Network.Dispose();
        _interactions.Dispose();
        _scope.Dispose();
        _seed?.Dispose();
        _botLoop.Dispose();
    }

    private void OnMatchReleased(MatchObject match)
    {
        if (_ending)
        {
            _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Match '{0}' ended at shutdown", match.Context.Id));
            return;
        }

        _finished++;
        _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Match '{0}' finished and destroyed", match.Context.Id));
    }

    private sealed class FixedPort(int port) : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync() => Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(port));
    }
}
