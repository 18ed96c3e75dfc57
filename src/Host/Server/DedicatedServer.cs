using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// A headless match server on one engine host: the network manager in server-only mode over KCP, the match manager
/// with the dedicated server's limits, the authenticator taking player attributes from the backend, and the optional
/// loop of bot-only matches. <see cref="ShutdownAsync"/> stops taking players, lets running matches end within the
/// grace period, ends the rest and stops the server. Frame thread only; the caller keeps the frames going.
/// </summary>
public sealed class DedicatedServer : IDisposable
{
    private readonly DedicatedServerSettings _settings;
    private readonly CancellationTokenSource _botLoop = new();
    private readonly DiScope _scope;
    private readonly InteractionCheckingTaskRunner _interactions;
    private readonly GameplayServerContextsController _contexts;
    private readonly Dictionary<Guid, MatchWatch> _watched = new();
    private IDisposable? _seed;
    private int _finished;
    private bool _ending;
    private bool _disposed;

    private DedicatedServer(DedicatedServerSettings settings, ThornhollowNetworkManager network, ThornhollowAuthenticator authenticator, MatchManager matches, DiScope scope, InteractionCheckingTaskRunner interactions, GameplayServerContextsController contexts)
    {
        _interactions = interactions;
        _settings = settings;
        Network = network;
        Authenticator = authenticator;
        Matches = matches;
        _scope = scope;
        _contexts = contexts;
        matches.MatchAllocated += OnMatchAllocated;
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
    /// <param name="linkTimeout">How long the server's links wait for a handshake and for a silent peer, on the system clock; the match defaults when none is given.</param>
    public static async Task<DedicatedServer> StartAsync(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        TimeProvider? networkClock = null,
        ThornhollowAuthenticatorSettings? authentication = null,
        TimeSpan? linkTimeout = null)
    {
        DedicatedServer server = BuildCore(host, settings, content, serverApi, networkClock, authentication, linkTimeout, serverScoped: true);
        try
        {
            await new NetworkManagerServerRunner(new FixedPort(settings.Port), null, server.Network).RunAsync(NetworkManagerMode.ServerOnly);
        }
        catch
        {
            server.Dispose();
            throw;
        }

        Info(string.Format(CultureInfo.InvariantCulture, "Serving on UDP port {0}; {1}", server.Port, DescribeBotMatches(settings)));

        // Asked now, so the bots of the first bot-only matches already have it.
        _ = server.CharacterPaths.GetAsync(server.Authenticator.Settings.LookupTimeout);
        if (settings.InitialBotMatches > 0 || settings.BotMatchesPerBatch > 0)
        {
            server.Matches.CreateAllBotsMatchesInBackground(settings.InitialBotMatchGameModes(), settings.BotMatchInterval, settings.BotMatchesPerBatch, server._botLoop.Token);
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
        ThornhollowAuthenticatorSettings? authentication = null,
        TimeSpan? linkTimeout = null) =>
        BuildCore(host, settings, content, serverApi, networkClock, authentication, linkTimeout, serverScoped: false);

    // A server started on its own (server-only mode) keeps its network manager to itself; one built for the app's own
    // host is the process's manager, which the app's client side finds.
    private static DedicatedServer BuildCore(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        IZqThornhollowMetaServerApi serverApi,
        TimeProvider? networkClock,
        ThornhollowAuthenticatorSettings? authentication,
        TimeSpan? linkTimeout,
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
        // Enlarged socket buffers: at the default size a burst of datagrams (a flood of forged hellos, many matches'
        // traffic at once) overflows the kernel's queue between two frames, and real players' datagrams are lost
        // with the junk.
        var link = new KcpSettings { EnlargedSocketBuffers = true };
        if (linkTimeout is TimeSpan timeout)
        {
            link.Timeout = link.HandshakeTimeout = checked((int)timeout.TotalMilliseconds);
        }

        network.Transport = new KcpTransport(link);
        network.TimeProvider = networkClock ?? TimeProvider.System;
        var contexts = new GameplayServerContextsController(network.Server);
        var noUser = NoUserBotInfo.Instance;

        // Players' and bots' upgrade stats come from the backend's character-path configuration.
        var characterPaths = new CharacterPathConfigSource(serverApi);
        var bots = new LocalBotPlayerAuthInfoProvider(
            new HardcodedClientBotNicknameProvider(noUser, static () => (ZqMatchmakingTeamKind?)null),
            content.RepositoryProvider,
            noUser,
            characterPaths: () => characterPaths.Current,
            rewardsToLevel: UserCharacterPathTreeSynchronizerService.EnumerateRewardsToLevel);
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
        builder.Bind<FinishedMatchLimits>().FromInstance(new FinishedMatchLimits(settings.FinishedMatchMaxWait));

        // The bots of each match of this server refresh on a runner of their own match, on the server's frame loop.
        var botRunners = new MatchBotTaskRunners(static () => Frame.NextPooledAsync(), static () => EngineHost.CurrentOrNull is { IsShutDown: false });
        builder.Bind<IBotBehaviourSpawner>().FromInstance(new BotBehaviourSpawner(contexts, botRunners));
        content.Bind(builder, host.Templates, contexts, new GamePlayerStatisticSender(serverApi));
        DiScope scope = builder.Build();
        var matches = new MatchManager(
            MatchObject.Factory.FromRegistry(scope, host.Templates),
            null,
            network.Server,
            activeSceneName: static () => null,
            limits: MatchAllocationLimits.Dedicated(settings.MaxMatches),
            defaultGameMode: settings.GameMode);
        var authenticator = new ThornhollowAuthenticator(authentication ?? new ThornhollowAuthenticatorSettings { AttributesFromBackend = true });
        authenticator.InjectServer(serverApi, matches, () => content.Repository.Entities, characterPaths);
        network.Authenticator = authenticator;
        network.InjectServer(matches);
        // In host mode the app's own client gives the copies it let go back to the pools of the server's factories.
        network.InjectClient(scope.ResolveAll<IClientNetworkTemplateRegistrationRecord>());

        // Everything a match draws at random is drawn on the frame thread; a seeded server repeats its runs. The seed
        // comes last, after the draws that only the first server of a process makes (the bots' nickname order).
        IDisposable? seed = settings.Seed is int value ? ZqRandomGenerator.SeedCurrentThread(value) : null;
        return new DedicatedServer(settings, network, authenticator, matches, scope, interactions, contexts) { _seed = seed, CharacterPaths = characterPaths };
    }

    /// <summary>
    /// Stops taking players and starting bot-only matches, waits up to the grace period (unscaled frame time) for the
    /// running matches to end, ends the rest and stops the server. Gives the matches that finished and those ended here.
    /// </summary>
    public async Task<(int Finished, int Ended)> ShutdownAsync()
    {
        _botLoop.Cancel();
        Authenticator.StopAcceptingPlayers();
        Info(string.Format(CultureInfo.InvariantCulture, "Shutting down: no new players; {0} running, {1:0.#} s to end", LogCount.Of(Matches.CurrentMatchCount, "match", "matches"), _settings.Grace.TotalSeconds));

        // The grace ends by whichever clock reaches it first: frames that run slower than real time (a loaded
        // machine) must not stretch it, and a host stepped faster than real time (a test) need not wait for it.
        var clock = Stopwatch.StartNew();
        double waited = 0;
        while (Matches.CurrentMatchCount > 0 && waited < _settings.Grace.TotalSeconds && clock.Elapsed < _settings.Grace)
        {
            await Frame.NextAsync();
            waited += Time.UnscaledDeltaTime;
        }

        int ended = Matches.CurrentMatchCount;
        _ending = true;
        await Matches.DeInitializeAsync();
        Dispose();
        Info(string.Format(CultureInfo.InvariantCulture, "Match server stopped: {0} finished, {1} ended at shutdown", LogCount.Of(_finished, "match", "matches"), ended));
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

        foreach (MatchWatch watch in _watched.Values)
        {
            watch.Subscription.Dispose();
        }

        _watched.Clear();
        Network.Dispose();
        _interactions.Dispose();
        _scope.Dispose();
        _seed?.Dispose();
        _botLoop.Dispose();
    }

    private static void Info(string message) => EngineLog.Info(nameof(DedicatedServer) + ": " + message);

    private static string DescribeBotMatches(DedicatedServerSettings settings)
    {
        if (settings.InitialBotMatches == 0 && settings.BotMatchesPerBatch == 0)
        {
            return "no bot-only matches (--bot-matches=N starts some); matches open when players' tickets arrive";
        }

        string later = settings.BotMatchesPerBatch == 0
            ? "none later"
            : string.Format(CultureInfo.InvariantCulture, "{0} more every {1:0.##} s", settings.BotMatchesPerBatch, settings.BotMatchInterval.TotalSeconds);
        string modes = string.Join(", ", settings.InitialBotMatchGameModes().GroupBy(static m => m).Select(static g => string.Format(CultureInfo.InvariantCulture, "{0} {1}", g.Count(), g.Key)));
        return settings.InitialBotMatches == 0
            ? string.Format(CultureInfo.InvariantCulture, "no bot-only matches at once, {0} (of {1})", later, settings.GameMode)
            : string.Format(CultureInfo.InvariantCulture, "{0} at once ({1}), {2}", LogCount.Of(settings.InitialBotMatches, "bot-only match", "bot-only matches"), modes, later);
    }

    private static string DescribeSlots(MatchObject match)
    {
        int slots = 0;
        int tickets = 0;
        foreach (MatchSlot slot in match.SlotStorage.All())
        {
            slots++;
            if (!slot.IsBotOnly)
            {
                tickets++;
            }
        }

        return tickets == 0
            ? LogCount.Of(slots, "slot", "slots") + ", bot-only"
            : string.Format(CultureInfo.InvariantCulture, "{0}, {1} for players' tickets", LogCount.Of(slots, "slot", "slots"), tickets);
    }

    private static string DescribePlayer(NetGamePlayer player)
    {
        string? nickname = player.BaseSyncData.PublicInfo.Value.Nickname;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0} ({1}, {2})",
            string.IsNullOrEmpty(nickname) ? player.SceneObject.Name : nickname,
            player.Team,
            player.IsBot() ? "bot" : "player");
    }

    private static string DescribeResult(IReadOnlyList<NetGamePlayer> players)
    {
        NetGamePlayer? catcher = players.FirstOrDefault(static p => p.Team == ZqMatchmakingTeamKind.Catcher);
        int escaped = players.Count(static p => p.Team == ZqMatchmakingTeamKind.Escapee && p.BaseSyncData.State.Value == GameplayPlayerState.IsWinner);
        int lost = players.Count(static p => p.Team == ZqMatchmakingTeamKind.Escapee && p.BaseSyncData.State.Value == GameplayPlayerState.IsLoser);
        string winner = catcher == null
            ? "no catcher"
            : catcher.BaseSyncData.State.Value == GameplayPlayerState.IsWinner ? "the catcher won" : "the escapees won";
        return string.Format(CultureInfo.InvariantCulture, "{0}; escapees: {1} escaped, {2} did not", winner, escaped, lost);
    }

    private void OnMatchAllocated(MatchObject match)
    {
        Guid id = match.Context.Id;
        Info(string.Format(CultureInfo.InvariantCulture, "Match '{0}' allocated: {1} on {2}, {3}", id, match.Context.GameMode, match.Context.Map, DescribeSlots(match)));
        var watch = new MatchWatch();
        watch.Subscription = match.Context.State.Subscribe(state => OnMatchState(match, watch, state));
        _watched[id] = watch;
    }

    private void OnMatchState(MatchObject match, MatchWatch watch, MatchStateType state)
    {
        Guid id = match.Context.Id;
        IReadOnlyList<NetGamePlayer> players = PlayersOf(id);
        switch (state)
        {
            case MatchStateType.InGame when watch.Started == null:
                watch.Started = Stopwatch.StartNew();
                Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "Match '{0}' started: {1} players: {2}",
                    id,
                    players.Count,
                    string.Join(", ", players.Select(DescribePlayer))));
                break;

            case MatchStateType.FinishedAndReadyToDestroy:
                Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "Match '{0}' finished after {1:0.#} s: {2}",
                    id,
                    watch.Started?.Elapsed.TotalSeconds ?? 0,
                    DescribeResult(players)));
                break;

            case MatchStateType.DestroyDueZeroPlayers:
                Info(string.Format(CultureInfo.InvariantCulture, "Match '{0}' ends: no players came or all left", id));
                break;
        }
    }

    private IReadOnlyList<NetGamePlayer> PlayersOf(Guid matchId)
    {
        try
        {
            return _contexts.Get(matchId).Spawned.Players;
        }
        catch (InvalidOperationException)
        {
            return Array.Empty<NetGamePlayer>();
        }
    }

    private void OnMatchReleased(MatchObject match)
    {
        if (_watched.Remove(match.Context.Id, out MatchWatch? watch))
        {
            watch.Subscription.Dispose();
        }

        if (_ending)
        {
            Info(string.Format(CultureInfo.InvariantCulture, "Match '{0}' ended at shutdown", match.Context.Id));
            return;
        }

        _finished++;
        Info(string.Format(CultureInfo.InvariantCulture, "Match '{0}' finished and destroyed", match.Context.Id));
        NativeHeapTrim.Request();
    }

    /// <summary>What the server follows of one running match for its log lines.</summary>
    private sealed class MatchWatch
    {
        public IDisposable Subscription { get; set; } = ZqDisposableAction.Empty;

        public Stopwatch? Started { get; set; }
    }

    private sealed class FixedPort(int port) : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync() => Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(port));
    }
}
